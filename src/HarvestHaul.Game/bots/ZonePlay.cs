using System.Globalization;
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// What the autoplay bot knows about zones, workers and raiders, read off the farm as a player reads the screen:
/// which zones are open (it works the newest), the way there around fences, raiders to chase, a worker it can
/// afford to hire or an upgrade for them, and the hire window and upgrade panel it answers by clicking. It logs
/// a line per zone opened, worker hired, worker upgrade and raider driven off.
/// </summary>
public sealed class ZonePlay
{
    /// <summary>A path corner this close counts as passed; the way is planned again this often (s) or when the target moves.</summary>
    const float CornerRadius = 0.5f, ReplanSeconds = 0.75f, ReplanDistance = 0.75f;

    readonly List<Vector3> path = new();
    int corner;
    Vector3 plannedFor;
    double replanAt;
    readonly HashSet<Enemy> raiders = new();
    readonly FarmSight sight;
    readonly List<Enemy> gone = new();
    readonly Dictionary<NPC, bool> hired = new();
    readonly Dictionary<NPCStand, (int Speed, int Carry)> levels = new();
    readonly Dictionary<ZoneStand, bool> gatesOpen = new();

    /// <param name="sight">The bot's look round the farm, shared so one walk over the scene serves both.</param>
    public ZonePlay(FarmSight sight) => this.sight = sight;

    /// <summary>The newest open location: the highest one with an assembled stand (an open zone's hooks assemble its first stands).</summary>
    public static int WorkLocation(LevelManager level)
    {
        for (int l = level.locationsData.Length - 1; l > 0; l--)
            foreach (var s in level.locationsData[l].stands)
                if (s != null && s.IsAssembled()) return l;
        return 0;
    }

    /// <summary>Where to go to reach location <paramref name="work"/>: its reception; none when it has no reception.</summary>
    public static Vector3? WayInto(LevelManager level, int work)
    {
        var reception = level.locationsData[work].reception;
        return reception != null ? reception.Transform.Position : null;
    }

    /// <summary>The nearest raider of the player's location still on its way in or at work; null when there is none.</summary>
    public Vector3? Raider(Scene scene, Player player)
    {
        Enemy best = null;
        float bestDistance = float.MaxValue;
        foreach (var e in sight.Of(scene).Raiders)
        {
            if (e.IsRemoved || e.isComingHome || Enemy.locationIndex != player.locationIndex) continue;
            float d = Vector3.DistanceSquared(e.Transform.Position, player.Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = e;
            }
        }
        return best?.Transform.Position;
    }

    /// <summary>Within the zone the player stands in (zones are about 24 units across).</summary>
    public static bool Near(Component c, Vector3 here) => Vector3.DistanceSquared(MathUtil.Flat(c.Transform.Position), MathUtil.Flat(here)) < 22f * 22f;

    /// <summary>The worker stand of a location when its next worker is affordable.</summary>
    public static Vector3? Hire(LocationData location, int money)
    {
        foreach (var s in location.stands)
            if (s is NPCStand stand && stand.IsAssembled() && stand.CanHire && stand.npcData[stand.npcUpgradeIndex + 1].price <= money)
                return stand.Transform.Position;
        return null;
    }

    /// <summary>The upgrade pad of a location with hired workers when one of their next levels is affordable.</summary>
    public static Vector3? Upgrade(LocationData location, int money)
    {
        NPCStand workers = null;
        foreach (var s in location.stands)
            if (s is NPCStand stand && stand.IsAssembled() && stand.npcUpgradeIndex >= 0) workers = stand;
        if (workers == null || NextUpgradePrice(workers) > money) return null;
        foreach (var s in location.stands)
            if (s is NPCUpgradeStand pad && pad.IsAssembled()) return pad.Transform.Position;
        return null;
    }

    static int NextUpgradePrice(NPCStand stand)
    {
        int price = int.MaxValue;
        if (stand.speedUpgradeIndex + 1 < stand.speedUpgradeData.Length) price = stand.speedUpgradeData[stand.speedUpgradeIndex + 1].price;
        if (stand.maxItemUpgradeIndex + 1 < stand.maxItemUpgradeData.Length) price = Math.Min(price, stand.maxItemUpgradeData[stand.maxItemUpgradeIndex + 1].price);
        return price;
    }

