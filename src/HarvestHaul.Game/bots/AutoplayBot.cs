using System.Globalization;
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// Plays the farm as a new player would, with the player's devices only (<see cref="BotInput"/>): it reads
/// where things are and what state they are in, as a player reads the screen, then walks, taps and clicks.
/// Never a game operation, never a field write. Its priorities: answer an open offer window; during an
/// assembly tap the loose parts (or the screen, for a bed); otherwise hand carried parts to the plants that
/// need them, open a waiting VIP plant's offer, collect finished plants, drop parts nobody needs into the bin, sell a full back of crates, pick up
/// landed fruit, buy the cheapest stand on sale it can afford, fetch missing parts, sell what crates are left.
/// Milestones go to the log, each line starting with <see cref="LogPrefix"/>.
/// </summary>
public class AutoplayBot : Component
{
    public const string LogPrefix = "Autoplay: ";

    /// <summary>Close enough to a target to stop walking, and far enough (sliding on) to start again.</summary>
    const float ArriveRadius = 0.45f, LeaveRadius = 1.1f;
    /// <summary>A movement key is held while the target is further than this along its axis.</summary>
    const float AxisTolerance = 0.25f;
    /// <summary>Frames between two taps, and frames spent looking at a window before answering it.</summary>
    const int TapPause = 8, WindowSettle = 12;
    /// <summary>
    /// Frames between two looks round the farm while walking: a player decides a few times a second, not every
    /// frame, and looking means walking every stand, plant and fruit. In between the bot walks on to what it chose.
    /// </summary>
    const int LookFrames = 6;
    const float StuckSeconds = 2f, NudgeSeconds = 0.6f;
    /// <summary>Standing at a target this long with nothing happening (no payment, no item on or off): step out and walk in again.</summary>
    const float IdleAtTargetSeconds = 2.5f, StepOutDistance = 3f;

    readonly BotInput input = new();
    /// <summary>Game seconds of the farm the bot plays on the simulated gamepad, to show that path works too.</summary>
    public const double GamepadFrom = 20, GamepadUntil = 240;
    /// <summary>Frames between two d-pad steps towards a button.</summary>
    const int PadStepPause = 3;
    readonly ZonePlay zones;
    /// <summary>Each location's stands as last seen, by their place in the location's list.</summary>
    AssembleState?[][] seenStates;
    int[] seenLevels;
    int seenCrates = -1, seenMoney;
    int pause, windowFrames, panelFrames, awayFrames;
    bool triedDoubling;
    /// <summary>Frames since the bot last looked round, while it walks to what it chose then.</summary>
    int walkedFrames = -1;
    /// <summary>Frames since the milestones were last looked for (the first frame looks).</summary>
    int reportFrames = LookFrames;
    Vector3? chosen;
    Vector3? target;
    bool arrived;
    Vector3 lastPosition, nudge;
    float stuck, nudging, idleAtTarget;
    Vector3? stepOut;
    long progressMark;
    readonly MissionFollower missions = new();
    // Reused every frame: the bot allocates nothing once it is running.
    readonly int[] carried = new int[ItemTypes.Count], missing = new int[ItemTypes.Count];
    readonly List<Vehicle> plants = new();
    readonly FarmSight sight = new();
    readonly int[] asked = new int[ItemTypes.Count];

    public AutoplayBot() => zones = new ZonePlay(sight);

    /// <summary>Adds the bot to a scene being built (after the farm, so it starts after the stands).</summary>
    public static void AddTo(Scene scene) => scene.Create("Autoplay bot").AddComponent<AutoplayBot>();

    public override void OnCreated()
    {
        Runtime.Input.Driver = input;
        // The bin's clunk, as a player hears it.
        Bin.DropEvent.Add(this, () => Runtime.Log.Log(LogPrefix + "dropped a part nobody needs into the bin"));
    }

    public override void OnRemoved()
    {
        if (Runtime.Input.Driver == input) Runtime.Input.Driver = null;
    }

    public override void OnFrame()
    {
        var level = LevelManager.instance;
        var player = Player.instance;
        if (level == null || player == null || player.IsRemoved || level.locationsData.Length == 0) return;
        ReportMilestones(level, player);
        missions.Report(Runtime.Log);
        SwitchDevices();
        if (input.Busy) return;
        // An advert covers the farm: the advert watcher has the devices until it is closed.
        if (ADManager.instance?.IsShowingAdvert == true)
        {
            input.Stop();
            windowFrames = 0;
            return;
        }
        if (pause > 0)
        {
            pause--;
            return;
        }
        if (walkedFrames >= 0 && ++walkedFrames < LookFrames)
        {
            Walk(player, chosen);
            return;
        }
        walkedFrames = -1;
        if (AnswerTimeAway() || missions.CloseWelcome(level, input, Runtime.Log) || AnswerOffer(level) || Assemble(level, player) || AnswerPanel(level)) return;
        var missionStand = MissionFollower.MissionStand(level);
        if (missions.Upgrade(level, input, Runtime.Log, missionStand))
        {
            pause = TapPause;
            return;
        }
        chosen = ChooseTarget(level, player, missionStand);
        walkedFrames = 0;
        Walk(player, chosen);
    }

