using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Zombie;

/// <summary>Spawns a random civilian at a random spawn point about every <see cref="createCD"/> seconds, the first at once.</summary>
public class create : Component
{
    public float createCD = 1.5f;
    public SceneObject[] people;
    public float timeTemp;
    public List<SceneObject> createPeoplePoint = new();
    public SceneObject createPoint;
    /// <summary>No new civilian while this many are about (0: no limit), so a long level cannot fill the streets without end.</summary>
    public int maxPeople;

    ZombieWorld world;

    public override void OnSceneStart()
    {
        world = ZombieWorld.Of(Runtime);
        world.ShownSpawnPoints(createPeoplePoint);
    }

    public override void OnFixedStep()
    {
        var now = ZombieWorld.Now(Time);
        if (now <= timeTemp || createPeoplePoint.Count == 0 || people == null || people.Length == 0) return;
        if (maxPeople > 0 && world.People.Count >= maxPeople) return;
        world.Events++;
        createPoint = createPeoplePoint[Runtime.Random.Range(0, createPeoplePoint.Count)];
        Copy(people[Runtime.Random.Range(0, people.Length)], createPoint.Transform.Position, Quaternion.Identity);
        timeTemp = (float)(now + createCD + Runtime.Random.Range(-createCD / 3, createCD / 3));
    }
}
