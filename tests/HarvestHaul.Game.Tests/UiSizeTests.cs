/*
 * Opens the shipped screens in three window sizes, lays each out at seven UI sizes from 0.8 to 1.4
 * and collects what goes wrong. Screens supplies the rows and the theory starts the matching
 * runtime; at each size it tests that buttons lie on the screen and answer at their centre, and
 * that the rectangles from Panels neither leave the window nor overlap. Faults go into a list that
 * is asserted once at the end, so one run names them all.
 */
using System.Numerics;
using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Game.Tests;

/// <summary>Every shipped screen at every UI size the settings offer and in small, usual and large windows.</summary>
public class UiSizeTests
{
    /// <summary>
    /// Six screens in three windows make 18 rows. A colon splits a scene from the tab to open in
    /// it, so sdk-panels:Other loads sdk-panels and clicks the button named Other tab.
    /// </summary>
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in new[] { LoginScene.Name, FarmScene.Name, SdkPanelsScene.Name, "sdk-panels:Other", "zombie-main", "zombie-game" })
            foreach (var (w, h) in new[] { (1280, 720), (800, 600), (1920, 1080) })
                data.Add(scene, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_screen_holds_its_buttons_uncovered_and_its_panels_apart(string screen, int width, int height)
    {
        var parts = screen.Split(':');
        var runtime = parts[0].StartsWith("zombie") ? ShippedGame.Zombie(parts[0] == "zombie-main" ? "main" : "game", 3)
            : ShippedGame.Farm(3, beforeLoad: r => { r.Screen.Width = width; r.Screen.Height = height; });
        // Screens other than the farm and the zombie scenes are loaded in place of a farm that is
        // already running.
        if (!parts[0].StartsWith("zombie") && parts[0] != FarmScene.Name) runtime.Scenes.LoadNow(parts[0]);
        // The zombie scenes were started without a size, so it is set here as well, before the
        // frames that let the screen settle.
        runtime.Screen.Width = width;
        runtime.Screen.Height = height;
        runtime.Step(10);
        if (parts.Length > 1)
        {
            runtime.ActiveScene.FindComponents<Button>().Single(b => b.Name == parts[1] + " tab").Click();
            runtime.Step(2);
        }

        var faults = new List<string>();
        // Adding 0.1 in floats drifts, so the bound sits a little over 1.4 to keep that last size
        // in.
        for (var size = 0.8f; size <= 1.401f; size += 0.1f)
        {
            runtime.Screen.UiSizeFactor = size;
            runtime.Ui.Layout();
            foreach (var b in runtime.ActiveScene.FindComponents<Button>())
            {
                if (!b.IsActive || b.GetComponent<RectTransform>() is not { } rt || IsWorld(b)) continue;
                var r = rt.ScreenRect;
                var label = $"{b.Name} at {size:0.0}";
                // Half a pixel is let through at the edges. The top hit may be the button or
                // something beneath it in the tree; anything else, or no hit, counts as covered.
                if (r.X < -0.5f || r.Y < -0.5f || r.Right > width + 0.5f || r.Bottom > height + 0.5f) faults.Add(label + " is off the screen " + r);
                else if (runtime.Ui.HitTest(r.Center) is not { } top || !top.SceneObject.IsUnder(b.SceneObject)) faults.Add(label + " is covered by " + runtime.Ui.HitTest(r.Center)?.Name);
            }
            // The screen's own panels (the wallet, the mission bar, a menu's card) keep apart and on screen.
            var panels = Panels(runtime).ToList();
            foreach (var (name, r) in panels)
                if (r.X < -0.5f || r.Y < -0.5f || r.Right > width + 0.5f || r.Bottom > height + 0.5f) faults.Add($"{name} at {size:0.0} is off the screen {r}");
            for (int i = 0; i < panels.Count; i++)
                for (int k = i + 1; k < panels.Count; k++)
                {
                    var (a, b) = (panels[i].Rect, panels[k].Rect);
                    // Sharing one pixel passes: with a right edge at 100, a neighbour starting at
                    // 99 is apart, while one at 98 overlaps if the two also meet vertically.
                    if (a.X < b.Right - 1 && b.X < a.Right - 1 && a.Y < b.Bottom - 1 && b.Y < a.Bottom - 1)
                        faults.Add($"{panels[i].Name} and {panels[k].Name} overlap at {size:0.0}");
                }
        }
        Assert.Empty(faults);
    }

    /// <summary>Shown plain panels (icons sit on them by design) placed straight on a screen canvas, short of covering the whole screen.</summary>
    static IEnumerable<(string Name, Rect Rect)> Panels(Runtime runtime)
    {
        foreach (var canvas in runtime.ActiveScene.FindComponents<Canvas>())
        {
            if (canvas.Mode != CanvasMode.Screen || !canvas.IsActive) continue;
            var root = canvas.SceneObject;
            for (int i = 0; i < root.ChildCount; i++)
            {
                var child = root.GetChild(i);
                if (!child.ActiveInHierarchy || child.GetComponent<Image>() is not { Enabled: true, Texture: null } image || child.GetComponent<Button>() != null) continue;
                // An image without a rectangle gets an empty one, which the width check below
                // drops.
                var r = image.Rect?.ScreenRect ?? default;
                // A panel must fill both directions to be left out; a bar as wide as the screen
                // but lower stays in.
                if (r.Width <= 0 || r.Width >= runtime.Screen.Width && r.Height >= runtime.Screen.Height) continue;
                yield return (child.Name, r);
            }
        }
    }

    /// <summary>
    /// The nearest canvas decides, starting at the component's own object. Without one the answer
    /// is no, so such a button is checked like one on a screen canvas.
    /// </summary>
    static bool IsWorld(Component c)
    {
        for (var o = c.SceneObject; o != null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { } canvas) return canvas.Mode == CanvasMode.World;
        return false;
    }

}
