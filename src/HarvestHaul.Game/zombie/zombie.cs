using System.Collections;
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Zombie;

/// <summary>
/// One zombie of a horde. It roams among its leader's formation points, turns civilians it touches into
/// zombies of its horde, attacks enemy zombies it touches (through its <see cref="atk"/>), and when killed
/// either dies for good or stays down until the first horde that touches it recruits it.
/// States: alive (a leader) → dead (no leader, colliders off) → removed after 3 s (30 %) or down (70 %:
/// <see cref="recoverDO"/>, marker shown) → alive again in its recruiter's horde.
/// </summary>
public class zombie : Component
{
    public int zombieNum;
    public ControllerPetZoo cpz;
    public Animator ani;
    public Transform target;
    public float HP;
    public float HP_player;
    public float hpTemp;
    public float atkCount;
    public float atkCount_player;
    public float atkCountTemp;
    public bool recoverDO;
    public MeshRenderer body;
    public bool isPlayer;
    public Vector3 pos;
    public Transform[] targetPointS = Array.Empty<Transform>();
    public Transform targetPoint;
    public float timeTemp;
    public bool dieDO;
    public SceneObject zhishiObj;
    public HPshow hpShow;
    public SceneObject[] zombieObj;
    public int level;

    /// <summary>Clothes and eye materials of the kind; the flesh comes from the horde's skin.</summary>
    public Material clothes, eyes;
    /// <summary>The head badge renderer, showing the horde skin's badge.</summary>
    public MeshRenderer badge;
    public ZombieSkin skin;

    /// <summary>The body near the camera and the cheap one far from it (past <see cref="farDistance"/>); null keeps one body.</summary>
    public Mesh nearBody, farBody;
    public float farDistance = Scenes.ZombieBalance.FarBodyDistance;
    /// <summary>Colour shown through whatever hides a zombie of the player's horde; null for none.</summary>
    public Color? silhouette;
    /// <summary>Members farther than this from their leader (metres) show no silhouette.</summary>
    public float silhouetteReach = Scenes.ZombieBalance.SilhouetteReach;

    /// <summary>The zombie's touch volume and its body, as radii on the ground (scaled with the zombie).</summary>
    public float touchRadius = 0.5f, bodyRadius = 0.3f;
    // Zombies this one touched in the last and in this fixed step (kept by ZombieContacts).
    internal List<zombie> touching = new(), touchingBefore = new();
    // Its place in ZombieWorld.Zombies.
    internal int worldSlot = -1;

    atk attack;
    ZombieWorld world;
    readonly List<Collider> colliders = new();

    public atk Attack => attack;

    public override void OnCreated()
    {
        world = ZombieWorld.Of(Runtime);
        world.Join(this);
        attack = GetComponent<atk>();
        colliders.Clear();
        SceneObject.GetComponents(colliders);
    }

    public override void OnRemoved() => world?.Leave(this);

    public override void OnSceneStart()
    {
        var prefs = Runtime.Prefs;
        var lifeLevel = mainManage.ReadUpgradeLevel(prefs, ZombieTags.LifeLevelKey + zombieNum, Runtime.Log);
        var atkLevel = mainManage.ReadUpgradeLevel(prefs, ZombieTags.AtkLevelKey + zombieNum, Runtime.Log);
        HP_player = HP + HP * lifeLevel / 10f;
        atkCount_player = atkCount + atkCount * atkLevel / 10f;
        hpAndAtkCheck();
        TakeFormation();
        timeTemp = (float)(Now + Runtime.Random.Range(2, 6));
        pos = Transform.Position;
        if (hpShow != null)
        {
            hpShow.isPlayer = isPlayer;
            hpShow.HP = hpTemp;
        }
        atkCheck();
        if (skin != null) SetSkin(skin);
    }

    double Now => ZombieWorld.Now(Time);

    /// <summary>Health and attack for the horde it is in: upgraded for the player's, by level for a rival's.</summary>
    public void hpAndAtkCheck()
    {
        if (isPlayer)
        {
            hpTemp = HP_player;
            atkCountTemp = atkCount_player;
        }
        else
        {
            hpTemp = MathF.Floor(HP + HP * level / 60f);
            atkCountTemp = MathF.Floor(atkCount + atkCount * level / 60f);
        }
    }

    /// <summary>Hands the attack behaviour its kind, leader and damage.</summary>
    public void atkCheck()
    {
        if (attack == null) return;
        attack.zombieNum = zombieNum;
        attack.target = target;
        attack.atkCount = atkCountTemp;
    }

    void TakeFormation()
    {
        targetPointS = FormationOf(target);
        targetPoint = targetPointS.Length > 0 ? targetPointS[Runtime.Random.Range(0, targetPointS.Length)] : null;
    }

    /// <summary>The leader and all its shown descendants.</summary>
    public static Transform[] FormationOf(Transform leader)
    {
        if (leader == null) return Array.Empty<Transform>();
        var list = new List<Transform>();
        Collect(leader, list);
        return list.ToArray();
    }