    /// <summary>
    /// The button to click in an open hire window or upgrade panel, when what it buys is affordable: the next
    /// worker's hire, else the cheaper affordable upgrade line. False when none of them is open.
    /// </summary>
    public static bool OpenPanelButton(LevelManager level, int money, out Button button)
    {
        button = null;
        bool open = false;
        foreach (var location in level.locationsData)
        {
            foreach (var s in location.stands)
            {
                if (s is NPCStand stand && stand.upgradeWindowUI != null && stand.upgradeWindowUI.ActiveInHierarchy)
                {
                    open = true;
                    var rows = CommonData.instance.npcStand.npcs;
                    foreach (var row in rows)
                    {
                        if (row.buyUI == null || !row.buyUI.ActiveInHierarchy || Price(row.costText) > money) continue;
                        button = row.buyUI.FindChild("pay")?.GetComponent<Button>();
                        return true;
                    }
                }
                if (s is NPCUpgradeStand pad && pad.UI != null && pad.UI.ActiveInHierarchy)
                {
                    open = true;
                    var ui = pad.UI.GetComponent<NPCUpgradeWindowUI>();
                    if (ui == null) continue;
                    int speed = ui.speedBuyButton.Interactable ? Price(ui.speedCostText) : int.MaxValue;
                    int carry = ui.maxItemBuyButton.Interactable ? Price(ui.maxItemCostText) : int.MaxValue;
                    if (Math.Min(speed, carry) > money) continue;
                    button = speed <= carry ? ui.speedBuyButton : ui.maxItemBuyButton;
                    return true;
                }
            }
        }
        return open;
    }

    /// <summary>Game time as minutes and seconds, "m:ss".</summary>
    static string Minutes(double seconds)
    {
        int s = (int)seconds;
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    static int Price(TextLabel text) => BotEyes.TryNumber(text, out var price) ? price : int.MaxValue;

    /// <summary>
    /// The way to walk from <paramref name="here"/> toward <paramref name="target"/>: at the next corner of a path
    /// around the fences, with the length of the straight line to the target.
    /// </summary>
    public Vector3 Aim(Runtime runtime, Vector3 here, Vector3 target)
    {
        var straight = MathUtil.Flat(target - here);
        double now = runtime.Time.Time;
        if (path.Count == 0 || now >= replanAt || Vector3.Distance(MathUtil.Flat(plannedFor), MathUtil.Flat(target)) > ReplanDistance)
        {
            runtime.Navigation.FindPath(here, target, path);
            corner = 0;
            plannedFor = target;
            replanAt = now + ReplanSeconds;
        }
        while (corner < path.Count - 1 && Vector3.Distance(MathUtil.Flat(path[corner]), MathUtil.Flat(here)) < CornerRadius) corner++;
        if (corner >= path.Count - 1) return straight;
        var toCorner = MathUtil.NormalizedOrZero(MathUtil.Flat(path[corner] - here));
        return toCorner == Vector3.Zero ? straight : toCorner * straight.Length();
    }

    /// <summary>Logs the zones opened, workers hired, their upgrades and the raiders the player drove off since the last call.</summary>
    public void Report(Scene scene, LevelManager level, DebugLog log, string prefix)
    {
        foreach (var location in level.locationsData)
        {
            foreach (var s in location.stands)
            {
                // A gate seen open the first time it is looked at was opened in an earlier run.
                if (s is ZoneStand gate && gatesOpen.TryGetValue(gate, out var wasOpen) && !wasOpen && gate.IsAssembled())
                    log.Log(prefix + "zone opened: " + (gate.zone != null ? gate.zone.Name : gate.Name) + " after " + Minutes(scene.Runtime.Time.Time));
                if (s is ZoneStand seen) gatesOpen[seen] = seen.IsAssembled();
                if (s is not NPCStand stand) continue;
                foreach (var entry in stand.npcData)
                {
                    var w = entry.npc;
                    if (w == null) continue;
                    bool now = w.SceneObject.ActiveSelf;
                    if (hired.TryGetValue(w, out var before) && !before && now) log.Log(prefix + "worker hired: " + w.Name);
                    hired[w] = now;
                }
                var current = (stand.speedUpgradeIndex, stand.maxItemUpgradeIndex);
                if (levels.TryGetValue(stand, out var was) && was != current)
                    log.Log(prefix + "workers upgraded at " + stand.Name + ": speed level " + current.speedUpgradeIndex.ToString(CultureInfo.InvariantCulture)
                        + ", carry level " + current.maxItemUpgradeIndex.ToString(CultureInfo.InvariantCulture));
                levels[stand] = current;
            }
        }
        foreach (var e in sight.Of(scene).Raiders)
            if (!e.IsRemoved) raiders.Add(e);
        gone.Clear();
        foreach (var e in raiders)
            if (e.IsRemoved) gone.Add(e);
        foreach (var e in gone)
        {
            raiders.Remove(e);
            if (e.lifes <= 0) log.Log(prefix + "raid fought: a raider driven off in location " + Enemy.locationIndex.ToString(CultureInfo.InvariantCulture));
        }
    }
}
