using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>Bobs its object up and down about where it was placed, so a marker catches the eye.</summary>
public class Bobbing : Component
{
    public float height = 0.25f;
    public float period = 1f;

    Vector3 rest;
    float t;

    public override void OnSceneStart() => rest = Transform.LocalPosition;

    public override void OnFrame()
    {
        t += Time.FrameTime;
        Transform.LocalPosition = rest + Vector3.UnitY * height * MathF.Sin(t / period * 2 * MathF.PI);
    }
}
