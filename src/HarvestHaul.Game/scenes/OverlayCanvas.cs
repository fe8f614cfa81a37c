using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Scenes;

/// <summary>The kept canvases the SDK layer puts above the game's own screens, and their dimmed full-screen cards.</summary>
public static class OverlayCanvas
{
    /// <summary>A full-screen canvas at <paramref name="sortOrder"/> that stays across scene loads.</summary>
    public static SceneObject Kept(Scene scene, string name, int sortOrder)
    {
        var root = scene.Create(name);
        GlobalObjectManager.Retain(root);
        root.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        root.AddComponent<RectTransform>(r => r.Stretch());
        return root;
    }

    /// <summary>A full-screen dimmed backdrop (it takes the presses meant for the game) with a card in the middle.</summary>
    public static Image Card(Scene scene, SceneObject root, string name, Color backdrop, Vector2 size, Color color, float corner, out SceneObject overlay)
    {
        overlay = scene.Create(name, root);
        overlay.AddComponent<RectTransform>(r => r.Stretch());
        overlay.AddComponent<Image>(i => i.Color = backdrop);
        var card = Hud.Panel(scene, "card", overlay, new(0.5f, 0.5f), Vector2.Zero, size, color, corner);
        card.RaycastTarget = false;
        return card;
    }
}