    static void Collect(Transform t, List<Transform> into)
    {
        if (!t.SceneObject.ActiveInHierarchy) return;
        into.Add(t);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }

    /// <summary>A zombie of a random kind up to <paramref name="level"/>, made at its leader and following it.</summary>
    internal static zombie Raise(Component leader, SceneObject[] kinds, int level, ZombieSkin skin)
    {
        var kind = leader.Runtime.Random.Range(0, Math.Max(1, level));
        var z = leader.Copy(kinds[kind], leader.Transform.Position, Quaternion.Identity).GetComponent<zombie>();
        z.target = leader.Transform;
        z.skin = skin;
        z.zombieObj = kinds;
        z.level = level;
        return z;
    }

    public void SetSkin(ZombieSkin s)
    {
        skin = s;
        if (s == null) return;
        if (body != null) body.Materials = s.SlotsFor(clothes ?? s.Flesh, eyes ?? s.Flesh);
        if (badge != null)
        {
            badge.Mesh = s.Badge;
            badge.Materials = s.BadgeSlots;
            badge.Enabled = s.Badge != null && (body == null || body.Enabled);
        }
    }

    public override void OnFrame() => ShowLook();

    /// <summary>
    /// The player's zombies show through buildings. A zombie out of the camera's view submits nothing; one far from
    /// the camera is its cheap body without a shadow; near ones are drawn in full.
    /// </summary>
    void ShowLook()
    {
        if (body == null) return;
        var (inView, distanceSquared) = world.Sight(Runtime, Transform.Position);
        if (body.Enabled != inView)
        {
            body.Enabled = inView;
            if (badge != null) badge.Enabled = inView && badge.Mesh != null;
        }
        if (!inView) return;
        // Only the heart of the horde, round its leader, shows through, and only where a building may hide it:
        // each silhouette draws the body once more, over everything.
        var nearLeader = isPlayer && target != null && !dieDO && !recoverDO
            && Vector3.DistanceSquared(target.Position, Transform.Position) <= world.SilhouetteLimit(Runtime, target, silhouetteReach, Scenes.ZombieBalance.SilhouetteMost);
        var wanted = nearLeader && world.MayBeHidden(Runtime, body.WorldBounds) ? silhouette : null;
        if (body.Silhouette != wanted) body.Silhouette = wanted;
        if (farBody == null || nearBody == null) return;
        var far = distanceSquared > farDistance * farDistance;
        var mesh = far ? farBody : nearBody;
        if (body.Mesh != mesh)
        {
            body.Mesh = mesh;
            body.BlobShadow = !far;
        }
        // A badge is hundreds of triangles (a ball, a ring, horns) too small to read far off.
        if (badge != null)
        {
            var showBadge = !far && badge.Mesh != null;
            if (badge.Enabled != showBadge) badge.Enabled = showBadge;
        }
    }

    public override void OnFixedStep()
    {
        world.Contacts.Run(world.Zombies, Time.FixedTime);
        if (dieDO || recoverDO) return;
        var here = Transform.Position;
        ani?.SetBool("run", here != pos);
        pos = here;
        var now = Now;
        if (now > timeTemp)
        {
            timeTemp = (float)(now + Runtime.Random.Range(3, 5));
            if (targetPointS.Length > 0) targetPoint = targetPointS[Runtime.Random.Range(0, targetPointS.Length)];
        }
        if (targetPoint != null && !targetPoint.SceneObject.IsRemoved) cpz?.SetDestination(targetPoint.Position);
    }

    /// <summary>A civilian's touch volume met this zombie's body: the civilian is turned.</summary>
    public override void OnTriggerEnter(Collider other)
    {
        if (dieDO || recoverDO || other.SceneObject.Tag != ZombieTags.People) return;
        var civilian = other.SceneObject.GetComponent<people>();
        if (civilian == null || civilian.converted) return;
        Convert(civilian);
    }

    /// <summary>This zombie's touch reached another zombie (see <see cref="ZombieContacts"/>): recruit it if it is down, else attack it.</summary>
    public void Touch(zombie oz)
    {
        if (dieDO || recoverDO || oz.IsRemoved || oz.dieDO || oz.target == target) return;
        if (oz.recoverDO)
        {
            oz.target = target;
            oz.recoverByOtherZombie();
        }
        else
        {
            ani?.SetTrigger("atk");
            attack?.atkShow(oz.SceneObject);
        }
    }

    void Convert(people civilian)
    {
        world.Events++;
        ani?.SetTrigger("atk");
        var at = civilian.Transform.Position;
        ZombieFx.Spawn(Runtime, ZombieTags.PeopleHitFx, at);
        var kinds = zombieObj?.Length ?? 0;
        if (kinds == 0) return;
        var kind = level > 0 ? Runtime.Random.Range(0, Math.Min(level, kinds)) : 0;
        var copy = Copy(zombieObj[kind], at, civilian.Transform.Rotation);
        var nz = copy.GetComponent<zombie>();
        nz.target = target;
        nz.zombieObj = zombieObj;
        civilian.converted = true;
        civilian.SceneObject.Remove();
        if (LedByPlayer(target))
        {
            var p = target.SceneObject.GetComponent<player>();
            nz.skin = p?.zombieColor;
            p?.zombieAdd();
            nz.isPlayer = true;
            if (nz.hpShow != null) nz.hpShow.isPlayer = true;
        }
        else if (target != null)
        {
            var rival = target.SceneObject.GetComponent<enemy>();
            nz.skin = rival?.zombieColor;
            rival?.zombieAdd();
        }
    }

