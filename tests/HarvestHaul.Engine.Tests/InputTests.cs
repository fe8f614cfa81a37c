/*
 * Checks how pointer and key input, fed by hand into the world's Input, reaches tappable scene
 * objects, UI buttons and per-frame code. Each test builds its own world, sets device state
 * through SetPointer or SetKey, then calls Step so that one frame consumes it. NewWorld supplies
 * the camera, crate and canvas that the tap tests share, and Tappable counts what gets through.
 * The last two tests cover the feed itself: a driver that replaces the host's calls, and edges
 * that must be seen for exactly one frame.
 */
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Engine.Tests;

public class InputTests
{
    sealed class Tappable : Component
    {
        public int Taps;
        public override void OnTapped() => Taps++;
    }

    /// <summary>
    /// The middle of a 1280×720 screen, so a press here goes straight down the camera's axis and
    /// meets the crate at (0, 0, 10).
    /// </summary>
    static readonly Vector2 Centre = new(640, 360);

    /// <summary>A camera looking down +Z at a tappable crate, and a screen canvas over it.</summary>
    static (TestWorld World, Tappable Crate, SceneObject Canvas) NewWorld()
    {
        var world = new TestWorld();
        var cam = world.Create("camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        var crate = world.Create("crate");
        crate.Transform.Position = new Vector3(0, 0, 10);
        crate.AddComponent<BoxCollider>();
        var tappable = crate.AddComponent<Tappable>();
        var canvas = world.Create("hud");
        canvas.AddComponent<Canvas>();
        return (world, tappable, canvas);
    }

    [Theory]
    [InlineData("nothing", 640, 360, 1, 0)]
    [InlineData("button", 640, 360, 0, 1)]
    [InlineData("hidden button", 640, 360, 1, 0)]
    [InlineData("label", 640, 360, 1, 0)] // text lets presses through
    [InlineData("world canvas bar", 640, 360, 1, 0)] // decoration over the scene does too
    [InlineData("nothing", 100, 100, 0, 0)] // beside the crate
    public void A_press_taps_the_object_under_it_unless_the_ui_takes_it(string over, float x, float y, int taps, int clicks)
    {
        var (world, crate, canvas) = NewWorld();
        int clicked = 0;
        var element = canvas.CreateChild("over");
        element.AddComponent<RectTransform>(r => r.Size = new Vector2(300, 200));
        switch (over)
        {
            case "button":
            case "hidden button":
                element.AddComponent<Image>();
                element.AddComponent<Button>().AddListener(() => clicked++);
                // Hidden only after its listener is attached, so the expected zero clicks come
                // from the hiding and not from a missing handler.
                if (over == "hidden button") element.Hide();
                break;
            case "label":
                element.AddComponent<TextLabel>().Text = "Tap the crate";
                break;
            case "world canvas bar":
                var bar = world.Create("bar");
                // At z = 9 the bar is nearer the camera than the crate's centre at z = 10, so the
                // press meets it first and has to pass through.
                bar.Transform.Position = new Vector3(0, 0, 9);
                bar.AddComponent<Canvas>().Mode = CanvasMode.World;
                bar.CreateChild("fill").AddComponent<Image>();
                break;
        }
        world.Step();
        var input = world.Runtime.Input;

        input.SetPointer(new Vector2(x, y), true);
        world.Step();
        // Read while the pointer is still down, before the release is fed, so it describes the
        // frame of the press itself.
        var overUi = input.PointerOverUi;
        input.SetPointer(new Vector2(x, y), false);
        world.Step();

        Assert.Equal(taps, crate.Taps);
        Assert.Equal(clicks, clicked);
        // The flag must agree with the outcome: true just in the row where the button got the
        // click, false for the label, the world canvas bar and the hidden button.
        Assert.Equal(clicks == 1, overUi);
    }

    [Theory]
    [InlineData(true, false, 1)]  // an invisible volume with no tap handler lets the tap through
    [InlineData(true, true, 0)]   // one that handles taps takes it
    [InlineData(false, false, 0)] // a solid in front blocks it
    public void A_tap_passes_through_trigger_volumes_that_do_not_handle_taps(bool trigger, bool handlesTaps, int crateTaps)
    {
        var (world, crate, _) = NewWorld();
        var front = world.Create("front");
        front.Transform.Position = new Vector3(0, 0, 5);
        // The box is 4×4 and spans z = 4.5 to 5.5, so it fully covers the central line to the
        // crate.
        front.AddComponent<BoxCollider>(c => { c.IsTrigger = trigger; c.Size = new Vector3(4, 4, 1); });
        if (handlesTaps) front.AddComponent<Tappable>();
        world.Step();

        world.Runtime.Input.SetPointer(Centre, true);
        world.Step();

        // No release has been fed by now, so the expected tap has to come from the press alone.
        Assert.Equal(crateTaps, crate.Taps);
    }

    sealed class PressingDriver : IInputDriver
    {
        public bool Down;
        /// <summary>
        /// Sets the pointer again on each call, which is how it overrides a position the host fed
        /// before the frame.
        /// </summary>
        public void Drive(Input input) => input.SetPointer(Centre, Down);
    }

    [Fact]
    public void An_input_driver_owns_the_devices_and_its_press_is_seen_the_same_frame()
    {
        var (world, crate, _) = NewWorld();
        var driver = new PressingDriver();
        world.Runtime.Input.Driver = driver;
        world.Step();

        driver.Down = true;
        world.Runtime.Input.SetPointer(new Vector2(5, 5), false); // the host's feed is ignored
        world.Step();

        Assert.Equal(1, crate.Taps);
        Assert.Equal(Centre, world.Runtime.Input.PointerPosition);
    }

    sealed class EdgeRecorder : Component
    {
        public readonly List<string> Seen = new();
        public override void OnFrame()
        {
            var input = Runtime.Input;
            // Joins the edges seen this frame in a fixed order, for example "press key"; Trim
            // drops the trailing space, and a frame without edges gives an empty string.
            Seen.Add($"{(input.PointerPressed ? "press " : "")}{(input.PointerReleased ? "release " : "")}{(input.IsKeyDown(Key.Delete) ? "key" : "")}".Trim());
        }
    }

    [Fact]
    public void Presses_releases_and_key_downs_last_one_frame_and_count_even_when_they_end_between_frames()
    {
        var world = new TestWorld();
        var recorder = world.Create("recorder").AddComponent<EdgeRecorder>();
        var input = world.Runtime.Input;

        input.SetPointer(Centre, true);
        input.SetKey(Key.Delete, true);
        world.Step();
        // A second frame with everything still held must record an empty string: holding is not a
        // new press.
        world.Step();
        input.SetPointer(Centre, false);
        input.SetKey(Key.Delete, false);
        world.Step();
        // Both the press and the release arrive before the next Step, so the final states equal
        // the earlier ones. Comparing states between frames would miss them, yet the recorder
        // expects "press release key".
        input.SetPointer(Centre, true);
        input.SetPointer(Centre, false);
        input.SetKey(Key.Delete, true);
        input.SetKey(Key.Delete, false);
        world.Step();
        world.Step();

        Assert.Equal(new[] { "press key", "", "release", "press release key", "" }, recorder.Seen);
    }
}
