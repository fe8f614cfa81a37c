using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>
/// Bobs its object up and down about where it was placed, so a marker catches the eye. Each time the object is
/// shown it bobs about the place it was shown at, from the start, so a pooled copy moved while hidden follows.
/// </summary>
public class Bobbing : Component
{
    public float Height = 0.25f;
    /// <summary>Seconds for one full bob.</summary>
    public float Period = 1f;

    Vector3 rest;
    float t;

    public override void OnSceneStart() => rest = Transform.LocalPosition;

    public override void OnShown()
    {
        rest = Transform.LocalPosition;
        t = 0;
    }

    // Hidden mid-bob, it goes back to rest, so the next show does not start from the offset.
    public override void OnHidden() => Transform.LocalPosition = rest;

    public override void OnFrame()
    {
        t += Time.FrameTime;
        Transform.LocalPosition = rest + Vector3.UnitY * Height * MathF.Sin(t * MathF.Tau / Period);
    }
}
