/*
 * Checks how world-space canvases with KeepClear move on the screen to avoid each other and
 * registered obstacles. Each test places labels before a camera, then steps and builds the UI for
 * 60 frames so that the slide can finish, and compares the rectangles in the draw list.
 */
using HarvestHaul.Engine;

namespace HarvestHaul.Engine.Tests;

public class WorldLabelClearanceTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Keep_clear_labels_slide_the_farther_one_up_until_they_no_longer_overlap(bool keepClear)
    {
        var world = new TestWorld();
        var cam = world.Create("camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        void Label(string name, System.Numerics.Vector3 at)
        {
            var obj = world.Create(name);
            obj.Transform.Position = at;
            obj.AddComponent<Canvas>(c => { c.Mode = CanvasMode.World; c.WorldSize = new System.Numerics.Vector2(200, 100); c.KeepClear = keepClear; });
            obj.CreateChild("tag").AddComponent<Image>(i => i.Color = Color.White);
        }
        Label("near", new System.Numerics.Vector3(0, 0, 10));
        // Slightly aside and farther away, so on the screen it overlaps the near label until
        // something moves it.
        Label("far", new System.Numerics.Vector3(0.3f, 0.2f, 12));
        // The host builds the UI every frame; the slide eases in over a few of them.
        for (int i = 0; i < 60; i++) { world.Step(); world.Runtime.Ui.Build(); }

        var rects = world.Runtime.Ui.Build().Commands.Where(c => c.Kind == UiDrawKind.Image).Select(c => c.Rect).ToList();

        Assert.Equal(2, rects.Count);
        // World canvases are drawn from far to near, so the first rectangle belongs to the farther
        // label.
        var (far, near) = (rects[0], rects[1]);
        bool overlap = far.X < near.Right && near.X < far.Right && far.Y < near.Bottom && near.Y < far.Bottom;
        // The run without KeepClear must end in overlap, which proves that the labels really
        // collide when nothing moves them.
        Assert.Equal(!keepClear, overlap);
        if (keepClear) Assert.True(far.Bottom <= near.Y + 0.5f, $"the farther label {far} should sit above the nearer {near}");
    }

    [Theory]
    [InlineData("3d icons")]
    [InlineData("hud along the top")]
    public void A_keep_clear_label_slides_off_an_obstacle_up_off_3d_icons_and_down_below_the_hud_along_the_top(string obstacle)
    {
        var world = new TestWorld();
        var cam = world.Create("camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        var obj = world.Create("tag");
        obj.Transform.Position = new System.Numerics.Vector3(0, 0, 10);
        obj.AddComponent<Canvas>(c => { c.Mode = CanvasMode.World; c.WorldSize = new System.Numerics.Vector2(200, 100); c.KeepClear = true; });
        obj.CreateChild("panel").AddComponent<Image>(i => i.Color = Color.White);
        bool top = obstacle == "hud along the top";
        // The label projects around the screen's middle, (640, 360), and both rectangles reach
        // over it: the HUD down to y 380, the icons from y 340 to 380.
        var rect = top ? new Rect(500, 0, 300, 380) : new Rect(600, 340, 80, 40);

        for (int i = 0; i < 60; i++)
        {
            world.Step();
            // Registered again in each frame before Build, so that every Build has the obstacle to
            // work with.
            if (top) world.Runtime.Ui.AddTopObstacle(rect);
            else world.Runtime.Ui.AddObstacle(rect);
            world.Runtime.Ui.Build();
        }

        // Reads the list left by the loop's last Build. Another Build here would run without an
        // obstacle registered just before it.
        var tag = world.Runtime.Ui.DrawList.Commands.Single(c => c.Kind == UiDrawKind.Image).Rect;
        if (top) Assert.True(tag.Y >= rect.Bottom - 0.5f, $"the label {tag} is still under the HUD {rect}");
        else Assert.True(tag.Bottom <= rect.Y + 0.5f, $"the label {tag} still covers the icons {rect}");
    }
}
