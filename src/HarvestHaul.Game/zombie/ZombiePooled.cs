using HarvestHaul.Engine;

namespace HarvestHaul.Game.Zombie;

/// <summary>Marks an object made by <see cref="ZombieWorld.Spawn"/>: which template it is a copy of, so it can be reused.</summary>
public class ZombiePooled : Component
{
    public SceneObject template;
}
