using System.Collections;
using System.Globalization;
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// The character the user walks: a speed combo from quick fruit picks, automatic fights with raiders in
/// reach, timed repairs of broken stands, a haptic pulse per stack change, and its position kept across runs.
/// </summary>
public class Player : CharacterBase
{
    public static Player instance;
    static Player() => StaticSlots.ClearOnSceneLoad(() => instance = null);

    /// <summary>Shows "x" and the combo count; hidden when the combo ends.</summary>
    public TextLabel comboSpeedText;
    /// <summary>May be absent.</summary>
    public FeedbackPlayer comboFeedback;
    /// <summary>How far each item of the stack trails the one below it while walking.</summary>
    public float stackFlexibility = 1;
    /// <summary>Seconds before each blow of a fight.</summary>
    public float fightDelay = 1;
    public float addComboSpeed = 0.5f;
    /// <summary>Seconds a repair takes.</summary>
    public float repairTime = 3;
    /// <summary>Location the player stands in; raiders come here.</summary>
    public int locationIndex;
    /// <summary>The fight or repair in progress; at most one runs.</summary>
    public Routine actionCoroutine;
    public Enemy currentEnemy;
    public float comboSpeedTick;
    public int comboCount;

    const float ComboSeconds = 2f;

    bool IsBusy => actionCoroutine != null && actionCoroutine.IsRunning;

    // The walking speed the scene gave the player: what a combo's end returns to when no player stand sets one.
    float sceneSpeed;

    public override void OnCreated()
    {
        instance = this;
        comboFeedback?.Initialization();
    }

    public override void OnRemoved()
    {
        if (instance == this) instance = null;
    }

    public override void OnSceneStart()
    {
        base.OnSceneStart();
        sceneSpeed = speed;
        Load();
    }

    public override void OnSavePoint() => Save();

    public override void OnFrame()
    {
        comboSpeedTick += Time.FrameTime;
        if (comboSpeedTick > ComboSeconds)
        {
            comboSpeedTick = -100000000;
            comboCount = 0;
            comboSpeedText?.SceneObject.Hide();
            RestoreUpgradeSpeed();
        }
        StackFlex();
    }

    /// <summary>Back to the player stand's current speed level, or to the scene's walking speed without a player stand.</summary>
    public void RestoreUpgradeSpeed()
    {
        var playerStand = PlayerStand.instance;
        if (playerStand != null && !playerStand.IsRemoved) playerStand.UpgradePlayerSpeed();
        else speed = sceneSpeed;
    }

    public override void TakeItem(SceneObject item)
    {
        base.TakeItem(item);
        Global.HapticPulse();
    }

    public override void RemoveItem(SceneObject partObject)
    {
        base.RemoveItem(partObject);
        Global.HapticPulse();
    }

    /// <summary>One step of the speed combo: faster, capped at the top speed upgrade.</summary>
    public void AddComboSpeed()
    {
        comboSpeedTick = 0;
        comboCount++;
        speed += addComboSpeed;
        var table = PlayerStand.instance != null && !PlayerStand.instance.IsRemoved ? PlayerStand.instance.speedUpgradeData : null;
        if (table != null && table.Length > 0 && speed > table[^1].speed) speed = table[^1].speed;
        if (comboSpeedText != null)
        {
            comboSpeedText.Text = "x" + comboCount.ToString(CultureInfo.InvariantCulture);
            comboSpeedText.SceneObject.Show();
        }
        comboFeedback?.PlayFeedbacks();
    }

    /// <summary>Leans the stack back along the walking direction, higher items further.</summary>
    public void StackFlex()
    {
        if (stack == null) return;
        UpdateItemPositions();
        var playback = animator != null ? animator.Speed : 1f;
        var lean = MathUtil.NormalizedOrZero(MathUtil.Flat(direction)) * playback * stackFlexibility;
        if (lean == Vector3.Zero) return;
        for (int i = 1; i < stack.ChildCount; i++)
        {
            var t = stack.GetChild(i).Transform;
            t.Position -= i * lean;
        }
    }

    public override void OnTriggerEnter(Collider other) => TryFight(other);

    public override void OnTriggerStay(Collider other) => TryFight(other);

