using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>Keeps a world-space element turned by the camera's position.</summary>
public class FacingUI : Component
{
    public override void OnFrame()
    {
        var camera = Runtime.MainCamera;
        if (camera == null) return;
        var o = Transform.Position;
        var c = camera.Transform.Position;
        var x = o.X - c.X;
        if (x < 0) x = 1;
        Transform.Rotation = MathUtil.LookRotation(new Vector3(x, o.Y - c.Y, 0), Vector3.UnitY);
    }
}
