using System.Collections;
using System.Globalization;
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// Every interactive station of the farm, with one life cycle: hidden, offered for sale, paid for while the
/// player stands on its board (or granted for an advert), assembled under a camera zoom, working, broken by
/// raiders, repaired. Its state and the part of the price paid so far are saved under its object's name, so
/// stand names must be unique. The level manager calls <see cref="Init"/> once at scene start.
/// </summary>
public class Stand : InteractiveObject
{
    public int locationIndex = -1;
    /// <summary>Position in its location's stands; raiders never pick index 0.</summary>
    public int index = -1;
    /// <summary>In units of <see cref="buyForResource"/>.</summary>
    public int price;
    public ResourceTypes buyForResource = ResourceTypes.money;
    /// <summary>The working stand's look.</summary>
    public SceneObject assembled;
    public SceneObject broken;
    /// <summary>The sale board, carrying the price text.</summary>
    public SceneObject buyingStand;
    /// <summary>May be absent. Shown (enabled) only while the fill runs.</summary>
    public FilledImage progressImage;
    /// <summary>The part of the price still to pay.</summary>
    public TextLabel buyingStandPriceText;
    /// <summary>The stand's own trigger volume, on the stand's object; the state switches it.</summary>
    public Collider trigger;
    /// <summary>May be absent; played on every payment.</summary>
    public FeedbackPlayer buyingFeedback;
    /// <summary>Clickable parts of a clickable-parts stand, plain part objects of a plant bed.</summary>
    public ItemBase[] parts = Array.Empty<ItemBase>();
    public AudioClip upgradeSound;
    /// <summary>Camera position during assembly, relative to the stand.</summary>
    public Vector3 cameraZoomOffset = new(-5, 10, 0);
    /// <summary>Fills per second; 0 acts at once on entry.</summary>
    public float progressSpeed;
    /// <summary>Seconds spread over the payment ticks of a purchase.</summary>
    public float buyingTime = 2;
    public bool isBuyForAds;
    public bool isBoughtByDefault;
    public bool isBuyEnabledByDefault;
    public int assembledPartCount;
    /// <summary>Part of the price paid into the stand so far. Saved.</summary>
    public int moneySpent;
    public bool stopBuying;
    public bool stopProgress;
    public bool isProgressEnable = true;
    public AssembleState assembleState = AssembleState.hiden;
    public readonly GameEvent buyEvent = new();
    public readonly GameEvent assembleEvent = new();

    public static readonly GameEvent BuyEvent = new();
    public static readonly GameEvent UpgradeEvent = new();
    public static readonly GameEvent AssembleEvent = new();

    const int PaymentTicks = 50;

    // One purchase and one fill per stand: the shared stop flags alone let a routine of an earlier entry
    // that is still waiting run on beside the new one (and pay for the stand twice).
    Routine buyingRoutine;
    Routine progressRoutine;

    /// <summary>One level of an upgrade table; subclass tables add the level's value.</summary>
    public class UpgradeData
    {
        public int price;
        public ResourceTypes buyForResource;
    }

    public virtual void Init()
    {
        buyingFeedback?.Initialization();
        Load();
        if (IsFirstStart())
        {
            if (isBoughtByDefault) Assemble();
            else if (isBuyEnabledByDefault) EnableBuy();
            else Hide();
        }
        else SetAssembleState(assembleState);
    }

    /// <summary>Completes a purchase: whatever was paid in goes back (0 after a money purchase), then the assembly begins.</summary>
    public virtual void Buy()
    {
        LevelManager.instance.AddResources(buyForResource, moneySpent, true);
        // Refunded, so no longer spent: a stand offered again later must not start with a discount.
        moneySpent = 0;
        Disassemble();
        BuyEvent.Raise();
        buyEvent.Raise();
        Global.HapticPulse();
        // The money is gone from the wallet: save the stand that it bought with it.
        Runtime.Saves.Request();
    }

    public virtual void Assemble()
    {
        buyingStand?.Hide();
        assembled?.Show();
        broken?.Hide();
        SetTrigger(true);
        assembleState = AssembleState.assembled;
        if (progressImage != null) progressImage.Fill = 0;
        FullUpgrade();
        assembleEvent.Raise();
        AssembleEvent.Raise();
        Runtime.Saves.Request();
    }

    public virtual void Disassemble()
    {
        buyingStand?.Hide();
        assembled?.Hide();
        broken?.Hide();
        SetTrigger(true);
        assembleState = AssembleState.disassembled;
    }

    public virtual void Break()
    {
        Hide();
        broken?.Show();
        SetTrigger(true);
        assembleState = AssembleState.broken;
    }

    /// <summary>The advert offer was granted.</summary>
    public virtual void AcceptAdsForBuy()
    {
        StopBuying();
        Buy();
    }

