using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// Assembly for a player without a pointer: while a bought stand waits to be put together, Enter or the
/// pad's A (when the UI's focus did not take it) taps its loose part nearest the middle of the screen, where
/// the assembly camera frames the stand. A plant bed reads the same key itself as its tap anywhere.
/// </summary>
public sealed class AssemblyKeys : Component
{
    public override void OnFrame()
    {
        if (!Runtime.Input.ActionDown) return;
        var level = LevelManager.instance;
        var camera = Runtime.MainCamera;
        if (level == null || camera == null) return;
        var screen = Runtime.Screen;
        var middle = new Vector2(screen.Width / 2f, screen.Height / 2f);
        PartClickable best = null;
        float bestDistance = float.MaxValue;
        foreach (var location in level.locationsData)
            foreach (var stand in location.stands)
            {
                if (stand == null || !stand.IsDisassembled()) continue;
                foreach (var part in stand.parts)
                {
                    if (part is not PartClickable loose || loose.IsRemoved || !loose.Enabled || !loose.IsActive) continue;
                    var s = camera.WorldToScreen(loose.Transform.Position, screen.Width, screen.Height);
                    if (s.Z <= 0 || float.IsNaN(s.X)) continue;
                    var d = Vector2.Distance(new Vector2(s.X, s.Y), middle);
                    if (d < bestDistance) { bestDistance = d; best = loose; }
                }
            }
        if (best != null) Runtime.Tap(best.SceneObject);
    }
}