    public override void OnTriggerExit(Collider other)
    {
        if (currentEnemy == null || other.SceneObject != currentEnemy.SceneObject) return;
        EndFight();
    }

    public override void OnHidden()
    {
        // Hiding stops the routine; leave no half-finished fight or repair pose behind.
        if (currentEnemy != null) EndFight();
        animator?.SetBool("isRepairing", false);
    }

    void TryFight(Collider other)
    {
        if (IsBusy) return;
        var enemy = other.GetComponent<Enemy>();
        if (enemy == null) return;
        currentEnemy = enemy;
        actionCoroutine = StartRoutine(Fighting());
    }

    IEnumerator Fighting()
    {
        animator?.SetBool("isFighting", true);
        tool?.Show();
        while (currentEnemy.lifes > 0)
        {
            yield return Wait.Seconds(fightDelay);
            if (currentEnemy == null || currentEnemy.IsRemoved)
            {
                EndFight();
                yield break;
            }
            var enemyPosition = currentEnemy.Transform.Position;
            Transform.LookAlong(MathUtil.Flat(enemyPosition - Transform.Position));
            Global.SpawnFX(currentEnemy.damageFX, enemyPosition);
            currentEnemy.lifes -= 1;
            currentEnemy.hitFeedback?.PlayFeedbacks();
            currentEnemy.TakeHit(Transform.Position);
            if (tool != null) StartRoutine(Swing(tool.Transform));
        }
        Global.SpawnFX(currentEnemy.deathFX, currentEnemy.Transform.Position);
        currentEnemy.SceneObject.Remove();
        actionCoroutine = null;
        animator?.SetBool("isFighting", false);
        tool?.Hide();
    }

    /// <summary>One chop of the tool: raised back, brought down, at rest again.</summary>
    IEnumerator Swing(Transform tool)
    {
        var rest = tool.LocalRotation;
        for (float t = 0; t < SwingSeconds; t += Time.FrameTime)
        {
            var angle = MathF.Sin(MathF.PI * t / SwingSeconds) * SwingDegrees;
            tool.LocalRotation = rest * Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * MathF.PI / 180);
            yield return null;
        }
        tool.LocalRotation = rest;
    }

    const float SwingSeconds = 0.25f, SwingDegrees = 80;

    void EndFight()
    {
        actionCoroutine?.Stop();
        actionCoroutine = null;
        currentEnemy = null;
        animator?.SetBool("isFighting", false);
        tool?.Hide();
    }

    /// <summary>Repairs a broken stand over <see cref="repairTime"/>, unless a fight or repair runs.</summary>
    public void Repair(Stand stand)
    {
        if (IsBusy) return;
        actionCoroutine = StartRoutine(Repairing(stand));
    }

    IEnumerator Repairing(Stand stand)
    {
        LevelManager.instance?.SetInputAble(false);
        animator?.SetBool("isRepairing", true);
        yield return Wait.Seconds(repairTime);
        stand.Assemble();
        animator?.SetBool("isRepairing", false);
        actionCoroutine = null;
        LevelManager.instance?.SetInputAble(true);
    }

    public void Save()
    {
        var prefs = Runtime.Prefs;
        var p = Transform.Position;
        prefs.SetFloat(SaveKeys.Xpos + Name, p.X);
        prefs.SetFloat(SaveKeys.Ypos + Name, p.Y);
        prefs.SetFloat(SaveKeys.Zpos + Name, p.Z);
    }

    public void Load()
    {
        var prefs = Runtime.Prefs;
        if (!prefs.HasKey(SaveKeys.Xpos + Name)) return;
        var saved = new Vector3(
            prefs.GetFloat(SaveKeys.Xpos + Name), prefs.GetFloat(SaveKeys.Ypos + Name), prefs.GetFloat(SaveKeys.Zpos + Name));
        // A position off the map would strand the player there for good.
        if (!WalkableArea.Contains(SceneObject.Scene, saved))
        {
            Runtime.Log.Log($"Saved position of {Name} {saved.ToString(null, CultureInfo.InvariantCulture)} is off the walkable area; starting at the start position.");
            return;
        }
        Transform.Position = saved;
    }
}
