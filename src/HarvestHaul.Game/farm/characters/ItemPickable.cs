using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>An item lying in the world that flies onto the player's stack when touched.</summary>
public class ItemPickable : ItemBase
{
    /// <summary>Spin in degrees per second while the per-frame behaviour is switched on.</summary>
    public float rotationSpeed = 100;
    /// <summary>Who the item is flying to.</summary>
    public CharacterBase character;

    public override void OnMagnitFinish() => character.TakeItem(SceneObject);

    /// <summary>No spin until someone switches it on.</summary>
    public override void OnCreated() => Enabled = false;

    public override void OnFrame() => Transform.Rotate(System.Numerics.Vector3.UnitY, rotationSpeed * Time.FrameTime);

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        var who = other.GetComponent<CharacterBase>();
        if (who == null) return;
        character = who;
        Global.SpawnFX(CommonData.instance?.mainFX, Transform.Position);
        Enabled = false;
        // Without its collider it reacts only once.
        GetComponent<Collider>()?.RemoveComponent();
        Magnit(StackTop(character));
    }

    /// <summary>The top item of the character's stack, or the stack anchor when it is empty.</summary>
    protected static SceneObject StackTop(CharacterBase c) =>
        c.stack.ChildCount > 0 ? c.stack.GetChild(c.stack.ChildCount - 1) : c.stack;
}
