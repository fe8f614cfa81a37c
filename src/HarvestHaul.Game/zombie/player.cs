using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Zombie;

/// <summary>
/// The player's leader: an object named "playerTarget" that the joystick moves. Its zombies roam among the
/// formation points under <see cref="targetPoints"/>, which spread out in steps as the horde grows.
/// </summary>
public class player : Component
{
    public float[] speedLevel = new float[11];
    public int zombieCount;
    public ZombieSkin zombieColor;
    public Transform targetPoints;
    public SceneObject jiantou;
    public SceneObject[] zombieObj;
    public JoystickMover etc;
    public int zombieCountTemp;
    public int level;

    ZombieWorld world;

    public override void OnCreated()
    {
        world = ZombieWorld.Of(Runtime);
        world.Player = this;
    }

    public override void OnRemoved()
    {
        if (world?.Player == this) world.Player = null;
    }

    /// <summary>Builds the horde and sets the leader's speed; called by the level manager after it handed over the templates.</summary>
    public void begin()
    {
        var prefs = Runtime.Prefs;
        level = Math.Min(prefs.GetInt(ZombieTags.LevelKey), zombieObj?.Length ?? 0);
        for (int i = 0; i < zombieCount; i++) createZombie();
        scaleCheck();
        for (int i = 0; i < speedLevel.Length; i++) speedLevel[i] = SpeedAt(i);
        if (etc != null) etc.Speed = speedLevel[SavedValues.Index(prefs, ZombieTags.SpeedLevelKey, speedLevel.Length, Runtime.Log)];
    }

    /// <summary>Leader speed by speed level: 3.0 at level 0, 0.3 more a level, 6.0 at level 10.</summary>
    public static float SpeedAt(int speedLevel) => MathF.Round((3f + 0.3f * speedLevel) * 10f) / 10f;

    public void createZombie()
    {
        if (zombieObj == null || zombieObj.Length == 0) return;
        zombie.Raise(this, zombieObj, level, zombieColor).isPlayer = true;
        zombieCountTemp += 1;
    }

    public void addZombie()
    {
        createZombie();
        scaleCheck();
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
        if (zombieCountTemp > 0) return;
        jiantou?.Hide();
        world.Manager?.gameLose();
    }

    /// <summary>Formation scale: 1 up to 9 zombies, 2 for 10 to 19, 3 for 20 to 29, …</summary>
    public static float FormationScale(int zombies) => zombies / 10 + 1;

    public void scaleCheck()
    {
        if (targetPoints == null) return;
        var s = FormationScale(zombieCountTemp);
        targetPoints.LocalScale = new Vector3(s, s, s);
    }

    public override void OnFrame()
    {
        // The leader faces the way the stick points, so its pointer marker shows where the horde is heading.
        if (etc == null) return;
        var v = etc.Velocity;
        if (v.LengthSquared() > 1e-4f && jiantou != null) jiantou.Transform.Rotation = MathUtil.LookRotation(v, Vector3.UnitY);
    }
}
