using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Zombie;

/// <summary>Stacks its shown children top to bottom (the rivals' name list), so a removed one leaves no gap.</summary>
public class UiColumn : Component
{
    public float spacing = 34;

    public override void OnFrame()
    {
        float y = 0;
        for (int i = 0; i < SceneObject.ChildCount; i++)
        {
            var child = SceneObject.GetChild(i);
            var rect = child.GetComponent<RectTransform>();
            if (rect == null || !child.ActiveSelf || child.IsRemoved) continue;
            rect.Position = new Vector2(rect.Position.X, y);
            y += spacing;
        }
    }
}