    /// <summary>Puts the pad in the player's hands for a stretch of the farm, and back; both ends are logged.</summary>
    void SwitchDevices()
    {
        var t = Time.Time;
        bool pad = t >= GamepadFrom && t < GamepadUntil;
        if (pad == input.Gamepad || input.Busy) return;
        input.Stop();
        input.Gamepad = pad;
        Runtime.Log.Log(LogPrefix + (pad ? "gamepad on: the left stick walks, the d-pad moves the focus and A presses"
            : $"gamepad off after {input.PadPresses} presses of the pad's buttons ({input.PadMisses} buttons the d-pad did not reach); back to the keys and the pointer"));
    }

    bool AnswerOffer(LevelManager level)
    {
        var window = OpenWindow(level);
        if (window == null)
        {
            windowFrames = 0;
            return false;
        }
        input.Stop();
        if (++windowFrames < WindowSettle) return true;
        // His fixed price per crate against what the crates on the back would fetch at the counter.
        bool decline = window == level.businessmanUI && !BusinessmanPaysMore();
        var button = BotEyes.IsShown(window.freeButton) ? window.freeButton : decline ? window.declainButton : window.acceptButton;
        if (!BotEyes.IsShown(button)) return true;
        if (!input.Press(button))
        {
            pause = PadStepPause;
            return true;
        }
        Runtime.Log.Log(LogPrefix + (decline ? "declined " : "accepted ") + window.Name + (input.Gamepad ? " with the pad" : ""));
        windowFrames = 0;
        pause = TapPause;
        return true;
    }

    static bool BusinessmanPaysMore()
    {
        var stack = Player.instance.stack;
        int own = 0, his = 0;
        for (int i = 0; i < stack.ChildCount; i++)
        {
            var item = stack.GetChild(i).GetComponent<ItemBase>();
            if (item == null || item.type != ItemType.Sellable) continue;
            own += item.price;
            his += SaleStand.BusinessmanPrice;
        }
        return his > own;
    }

    /// <summary>
    /// The time-away card: read it, then ask to double it with a video (the advert watcher watches it through);
    /// a card still up after that is collected as it stands.
    /// </summary>
    bool AnswerTimeAway()
    {
        var away = TimeAway.instance;
        if (away == null || !BotEyes.IsShown(away.card))
        {
            awayFrames = 0;
            return false;
        }
        input.Stop();
        if (++awayFrames < WindowSettle) return true;
        var button = triedDoubling ? away.collectButton : away.doubleButton;
        if (!BotEyes.IsShown(button)) return true;
        Runtime.Log.Log(LogPrefix + $"time away card: {away.awayText?.Text}; {away.coffeeText?.Text}; {away.coinsText?.Text}; pressing {Scenes.Hud.LabelOf(button).Text}");
        input.Tap(BotEyes.Centre(button));
        triedDoubling = true;
        awayFrames = 0;
        pause = TapPause;
        return true;
    }

    /// <summary>The hire window or a worker upgrade panel: click what the wallet covers; with nothing to buy, walk on.</summary>
    bool AnswerPanel(LevelManager level)
    {
        if (!ZonePlay.OpenPanelButton(level, level.resourcesData[(int)ResourceTypes.money].count, out var button) || !BotEyes.IsShown(button))
        {
            panelFrames = 0;
            return false;
        }
        input.Stop();
        if (++panelFrames < WindowSettle) return true;
        if (!input.Press(button))
        {
            pause = PadStepPause;
            return true;
        }
        panelFrames = 0;
        pause = TapPause;
        return true;
    }

    static AskingAdsWindow OpenWindow(LevelManager level) =>
        Open(level.askingAdsStandUI) ?? Open(level.askingAdsVIPVehicleUI) ?? Open(level.businessmanUI)
        ?? Open(level.askingAdsSuperSpeedBoosterUI) ?? Open(level.askingAdsUnlimitedStackSizeBoosterUI);

    static AskingAdsWindow Open(AskingAdsWindow w) => BotEyes.IsShown(w) ? w : null;

