using System.Numerics;
using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;
using HarvestHaul.Game.Zombie;

namespace HarvestHaul.Game.Tests;

/// <summary>
/// A tiny zombie level stepped one 1/60 s frame at a time: the mode's templates and resources, an inert level
/// manager (no walk points, so it places no rivals; it counts coins), and helpers that put a player's leader,
/// rivals, zombies and civilians exactly where a test wants them. Zombies start once the next frame runs.
/// </summary>
public sealed class ZombieTestWorld
{
    public readonly Runtime Runtime;
    public readonly MemoryPreferencesStore Prefs;
    public readonly MemoryLogSink LogLines = new();
    public readonly ZombieWorld World;
    public readonly SceneObject[] Kinds;
    public readonly ZombieSkin PlayerSkin = ZombieLook.Skin(ZombieBalance.PlayerSkin);
    public readonly ZombieSkin RivalSkin = ZombieLook.Skin(ZombieBalance.RivalSkins[0]);
    public gameManage Gm { get; private set; }

    public ZombieTestWorld(MemoryPreferencesStore prefs = null, int seed = 3)
    {
        Prefs = prefs ?? new MemoryPreferencesStore();
        Runtime = new Runtime(new RuntimeServices { Prefs = Prefs, Log = new DebugLog(LogLines), Seed = seed });
        World = ZombieWorld.Of(Runtime);
        Kinds = ZombieTemplates.Zombies(PlayerSkin);
        Runtime.Scenes.Register(new SceneDefinition("zombie-test", -1, scene =>
        {
            ZombieTemplates.RegisterResources(scene.Runtime.Resources);
            scene.Runtime.Navigation.Area = null;
            scene.Runtime.Navigation.ClearLinks();
            var camera = scene.Create("Main Camera");
            camera.Tag = ZombieTags.MainCamera;
            camera.Transform.LocalPosition = new Vector3(0, 20, -15);
            camera.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(0, -20, 15), Vector3.UnitY);
            camera.AddComponent<Camera>();
            var manager = scene.Create("gameManage");
            manager.Tag = ZombieTags.GameManage;
            // A coin label, so tests see the counter as the player does.
            var coins = scene.Create("coinText").AddComponent<TextLabel>();
            Gm = manager.AddComponent<gameManage>(g => { g.zombieCountLevel = ZombieBalance.ZombieCountLevel; g.zombieObj = Kinds; g.coinText = coins; });
        }));
        Runtime.Scenes.LoadNow("zombie-test");
        Step();
    }

    public Scene Scene => Runtime.ActiveScene;

    public player AddPlayer(Vector3 at, int zombies = 0)
    {
        var obj = Scene.Create(ZombieTags.PlayerTarget);
        obj.Tag = ZombieTags.Player;
        obj.Transform.Position = at;
        var points = obj.CreateChild("targetPoints");
        var p = obj.AddComponent<player>(pl =>
        {
            pl.zombieColor = PlayerSkin;
            pl.targetPoints = points.Transform;
            pl.zombieObj = Kinds;
            pl.zombieCount = zombies;
        });
        return p;
    }

    /// <summary>A rival leader from the real template; it makes its own horde when it starts.</summary>
    public enemy AddRival(Vector3 at, int zombies, int level, string nameText = "Rival")
    {
        var template = Runtime.Resources.Load<SceneObject>(ZombieTags.EnemyTargetTemplate);
        var obj = Scene.Copy(template, at, Quaternion.Identity);
        var e = obj.GetComponent<enemy>();
        e.zombieObj = Kinds;
        e.zombieCount = zombies;
        e.zombieColor = RivalSkin;
        e.level = level;
        e.nameText = nameText;
        return e;
    }

    /// <summary>A zombie of a kind in the horde of <paramref name="leader"/> (none: a loose one).</summary>
    public zombie AddZombie(int kind, Transform leader, Vector3 at, bool isPlayer = false, int level = 0)
    {
        var obj = Scene.Copy(Kinds[kind], at, Quaternion.Identity);
        var z = obj.GetComponent<zombie>();
        z.target = leader;
        z.isPlayer = isPlayer;
        z.zombieObj = Kinds;
        z.level = level;
        z.skin = isPlayer ? PlayerSkin : RivalSkin;
        return z;
    }

    /// <summary>A zombie joined to the player's horde and counted by its leader.</summary>
    public zombie AddMember(int kind, player leader, Vector3 at, int level = 0)
    {
        var z = AddZombie(kind, leader.Transform, at, isPlayer: true, level: level);
        leader.zombieAdd();
        return z;
    }

    /// <summary>A zombie joined to a rival's horde and counted by its leader.</summary>
    public zombie AddMember(int kind, enemy leader, Vector3 at, int level = 0)
    {
        var z = AddZombie(kind, leader.Transform, at, level: level);
        leader.zombieAdd();
        return z;
    }

    /// <summary>A loose zombie lying down, ready to be picked up by any horde.</summary>
    public zombie AddDown(Vector3 at)
    {
        var z = AddZombie(0, null, at);
        z.recoverDO = true;
        return z;
    }

    public people AddCivilian(Vector3 at)
    {
        var obj = Scene.Copy(ZombieTemplates.Civilians()[0], at, Quaternion.Identity);
        return obj.GetComponent<people>();
    }

    /// <summary>Keeps started zombies where they stand: no formation point to roam to, no destination.</summary>
    public void Hold(params zombie[] zombies)
    {
        foreach (var z in zombies)
        {
            z.targetPointS = Array.Empty<Transform>();
            z.targetPoint = null;
            z.cpz.agent.Stop();
        }
    }

    public void Step(int frames = 1) => Runtime.Step(frames);

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60));

    /// <summary>Living zombies (not dead, not down) following <paramref name="leader"/>.</summary>
    public int HordeOf(Transform leader)
    {
        int n = 0;
        foreach (var z in World.Zombies)
            if (z.target == leader && !z.dieDO && !z.recoverDO) n++;
        return n;
    }
}
