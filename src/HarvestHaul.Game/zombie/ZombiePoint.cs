using HarvestHaul.Engine;

namespace HarvestHaul.Game.Zombie;

/// <summary>Lists a walk point or a civilian spawn point (by its tag) with the mode's searches while it exists.</summary>
public class ZombiePoint : Component
{
    ZombieWorld world;

    public override void OnCreated()
    {
        world = ZombieWorld.Of(Runtime);
        if (SceneObject.Tag == ZombieTags.EnemyWalkPoint) world.WalkPoints.Add(SceneObject);
        else if (SceneObject.Tag == ZombieTags.CreatePeoplePoint) world.SpawnPoints.Add(SceneObject);
    }

    public override void OnRemoved()
    {
        world?.WalkPoints.Remove(SceneObject);
        world?.SpawnPoints.Remove(SceneObject);
    }
}
