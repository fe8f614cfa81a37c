using System.Collections;
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// A marked square where the player gets rid of parts nobody needs: while he stands in it, one carried part at a
/// time leaves the top of his stack and drops into the bin, <see cref="dropInterval"/> apart, as a stand hands
/// them out. Only parts beyond what the farm's plants still ask for go: of a kind a plant needs, that many stay,
/// and crates and carried plants always stay. Workers are not tagged "Player" and never use it.
/// </summary>
public sealed class Bin : Component
{
    /// <summary>Seconds between two dropped parts.</summary>
    public float dropInterval = 0.25f;
    /// <summary>Seconds a dropped part takes to fall into the bin.</summary>
    public float fallTime = 0.3f;
    /// <summary>Where dropped parts fall to; the bin itself when absent.</summary>
    public SceneObject mouth;
    /// <summary>Played for every dropped part; may be absent.</summary>
    public AudioClip dropSound;
    /// <summary>The lid's wobble on every drop; may be absent.</summary>
    public FeedbackPlayer dropFeedback;

    /// <summary>Raised for every part the bin takes.</summary>
    public static readonly GameEvent DropEvent = new();

    CharacterBase player;
    Routine dropping;
    readonly int[] needed = new int[ItemTypes.Count];

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        player = other.GetComponent<CharacterBase>();
        if (player == null) return;
        dropping?.Stop();
        dropping = StartRoutine(Dropping());
    }

    public override void OnTriggerExit(Collider other)
    {
        if (player == null || other.SceneObject != player.SceneObject) return;
        dropping?.Stop();
        dropping = null;
        player = null;
    }

    public override void OnHidden()
    {
        dropping = null;
        player = null;
    }

    IEnumerator Dropping()
    {
        while (player != null && !player.IsRemoved)
        {
            yield return Wait.Seconds(dropInterval);
            var item = NextToDrop(player);
            if (item != null) Drop(item);
        }
    }

    /// <summary>The topmost carried part that no plant still needs, or null when everything carried is wanted.</summary>
    public ItemBase NextToDrop(CharacterBase carrier)
    {
        CountNeeded();
        var stack = carrier.stack;
        // What stays is counted from the bottom, so the parts dropped are the ones on top.
        for (int i = 0; i < stack.ChildCount; i++)
        {
            var item = stack.GetChild(i).GetComponent<ItemBase>();
            if (item != null && IsPart(item.type)) needed[(int)item.type]--;
        }
        for (int i = stack.ChildCount - 1; i >= 0; i--)
        {
            var item = stack.GetChild(i).GetComponent<ItemBase>();
            if (item == null || !IsPart(item.type) || needed[(int)item.type] >= 0) continue;
            return item;
        }
        return null;
    }

    /// <summary>Whether a kind is a part the stands hand out: crates, carried plants, fruit and money never go in the bin.</summary>
    public static bool IsPart(ItemType type) =>
        type is not (ItemType.Vehicle or ItemType.Sellable or ItemType.Pickable or ItemType.FruitOnPlant or ItemType.Money or ItemType.None);

    /// <summary>How many of each kind the plants of every location still ask for.</summary>
    void CountNeeded()
    {
        Array.Clear(needed);
        var level = LevelManager.instance;
        if (level == null) return;
        foreach (var location in level.locationsData) Vehicle.AddNeeds(location.spawnedVehicles, needed);
    }

    void Drop(ItemBase item)
    {
        player.DetachItem(item.SceneObject);
        Global.PlayAudio(dropSound);
        dropFeedback?.PlayFeedbacks();
        DropEvent.Raise();
        // Gone when its fall ends, even if the bin is hidden meanwhile and the fall stops.
        item.SceneObject.Remove(fallTime);
        StartRoutine(Fall(item.SceneObject));
    }

    /// <summary>The part flies over into the bin, shrinking, and is gone.</summary>
    IEnumerator Fall(SceneObject item)
    {
        var from = item.Transform.Position;
        var to = (mouth ?? SceneObject).Transform.Position;
        var size = item.Transform.LocalScale;
        float t = 0;
        while (t < 1 && !item.IsRemoved)
        {
            t += Time.FrameTime / Math.Max(0.01f, fallTime);
            float k = MathUtil.Clamp01(t);
            item.Transform.Position = MathUtil.Lerp(from, to, k) + Vector3.UnitY * (4 * k * (1 - k));
            item.Transform.LocalScale = size * (1 - 0.7f * k);
            yield return null;
        }
    }
}