    /// <summary>While the player is away assembling a stand: tap its loose parts in view, or the screen for a bed.</summary>
    bool Assemble(LevelManager level, Player player)
    {
        if (player.SceneObject.ActiveSelf) return false;
        Stand stand = null;
        foreach (var location in level.locationsData)
            foreach (var s in location.stands)
                if (s != null && s.IsDisassembled()) stand = s;
        if (stand == null) return false;
        input.Stop();
        if (stand is VehicleStand)
        {
            var screen = Runtime.Screen;
            if (input.Gamepad) input.PressPad(PadButton.A);
            else input.Tap(new Vector2(screen.Width * 0.5f, screen.Height * 0.6f));
            pause = TapPause;
            return true;
        }
        foreach (var part in stand.parts)
        {
            if (part is not PartClickable loose || loose.IsRemoved || !loose.Enabled) continue;
            // A part under a window would only press the window.
            if (!ScreenPoint(loose, out var at) || Runtime.Ui.HitTest(at) != null) continue;
            // On the pad, A taps the loose part nearest the middle of the screen.
            if (input.Gamepad) input.PressPad(PadButton.A);
            else input.Tap(at);
            pause = TapPause;
            return true;
        }
        // No loose part in reach: a window left open may be covering them (while the camera still moves, wait).
        if (MissionFollower.CloseStandWindow(input)) pause = TapPause;
        return true;
    }

    /// <summary>Where a part's tap volume shows on the screen, if it is on it.</summary>
    bool ScreenPoint(Component c, out Vector2 at)
    {
        at = default;
        var camera = Runtime.MainCamera;
        if (camera == null) return false;
        var collider = c.GetComponent<Collider>();
        var world = collider != null ? collider.WorldBounds.Center : c.Transform.Position;
        var screen = Runtime.Screen;
        var s = camera.WorldToScreen(world, screen.Width, screen.Height);
        if (s.Z <= 0 || float.IsNaN(s.X) || s.X < 4 || s.Y < 4 || s.X > screen.Width - 4 || s.Y > screen.Height - 4) return false;
        at = new Vector2(s.X, s.Y);
        return true;
    }

