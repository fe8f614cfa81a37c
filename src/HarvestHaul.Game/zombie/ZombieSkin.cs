using HarvestHaul.Engine;

namespace HarvestHaul.Game.Zombie;

/// <summary>
/// A horde's look: the flesh material of its zombies and the badge worn on their heads. Hues alone are not
/// enough for every eye, so each rival skin also has a badge of its own shape.
/// </summary>
public sealed class ZombieSkin
{
    public readonly string Name;
    public readonly Material Flesh;
    /// <summary>Worn over the head; null for none.</summary>
    public readonly Mesh Badge;
    public readonly Material BadgeMaterial;
    /// <summary>The badge renderer's one slot, shared so a skin change allocates nothing.</summary>
    public readonly Material[] BadgeSlots;
    readonly Dictionary<(Material, Material), Material[]> slots = new();

    public ZombieSkin(string name, Material flesh, Mesh badge = null, Material badgeMaterial = null)
    {
        Name = name;
        Flesh = flesh;
        Badge = badge;
        BadgeMaterial = badgeMaterial ?? flesh;
        BadgeSlots = new[] { BadgeMaterial };
    }

    /// <summary>The material slots of a zombie body in this skin: flesh, the kind's clothes, eyes. Shared per pair.</summary>
    public Material[] SlotsFor(Material clothes, Material eyes)
    {
        if (!slots.TryGetValue((clothes, eyes), out var s)) slots[(clothes, eyes)] = s = new[] { Flesh, clothes, eyes };
        return s;
    }

    public override string ToString() => Name;
}
