using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// Every walking figure: moves by a wanted <see cref="direction"/> with smoothed acceleration, and carries
/// a stack of items under <see cref="stack"/> (first child at the bottom, each item on the one below it).
/// </summary>
public class CharacterBase : Component
{
    public float speed;
    public Animator animator;
    public CharacterMover controller;
    /// <summary>Parent of the carried items; its child count is the number carried.</summary>
    public SceneObject stack;
    /// <summary>May be absent.</summary>
    public AudioClip getPartSound;
    /// <summary>Hand tool, hidden at start; may be absent.</summary>
    public SceneObject tool;
    /// <summary>Most items part stands hand out to this character; <see cref="TakeItem"/> itself does not enforce it.</summary>
    public int maxItems = 100;
    public bool isNPC;
    /// <summary>Applied to an item's local scale when it goes onto the stack, undone when it is detached.</summary>
    public float scalePickedUpItems = 1;
    /// <summary>Share of the gap to the wanted displacement closed each fixed step (0..1).</summary>
    public float accelerationSmoothness = 0.1f;
    public float boostedTakeItemSpeedFromStands = 1;
    /// <summary>Wanted movement direction in world space; its vertical part is ignored.</summary>
    public Vector3 direction;
    public bool isOverrideTakeItemSpeedFromStands;
    /// <summary>Stack-local height where the next item goes.</summary>
    public float upAxis;
    /// <summary>Displacement applied in the last fixed step.</summary>
    public Vector3 motion;

    public override void OnSceneStart() => tool?.Hide();

    public override void OnFixedStep() => Movement();

    /// <summary>Puts an item on top of the stack.</summary>
    public virtual void TakeItem(SceneObject item)
    {
        if (getPartSound != null) Global.PlayAudio(getPartSound);
        item.Transform.SetParent(stack.Transform, keepWorld: true);
        item.Transform.LocalPosition = new Vector3(0, upAxis, 0);
        item.Transform.LocalRotation = Quaternion.Identity;
        item.Transform.LocalScale *= scalePickedUpItems;
        upAxis += GetBoundY(item);
        animator?.SetBool("isHanding", true);
    }

    /// <summary>Destroys a carried item; the items above close the gap.</summary>
    public virtual void RemoveItem(SceneObject partObject)
    {
        // Unparent first so the re-stacking and the emptiness test no longer see it.
        partObject.Transform.SetParent(null, keepWorld: true);
        partObject.Remove();
        UpdateItemPositions();
        if (stack.ChildCount == 0) animator?.SetBool("isHanding", false);
    }

    /// <summary>Takes a carried item off intact, at its own size again.</summary>
    public void DetachItem(SceneObject item)
    {
        item.Transform.SetParent(null, keepWorld: true);
        if (scalePickedUpItems != 0) item.Transform.LocalScale /= scalePickedUpItems;
        UpdateItemPositions();
        if (stack.ChildCount == 0) animator?.SetBool("isHanding", false);
    }

    /// <summary>The first carried item of the given kind, or null.</summary>
    public ItemBase FindItem(ItemType type)
    {
        for (int i = 0; i < stack.ChildCount; i++)
        {
            var item = stack.GetChild(i).GetComponent<ItemBase>();
            if (item != null && item.type == type) return item;
        }
        return null;
    }

    public void UpdateItemPositions()
    {
        upAxis = 0;
        for (int i = 0; i < stack.ChildCount; i++)
        {
            var child = stack.GetChild(i);
            child.Transform.LocalPosition = new Vector3(0, upAxis, 0);
            upAxis += GetBoundY(child);
        }
    }

    public void RemoveAllItems()
    {
        for (int i = stack.ChildCount - 1; i >= 0; i--) stack.GetChild(i).RemoveNow();
        upAxis = 0;
    }

    /// <summary>Half the height of an item: its own renderer's bounds, or its first child renderer's.</summary>
    public float GetBoundY(SceneObject obj)
    {
        var renderer = obj.GetComponent<MeshRenderer>() ?? obj.GetComponentInChildren<MeshRenderer>(includeHidden: true);
        return renderer == null ? 0 : renderer.WorldBounds.Extents.Y;
    }

    public void Movement()
    {
        float dt = Time.FixedStepTime;
        direction.Y = 0;
        var n = MathUtil.NormalizedOrZero(direction);
        var target = new Vector3(n.X * 0.2f * speed * dt, 0, n.Z * 0.2f * speed * dt);
        var k = MathUtil.Clamp01(accelerationSmoothness);
        motion += (target - motion) * k;
        if (controller == null) return;
        controller.Move(motion);
        if (direction.Length() > 0.1f)
        {
            controller.Transform.LookAlong(direction);
            animator?.SetBool("isWalking", true);
        }
        else animator?.SetBool("isWalking", false);
        controller.Move(CharacterMover.Gravity * dt);
    }
}
