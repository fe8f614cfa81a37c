using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>Catalogue entry of one <see cref="ItemType"/> in <see cref="CommonData.items"/>.</summary>
public struct Item
{
    /// <summary>Template of the carried item of this kind.</summary>
    public ItemBase prefab;
    /// <summary>Template of the kind's icon.</summary>
    public SceneObject icon;
    /// <summary>Effect spawned at a vehicle when a part of this kind is fitted; may be absent.</summary>
    public SceneObject fx;
}