    Vector3? ChooseTarget(LevelManager level, Player player, Stand missionStand)
    {
        // Raiders first: every bed they reach is lost. Then the newest open zone is where the bot works.
        if (zones.Raider(SceneObject.Scene, player) is Vector3 raider) return raider;
        int work = ZonePlay.WorkLocation(level);
        if (player.locationIndex != work && ZonePlay.WayInto(level, work) is Vector3 way) return way;
        var location = level.locationsData[work];
        var here = player.Transform.Position;
        Array.Clear(carried);
        for (int i = 0; i < player.stack.ChildCount; i++)
        {
            var item = player.stack.GetChild(i).GetComponent<ItemBase>();
            if (item != null) carried[(int)item.type]++;
        }
        plants.Clear();
        foreach (var v in location.spawnedVehicles)
            if (v != null && !v.IsRemoved) plants.Add(v);

        // The mission's boost is there only for a while: take it first.
        if (MissionFollower.BoosterTarget(level) is Vector3 boost) return boost;

        Vehicle deliver = null, vip = null, done = null;
        float deliverDistance = float.MaxValue, vipDistance = float.MaxValue, doneDistance = float.MaxValue;
        foreach (var v in plants)
        {
            if (v.vipMesh == null && Carries(v)) Closer(here, v, ref deliver, ref deliverDistance);
            if (v.vipMesh != null && v.trigger != null && v.trigger.Enabled) Closer(here, v, ref vip, ref vipDistance);
            if (v.vipMesh == null && v.IsRepaired()) Closer(here, v, ref done, ref doneDistance);
        }
        if (deliver != null) return deliver.Transform.Position;
        if (vip != null) return vip.Transform.Position;
        if (location.isVehiclePickupable && done != null) return done.Transform.Position;

        // Parts no plant asks for only take room on the back: into the bin with them.
        if (CarriesSpareParts(level) && NearestBin(here) is Bin bin) return bin.Transform.Position;

        // A full back of crates goes to the reception before more fruit is picked; the fruit waits on the ground.
        int crates = carried[(int)ItemType.Sellable];
        var reception = location.reception;
        if (crates >= player.maxItems && reception != null) return reception.Transform.Position;

        // Only the coffee machine of the zone being worked: fetching another zone's would pull the bot away and back.
        if (MissionFollower.CoffeeTarget() is Vector3 coffee && CoffeeMachine.instance.locationIndex == work) return coffee;

        // Purchases before more fruit: the fruit waits on the ground, and a stand or a worker is the next step of the farm.
        // A worker the wallet covers comes before any stand: he keeps the plants supplied from then on.
        int money = level.resourcesData[(int)ResourceTypes.money].count;
        if (ZonePlay.Hire(location, money) is Vector3 hire) return hire;

        // A stand the wallet covers is worth more than the next load: it is the next step of the farm.
        // The stand the arrow points at comes first; until it is paid for, the money is kept for it.
        if (missionStand != null && missionStand.price - missionStand.moneySpent <= level.resourcesData[(int)missionStand.buyForResource].count)
            return missionStand.Transform.Position;
        Stand cheapest = null;
        ResourceTypes? lacking = null;
        foreach (var s in location.stands)
        {
            if (s == null || s.assembleState != AssembleState.buyEnabled || s.isBuyForAds) continue;
            if (missionStand != null && missionStand.buyForResource == s.buyForResource) continue;
            if (s.price - s.moneySpent > level.resourcesData[(int)s.buyForResource].count)
            {
                if (s.buyForResource != ResourceTypes.money) lacking ??= s.buyForResource;
                continue;
            }
            if (s.buyForResource != ResourceTypes.money) return s.Transform.Position;
            if (cheapest == null || s.price - s.moneySpent < cheapest.price - cheapest.moneySpent) cheapest = s;
        }
        if (cheapest != null) return cheapest.Transform.Position;
        if (ZonePlay.Upgrade(location, money) is Vector3 pad) return pad;

        // Fruit of this zone only: another zone's would lead the bot away from its work.
        Fruit fruit = null;
        float fruitDistance = float.MaxValue;
        foreach (var f in sight.Of(SceneObject.Scene).Fruits)
            if (f.type == ItemType.Pickable && BotEyes.IsShown(f) && ZonePlay.Near(f, here)) Closer(here, f, ref fruit, ref fruitDistance);
        if (fruit != null) return fruit.Transform.Position;

        // A stand paid in logs or stones: go and pick up what the field has of them.
        if (lacking is { } wanted)
        {
            ResourceObject pickup = null;
            float pickupDistance = float.MaxValue;
            foreach (var r in sight.Of(SceneObject.Scene).Pickups)
                if (r.type == wanted && BotEyes.IsShown(r)) Closer(here, r, ref pickup, ref pickupDistance);
            if (pickup != null) return pickup.Transform.Position;
        }

        Array.Clear(missing);
        foreach (var v in plants)
            if (v.vipMesh == null)
                foreach (var s in v.repairPartStands) missing[(int)s.partType]++;
        for (int t = 0; t < missing.Length; t++) missing[t] = Math.Max(0, missing[t] - carried[t]);
        int room = player.maxItems - player.stack.ChildCount;
        PartStand source = null;
        float sourceDistance = float.MaxValue;
        foreach (var s in location.stands)
            if (s is PartStand p && p.IsAssembled() && missing[(int)p.partType] > 0) Closer(here, p, ref source, ref sourceDistance);
        if (source != null && room > 0) return source.Transform.Position;

        if (crates > 0 && reception != null) return reception.Transform.Position;

        return null;
    }

    /// <summary>Whether the back holds more of a part than every plant of the farm, by their icons, asks for.</summary>
    bool CarriesSpareParts(LevelManager level)
    {
        Array.Clear(asked);
        foreach (var l in level.locationsData) Vehicle.AddNeeds(l.spawnedVehicles, asked);
        for (int t = 0; t < carried.Length; t++)
            if (Bin.IsPart((ItemType)t) && carried[t] > asked[t]) return true;
        return false;
    }

    Bin NearestBin(Vector3 here)
    {
        Bin best = null;
        float bestDistance = float.MaxValue;
        foreach (var b in sight.Of(SceneObject.Scene).Bins)
            if (ZonePlay.Near(b, here)) Closer(here, b, ref best, ref bestDistance);
        return best;
    }

    /// <summary>Whether the player carries a part this plant still needs.</summary>
    bool Carries(Vehicle v)
    {
        foreach (var s in v.repairPartStands)
            if (carried[(int)s.partType] > 0) return true;
        return false;
    }

    /// <summary>Keeps <paramref name="candidate"/> as <paramref name="best"/> when it is nearer on the ground.</summary>
    static void Closer<T>(Vector3 from, T candidate, ref T best, ref float bestDistance) where T : Component
    {
        float d = Vector3.DistanceSquared(MathUtil.Flat(candidate.Transform.Position), MathUtil.Flat(from));
        if (d < bestDistance)
        {
            bestDistance = d;
            best = candidate;
        }
    }

