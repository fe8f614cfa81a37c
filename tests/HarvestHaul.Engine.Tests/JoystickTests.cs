/*
 * Checks the floating joystick: how drags and keys become axes, when its ring shows, and who owns
 * a press when buttons are near. NewWorld builds a full-screen stick with ring and handle, and
 * Drag plays pointer positions one per frame. Drag leaves the pointer down, so a test that needs
 * the end of a drag feeds the release itself and steps again. Screen Y grows downwards while the
 * stick's vertical axis grows upwards, so the expected signs flip. The last test follows the input
 * on to an object moved through the scene.
 */
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Engine.Tests;

public class JoystickTests
{
    static readonly Vector2 Start = new(300, 500);

    /// <summary>A floating joystick (range 70, 1:1 scale at 1280×720) with a background ring and handle.</summary>
    static (TestWorld World, Joystick Stick) NewWorld()
    {
        var world = new TestWorld();
        var canvas = world.Create("canvas");
        canvas.AddComponent<Canvas>();
        var obj = canvas.CreateChild("joystick");
        obj.AddComponent<RectTransform>().Stretch();
        var background = obj.CreateChild("ring");
        var ring = background.AddComponent<RectTransform>(r => r.Size = new Vector2(140, 140));
        background.AddComponent<Image>();
        var handle = background.CreateChild("handle").AddComponent<RectTransform>(r => r.Size = new Vector2(50, 50));
        var stick = obj.AddComponent<Joystick>(j => { j.Background = ring; j.Handle = handle; });
        // One frame runs before any test input; the test of the ring relies on it being hidden
        // already at this point.
        world.Step();
        return (world, stick);
    }

    /// <summary>
    /// The first point is the press and the later ones are moves. Each gets its own frame, because
    /// two positions set before one Step would leave just the last to be seen.
    /// </summary>
    static void Drag(TestWorld world, params Vector2[] points)
    {
        foreach (var p in points)
        {
            world.Runtime.Input.SetPointer(p, true);
            world.Step();
        }
    }

    /// <summary>
    /// Axes are the offset divided by the range of 70, with Y negated. An offset of (30, 40) is 50
    /// long, inside the range, and gives (30/70, -40/70); -140 would give -2 and is held at -1.
    /// </summary>
    [Theory]
    [InlineData(70, 0, 1, 0)]
    [InlineData(0, -35, 0, 0.5f)] // up the screen is up the stick
    [InlineData(-140, 0, -1, 0)] // beyond the range it stays at full tilt
    [InlineData(30, 40, 30 / 70f, -40 / 70f)]
    [InlineData(5, 0, 0, 0)] // a tap-sized wobble does not move it
    public void A_drag_outside_the_ui_tilts_the_stick(float dx, float dy, float horizontal, float vertical)
    {
        var (world, stick) = NewWorld();

        Drag(world, Start, Start + new Vector2(dx, dy));

        Assert.Equal(horizontal, stick.Horizontal, 4);
        Assert.Equal(vertical, stick.Vertical, 4);
    }

