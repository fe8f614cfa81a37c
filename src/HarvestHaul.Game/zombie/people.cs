using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Zombie;

/// <summary>
/// A civilian. It wanders between walk points; when a zombie (of any horde, in any state) comes closer than
/// <see cref="afraidDist"/> it runs to a flee point dropped behind it, and stays fled while that point exists
/// (the flee point's template limits its lifetime), cowering once it is there. A zombie that touches it turns
/// it into a zombie.
/// </summary>
public class people : Component
{
    public float afraidDist = 5f;
    public float runDist = 8f;
    public float timeTempNav;
    public Transform target;
    public Transform targetWalk;
    public Animator ani;
    public zombie zombie;
    public float turnCD = 6f;
    public float timeTemp_turn;
    public List<SceneObject> enemyWalkPoint = new();
    public SceneObject closest;

    /// <summary>Already turned by a zombie this step; a second touch before its removal makes nothing.</summary>
    public bool converted;

    ControllerPetZoo cpz;
    ZombieWorld world;

    public override void OnCreated()
    {
        world = ZombieWorld.Of(Runtime);
        world.People.Add(this);
        cpz = GetComponent<ControllerPetZoo>();
    }

    public override void OnRemoved() => world?.People.Remove(this);

    double Now => ZombieWorld.Now(Time);

    float Jitter(float mean) => mean + Runtime.Random.Range(-0.5f * mean, 0.5f * mean);

    public override void OnSceneStart()
    {
        ani?.SetInteger("afraid", 0);
        ani?.SetTrigger("run");
        world.ShownWalkPoints(enemyWalkPoint);
        targetWalk = enemyWalkPoint.Count > 0 ? enemyWalkPoint[Runtime.Random.Range(0, enemyWalkPoint.Count)].Transform : null;
        timeTemp_turn = (float)(Now + Jitter(turnCD));
    }

    public override void OnFixedStep()
    {
        var now = Now;
        // A flee point lasts while it is shown (spent ones are hidden for reuse).
        if (target != null && !target.SceneObject.IsRemoved && target.SceneObject.ActiveInHierarchy)
        {
            if (now > timeTempNav)
            {
                timeTempNav = (float)(now + 0.5);
                if (Vector3.Distance(Transform.Position, target.Position) < 1f) ani?.SetInteger("afraid", Runtime.Random.Range(1, 4));
            }
            return;
        }
        target = null;
        zombie = FindClosestEnemy();
        if (zombie == null) return;
        var here = Transform.Position;
        if (Vector3.Distance(zombie.Transform.Position, here) < afraidDist)
        {
            Flee(here);
            return;
        }
        if (now > timeTemp_turn)
        {
            ani?.SetInteger("afraid", 0);
            ani?.SetTrigger("run");
            if (enemyWalkPoint.Count > 0) targetWalk = enemyWalkPoint[Runtime.Random.Range(0, enemyWalkPoint.Count)].Transform;
            timeTemp_turn = (float)(now + Jitter(turnCD));
        }
        if (targetWalk != null) cpz?.SetDestination(targetWalk.Position);
    }

    void Flee(Vector3 here)
    {
        Transform.LookAt(new Vector3(zombie.Transform.Position.X, here.Y, zombie.Transform.Position.Z));
        var template = Runtime.Resources.Load<SceneObject>(ZombieTags.PeoplePointTemplate);
        if (template == null) return;
        var point = world.Spawn(Runtime, template, here, Transform.Rotation);
        point.Transform.Position = here - point.Transform.Forward * Runtime.Random.Range(runDist - 3, runDist + 3);
        target = point.Transform;
        ani?.SetInteger("afraid", 0);
        ani?.SetTrigger("run");
        cpz?.SetDestination(target.Position);
        timeTempNav = (float)(Now + 0.5);
        zombie = null;
    }

    /// <summary>
    /// The nearest shown zombie by squared distance, of any horde and in any state; also kept in <see cref="closest"/>.
    /// Only whether it is within <see cref="afraidDist"/> matters, so beyond that any zombie stands for it: the
    /// search looks only that far, on the zombies' cell hash.
    /// </summary>
    public zombie FindClosestEnemy()
    {
        var z = world.Contacts.Nearest(Transform.Position, afraidDist) ?? world.AnyZombie();
        closest = z?.SceneObject;
        return z;
    }
}
