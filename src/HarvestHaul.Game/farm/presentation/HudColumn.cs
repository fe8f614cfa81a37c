using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>Stacks its shown children top to bottom, so a hidden HUD group leaves no gap.</summary>
public class HudColumn : Component
{
    public float spacing = 62;

    public override void OnFrame()
    {
        float y = 0;
        for (int i = 0; i < SceneObject.ChildCount; i++)
        {
            var child = SceneObject.GetChild(i);
            var rect = child.GetComponent<RectTransform>();
            if (rect == null || !child.ActiveSelf) continue;
            rect.Position = new Vector2(rect.Position.X, y);
            y += spacing;
        }
    }
}
