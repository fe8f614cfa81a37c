using System.Numerics;
using HarvestHaul.Engine;
using HarvestHaul.Game.Zombie;

namespace HarvestHaul.Game;

/// <summary>
/// Plays a zombie level as a player would, with the mouse-drag joystick and button clicks only: it leads the
/// horde to the nearest civilians first, and once the horde is clearly bigger than the weakest rival (or the
/// streets are empty) toward that rival. It presses Heal when the horde is hurt in a fight and +1 Zombie
/// whenever it is ready, and after a win or a loss goes back to the menu. It walks round buildings the way
/// the map shows. One log line per level won or lost.
/// </summary>
public class ZombieGameBot : Component
{
    const float Replan = 0.5f;

    readonly ZombieBotInput input = new();
    readonly List<Vector3> path = new();
    ZombieWorld world;
    gameManage gm;
    double replanAt;
    Vector3 goal;
    bool reported;
    int endFrames;
    SceneObject addZombie, recover;
    HordeRadar radar;
    double startedAt = double.NaN;
    int framesWithArrow, framesPlayed, mostArrows;

    public static void AddTo(Scene scene) => scene.Create("Zombie game bot").AddComponent<ZombieGameBot>();

    public override void OnCreated()
    {
        Runtime.Input.Driver = input;
        world = ZombieWorld.Of(Runtime);
    }

    public override void OnRemoved()
    {
        if (Runtime.Input.Driver == input) Runtime.Input.Driver = null;
    }

    public override void OnFrame()
    {
        gm ??= world.Manager;
        var leader = world.Player;
        if (gm == null || leader == null || input.Busy) return;
        if (gm.IsWon || gm.IsLost)
        {
            input.Steer(null);
            Report();
            var screen = gm.IsWon ? gm.gameWinUI : gm.gameLoseUI;
            if (BotEyes.IsShown(screen) && ++endFrames == 30) ClickButton(screen, "btn Menu");
            return;
        }
        Watch();
        if (PressWhenReady(leader)) return;
        Steer(leader);
    }

    /// <summary>Looks at the screen as a player does: the edge arrows to rivals out of view.</summary>
    void Watch()
    {
        if (double.IsNaN(startedAt)) startedAt = Time.Time;
        radar ??= SceneObject.Scene.FindComponent<HordeRadar>();
        framesPlayed++;
        var arrows = radar?.ArrowsShown ?? 0;
        if (arrows > 0) framesWithArrow++;
        mostArrows = Math.Max(mostArrows, arrows);
    }

    void Report()
    {
        if (reported) return;
        reported = true;
        var title = gm.levelText?.Text ?? "";
        // The horde's size as the counter beside the title shows it.
        var horde = radar?.hordeText != null ? BotEyes.Number(radar.hordeText) : world.Player.zombieCountTemp;
        var seconds = double.IsNaN(startedAt) ? 0 : Time.Time - startedAt;
        var share = framesPlayed == 0 ? 0 : 100 * framesWithArrow / framesPlayed;
        Runtime.Log.Log(AutoplayBot.LogPrefix + (gm.IsWon ? "won " : "lost ") + title.Replace("  ", " ") + ", horde " + horde + ", coins " + gm.coinCount +
                        $", {seconds:0} s, up to {mostArrows} rival arrows on screen ({share} % of the time)");
    }

    bool PressWhenReady(player leader)
    {
        var canvas = gm.coinText?.SceneObject.Parent;
        if (canvas == null) return false;
        // Found once and kept: the HUD is searched by name.
        addZombie ??= canvas.FindChild("btnAddZombie");
        recover ??= canvas.FindChild("btnRecover");
        if (Ready(addZombie))
        {
            Click(addZombie);
            return true;
        }
        if (Ready(recover) && HordeHurt())
        {
            Click(recover);
            return true;
        }
        return false;
    }

    /// <summary>A locked button is ready when its dark overlay has run out.</summary>
    static bool Ready(SceneObject b)
    {
        var overlay = b?.FindChild("lockShow")?.GetComponent<FilledImage>();
        return BotEyes.IsShown(b) && overlay != null && overlay.Fill <= 0;
    }

    bool HordeHurt()
    {
        int hurt = 0;
        foreach (var z in world.Zombies)
            if (z.isPlayer && z.hpShow != null && z.hpShow.IsShown && z.hpTemp < z.HP_player * 0.6f) hurt++;
        return hurt >= 3;
    }

    void ClickButton(SceneObject root, string name)
    {
        var b = BotEyes.Button(root, name);
        if (b != null) input.Click(BotEyes.Centre(b));
    }

    /// <summary>Clicks a button already seen shown.</summary>
    void Click(SceneObject b)
    {
        if (b.GetComponent<Button>() != null) input.Click(BotEyes.Centre(b));
    }

    void Steer(player leader)
    {
        var here = leader.Transform.Position;
        var now = Time.Time;
        if (now >= replanAt)
        {
            replanAt = now + Replan;
            goal = ChooseGoal(leader, here);
            Runtime.Navigation.FindPath(here, goal, path);
        }
        while (path.Count > 1 && Flat(path[0] - here).Length() < 1.2f) path.RemoveAt(0);
        if (path.Count == 0)
        {
            input.Steer(null);
            return;
        }
        var to = Flat(path[0] - here);
        if (to.Length() < 0.6f)
        {
            input.Steer(null);
            return;
        }
        // World +X is screen right and +Z screen up (the camera looks along +Z).
        input.Steer(new Vector2(to.X, -to.Y));
    }

    Vector3 ChooseGoal(player leader, Vector3 here)
    {
        enemy weakest = null;
        foreach (var o in world.Leaders)
        {
            var e = o.GetComponent<enemy>();
            if (e == null || e.zombieCountTemp <= 0 || !o.ActiveInHierarchy) continue;
            if (weakest == null || e.zombieCountTemp < weakest.zombieCountTemp) weakest = e;
        }
        people civilian = null;
        float best = float.MaxValue;
        foreach (var p in world.People)
        {
            if (p.converted || !p.SceneObject.ActiveInHierarchy) continue;
            var d = Vector3.DistanceSquared(p.Transform.Position, here);
            if (d < best) { best = d; civilian = p; }
        }
        var mine = leader.zombieCountTemp;
        bool strong = weakest != null && mine >= weakest.zombieCountTemp * 2 + 4;
        if (civilian != null && !strong) return civilian.Transform.Position;
        if (weakest != null) return NearestOf(weakest, here);
        return civilian?.Transform.Position ?? here;
    }

    /// <summary>The rival's standing zombie nearest to us, else its leader.</summary>
    Vector3 NearestOf(enemy rival, Vector3 here)
    {
        var best = rival.Transform.Position;
        float bestD = float.MaxValue;
        foreach (var z in world.Zombies)
        {
            if (z.target != rival.Transform) continue;
            var d = Vector3.DistanceSquared(z.Transform.Position, here);
            if (d < bestD) { bestD = d; best = z.Transform.Position; }
        }
        return best;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
