using System.Collections;
using System.Globalization;
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// A spinning pickup that offers a timed boost for an advert. Walking in opens the offer after
/// <see cref="delayShowWindowUI"/>; taking it hides every booster of the farm and counts the shared
/// <see cref="additionalTime"/> down on this booster's button until the effect ends. A booster shows only once
/// it is enabled (saved) and activated. The object carrying this component stays shown: the visible pickup is
/// <see cref="booster"/>, and the countdown runs on this object.
/// </summary>
public class Booster : Component
{
    /// <summary>The on-screen boost button carrying the countdown; its button is disabled while counting.</summary>
    public SceneObject buttonUI;
    /// <summary>The visible spinning pickup.</summary>
    public SceneObject booster;
    /// <summary>The volume the player walks into, on this component's object.</summary>
    public Collider trigger;
    /// <summary>Degrees per second about the pickup's vertical axis.</summary>
    public float rotationSpeed = 100;
    /// <summary>Seconds a boost lasts.</summary>
    public float activityTime;
    public TextLabel cooldownText;
    public float delayShowWindowUI = 0.3f;
    /// <summary>This booster runs the farm's activation cycle (the first started one with the flag does).</summary>
    public bool startsActivationCycle;
    /// <summary>Remaining boost seconds, shared by every booster; above 0 while a boost runs.</summary>
    public static float additionalTime;
    /// <summary>Set by an outside activation; the cycle then waits before its next round.</summary>
    public static bool needResetActivator;
    public Vector3 originPos;
    /// <summary>Saved; only ever goes from false to true.</summary>
    public bool isEnabled;
    public Routine showWindowUICoroutine;
    /// <summary>The offer window, chosen by the subclass.</summary>
    public AskingAdsWindow windowUI;

    /// <summary>Raised whenever any booster boosts.</summary>
    public static readonly GameEvent BoostEvent = new();
    /// <summary>Raised when this booster boosts.</summary>
    public readonly GameEvent boostEvent = new();

    static Booster cycleOwner;

    // A countdown or cycle of an earlier scene has no routine left to end it.
    static Booster() => StaticSlots.ClearOnSceneLoad(() =>
    {
        additionalTime = 0;
        needResetActivator = false;
        cycleOwner = null;
    });

    public override void OnCreated() => originPos = Transform.Position;

    public override void OnSceneStart()
    {
        if (startsActivationCycle && (cycleOwner == null || cycleOwner.IsRemoved))
        {
            cycleOwner = this;
            StartRoutine(ActivationCycle());
        }
        Deactivate();
        Load();
    }

    public override void OnRemoved()
    {
        if (cycleOwner == this) cycleOwner = null;
    }

    public override void OnFrame()
    {
        booster?.Transform.Rotate(Vector3.UnitY, rotationSpeed * Time.FrameTime);
    }

    public void SetEnable() => isEnabled = true;

    /// <summary>Shows the pickup and its button, if the booster is enabled.</summary>
    public void Activate()
    {
        if (!isEnabled) return;
        booster?.Show();
        if (trigger != null) trigger.Enabled = true;
        needResetActivator = true;
        buttonUI?.Show();
    }

    public void Deactivate()
    {
        booster?.Hide();
        if (trigger != null) trigger.Enabled = false;
        needResetActivator = false;
        CloseWindowUI();
        buttonUI?.Hide();
    }

    public static void ActivateAllBoosters() => SetAllBoosters(true);

    public static void DeactivateAllBoosters() => SetAllBoosters(false);

    static void SetAllBoosters(bool on)
    {
        var level = LevelManager.instance;
        if (level == null) return;
        foreach (var location in level.locationsData)
        {
            var b = location.superSpeedBooster;
            if (b == null || b.IsRemoved) continue;
            if (on) b.Activate();
            else b.Deactivate();
        }
    }

    public static bool IsBoosting() => additionalTime > 0;

    public void ShowWindowUI()
    {
        showWindowUICoroutine?.Stop();
        showWindowUICoroutine = null;
        if (delayShowWindowUI > 0) showWindowUICoroutine = StartRoutine(ShowingWindowUI());
        else ShowOffer();
    }

    public void CloseWindowUI()
    {
        showWindowUICoroutine?.Stop();
        showWindowUICoroutine = null;
        windowUI?.Close();
    }

    /// <summary>Takes the boost: the offer's grant action.</summary>
    public virtual void Boost()
    {
        additionalTime = activityTime;
        DeactivateAllBoosters();
        StartRoutine(Cooldown());
        BoostEvent.Raise();
        boostEvent.Raise();
    }

    /// <summary>Runs when the countdown ends.</summary>
    public virtual void OnFinishBoost() { }

    public virtual void Save() => Runtime.Prefs.SetInt(SaveKeys.IsEnabled + Name, isEnabled ? 1 : 0);

    /// <summary>Only a stored 1 changes the scene's value: a stored 0 never clears an enabled booster.</summary>
    public virtual void Load()
    {
        if (Runtime.Prefs.GetInt(SaveKeys.IsEnabled + Name, 0) == 1) isEnabled = true;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag("Player")) ShowWindowUI();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag("Player")) CloseWindowUI();
    }

    public override void OnSavePoint() => Save();

    void ShowOffer() => windowUI?.Show(Boost, CloseWindowUI, SceneObject);

    IEnumerator ShowingWindowUI()
    {
        yield return Wait.Seconds(delayShowWindowUI);
        showWindowUICoroutine = null;
        ShowOffer();
    }

    // Whole seconds of game time: with a boost of T the label reads T, T-1, ... 1, and the effect ends at T + 1.
    IEnumerator Cooldown()
    {
        var button = buttonUI?.GetComponent<Button>();
        buttonUI?.Show();
        if (button != null) button.Interactable = false;
        while (additionalTime >= 0)
        {
            yield return Wait.Seconds(1);
            if (cooldownText != null) cooldownText.Text = additionalTime.ToString(CultureInfo.InvariantCulture);
            additionalTime -= 1;
        }
        if (cooldownText != null) cooldownText.Text = "";
        buttonUI?.Hide();
        if (button != null) button.Interactable = true;
        OnFinishBoost();
    }

    // Boosters come back for about 15 s every 30 s, after a first 10 s; an outside activation delays the next round.
    static IEnumerator ActivationCycle()
    {
        yield return Wait.Seconds(10);
        while (true)
        {
            if (needResetActivator) yield return Wait.Seconds(30);
            ActivateAllBoosters();
            needResetActivator = false;
            yield return Wait.Seconds(15);
            yield return Wait.Seconds(additionalTime);
            additionalTime = 0;
            DeactivateAllBoosters();
            yield return Wait.Seconds(15);
        }
    }
}