    static bool LedByPlayer(Transform leader) => leader != null && leader.SceneObject.Name == ZombieTags.PlayerTarget;

    /// <summary>Damage dealt by an attacker whose leader is <paramref name="targetObj"/>.</summary>
    public void zombieHit(float atkCount2, Transform targetObj)
    {
        // Down zombies take no damage; a dead one (a shot landing on the fallen body) must not die, pay and be counted twice.
        if (recoverDO || dieDO) return;
        hpTemp -= atkCount2;
        hpShow?.hit(atkCount2);
        if (hpTemp > 0) return;

        dieDO = true;
        world.Events++;
        Lie(true);
        if (attack != null) attack.unAtk = true;
        SetColliders(false);
        if (LedByPlayer(targetObj))
        {
            ZombieFx.Spawn(Runtime, ZombieTags.CoinFx, Transform.Position);
            world.Manager?.coinAdd();
        }
        if (targetObj == target) Runtime.Log.Error("11");
        if (target != null)
        {
            if (LedByPlayer(target)) target.SceneObject.GetComponent<player>()?.zombieDown();
            else target.SceneObject.GetComponent<enemy>()?.zombieDown();
        }
        target = null;
        if (attack != null) attack.target = null;
        cpz?.SetDestination(Transform.Position);
        if (Runtime.Random.Range(0, 100) >= 30)
        {
            ani?.SetTrigger("die");
            StartRoutine(waitRecover());
        }
        else
        {
            ani?.SetTrigger("dieReal");
            StartRoutine(waitDestroy());
        }
    }

    IEnumerator waitDestroy()
    {
        yield return Wait.Seconds(3);
        SceneObject.Remove();
    }

    IEnumerator waitRecover()
    {
        yield return Wait.Seconds(3);
        SetColliders(true);
        recoverDO = true;
        var marker = Runtime.Resources.Load<SceneObject>(ZombieTags.DownMarker);
        // Attached to the zombie and raised 2.3 over it.
        if (marker != null) zhishiObj = world.Spawn(Runtime, marker, Transform.Position + new Vector3(0, 2.3f, 0), Quaternion.Identity, Transform);
        dieDO = false;
        ani?.SetBool("run", false);
        ani?.SetTrigger("recover");
    }

    /// <summary>Joins the horde now in <see cref="target"/>: full health and attack of that horde.</summary>
    public void recoverByOtherZombie()
    {
        world.Events++;
        TakeFormation();
        ani?.SetTrigger("stand");
        Lie(false);
        recoverDO = false;
        if (attack != null) attack.unAtk = false;
        if (zhishiObj != null)
        {
            world.Release(zhishiObj);
            zhishiObj = null;
        }
        if (LedByPlayer(target))
        {
            var p = target.SceneObject.GetComponent<player>();
            SetSkin(p?.zombieColor);
            p?.zombieAdd();
            isPlayer = true;
        }
        else
        {
            var rival = target?.SceneObject.GetComponent<enemy>();
            SetSkin(rival?.zombieColor);
            rival?.zombieAdd();
            isPlayer = false;
        }
        if (hpShow != null) hpShow.isPlayer = isPlayer;
        hpAndAtkCheck();
        if (hpShow != null) hpShow.HP = hpTemp;
        atkCheck();
    }

    /// <summary>Full heal of a living zombie.</summary>
    public void recover()
    {
        if (dieDO || recoverDO) return;
        hpAndAtkCheck();
        if (hpShow != null)
        {
            hpShow.HP = hpTemp;
            hpShow.recover();
        }
    }

    /// <summary>Heals by half the full health, never above it.</summary>
    public void recoverSkill()
    {
        if (dieDO || recoverDO) return;
        var h = hpTemp;
        hpAndAtkCheck();
        var full = hpTemp;
        hpTemp = MathF.Min(full, h + 0.5f * full);
        if (hpShow != null)
        {
            hpShow.HP = hpTemp;
            hpShow.recover();
        }
    }

    /// <summary>Dead and down zombies lie on their backs; the body is a child, so steering never turns it upright.</summary>
    void Lie(bool down)
    {
        if (body == null || body.SceneObject == SceneObject) return;
        body.Transform.LocalRotation = down ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2) : Quaternion.Identity;
        body.Transform.LocalPosition = down ? new Vector3(0, 0.25f, 0) : Vector3.Zero;
    }

    void SetColliders(bool on)
    {
        for (int i = 0; i < colliders.Count; i++) colliders[i].Enabled = on;
    }
}