    void Walk(Player player, Vector3? next)
    {
        var here = player.Transform.Position;
        if (next == null)
        {
            target = null;
            input.Stop();
            return;
        }
        if (target == null || Vector3.Distance(target.Value, next.Value) > 0.5f) arrived = false;
        target = next;
        var to = MathUtil.Flat(next.Value - here);
        float distance = to.Length();
        float dt = Time.FrameTime;
        if (stepOut is Vector3 aside)
        {
            var away = MathUtil.Flat(aside - here);
            if (away.Length() > ArriveRadius)
            {
                input.Walk(away, AxisTolerance);
                return;
            }
            stepOut = null;
        }
        // The player slides on after the keys are let go: once there, it counts as there while still well inside.
        if (arrived ? distance < LeaveRadius : distance < ArriveRadius)
        {
            arrived = true;
            stuck = 0;
            input.Stop();
            // Volumes react when walked into: standing inside one that has nothing more to give waits forever.
            var mark = ProgressMark(player);
            idleAtTarget = mark == progressMark ? idleAtTarget + dt : 0;
            progressMark = mark;
            if (idleAtTarget > IdleAtTargetSeconds)
            {
                idleAtTarget = 0;
                var outward = MathUtil.NormalizedOrZero(MathUtil.Flat(here - next.Value));
                if (outward == Vector3.Zero) outward = -Vector3.UnitX;
                stepOut = next.Value + outward * StepOutDistance;
            }
            return;
        }
        arrived = false;
        idleAtTarget = 0;
        if (nudging > 0)
        {
            nudging -= dt;
            input.Walk(nudge, AxisTolerance);
            return;
        }
        stuck = Vector3.Distance(MathUtil.Flat(here), MathUtil.Flat(lastPosition)) < 0.01f ? stuck + dt : 0;
        lastPosition = here;
        if (stuck > StuckSeconds)
        {
            // Something is in the way: step aside for a moment.
            stuck = 0;
            nudging = NudgeSeconds;
            nudge = Runtime.Random.CoinFlip() ? new Vector3(-to.Z, 0, to.X) : new Vector3(to.Z, 0, -to.X);
        }
        input.Walk(zones.Aim(Runtime, here, next.Value), AxisTolerance);
    }

    /// <summary>Changes whenever something happens to the player's stack or wallet.</summary>
    static long ProgressMark(Player player)
    {
        long money = LevelManager.instance.resourcesData[(int)ResourceTypes.money].count;
        return money * 1000 + player.stack.ChildCount;
    }

    void ReportMilestones(LevelManager level, Player player)
    {
        // A look every few frames is soon enough for a log line, and walking every stand each frame costs.
        if (++reportFrames < LookFrames) return;
        reportFrames = 0;
        var log = Runtime.Log;
        zones.Report(SceneObject.Scene, level, log, LogPrefix);
        seenLevels ??= level.locationsData.Select(l => l.level).ToArray();
        for (int i = 0; i < level.locationsData.Length; i++)
        {
            int now = level.locationsData[i].level;
            if (now > seenLevels[i]) log.Log(LogPrefix + "level " + now.ToString(CultureInfo.InvariantCulture) + " started in location " + i.ToString(CultureInfo.InvariantCulture));
            seenLevels[i] = now;
        }
        seenStates ??= new AssembleState?[level.locationsData.Length][];
        for (int l = 0; l < level.locationsData.Length; l++)
        {
            var stands = level.locationsData[l].stands;
            var seen = seenStates[l];
            if (seen == null || seen.Length != stands.Length) seen = seenStates[l] = new AssembleState?[stands.Length];
            for (int i = 0; i < stands.Length; i++)
            {
                var stand = stands[i];
                if (stand == null) continue;
                var state = stand.assembleState;
                var before = seen[i];
                if (before != null && before != state)
                {
                    if (before is AssembleState.buyEnabled or AssembleState.hiden && state == AssembleState.disassembled) log.Log(LogPrefix + "stand bought: " + stand.Name);
                    if (before == AssembleState.disassembled && state == AssembleState.assembled) log.Log(LogPrefix + "stand assembled: " + stand.Name);
                }
                seen[i] = state;
            }
        }
        int crates = 0;
        for (int i = 0; i < player.stack.ChildCount; i++)
            if (player.stack.GetChild(i).GetComponent<ItemBase>()?.type == ItemType.Sellable) crates++;
        int money = level.resourcesData[(int)ResourceTypes.money].count;
        if (seenCrates >= 0 && crates < seenCrates && money > seenMoney)
            for (int i = crates; i < seenCrates; i++) log.Log(LogPrefix + "crate sold, money " + money.ToString(CultureInfo.InvariantCulture));
        seenCrates = crates;
        seenMoney = money;
    }
}
