using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>Lines up the shown icons under its object side by side across the screen, centred on the object.</summary>
public class IconRow : Component
{
    /// <summary>World units from one icon's centre to the next.</summary>
    public float spacing = 0.85f;

    public override void OnFrame()
    {
        var camera = Runtime.MainCamera;
        var across = camera != null ? MathUtil.NormalizedOrZero(MathUtil.Flat(camera.Transform.Right)) : Vector3.UnitX;
        // In the holder's own axes: it is scaled from nothing while its plant grows, so world placement would not invert.
        var localAcross = Vector3.Transform(across, Quaternion.Inverse(Transform.Rotation));
        int shown = 0;
        for (int i = 0; i < SceneObject.ChildCount; i++)
            if (SceneObject.GetChild(i).ActiveSelf) shown++;
        float slot = -(shown - 1) / 2f;
        for (int i = 0; i < SceneObject.ChildCount; i++)
        {
            var icon = SceneObject.GetChild(i);
            if (!icon.ActiveSelf) continue;
            icon.Transform.LocalPosition = localAcross * (slot * spacing);
            slot += 1;
        }
    }
}
