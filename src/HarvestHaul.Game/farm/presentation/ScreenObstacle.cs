using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// Tells the UI where a row of 3D icons (a plant's needs) is on screen, so stand labels that keep clear slide
/// off it instead of covering it. The row is its shown children side by side, <see cref="spacing"/> apart.
/// </summary>
public class ScreenObstacle : Component
{
    /// <summary>Size of one icon and distance between neighbours' centres, in the object's own units (its scale applies).</summary>
    public Vector2 itemSize = new(1, 1);
    public float spacing = 1.2f;

    public override void OnFrame()
    {
        var camera = Runtime.MainCamera;
        if (camera == null) return;
        int shown = 0;
        for (int i = 0; i < SceneObject.ChildCount; i++)
            if (SceneObject.GetChild(i).ActiveSelf) shown++;
        if (shown == 0) return;
        if (!UiSystem.Project(camera, Transform.Position, out var p, out _, out var ppu)) return;
        var pixelsPerUnit = ppu * Transform.LossyScale.X;
        var width = ((shown - 1) * spacing + itemSize.X) * pixelsPerUnit;
        var height = itemSize.Y * pixelsPerUnit;
        Runtime.Ui.AddObstacle(new Rect(p.X - width / 2, p.Y - height / 2, width, height));
    }
}
