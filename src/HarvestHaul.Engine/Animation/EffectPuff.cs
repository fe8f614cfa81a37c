using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>
/// A short-lived effect's look: it pops up, rises and shrinks away over <see cref="Duration"/>, spinning as it goes.
/// Shown again (a pooled copy), it plays again from the start.
/// </summary>
public class EffectPuff : Component
{
    public float Duration = 0.5f;
    public float Rise = 0.8f;
    /// <summary>Degrees a second about the local Z axis.</summary>
    public float Spin = 360;
    /// <summary>Hide the object once played. Leave off where the object's owner hides or reuses it.</summary>
    public bool HideWhenDone = true;

    Vector3 restScale, start;
    Quaternion restRotation;
    float t;
    bool captured;

    public override void OnSceneStart()
    {
        if (!captured)
        {
            captured = true;
            restScale = Transform.LocalScale;
            start = Transform.LocalPosition;
            restRotation = Transform.LocalRotation;
        }
        t = 0;
    }

    public override void OnShown()
    {
        if (!captured) return;
        t = 0;
        Transform.LocalScale = restScale;
        Transform.LocalPosition = start;
        Transform.LocalRotation = restRotation;
    }

    public override void OnFrame()
    {
        t += Time.FrameTime;
        var k = MathUtil.Clamp01(t / Duration);
        var size = k < 0.3f ? k / 0.3f : 1 - (k - 0.3f) / 0.7f;
        Transform.LocalScale = restScale * MathF.Max(size, 0.001f);
        Transform.LocalPosition = start + Vector3.UnitY * Rise * k;
        if (Spin != 0) Transform.Rotate(Vector3.UnitZ, Spin * Time.FrameTime);
        if (HideWhenDone && k >= 1) SceneObject.Hide();
    }
}
