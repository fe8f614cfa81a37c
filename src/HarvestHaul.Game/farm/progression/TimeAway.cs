using System.Collections;
using System.Globalization;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// Pays for the real time since the last save. Every save point writes the calendar time (from the host's clock);
/// on the farm's start, once the stands are restored, a running coffee machine or hired workers turn the time
/// since then into a fill and coins, offered on the "While you were away" card: <see cref="Collect"/> pays them,
/// <see cref="DoubleIt"/> pays twice as much after a watched rewarded video. Until the card is answered the
/// saved time stays where it was, so quitting with the card open loses nothing.
/// </summary>
public class TimeAway : Component
{
    public static TimeAway instance;
    static TimeAway() => StaticSlots.ClearOnSceneLoad(() => instance = null);

    public const string Title = "While you were away";

    public int capSeconds;
    public int minSeconds;
    /// <summary>The share of the live rate the workers' plants sell for while nobody plays.</summary>
    public float workerShare;
    /// <summary>Per location: coins a minute one hired worker's plants sell for in play.</summary>
    public int[] workerCoinsPerMinute = Array.Empty<int>();

    public SceneObject card;
    public TextLabel awayText, coffeeText, coinsText;
    public Button collectButton, doubleButton;

    /// <summary>What the open card offers; empty once paid.</summary>
    public AwayPay pay;

    DateTime? savedAt;
    // False from the start until the pay is reckoned and, when there was some, the card answered.
    bool settled;

    public override void OnCreated()
    {
        instance = this;
        collectButton?.AddListener(Collect);
        doubleButton?.AddListener(DoubleIt);
    }

    public override void OnRemoved()
    {
        if (instance == this) instance = null;
    }

    public override void OnSceneStart()
    {
        // Read before the first save point can write over it.
        savedAt = Runtime.Prefs.HasKey(SaveKeys.WallClock)
            ? SaveKeys.WallClockEpoch.AddSeconds(Runtime.Prefs.GetInt(SaveKeys.WallClock))
            : null;
        StartRoutine(ReckonOnceRestored());
    }

    public override void OnSavePoint()
    {
        var at = settled || savedAt == null ? Runtime.Clock.Now : savedAt.Value;
        double seconds = Math.Clamp((at - SaveKeys.WallClockEpoch).TotalSeconds, int.MinValue, int.MaxValue);
        Runtime.Prefs.SetInt(SaveKeys.WallClock, (int)Math.Floor(seconds));
    }

    // The stands restore in the level manager's start; their levels and hires are known one frame later.
    IEnumerator ReckonOnceRestored()
    {
        yield return null;
        var machine = CoffeeMachine.instance;
        bool brewing = machine != null && !machine.IsRemoved && machine.IsAssembled();
        pay = AwayPay.Reckon(savedAt, Runtime.Clock.Now, capSeconds, minSeconds,
            brewing ? machine.moneyPerSec : 0, brewing ? machine.moneyMax : 0, WorkerCoinsPerMinute() * workerShare);
        if (pay.IsEmpty)
        {
            settled = true;
            yield break;
        }
        Runtime.Log.Log($"Time away: {pay.Seconds} s, coffee {pay.Coffee}, coins {pay.Coins}");
        if (awayText != null) awayText.Text = "You were away " + AwayPay.Duration(pay.Seconds);
        if (coffeeText != null) coffeeText.Text = brewing ? "Coffee machine filled: " + Number(pay.Coffee) : "";
        if (coinsText != null) coinsText.Text = "Workers' plants sold: " + Number(pay.Coins);
        // Waits its turn behind another card, and steps back while a stand's window is open.
        if (card != null) Runtime.Ui.Modals.Open(card);
    }

    /// <summary>Every hired worker's rate, by the location it works in.</summary>
    double WorkerCoinsPerMinute()
    {
        double total = 0;
        foreach (var location in LevelManager.instance.locationsData)
            foreach (var stand in location.stands ?? Array.Empty<Stand>())
            {
                if (stand is not NPCStand workers || !workers.IsAssembled()) continue;
                int hired = Math.Min(workers.npcUpgradeIndex + 1, workers.npcData.Length);
                int at = Math.Clamp(workers.locationIndex, 0, Math.Max(workerCoinsPerMinute.Length - 1, 0));
                if (hired > 0 && workerCoinsPerMinute.Length > 0) total += hired * workerCoinsPerMinute[at];
            }
        return total;
    }

    public void Collect() => PayOut(1);

    /// <summary>Plays a rewarded video; only one watched to the end pays, and pays double. Otherwise the card stays.</summary>
    public void DoubleIt()
    {
        if (pay.IsEmpty) return;
        var earned = new GameEvent();
        earned.Add(() => PayOut(2));
        OvriManager.Instance.ShowReward(earned);
    }

    void PayOut(int times)
    {
        if (pay.IsEmpty) return;
        var (coffee, coins) = (pay.Coffee * times, pay.Coins * times);
        pay = default;
        settled = true;
        var level = LevelManager.instance;
        var machine = CoffeeMachine.instance;
        if (coffee > 0) level.AddResources(machine != null ? machine.resourceType : ResourceTypes.money, coffee, true);
        if (coins > 0) level.AddResources(ResourceTypes.money, coins, true);
        Runtime.Log.Log($"Time away: paid coffee {coffee}, coins {coins}" + (times > 1 ? " (doubled)" : ""));
        if (card != null) Runtime.Ui.Modals.Close(card);
        Runtime.Saves.Request();
    }

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
