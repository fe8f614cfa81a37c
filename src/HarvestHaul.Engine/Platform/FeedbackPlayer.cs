using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>
/// A short authored feedback: a scale bounce of its target (its own object unless set) and, optionally, a
/// flash of a UI element's colour. Runs in real time, so it still plays while the game clock is paused.
/// Playing again restarts it from the rest scale; hiding the object ends it at rest.
/// </summary>
public sealed class FeedbackPlayer : Component
{
    public float Duration = 0.25f;
    /// <summary>Peak extra scale, as a fraction of the rest scale.</summary>
    public float Strength = 0.25f;
    public Transform Target;
    /// <summary>Element whose colour flashes towards <see cref="FlashColor"/> and back (optional).</summary>
    public Graphic FlashTarget;
    public Color FlashColor = Color.White;

    Vector3 restScale;
    Color restColor;
    bool initialised;
    float t = -1;

    public bool IsPlaying => t >= 0;
    public int Plays { get; private set; }

    /// <summary>Takes the rest scale and colour; later calls while playing keep the ones taken.</summary>
    public void Initialization()
    {
        if (IsPlaying) return;
        Target ??= Transform;
        restScale = Target.LocalScale;
        if (FlashTarget != null) restColor = FlashTarget.Color;
        initialised = true;
    }

    public void PlayFeedbacks()
    {
        if (!initialised) Initialization();
        Plays++;
        t = 0;
    }

    public override void OnFrame()
    {
        if (t < 0) return;
        t += Time.RealFrameTime;
        if (t >= Duration) { StopAtRest(); return; }
        var k = MathF.Sin(MathF.PI * t / Duration);
        if (Target != null && !Target.SceneObject.IsRemoved) Target.LocalScale = restScale * (1 + k * Strength);
        if (FlashTarget != null) FlashTarget.Color = Color.Lerp(restColor, FlashColor, k);
    }

    public override void OnHidden()
    {
        if (IsPlaying) StopAtRest();
    }

    void StopAtRest()
    {
        t = -1;
        if (Target != null && !Target.SceneObject.IsRemoved) Target.LocalScale = restScale;
        if (FlashTarget != null) FlashTarget.Color = restColor;
    }
}
