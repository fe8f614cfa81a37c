using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>Pulses a loose part while it waits to be tapped, so the eye finds what to tap; at rest size otherwise.</summary>
public class TapHighlight : Component
{
    public PartClickable part;
    public float strength = 0.14f;
    public float period = 0.7f;

    Vector3 rest;
    bool pulsing;
    float t;

    public override void OnSceneStart() => rest = Transform.LocalScale;

    public override void OnFrame()
    {
        bool waiting = part != null && !part.IsRemoved && part.Enabled && part.stand != null && part.stand.IsDisassembled();
        if (!waiting)
        {
            if (pulsing) Transform.LocalScale = rest;
            pulsing = false;
            if (part == null || part.IsRemoved) Enabled = false;
            return;
        }
        pulsing = true;
        t += Time.FrameTime;
        Transform.LocalScale = rest * (1 + strength * (0.5f + 0.5f * MathF.Sin(t / period * 2 * MathF.PI)));
    }
}
