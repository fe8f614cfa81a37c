using HarvestHaul.Engine;

namespace HarvestHaul.Game.Zombie;

/// <summary>
/// A ranged zombie's shot: it turns once toward the zombie it was aimed at, then flies straight on. It hits the
/// first standing zombie of another horde it meets and flies on through its own horde and downed zombies.
/// Its template limits its lifetime (<see cref="existTime"/>).
/// </summary>
public class bullet : Component
{
    public Transform target;
    public SceneObject targetAtk;
    public float speed = 14f;
    public float atkCount;

    bool spent, aimed;

    public override void OnSceneStart() => Aim();

    // A reused shot is shown before the shooter sets its aim; it aims on its first frame.
    public override void OnShown()
    {
        spent = false;
        aimed = false;
    }

    void Aim()
    {
        aimed = true;
        if (targetAtk != null && !targetAtk.IsRemoved)
        {
            var to = targetAtk.Transform.Position - Transform.Position;
            to.Y = 0;
            Transform.LookAlong(to);
        }
    }

    public override void OnFrame()
    {
        if (!aimed) Aim();
        Transform.Position += Transform.Forward * speed * Time.FrameTime;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (spent || other.IsTrigger || other.SceneObject.Tag != ZombieTags.Zombie) return;
        var z = other.SceneObject.GetComponent<zombie>();
        if (z == null || z.target == target || z.recoverDO) return;
        // One bullet, one hit, even when two zombies are met in the same step.
        spent = true;
        z.zombieHit(atkCount, target);
        ZombieFx.Spawn(Runtime, ZombieTags.CorpseHitFx, other.Transform.Position);
        ZombieWorld.Of(Runtime).Release(SceneObject);
    }
}
