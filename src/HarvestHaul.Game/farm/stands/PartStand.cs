using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// The source of carried items: while a character stands in it, every full fill puts one item of
/// <see cref="partType"/> on top of its stack, until the stack holds its <see cref="CharacterBase.maxItems"/>.
/// </summary>
public class PartStand : StandClickableParts
{
    public ItemType partType;
    /// <summary>Shows the picture of <see cref="partType"/>'s icon on the stand.</summary>
    public Image icon;
    /// <summary>The character being served; set on entry, cleared on exit.</summary>
    public CharacterBase player;

    /// <summary>Raised every time any part stand hands out an item.</summary>
    public static readonly GameEvent GiveItemEvent = new();

    public override void Init()
    {
        base.Init();
        SetPart(partType);
    }

    public override void Assemble()
    {
        base.Assemble();
        if (partType == ItemType.Seed) CommonData.instance?.playerStand?.lockExtraMoneyUI?.Hide();
    }

    public override void OnStandEnter(Collider collider)
    {
        player = collider.GetComponent<CharacterBase>();
        if (player == null) return;
        SetProgressState(player.stack.ChildCount < player.maxItems);
        base.OnStandEnter(collider);
    }

    public override void OnStandExit(Collider collider)
    {
        base.OnStandExit(collider);
        player = null;
    }

    public override void OnProgressFinish()
    {
        base.OnProgressFinish();
        GiveItem();
        stopProgress = false;
    }

    /// <summary>Puts one new item of <see cref="partType"/> on top of the served character's stack.</summary>
    public virtual void GiveItem()
    {
        if (player == null) return;
        var copy = MakeItem();
        if (copy == null) return;
        player.TakeItem(copy);
        GiveItemEvent.Raise();
        SetProgressState(player.stack.ChildCount < player.maxItems);
    }

    /// <summary>A new item of <see cref="partType"/> at the stand, or null when the kind has no template.</summary>
    public SceneObject MakeItem()
    {
        var template = CommonData.instance.items[(int)partType].prefab;
        if (template == null) return null;
        var copy = Copy(template.SceneObject, Transform.Position, Transform.Rotation);
        copy.GetComponent<ItemBase>().type = partType;
        return copy;
    }

    public void SetPart(ItemType part_type)
    {
        partType = part_type;
        if (icon != null)
        {
            icon.Texture = IconPicture(part_type);
            icon.Enabled = true;
        }
        SetProgressState(true);
    }

    /// <summary>The texture the kind's icon template is drawn with.</summary>
    static string IconPicture(ItemType type)
    {
        var template = CommonData.instance?.items[(int)type].icon;
        var renderer = template?.GetComponentInChildren<MeshRenderer>(includeHidden: true);
        return renderer?.Material?.Texture;
    }
}
