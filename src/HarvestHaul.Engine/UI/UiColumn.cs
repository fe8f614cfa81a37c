using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>Stacks its shown children top to bottom, <see cref="Spacing"/> apart, so a hidden or removed one leaves no gap.</summary>
public class UiColumn : Component
{
    public float Spacing = 62;

    public override void OnFrame()
    {
        float y = 0;
        for (int i = 0; i < SceneObject.ChildCount; i++)
        {
            var child = SceneObject.GetChild(i);
            var rect = child.GetComponent<RectTransform>();
            if (rect == null || !child.ActiveSelf || child.IsRemoved) continue;
            rect.Position = new Vector2(rect.Position.X, y);
            y += Spacing;
        }
    }
}
