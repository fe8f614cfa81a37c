using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Zombie;

/// <summary>Bobs a marker up and down around where it was put, so a downed zombie's marker catches the eye.</summary>
public class MarkerBob : Component
{
    public float height = 0.25f;
    public float period = 0.9f;

    Vector3 rest;
    float t;

    public override void OnSceneStart() => rest = Transform.LocalPosition;

    public override void OnShown()
    {
        rest = Transform.LocalPosition;
        t = 0;
    }

    public override void OnFrame()
    {
        t += Time.FrameTime;
        Transform.LocalPosition = rest + Vector3.UnitY * height * MathF.Sin(t * MathF.Tau / period);
    }
}
