/*
 * Drives the UI through a TestWorld and checks layout, pointer clicks, listeners, the draw list
 * and two animated components. The static helpers build the scene: NewCanvas makes a root, Element
 * places a rectangle on it, and AddButton puts a button there that writes its name to a caller's
 * list when clicked. Pointer tests set the input state and then step the world, since a click
 * shows up in that list after a frame has run. Layout and drawing tests call Layout or Build
 * themselves and read back rectangles or commands. Positions such as (640, 360) count on the
 * default screen being 1280 by 720, where one reference unit is one pixel.
 */
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Engine.Tests;

public class UiTests
{
    /// <summary>
    /// Canvases are root objects that all carry the same name, so tests tell them apart by sort
    /// order or by their children.
    /// </summary>
    static SceneObject NewCanvas(TestWorld world, int sortOrder = 0)
    {
        var obj = world.Create("canvas");
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        return obj;
    }

    /// <summary>An element whose pivot (its centre) sits <paramref name="center"/> reference units from the parent's top-left.</summary>
    static SceneObject Element(SceneObject parent, string name, Vector2 center, Vector2 size)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<RectTransform>(rt =>
        {
            // Putting both anchors on one point makes Size the element's real size. With the
            // anchors apart, Size would be added to the span between them, as the stretched layout
            // cases show.
            rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
            rt.Position = center;
            rt.Size = size;
        });
        return obj;
    }

    /// <summary>
    /// The button is 200 by 100 around its centre, so one at (640, 360) covers x 540 to 740 and y
    /// 310 to 410. The name is recorded through a scene listener, which RemoveAllListeners leaves
    /// in place.
    /// </summary>
    static Button AddButton(SceneObject parent, string name, Vector2 center, List<string> clicks)
    {
        var obj = Element(parent, name, center, new Vector2(200, 100));
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        button.SceneListeners.Add(() => clicks.Add(name));
        return button;
    }

    /// <summary>
    /// Each of these sets the pointer and runs one frame, so Click spreads the press and the
    /// release over two frames at the same point.
    /// </summary>
    static void Press(TestWorld world, Vector2 at) { world.Runtime.Input.SetPointer(at, true); world.Step(); }
    static void Release(TestWorld world, Vector2 at) { world.Runtime.Input.SetPointer(at, false); world.Step(); }
    static void Click(TestWorld world, Vector2 at) { Press(world, at); Release(world, at); }

    /// <summary>
    /// The scale is height / 720, and the pivot lands at the anchor plus the scaled position. In
    /// the second case the scale is 2: the corner (2560, 1440) less 40 puts the pivot at (2520,
    /// 1400), and taking off the 400 by 160 size gives (2120, 1240). In the last case the width is
    /// the 1280 span plus -20, so 1260.
    /// </summary>
    [Theory]
    // Bottom-right corner button: keeps its margin and grows with the window's height.
    [InlineData(1280, 720, 1, 1, 1, 1, 1, 1, -20, -20, 200, 80, 1060, 620, 200, 80)]
    [InlineData(2560, 1440, 1, 1, 1, 1, 1, 1, -20, -20, 200, 80, 2120, 1240, 400, 160)]
    [InlineData(1920, 720, 1, 1, 1, 1, 1, 1, -20, -20, 200, 80, 1700, 620, 200, 80)]
    // Top bar stretched across the width.
    [InlineData(1920, 1080, 0, 0, 1, 0, 0.5f, 0, 0, 0, 0, 100, 0, 0, 1920, 150)]
    // Stretched with a left pivot: the offset counts from the left anchor, not the middle.
    [InlineData(1280, 720, 0, 0, 1, 0, 0, 0, 10, 0, -20, 50, 10, 0, 1260, 50)]
    public void Elements_are_placed_by_anchors_and_scaled_by_window_height(
        int width, int height, float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        var world = new TestWorld();
        // The screen size has to be in place before Layout, which turns anchors and offsets into
        // pixels.
        world.Runtime.Screen.Width = width;
        world.Runtime.Screen.Height = height;
        var canvas = NewCanvas(world);
        var obj = canvas.CreateChild("element");
        var rt = obj.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = new Vector2(minX, minY);
            r.AnchorMax = new Vector2(maxX, maxY);
            r.Pivot = new Vector2(pivotX, pivotY);
            r.Position = new Vector2(posX, posY);
            r.Size = new Vector2(sizeX, sizeY);
        });
        var child = Element(obj, "child", Vector2.Zero, new Vector2(40, 20)).GetComponent<RectTransform>();
        // Replaces the corner anchors that Element set. With a zero offset from the parent's
        // middle, the two centres must coincide whatever the parent's own pivot is.
        child.AnchorMin = child.AnchorMax = new Vector2(0.5f, 0.5f);

        world.Runtime.Ui.Layout();

        Assert.Equal(new Rect(x, y, w, h), rt.ScreenRect);
        // Width plays no part in the scale: 1920 by 720 still gives 1, so a wider window adds room
        // without enlarging anything.
        var scale = height / 720f;
        Assert.Equal(rt.ScreenRect.Center, child.ScreenRect.Center);
        Assert.Equal(new Vector2(40, 20) * scale, new Vector2(child.ScreenRect.Width, child.ScreenRect.Height));
    }

    /// <summary>
    /// Both buttons share a canvas, and the one created later lies on top. An empty expected string
    /// means that neither button was clicked.
    /// </summary>
    [Theory]
    [InlineData("shown", "top")]
    [InlineData("hidden", "bottom")]
    [InlineData("switched off", "bottom")]
    [InlineData("not interactable", "")] // greyed out, but still covers the one below
    public void The_topmost_button_under_the_pointer_takes_the_click(string topState, string expected)
    {
        var world = new TestWorld();
        var clicks = new List<string>();
        var canvas = NewCanvas(world);
        AddButton(canvas, "bottom", new Vector2(640, 360), clicks);
        var top = AddButton(canvas, "top", new Vector2(660, 370), clicks);
        switch (topState)
        {
            case "hidden": top.SceneObject.Hide(); break;
            // Image and button are both disabled, so the object has neither left to catch the
            // pointer and the click goes through to the button below.
            case "switched off": top.Enabled = false; top.GetComponent<Image>().Enabled = false; break;
            case "not interactable": top.Interactable = false; break;
        }

        // The point lies where the two overlap, x 560 to 740 and y 320 to 410, so either button
        // could take the click.
        Click(world, new Vector2(650, 365));

        Assert.Equal(expected, string.Join(",", clicks));
    }

    /// <summary>
    /// The front canvas is created first and both buttons cover the same area. If creation order
    /// decided, "back" would get the click.
    /// </summary>
    [Fact]
    public void A_canvas_with_a_higher_sort_order_is_on_top_whatever_the_creation_order()
    {
        var world = new TestWorld();
        var clicks = new List<string>();
        AddButton(NewCanvas(world, sortOrder: 5), "front", new Vector2(640, 360), clicks);
        AddButton(NewCanvas(world, sortOrder: 0), "back", new Vector2(640, 360), clicks);

        Click(world, new Vector2(640, 360));

        Assert.Equal(new[] { "front" }, clicks);
    }

    /// <summary>
    /// Button a covers x 540 to 740 and b covers x 900 to 1100, both over y 310 to 410, so y 600
    /// misses both.
    /// </summary>
    [Theory]
    [InlineData(640, 360, 640, 360, false, "a")]
    [InlineData(640, 360, 640, 360, true, "a")] // press and release between two frames
    [InlineData(640, 360, 1000, 360, false, "")] // released over the other button
    [InlineData(640, 360, 640, 600, false, "")] // released off every button
    [InlineData(640, 600, 640, 360, false, "")] // pressed elsewhere, released over the button
    public void A_click_needs_the_press_and_the_release_over_the_same_button(
        float pressX, float pressY, float releaseX, float releaseY, bool sameFrame, string expected)
    {
        var world = new TestWorld();
        var clicks = new List<string>();
        var canvas = NewCanvas(world);
        AddButton(canvas, "a", new Vector2(640, 360), clicks);
        AddButton(canvas, "b", new Vector2(1000, 360), clicks);
        var input = world.Runtime.Input;

        input.SetPointer(new Vector2(pressX, pressY), true);
        if (!sameFrame) world.Step();
        // Moves the pointer while it is still held, so the release that follows happens at the new
        // place. With sameFrame no step runs in between, and the single step at the end must still
        // see a whole click.
        input.SetPointer(new Vector2(releaseX, releaseY), true);
        if (!sameFrame) world.Step();
        input.SetPointer(new Vector2(releaseX, releaseY), false);
        world.Step();

        Assert.Equal(expected, string.Join(",", clicks));
    }

    /// <summary>
    /// Gives a scene listener a method on a component as its target, so a test can see whether a
    /// copied listener calls the copy's component or the template's.
    /// </summary>
    sealed class Counter : Component
    {
        public int Count;
        public void Add() => Count++;
    }

    /// <summary>
    /// Four listeners are added in turn, one of them before the removal. The click must still run
    /// the scene-bound one, skip the removed one and get past the one that throws.
    /// </summary>
    [Fact]
    public void Removing_run_time_listeners_keeps_the_scene_bound_ones()
    {
        var world = new TestWorld();
        var clicks = new List<string>();
        var button = AddButton(NewCanvas(world), "offer", new Vector2(640, 360), clicks);
        button.AddListener(() => clicks.Add("accept"));
        button.RemoveAllListeners();
        // Stands before "decline" on purpose: that one is reached only if the exception is caught
        // per listener and logged, which the count of 1 confirms.
        button.AddListener(() => throw new InvalidOperationException("broken offer"));
        button.AddListener(() => clicks.Add("decline"));

        Click(world, new Vector2(640, 360));

        Assert.Equal(new[] { "offer", "decline" }, clicks);
        Assert.Equal(1, world.Runtime.Log.Exceptions);
    }

    [Fact]
    public void A_copied_button_keeps_its_scene_listeners_pointed_at_the_copy_but_not_run_time_ones()
    {
        var world = new TestWorld();
        var canvas = NewCanvas(world);
        // The template is built outside the world's scene, so the copy is the one that can be
        // clicked.
        var template = new SceneObject("template");
        template.AddComponent<RectTransform>().Size = new Vector2(200, 100);
        var counter = template.AddComponent<Counter>();
        var button = template.AddComponent<Button>();
        // The delegate's target is the template's own Counter. Copying has to point it at the
        // Counter on the copy, or the click would raise the wrong count.
        button.SceneListeners.Add(counter.Add);
        int runTime = 0;
        button.AddListener(() => runTime++);

        var copy = world.Scene.Copy(template, canvas.Transform);
        // The anchors were left at their defaults, so a zero offset puts the copy in the middle of
        // the canvas, where the click lands.
        copy.GetComponent<RectTransform>().Position = Vector2.Zero;
        Click(world, new Vector2(640, 360));

        Assert.Equal(1, copy.GetComponent<Counter>().Count);
        Assert.Equal(0, counter.Count);
        Assert.Equal(0, runTime);
    }

    /// <summary>
    /// Draws in the immediate pass. Its texture name "bar" is what identifies the command in the
    /// draw list.
    /// </summary>
    sealed class HealthBar : Component, IImmediateGui
    {
        public void OnGui(ImmediateGui gui) => gui.DrawTexture(new Rect(1, 2, 30, 4), "bar", Color.White);
    }

    /// <summary>
    /// Near is created before far and front before back, the reverse of the expected order, so the
    /// result has to come from sorting by distance and by sort order.
    /// </summary>
    [Fact]
    public void The_draw_list_runs_from_far_world_texts_to_screen_canvases_by_order_to_the_immediate_pass()
    {
        var world = new TestWorld();
        var cam = world.Create("camera");
        // The world texts are projected through the camera that carries this tag.
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        foreach (var (name, z) in new[] { ("near", 5f), ("far", 20f) })
            world.Create(name).AddComponent<Text3D>(t => t.Text = name).Transform.Position = new Vector3(0, 0, z);
        foreach (var (name, order) in new[] { ("front", 2), ("back", 1) })
            Element(NewCanvas(world, order), name, new Vector2(100, 100), new Vector2(100, 40))
                .AddComponent<TextLabel>(l => l.Text = name);
        world.Create("enemy").AddComponent<HealthBar>();
        world.Step();

        var commands = world.Runtime.Ui.Build().Commands;

        // Text commands are known by their text and the rest by their texture, so one list of
        // names covers all the passes.
        Assert.Equal(new[] { "far", "near", "back", "front", "bar" },
            commands.Select(c => c.Kind == UiDrawKind.Text ? c.Text : c.Texture));
        var near = commands.First(c => c.Text == "near");
        var far = commands.First(c => c.Text == "far");
        // The text sits at x = 0, straight ahead of the camera, so it projects to the middle of a
        // screen 1280 wide. The font size comparison below checks that distance shrinks the text.
        Assert.Equal(640, near.Rect.Center.X, 3);
        Assert.True(near.FontSize > far.FontSize);
    }

    /// <summary>
    /// A change of colour inside the text splits it into separate commands, so the first label
    /// gives "10" and " coins", joined here with a bar.
    /// </summary>
    [Fact]
    public void A_label_draws_its_current_text_and_a_copy_its_own()
    {
        var world = new TestWorld();
        var label = Element(NewCanvas(world), "label", new Vector2(640, 360), new Vector2(400, 60))
            .AddComponent<TextLabel>(l => l.Text = "<color=#FF0000FF>10</color> coins");
        // Builds the draw list afresh on each call, so the second reading would expose text kept
        // from the first.
        var texts = () => string.Join("|", world.Runtime.Ui.Build().Commands.Select(c => c.Text));
        Assert.Equal("10| coins", texts());

        label.Text = "<color=#FF0000FF>11</color> coins";
        // The copy goes under the same parent and is drawn after the label. Giving it new text
        // must leave the label's "11" alone.
        var copy = world.Scene.Copy(label.SceneObject, label.SceneObject.Parent.Transform).GetComponent<TextLabel>();
        copy.Text = "copy";

        Assert.Equal("11| coins|copy", texts());
    }

    [Fact]
    public void Button_tint_and_filled_bars_reach_the_draw_list()
    {
        var world = new TestWorld();
        var canvas = NewCanvas(world);
        var button = AddButton(canvas, "buy", new Vector2(640, 360), new List<string>());
        button.GetComponent<Image>().Color = new Color(200, 100, 50);
        button.Interactable = false;
        var barObj = Element(canvas, "bar", new Vector2(100, 100), new Vector2(200, 20));
        var bar = barObj.AddComponent<FilledImage>();
        var widget = barObj.AddComponent<ProgressBarWidget>(p => p.Bar = bar);

        // A value above 1 is held at 1, while 0.25 further down passes through unchanged.
        widget.SetBar01(1.7f);
        var full = world.Runtime.Ui.Build().Commands.Single(c => c.Kind == UiDrawKind.FilledImage).Fill;
        widget.SetBar01(0.25f);
        var commands = world.Runtime.Ui.Build().Commands;

        Assert.Equal(1f, full);
        // The bar is the one FilledImage and the button's picture the one Image, so Single finds
        // each by its kind.
        Assert.Equal(0.25f, commands.Single(c => c.Kind == UiDrawKind.FilledImage).Fill);
        // Disabled tint (160,160,160,200) times the image's colour.
        Assert.Equal(new Color(125, 62, 31, 200), commands.Single(c => c.Kind == UiDrawKind.Image).Color);
    }

    [Fact]
    public void A_feedback_bounce_returns_to_rest_and_ends_at_rest_when_hidden()
    {
        var world = new TestWorld();
        var obj = world.Create("coin");
        // A resting scale other than 1 shows that the bounce returns to the object's own scale and
        // not to a fixed one. It is set before Initialization so that the player starts from it.
        obj.Transform.LocalScale = new Vector3(2, 2, 2);
        var feedback = obj.AddComponent<FeedbackPlayer>();
        feedback.Initialization();

        feedback.PlayFeedbacks();
        world.Step(5);
        var mid = obj.Transform.LocalScale.X;
        // Five frames have already run, so a full Duration on top of them goes past the end of the
        // bounce.
        world.StepSeconds(feedback.Duration);
        var after = obj.Transform.LocalScale.X;
        feedback.PlayFeedbacks();
        world.Step(5);
        // Hides the object in mid-bounce. The scale must go back to rest at once and playing must
        // stop, as no further frame is run before the checks.
        obj.Hide();

        Assert.True(mid > 2);
        Assert.Equal(2, after);
        Assert.Equal(2, obj.Transform.LocalScale.X);
        Assert.False(feedback.IsPlaying);
    }

    [Fact]
    public void A_button_that_grows_under_the_pointer_grows_while_hovered_sinks_while_pressed_and_settles_back_at_rest()
    {
        var clicks = new List<string>();
        Button button = null;
        var world = new TestWorld(_ => { });
        var canvas = NewCanvas(world);
        button = AddButton(canvas, "play", new Vector2(640, 360), clicks);
        button.SceneObject.AddComponent<HoverGrow>(g => g.button = button);
        var rect = button.SceneObject.GetComponent<RectTransform>();
        // Runs a frame before the resting size is read, while the pointer has not yet been placed
        // on the button.
        world.Step();
        var rest = rect.Size;

        world.Runtime.Input.SetPointer(new Vector2(640, 360), false);
        // The size changes over several frames, so each state gets time to settle. Hovering must
        // take the 200 width beyond 210, and pressing must bring it under 200.
        world.Step(30);
        Assert.True(rect.Size.X > rest.X * 1.05f, $"hovered: {rect.Size}");
        world.Runtime.Input.SetPointer(new Vector2(640, 360), true);
        world.Step(30);
        Assert.True(rect.Size.X < rest.X, $"pressed: {rect.Size}");
        // Lets go away from the button, so neither hover nor press holds. The final check allows
        // half a unit, because the size eases back towards rest.
        world.Runtime.Input.SetPointer(new Vector2(20, 20), false);
        world.Step(60);
        Assert.Equal(rest.X, rect.Size.X, 0.5f);
    }
}
