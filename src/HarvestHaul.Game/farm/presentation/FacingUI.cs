using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>Keeps a world-space element turned by the camera's position.</summary>
public class FacingUI : Component
{
    // The turn is worked out again only when the camera, the element or its parent moved: most frames none did.
    Vector3 lastLook = new(float.NaN);
    Matrix4x4 lastParent;

    public override void OnFrame()
    {
        var camera = Runtime.MainCamera;
        if (camera == null) return;
        var o = Transform.Position;
        var c = camera.Transform.Position;
        var x = o.X - c.X;
        if (x < 0) x = 1;
        var look = new Vector3(x, o.Y - c.Y, 0);
        var parent = Transform.Parent?.WorldMatrix ?? Matrix4x4.Identity;
        if (look == lastLook && parent == lastParent) return;
        lastLook = look;
        lastParent = parent;
        Transform.Rotation = MathUtil.LookRotation(look, Vector3.UnitY);
    }
}
