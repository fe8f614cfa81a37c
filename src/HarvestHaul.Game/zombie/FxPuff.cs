using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Zombie;

/// <summary>A short effect's look: it swells, rises and shrinks away over <see cref="duration"/>.</summary>
public class FxPuff : Component
{
    public float duration = 0.5f;
    public float rise = 0.5f;

    Vector3 restScale, start;
    float t;
    bool captured;

    public override void OnSceneStart()
    {
        if (!captured)
        {
            captured = true;
            restScale = Transform.LocalScale;
            start = Transform.LocalPosition;
        }
        t = 0;
    }

    // A reused effect plays again from the start.
    public override void OnShown()
    {
        if (!captured) return;
        t = 0;
        Transform.LocalScale = restScale;
        Transform.LocalPosition = start;
    }

    public override void OnFrame()
    {
        t += Time.FrameTime;
        var k = MathUtil.Clamp01(t / duration);
        var size = k < 0.3f ? k / 0.3f : 1 - (k - 0.3f) / 0.7f;
        Transform.LocalScale = restScale * MathF.Max(size, 0.001f);
        Transform.LocalPosition = start + Vector3.UnitY * rise * k;
    }
}
