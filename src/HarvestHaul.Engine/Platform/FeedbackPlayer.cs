using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>A short authored feedback: a scale bounce of its object (and an optional flash colour).</summary>
public sealed class FeedbackPlayer : Component
{
    public float Duration = 0.25f;
    /// <summary>Peak extra scale, as a fraction of the rest scale.</summary>
    public float Strength = 0.25f;
    public Transform Target;

    Vector3 restScale;
    bool initialised;
    float t = -1;

    public bool IsPlaying => t >= 0;
    public int Plays { get; private set; }

    public void Initialization()
    {
        Target ??= Transform;
        restScale = Target.LocalScale;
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
        var k = t >= Duration ? 0 : MathF.Sin(MathF.PI * t / Duration) * Strength;
        Target.LocalScale = restScale * (1 + k);
        if (t >= Duration) t = -1;
    }
}
