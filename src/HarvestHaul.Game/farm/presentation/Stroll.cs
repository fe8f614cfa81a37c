using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>A figure walking round and round its points, facing the way it walks: life on the start screen's farm.</summary>
public class Stroll : Component
{
    public Vector3[] points = Array.Empty<Vector3>();
    /// <summary>Units a second.</summary>
    public float speed = 2.5f;

    int next;

    public override void OnFrame()
    {
        if (points.Length < 2) return;
        var at = Transform.Position;
        var to = points[next];
        var step = speed * Time.FrameTime;
        var gap = MathUtil.Flat(to - at);
        if (gap.Length() <= step)
        {
            Transform.Position = new Vector3(to.X, at.Y, to.Z);
            next = (next + 1) % points.Length;
            return;
        }
        var dir = Vector3.Normalize(gap);
        Transform.Position = at + dir * step;
        Transform.LookAlong(dir);
    }
}
