/*
 * Steers a rival leader with two timers and one flag, and keeps the count of its horde. gameManage
 * copies the template and fills in the horde's kinds, size, colour, level and name, which
 * OnSceneStart reads to raise the zombies. Once waitBegin sets beginDO, a fixed step may choose a
 * new target and then calls Move; fireDO holds off both timers while a prey is followed, until
 * waitFireOver clears it. zombieAdd and zombieDown change zombieCountTemp, which sets the leader's
 * scale and, at zero, triggers the report to enemyDie.
 */
using System.Collections;
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Zombie;

/// <summary>
/// A rival leader. It makes its own horde, waits a second, then never stops: it moves forward and turns toward
/// its target, a random walk point while wandering, or for 6–7 s a prey (the player's leader when close, else
/// the nearest civilian, else the nearest other leader, within the squared radius <see cref="checkDist"/>).
/// It reports to the level manager once its horde is wiped out, and is removed 3 s later with its labels.
/// </summary>
public class enemy : Component
{
    public int zombieCount;
    public int level;
    public float speed = 3f;
    public float turnCD = 4f;
    public float timeTemp_turn;
    public float checkCD = 3f;
    /// <summary>
    /// Compared with a squared distance, so 400 reaches 20 units; checkPlayerDist is compared with
    /// a plain distance.
    /// </summary>
    public float checkDist = 400f;
    public float checkPlayerDist = 12f;
    public SceneObject[] zombieObj;
    public ZombieSkin zombieColor;
    public string nameText;
    public SceneObject nameInUI;
    public float timeTemp_check;
    public List<SceneObject> enemyWalkPoint = new();
    public Transform target;
    public bool fireDO;
    public int zombieCountTemp;
    public bool beginDO;
    public SceneObject nameObj;
    public SceneObject closest;

    ZombieWorld world;
    bool reported;
    // Kept between fixed steps; looked up again only while missing.
    CharacterMover mover;

    public override void OnCreated()
    {
        world = ZombieWorld.Of(Runtime);
        world.Leaders.Add(SceneObject);
    }

    public override void OnRemoved() => world?.Leaders.Remove(SceneObject);

    double Now => ZombieWorld.Now(Time);

    /// <summary>
    /// Spreads a delay evenly around its mean, from half to one and a half times: 4 gives 2 to 6
    /// seconds.
    /// </summary>
    float Jitter(float mean) => mean + Runtime.Random.Range(-0.5f * mean, 0.5f * mean);

    public override void OnSceneStart()
    {
        // The cap comes first, so the test for level 1 sees the capped level; a null array gives
        // level 0.
        level = Math.Min(level, zombieObj?.Length ?? 0);
        if (level == 1) zombieCount = 2;
        for (int i = 0; i < zombieCount; i++) zombie.Raise(this, zombieObj, level, zombieColor);
        StartRoutine(waitBegin());
        timeTemp_turn = (float)(Now + Jitter(turnCD));
        zombieCountTemp = zombieCount;
        scaleCheck();
        var label = Runtime.Resources.Load<SceneObject>(ZombieTags.NameTemplate);
        if (label != null)
        {
            nameObj = Copy(label, Transform.Position, Quaternion.Identity);
            var n = nameObj.GetComponent<name>();
            if (n != null)
            {
                n.nameText = nameText;
                n.parentObj = SceneObject;
            }
        }
    }

    IEnumerator waitBegin()
    {
        yield return Wait.Seconds(1);
        beginDO = true;
        // By now gameManage has shown again the walk points it hid while placing the rivals.
        world.ShownWalkPoints(enemyWalkPoint);
    }

    public void scaleCheck()
    {
        var s = player.FormationScale(zombieCountTemp);
        Transform.LocalScale = new Vector3(s, s, s);
    }

    public override void OnFixedStep()
    {
        if (!beginDO) return;
        var now = Now;
        if (now > timeTemp_turn && !fireDO)
        {
            // With no walk points the old target stays, and while that is null Move does nothing.
            if (enemyWalkPoint.Count > 0) target = enemyWalkPoint[Runtime.Random.Range(0, enemyWalkPoint.Count)].Transform;
            timeTemp_turn = (float)(now + Jitter(turnCD));
        }
        if (now > timeTemp_check && !fireDO) CheckPrey(now);
        Move();
    }