    /// <summary>The advert was declined: pay with money as usual.</summary>
    public virtual void DeclainAdsForBuy() => StartBuying();

    /// <summary>Hands the stand to the player's timed repair, which assembles it.</summary>
    public virtual void Repair(Collider collider) => collider.GetComponent<Player>()?.Repair(this);

    /// <summary>The player entered the working stand: the fill runs, or with no fill the action fires at once.</summary>
    public virtual void OnStandEnter(Collider collider)
    {
        if (progressSpeed == 0 || progressImage == null)
        {
            OnProgressFinish();
            return;
        }
        progressRoutine?.Stop();
        progressRoutine = StartRoutine(Progressing());
    }

    public virtual void OnStandExit(Collider collider) => stopProgress = true;

    /// <summary>Applies the stand's current upgrade levels.</summary>
    public virtual void FullUpgrade() { }

    public virtual void Save()
    {
        var prefs = Runtime.Prefs;
        prefs.SetInt(SaveKeys.FirstStart + Name, 0);
        prefs.SetInt(SaveKeys.MoneySpent + Name, moneySpent);
        prefs.SetInt(SaveKeys.AssembleState + Name, (int)assembleState);
    }

    public virtual void Load()
    {
        var prefs = Runtime.Prefs;
        moneySpent = prefs.GetInt(SaveKeys.MoneySpent + Name, 0);
        assembleState = SavedValues.State(prefs, SaveKeys.AssembleState + Name, AssembleState.hiden, Runtime.Log);
    }

    /// <summary>A saved upgrade level under <paramref name="key"/>, kept inside a table of <paramref name="length"/> levels.</summary>
    protected int LoadUpgradeIndex(string key, int length) => SavedValues.Index(Runtime.Prefs, key, length, Runtime.Log);

    /// <summary>One full fill; the base stops the fill after it.</summary>
    public virtual void OnProgressFinish() => stopProgress = true;

    public void SetAssembleState(AssembleState state)
    {
        switch (state)
        {
            case AssembleState.assembled: Assemble(); break;
            case AssembleState.disassembled: Disassemble(); break;
            case AssembleState.hiden: Hide(); break;
            case AssembleState.buyEnabled: EnableBuy(); break;
            case AssembleState.broken: Break(); break;
        }
    }

    public void EnableBuy()
    {
        buyingStand?.Show();
        assembled?.Hide();
        broken?.Hide();
        SetTrigger(true);
        assembleState = AssembleState.buyEnabled;
        SetMoneyLeft();
    }

    public void Hide()
    {
        buyingStand?.Hide();
        assembled?.Hide();
        broken?.Hide();
        SetTrigger(false);
        assembleState = AssembleState.hiden;
    }

    /// <summary>Opens the assembly frame: input off, player hidden, camera zoomed to the stand, assembly bar at 0.</summary>
    public void BeginAssemble()
    {
        assembled?.Show();
        SetTrigger(false);
        var level = LevelManager.instance;
        if (level.assemblyProgressBar != null)
        {
            level.assemblyProgressBar.SetBar01(0);
            level.assemblyProgressBar.SceneObject.Show();
        }
        level.SetInputAble(false);
        Player.instance?.SceneObject.Hide();
        MissionManager.instance?.missionWindowUI?.Hide();
        TrackLine.instance?.arrow?.Hide();
        var camera = Runtime.MainCamera?.GetComponent<CameraController>();
        var at = Transform.Position;
        if (camera != null) StartRoutine(camera.CameraZoom(at + cameraZoomOffset, at));
    }

    /// <summary>Closes the assembly frame and assembles the stand.</summary>
    public void FinishAssemble()
    {
        SetTrigger(true);
        var level = LevelManager.instance;
        level.assemblyProgressBar?.SceneObject.Hide();
        level.SetInputAble(true);
        Player.instance?.SceneObject.Show();
        // Past the last mission the window stays hidden: there is nothing left for it to show.
        if (MissionManager.instance is { IsMissionLive: true } missions) missions.missionWindowUI?.Show();
        TrackLine.instance?.TempHide(false);
        Runtime.MainCamera?.GetComponent<CameraController>()?.CameraUnZoom();
        Assemble();
    }

    public bool IsAssembled() => assembleState == AssembleState.assembled;
    public bool IsDisassembled() => assembleState == AssembleState.disassembled;
    public bool IsBroken() => assembleState == AssembleState.broken;
    public bool IsBought() => assembleState is AssembleState.assembled or AssembleState.disassembled;
    public bool IsNotBought() => !IsBought();
    /// <summary>Not bought and not broken: a broken stand was paid for, and a repair, not a second purchase, brings it back.</summary>
    public bool IsForSale() => IsNotBought() && !IsBroken();

    /// <summary>True until the stand has been saved once.</summary>
    public bool IsFirstStart() => Runtime.Prefs.GetInt(SaveKeys.FirstStart + Name, 1) != 0;

