using System.Collections;
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// A raider. It comes in through its location's gate, picks an assembled plant bed (never the one at index 0),
/// breaks it in about 1 / <see cref="progressSpeed"/> seconds under a progress bar, and goes on to the next one;
/// with nothing left to break it walks back out through the gate to where it came from and disappears. The
/// player fights it by standing next to it (each blow takes one of its <see cref="lifes"/>).
/// </summary>
public sealed class Enemy : NPCBase
{
    /// <summary>Shown over the raider while it breaks a bed.</summary>
    public SceneObject canvas;
    public FilledImage progressImage;
    /// <summary>Shown while breaking; the break runs only while it is enabled.</summary>
    public Image icon;
    public SceneObject deathFX;
    public SceneObject damageFX;
    /// <summary>Break progress per second.</summary>
    public float progressSpeed = 0.9f;
    public int lifes = 3;
    /// <summary>Arrival radius at plant beds (the template's <see cref="NPCBase.distanceReachTarget"/>).</summary>
    public float distancetoPlants = 5;
    /// <summary>May be absent.</summary>
    public FeedbackPlayer hitFeedback;
    public bool stopProgressing;
    public bool isComingHome;
    public bool isEnable;
    /// <summary>Where it came from and where it disappears.</summary>
    public SceneObject spawner;
    /// <summary>The gate it passes on the way in and out.</summary>
    public SceneObject exit;
    /// <summary>How far each blow throws it back (units); a blow also starts its break over.</summary>
    public float knockBack;
    /// <summary>The figure, and what it wears for a moment when hit (none: no flash).</summary>
    public MeshRenderer body;
    public Material[] flashMaterials;

    /// <summary>Location of the latest wave, shared by every raider.</summary>
    public static int locationIndex;
    static Enemy() => StaticSlots.ClearOnSceneLoad(() => locationIndex = 0);

    /// <summary>Radius used at the gate and at the spawner.</summary>
    const float GateRadius = 1;

    public override void OnSceneStart()
    {
        base.OnSceneStart();
        distancetoPlants = distanceReachTarget;
        distanceReachTarget = GateRadius;
        isComingHome = false;
        hitFeedback?.Initialization();
        SetTarget(exit);
    }

    /// <summary>
    /// A plant bed to raid in <see cref="locationIndex"/>: each assembled, unclaimed bed other than index 0 is taken
    /// on a coin flip, in stand order; when every flip fails, the first of them; none when there is none.
    /// </summary>
    public static SceneObject FindTarget()
    {
        var level = LevelManager.instance;
        if (level == null || !level.HasLocation(locationIndex)) return null;
        var random = Runtime.Current.Random;
        Stand first = null;
        foreach (var stand in level.locationsData[locationIndex].stands)
        {
            if (stand is not VehicleStand || !stand.IsAssembled() || stand.isUnderAttack || stand.index == 0) continue;
            if (EnemyManager.instance is EnemyManager raids && raids.Runtime == Runtime.Current && raids.IsInGrace(stand)) continue;
            first ??= stand;
            if (random.CoinFlip()) return stand.SceneObject;
        }
        return first?.SceneObject;
    }

    public override void OnReachTarget()
    {
        if (target == null) return;
        if (target == spawner)
        {
            SceneObject.Remove();
            return;
        }
        if (target == exit)
        {
            if (isComingHome)
            {
                SetTarget(spawner);
                return;
            }
            distanceReachTarget = distancetoPlants;
            var bed = FindTarget();
            if (bed != null)
            {
                SetTarget(bed);
                bed.GetComponent<Stand>().isUnderAttack = true;
            }
            else ComeHome();
            return;
        }
        // A bed bought back or gone while the raider walked is no longer there to break.
        var stand = target.GetComponent<Stand>();
        if (!TargetExists || stand == null || !stand.IsAssembled())
        {
            if (stand != null) stand.isUnderAttack = false;
            ComeHome();
            return;
        }
        isEnable = true;
        if (icon != null) icon.Enabled = true;
        canvas?.Show();
        StartRoutine(Break());
    }

    /// <summary>Turns back toward the gate, and from there home.</summary>
    public void ComeHome()
    {
        distanceReachTarget = GateRadius;
        isComingHome = true;
        SetTarget(exit);
    }

    public IEnumerator Break()
    {
        stopProgressing = false;
        progressImage?.SceneObject.Show();
        float speed = progressSpeed;
        while (true)
        {
            if (!isEnable || icon == null || !icon.Enabled)
            {
                progressImage?.SceneObject.Hide();
                yield break;
            }
            breakFill = 0;
            while (!stopProgressing)
            {
                if (breakFill >= 1)
                {
                    FinishBreak();
                    break;
                }
                if (progressImage != null) progressImage.Fill = breakFill;
                breakFill += Time.FrameTime * speed;
                yield return null;
            }
            if (stopProgressing) yield break;
        }
    }

    float breakFill;

    /// <summary>
    /// The look of one blow from <paramref name="from"/>: a white flash, a step back, and a break in progress
    /// starts over, so a raider fought at its bed does not finish it.
    /// </summary>
    public void TakeHit(Vector3 from)
    {
        breakFill = 0;
        var away = MathUtil.NormalizedOrZero(MathUtil.Flat(Transform.Position - from));
        Transform.Position += away * knockBack;
        if (body != null && flashMaterials != null && flashMaterials.Length > 0) StartRoutine(Flash());
    }

    IEnumerator Flash()
    {
        var rest = body.Materials;
        if (rest == flashMaterials) yield break;
        body.Materials = flashMaterials;
        yield return Wait.Seconds(FlashSeconds);
        body.Materials = rest;
    }

    const float FlashSeconds = 0.12f;

    void FinishBreak()
    {
        isEnable = false;
        canvas?.Hide();
        var stand = TargetExists ? target.GetComponent<Stand>() : null;
        // Only a bed still standing is broken: one repaired-and-broken meanwhile by another raider stays as it is.
        if (stand != null)
        {
            if (stand.IsAssembled()) stand.Break();
            stand.isUnderAttack = false;
        }
        NextTargetOrHome();
    }

    void NextTargetOrHome()
    {
        var next = FindTarget();
        if (next != null) SetTarget(next);
        else ComeHome();
    }

    public override void OnRemoved()
    {
        if (TargetExists && target.GetComponent<Stand>() is Stand stand) stand.isUnderAttack = false;
    }
}