    /// <summary>
    /// Prey is sought only while the player's leader is found. The order of the tests outranks
    /// distance: a player 11 units away is chosen over a civilian at 3, but at 15 units any
    /// civilian in range comes first.
    /// </summary>
    void CheckPrey(double now)
    {
        var playerLeader = FirstPlayerLeader();
        if (playerLeader != null)
        {
            Transform prey = null;
            float seconds = 0;
            if (Vector3.Distance(playerLeader.Transform.Position, Transform.Position) < checkPlayerDist)
            {
                prey = playerLeader.Transform;
                seconds = 7;
            }
            else if (FindClosester(ZombieTags.People) is { } civilian)
            {
                prey = civilian.Transform;
                seconds = 6;
            }
            else if (FindClosester(ZombieTags.Player) is { } leader)
            {
                prey = leader.Transform;
                seconds = 7;
            }
            if (prey != null)
            {
                target = prey;
                fireDO = true;
                StartRoutine(waitFireOver(seconds));
            }
        }
        timeTemp_check = (float)(now + Jitter(checkCD));
    }

    SceneObject FirstPlayerLeader()
    {
        var p = world.Player;
        return p != null && !p.IsRemoved && p.SceneObject.ActiveInHierarchy && p.SceneObject.Tag == ZombieTags.Player &&
               p.SceneObject.Name == ZombieTags.PlayerTarget ? p.SceneObject : null;
    }

    IEnumerator waitFireOver(float seconds)
    {
        yield return Wait.Seconds(seconds);
        fireDO = false;
        // Replaces the time CheckPrey set at the start of the chase, so the pause before the next
        // search counts from its end.
        timeTemp_check = (float)(Now + Jitter(checkCD));
    }

    /// <summary>
    /// Steps along its own facing and only then turns, so it curves toward the target. Each step
    /// closes a share dt * 3 of the remaining angle, 0.06 for a step of 0.02 s. Dropping Y keeps
    /// the turn level, and a target straight above or below gives no direction to turn to.
    /// </summary>
    void Move()
    {
        if (target == null || target.SceneObject.IsRemoved) return;
        var dt = Time.FixedStepTime;
        if (mover == null || mover.IsRemoved) mover = GetComponent<CharacterMover>();
        var step = Transform.Forward * speed * dt;
        if (mover != null) mover.Move(step);
        else Transform.Position += step;
        var to = target.Position - Transform.Position;
        to.Y = 0;
        if (to.LengthSquared() < 1e-8f) return;
        var look = MathUtil.LookRotation(to, Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, MathUtil.Clamp01(dt * 3));
    }

    /// <summary>
    /// The nearest shown object tagged <paramref name="str"/> ("people" or "Player"), other than this leader,
    /// whose squared distance is below <see cref="checkDist"/>; also kept in <see cref="closest"/>.
    /// </summary>
    public SceneObject FindClosester(string str)
    {
        SceneObject best = null;
        float bestD = float.MaxValue;
        var here = Transform.Position;
        if (str == ZombieTags.People)
        {
            var list = world.People;
            for (int i = 0; i < list.Count; i++)
                Consider(list[i].SceneObject, str, here, ref best, ref bestD);
        }
        else
        {
            if (world.Player != null) Consider(world.Player.SceneObject, str, here, ref best, ref bestD);
            var list = world.Leaders;
            for (int i = 0; i < list.Count; i++) Consider(list[i], str, here, ref best, ref bestD);
        }
        // With no candidate bestD is still float.MaxValue, so the result is null.
        closest = bestD < checkDist ? best : null;
        return closest;
    }

    void Consider(SceneObject o, string tag, Vector3 here, ref SceneObject best, ref float bestD)
    {
        // The leader is itself in world.Leaders, so without the first test it would find itself at
        // distance 0.
        if (o == SceneObject || o.IsRemoved || !o.ActiveInHierarchy || o.Tag != tag) return;
        var d = Vector3.DistanceSquared(o.Transform.Position, here);
        if (d < bestD) { bestD = d; best = o; }
    }

    public void zombieAdd()
    {
        zombieCountTemp += 1;
        scaleCheck();
    }

    public void zombieDown()
    {
        zombieCountTemp -= 1;
        scaleCheck();
        if (zombieCountTemp > 0 || reported) return;
        // Reported once: a recruit that joins and falls again must not count the same horde twice.
        reported = true;
        world.Manager?.enemyDie(nameText);
        // Only the leader's own removal is delayed; both labels go at once.
        SceneObject.Remove(3);
        if (nameInUI != null) nameInUI.Remove();
        if (nameObj != null) nameObj.Remove();
    }
}