    public void SetMoneyLeft()
    {
        if (buyingStandPriceText != null) buyingStandPriceText.Text = (price - moneySpent).ToString(CultureInfo.InvariantCulture);
    }

    public void SetProgressState(bool isEnable)
    {
        isProgressEnable = isEnable;
        if (!isEnable) stopProgress = true;
    }

    /// <summary>
    /// Buys the level after <paramref name="upgradeIndex"/> of <paramref name="upgradeData"/> (free when
    /// <paramref name="isAds"/>: the caller has shown the advert). Past the last level, or without the price,
    /// nothing changes. Returns whether the upgrade was bought.
    /// </summary>
    public bool BuyUpgrade<T>(bool isAds, ref int upgradeIndex, ref T[] upgradeData, Action UpgradeFunc, string upgradeName)
        where T : UpgradeData
    {
        int next = upgradeIndex + 1;
        if (upgradeData == null || next >= upgradeData.Length) return false;
        if (!isAds && !LevelManager.instance.PayResource(upgradeData[next].buyForResource, upgradeData[next].price)) return false;
        upgradeIndex = next;
        Global.PlayAudio(upgradeSound);
        UpgradeFunc?.Invoke();
        UpgradeEvent.Raise();
        Runtime.Log.Log((isAds ? "Ads:Upgrade:" : "Upgrade:") + upgradeName + " " + upgradeIndex.ToString(CultureInfo.InvariantCulture));
        Global.HapticPulse();
        Runtime.Saves.Request();
        return true;
    }

    /// <summary>Takes one payment of at most <paramref name="maxMoneyToPay"/> from the wallet into the stand; an empty wallet stops the purchase.</summary>
    public void PayMoney(int maxMoneyToPay)
    {
        int have = LevelManager.instance.resourcesData[(int)buyForResource].count;
        if (have == 0)
        {
            stopBuying = true;
            return;
        }
        int pay = Math.Min(Math.Min(price - moneySpent, maxMoneyToPay), have);
        LevelManager.instance.AddResources(buyForResource, -pay, true);
        moneySpent += pay;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        switch (assembleState)
        {
            case AssembleState.broken:
                Repair(other);
                break;
            case AssembleState.disassembled:
                BeginAssemble();
                break;
            case AssembleState.assembled:
                OnStandEnter(other);
                break;
            default:
                if (isBuyForAds) LevelManager.instance.askingAdsStandUI.Show(AcceptAdsForBuy, DeclainAdsForBuy, SceneObject);
                else StartBuying();
                break;
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        switch (assembleState)
        {
            case AssembleState.disassembled:
                break;
            case AssembleState.assembled:
                OnStandExit(other);
                break;
            default:
                stopBuying = true;
                LevelManager.instance.askingAdsStandUI?.Close();
                break;
        }
    }

    public override void OnSavePoint() => Save();

    void SetTrigger(bool on)
    {
        if (trigger != null) trigger.Enabled = on;
    }

    void StartBuying()
    {
        StopBuying();
        buyingRoutine = StartRoutine(Buying());
    }

    void StopBuying()
    {
        buyingRoutine?.Stop();
        buyingRoutine = null;
    }

    IEnumerator Buying()
    {
        stopBuying = false;
        if (LevelManager.instance.resourcesData[(int)buyForResource].count == 0) yield break;
        yield return Wait.Seconds(1);
        float tickTime = buyingTime / PaymentTicks;
        int perTick = Math.Max(1, (price - moneySpent) / PaymentTicks);
        while (true)
        {
            if (stopBuying) yield break;
            yield return Wait.Seconds(tickTime);
            PayMoney(perTick);
            SetMoneyLeft();
            buyingFeedback?.PlayFeedbacks();
            if (moneySpent == price)
            {
                moneySpent = 0;
                Global.PlayAudio(upgradeSound);
                buyingRoutine = null;
                Buy();
                yield break;
            }
        }
    }

    IEnumerator Progressing()
    {
        stopProgress = false;
        ShowProgress(true);
        var player = Player.instance;
        float rate = player != null && player.isOverrideTakeItemSpeedFromStands ? player.boostedTakeItemSpeedFromStands : progressSpeed;
        if (!isProgressEnable)
        {
            ShowProgress(false);
            yield break;
        }
        float fill = 0;
        while (!stopProgress)
        {
            if (fill >= 1)
            {
                OnProgressFinish();
                if (!isProgressEnable)
                {
                    ShowProgress(false);
                    yield break;
                }
                fill = 0;
                continue;
            }
            if (progressImage != null) progressImage.Fill = fill;
            fill += Time.FrameTime * rate;
            yield return null;
        }
        ShowProgress(false);
    }

    void ShowProgress(bool on)
    {
        if (progressImage != null) progressImage.Enabled = on;
    }
}
