using System.Collections;
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Zombie;

/// <summary>
/// A zombie's attack, by kind (<see cref="zombieNum"/>): 0 bite, 1 ranged (shoots <see cref="bullet"/>s every
/// <see cref="atkCdlong"/> at the nearest living standing enemy within <see cref="atkDistLong"/>), 2 berserker
/// (a 20 % chance to go berserk: 1.5× damage and size for <see cref="kuangbaoCD"/>), 3 healer (a 20 % chance
/// to heal itself by half), 4 area (hits every enemy within <see cref="atkDistCircle"/>). Any other kind: nothing.
/// An enemy zombie is one whose leader is set and differs from this zombie's.
/// </summary>
public class atk : Component
{
    public const int Melee = 0, Ranged = 1, Berserker = 2, Healer = 3, Area = 4;

    public Transform target;
    public int zombieNum;
    public float atkCount;
    public SceneObject atkObj;
    public float atkDistLong = 8f;
    public float atkCdlong = 1.2f;
    public float timeTemp;
    public bool unAtk;
    public float kuangbaoCD = 4f;
    public bool kuangbaoDO;
    public SceneObject kuangbaoFX;
    public float atkDistCircle = 3f;
    public SceneObject closest;

    ZombieWorld world;
    zombie self;

    public override void OnCreated()
    {
        world = ZombieWorld.Of(Runtime);
        self = GetComponent<zombie>();
    }

    double Now => ZombieWorld.Now(Time);

    /// <summary>Attacks an enemy zombie the caller touched.</summary>
    public void atkShow(SceneObject targetAtk)
    {
        switch (zombieNum)
        {
            case Melee:
                Hit(targetAtk, atkCount);
                break;
            case Berserker:
                if (!kuangbaoDO && Runtime.Random.Range(0, 100) < 20)
                {
                    kuangbaoDO = true;
                    Transform.LocalScale = new Vector3(1.5f);
                    StartRoutine(waitkuangbao());
                    if (atkObj != null) kuangbaoFX = world.Spawn(Runtime, atkObj, Transform.Position, Quaternion.Identity, Transform);
                }
                Hit(targetAtk, kuangbaoDO ? atkCount * 1.5f : atkCount);
                break;
            case Healer:
                if (Runtime.Random.Range(0, 100) < 20)
                {
                    if (atkObj != null) world.Spawn(Runtime, atkObj, Transform.Position, Quaternion.Identity, Transform);
                    self?.recoverSkill();
                }
                Hit(targetAtk, atkCount);
                break;
            case Area:
                AreaHit();
                break;
        }
    }

    void AreaHit()
    {
        var here = Transform.Position;
        var r2 = atkDistCircle * atkDistCircle;
        var list = world.Zombies;
        // Hits can kill and remove nothing from the list now (removal waits for the end of the frame), so index on.
        for (int i = 0; i < list.Count; i++)
        {
            var z = list[i];
            if (z.target == null || z.target == target || !z.SceneObject.ActiveInHierarchy || z.IsRemoved) continue;
            if (Vector3.DistanceSquared(z.Transform.Position, here) >= r2) continue;
            Hit(z.SceneObject, atkCount);
        }
        if (atkObj != null) world.Spawn(Runtime, atkObj, here, Quaternion.Identity);
    }

    void Hit(SceneObject victim, float damage)
    {
        var z = victim?.GetComponent<zombie>();
        if (z == null) return;
        ZombieFx.Spawn(Runtime, ZombieTags.CorpseHitFx, victim.Transform.Position);
        z.zombieHit(damage, target);
    }

    IEnumerator waitkuangbao()
    {
        yield return Wait.Seconds(kuangbaoCD);
        kuangbaoDO = false;
        Transform.LocalScale = Vector3.One;
        if (kuangbaoFX != null)
        {
            world.Release(kuangbaoFX);
            kuangbaoFX = null;
        }
    }

    public override void OnFixedStep()
    {
        if (zombieNum != Ranged || unAtk) return;
        var now = Now;
        if (now <= timeTemp) return;
        timeTemp = (float)(now + atkCdlong);
        var e = FindClosestEnemy();
        if (e == null || Vector3.Distance(e.Transform.Position, Transform.Position) >= atkDistLong) return;
        if (atkObj == null) return;
        var shot = world.Spawn(Runtime, atkObj, Transform.Position, Transform.Rotation);
        var b = shot.GetComponent<bullet>();
        if (b == null) return;
        b.targetAtk = e;
        b.atkCount = atkCount;
        b.target = target;
    }

    /// <summary>The nearest shown zombie of another horde that is neither down nor dead; also kept in <see cref="closest"/>.</summary>
    public SceneObject FindClosestEnemy()
    {
        SceneObject best = null;
        float bestD = float.MaxValue;
        var here = Transform.Position;
        var list = world.Zombies;
        for (int i = 0; i < list.Count; i++)
        {
            var z = list[i];
            if (z.recoverDO || z.dieDO || z.target == target || !z.SceneObject.ActiveInHierarchy || z.IsRemoved) continue;
            var d = Vector3.DistanceSquared(z.Transform.Position, here);
            if (d < bestD) { bestD = d; best = z.SceneObject; }
        }
        closest = best;
        return best;
    }
}
