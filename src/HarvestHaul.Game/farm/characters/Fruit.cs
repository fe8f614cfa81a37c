using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// Fruit a grown plant throws around its bed: it lands, becomes pickable, and when the player touches it,
/// it flies to the stack, turns into the plant's crate there and advances the speed combo.
/// </summary>
public sealed class Fruit : ItemPickable
{
    /// <summary>Index into <see cref="LevelManager.plants"/> of the plant that dropped it.</summary>
    public int plantIndex;

    public override void OnMagnitFinish()
    {
        if (type == ItemType.None)
        {
            type = ItemType.Pickable;
            return;
        }
        var box = LevelManager.instance?.plants[plantIndex].box;
        if (box != null) character.TakeItem(Copy(box.SceneObject, Transform.Position, Transform.Rotation));
        SceneObject.Remove();
    }

    public override void OnTriggerEnter(Collider other) => TryPick(other);

    public override void OnTriggerStay(Collider other) => TryPick(other);

    void TryPick(Collider other)
    {
        if (type != ItemType.Pickable || !other.SceneObject.CompareTag("Player")) return;
        var player = other.GetComponent<Player>();
        if (player == null) return;
        var own = GetComponent<Collider>();
        if (own != null) own.Enabled = false;
        character = player;
        player.AddComboSpeed();
        Global.SpawnFX(CommonData.instance?.mainFX, Transform.Position);
        Magnit(StackTop(player));
    }
}