    [Fact]
    public void The_ring_appears_where_the_drag_started_and_goes_when_it_ends()
    {
        var (world, stick) = NewWorld();
        var ring = stick.Background;
        var hiddenAtRest = !ring.SceneObject.ActiveSelf;

        Drag(world, Start, Start + new Vector2(100, 0));
        // Layout is run by hand so that the screen rectangles read next reflect where the last
        // step put the ring and handle.
        world.Runtime.Ui.Layout();
        var shownAt = ring.ScreenRect.Center;
        var handleAt = stick.Handle.ScreenRect.Center;
        world.Runtime.Input.SetPointer(Start + new Vector2(100, 0), false);
        world.Step();

        Assert.True(hiddenAtRest);
        Assert.Equal(Start, shownAt);
        // The pointer is 100 away but the handle stops 70 from the ring's centre, the same limit
        // that caps the axes.
        Assert.Equal(Start + new Vector2(70, 0), handleAt);
        Assert.False(ring.SceneObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Theory]
    [InlineData("release")]
    [InlineData("reset")]
    [InlineData("hide")]
    public void Letting_go_resetting_or_hiding_zeroes_the_stick_for_the_rest_of_the_drag(string how)
    {
        var (world, stick) = NewWorld();
        Drag(world, Start, Start + new Vector2(70, 0));
        Assert.Equal(1, stick.Horizontal);

        var input = world.Runtime.Input;
        switch (how)
        {
            case "release": input.SetPointer(Start + new Vector2(70, 0), false); break;
            case "reset": stick.ResetHandle(); break;
            case "hide": stick.SceneObject.Hide(); break;
        }
        world.Step();
        // Shown again before the drag goes on, so the zero checked below cannot come merely from
        // the stick being inactive.
        if (how == "hide") stick.SceneObject.Show();
        // The pointer was never released in these cases, so this is a further move of the same
        // drag, and it must not take hold of the stick again.
        if (how != "release") Drag(world, Start + new Vector2(60, 0));

        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(stick.IsDragging);
        Assert.Equal(Vector2.Zero, stick.Handle.Position);
    }

    /// <summary>
    /// Opposite keys cancel, two keys for one direction count once, and a diagonal is scaled to
    /// length 1: W with D gives 1/√2, about 0.7071, on each axis.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, 1, 0)]
    [InlineData(new[] { Key.Left }, -1, 0)]
    [InlineData(new[] { Key.W, Key.D }, 0.70710677f, 0.70710677f)]
    [InlineData(new[] { Key.S, Key.Down }, 0, -1)]
    [InlineData(new[] { Key.A, Key.D }, 0, 0)]
    [InlineData(new[] { Key.D }, 0, 0, true)] // hidden after a frame of tilt, it reads zero with the key still held
    public void The_keyboard_drives_the_same_axes(Key[] held, float horizontal, float vertical, bool hideAfter = false)
    {
        var (world, stick) = NewWorld();
        foreach (var k in held) world.Runtime.Input.SetKey(k, true);

        world.Step();
        if (hideAfter)
        {
            // Proves the key had tilted the stick, so the later zero is a reset and not a stick
            // that never moved.
            Assert.Equal(1, stick.Horizontal);
            stick.SceneObject.Hide();
            world.Step();
        }

        Assert.Equal(horizontal, stick.Horizontal, 4);
        Assert.Equal(vertical, stick.Vertical, 4);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_leaves_the_stick_alone()
    {
        var (world, stick) = NewWorld();
        var button = stick.SceneObject.Parent.CreateChild("button");
        // Anchoring to the canvas corner makes Position a screen position, which puts the button
        // right under the drag's first point.
        button.AddComponent<RectTransform>(r => { r.AnchorMin = r.AnchorMax = Vector2.Zero; r.Position = Start; });
        button.AddComponent<Button>();

        Drag(world, Start, Start + new Vector2(70, 0));

        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void A_button_that_appears_while_the_stick_steers_takes_the_next_tap()
    {
        var (world, stick) = NewWorld();
        var at = new Vector2(900, 200);
        var button = stick.SceneObject.Parent.CreateChild("button");
        button.AddComponent<RectTransform>(r => { r.AnchorMin = r.AnchorMax = Vector2.Zero; r.Position = at; r.Size = new Vector2(80, 40); });
        int clicked = 0;
        button.AddComponent<Button>().AddListener(() => clicked++);
        button.Hide();
        world.Step();

        Drag(world, Start, Start + new Vector2(40, 0), Start + new Vector2(60, 0));
        // Appears in the middle of a drag that began elsewhere, so the stick must keep steering
        // and the button must still be ready for the press that follows.
        button.Show();
        Drag(world, Start + new Vector2(70, 0));
        var steered = stick.Horizontal;
        world.Runtime.Input.SetPointer(Start + new Vector2(70, 0), false);
        world.Step();
        // A click takes a press and a release over the button, each in its own frame, after the
        // steering drag has ended.
        world.Runtime.Input.SetPointer(at, true);
        world.Step();
        world.Runtime.Input.SetPointer(at, false);
        world.Step();

        Assert.Equal(1f, steered, 4);
        Assert.Equal(1, clicked);
    }

    [Fact]
    public void The_mover_walks_its_target_at_its_speed_along_the_stick()
    {
        var world = new TestWorld();
        var leader = world.Create("leader");
        // The test adds no Joystick of its own. W is up on the stick, which the mover turns into
        // +Z, so one second at speed 3 ends at z = 3 with X and Y untouched.
        world.Create("stick").AddComponent<JoystickMover>(m => { m.Target = leader.Transform; m.Speed = 3; });
        world.Runtime.Input.SetKey(Key.W, true);

        world.StepSeconds(1);

        var at = leader.Transform.Position;
        Assert.Equal((0f, 0f), (at.X, at.Y));
        Assert.Equal(3f, at.Z, 3);
    }
}
