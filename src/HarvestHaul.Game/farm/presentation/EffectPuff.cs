/*
 * Drives a one-shot pop from elapsed time and the pose captured at start, then hides its object
 * rather than removing it.
 */
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>A short-lived effect's look: it pops up, spins and shrinks away over <see cref="duration"/>.</summary>
public class EffectPuff : Component
{
    public float duration = 0.5f;
    public float rise = 0.8f;

    Vector3 restScale;
    Vector3 start;
    float t;

    public override void OnSceneStart()
    {
        restScale = Transform.LocalScale;
        start = Transform.LocalPosition;
    }

    public override void OnFrame()
    {
        t += Time.FrameTime;
        var k = MathUtil.Clamp01(t / duration);
        // Peaks at k = 0.3 (0.15 s of the default 0.5), then falls linearly to 0: k = 0.65 gives
        // 0.5.
        var size = k < 0.3f ? k / 0.3f : 1 - (k - 0.3f) / 0.7f;
        Transform.LocalScale = restScale * MathF.Max(size, 0.001f);
        Transform.LocalPosition = start + Vector3.UnitY * rise * k;
        Transform.Rotate(Vector3.UnitZ, 360 * Time.FrameTime);
        if (k >= 1) SceneObject.Hide();
    }
}
