using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// Keeps a screen label (the combo's "xN") just above the top of a character's stack, so it reads as part of
/// the load and never sits over a price board. Its rect is placed from the top-left of the screen.
/// </summary>
public class StackTopLabel : Component
{
    public CharacterBase character;
    public RectTransform rect;
    /// <summary>World height above the top item where the label's bottom sits.</summary>
    public float clearance = 0.5f;
    /// <summary>Reference units at the top of the screen the label stays under (the mission window's bottom).</summary>
    public float topClearance;

    public override void OnFrame()
    {
        var camera = Runtime.MainCamera;
        if (character == null || character.stack == null || rect == null || camera == null) return;
        var screen = Runtime.Screen;
        var top = character.stack.Transform.Position + new Vector3(0, character.upAxis + clearance, 0);
        var p = camera.WorldToScreen(top, screen.Width, screen.Height);
        if (p.Z <= 0 || screen.UiScale <= 0) return;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 1);
        var half = rect.Size / 2;
        // Kept whole on screen even when the stack runs past its top.
        var x = Math.Clamp(p.X / screen.UiScale, half.X, screen.Width / screen.UiScale - half.X);
        // Kept under the HUD along the top: a label drawn under the mission window would not be read.
        var y = Math.Clamp(p.Y / screen.UiScale, topClearance + rect.Size.Y, screen.Height / screen.UiScale);
        rect.Position = new Vector2(x, y);
    }
}
