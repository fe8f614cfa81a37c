using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Engine.Tests;

/// <summary>Play without a mouse: the keys and a gamepad, through the same input the host feeds.</summary>
public class FocusTests
{
    /// <summary>
    /// A screen with a 2×2 grid of buttons "a b / c d" (clicks are logged by name) and, when
    /// <paramref name="walker"/>, a floating joystick that walks.
    /// </summary>
    sealed class Menu
    {
        public readonly TestWorld World = new();
        public readonly List<string> Clicks = new();
        public readonly Dictionary<string, Button> Buttons = new();
        public readonly SceneObject Canvas;
        public Joystick Stick;

        public Menu(bool walker)
        {
            Canvas = World.Create("canvas");
            Canvas.AddComponent<Canvas>();
            Canvas.AddComponent<RectTransform>().Stretch();
            foreach (var (name, x, y) in new[] { ("a", -150f, -80f), ("b", 150f, -80f), ("c", -150f, 80f), ("d", 150f, 80f) })
                Buttons[name] = AddButton(Canvas, name, new Vector2(x, y));
            if (walker)
            {
                var stick = Canvas.CreateChild("joystick");
                stick.AddComponent<RectTransform>().Stretch();
                Stick = stick.AddComponent<Joystick>();
            }
            World.Step();
        }

        public Input Input => World.Runtime.Input;
        public UiFocus Focus => World.Runtime.Ui.Focus;
        public string Focused => Focus.Shown ? Focus.Focused?.Name : null;

        public Button AddButton(SceneObject parent, string name, Vector2 at)
        {
            var obj = parent.CreateChild(name);
            obj.AddComponent<RectTransform>(r => { r.Position = at; r.Size = new Vector2(200, 80); });
            obj.AddComponent<Image>();
            var b = obj.AddComponent<Button>();
            b.AddListener(() => Clicks.Add(name));
            return b;
        }

        /// <summary>A window: a dimmed full-screen backdrop with the given buttons on a card.</summary>
        public SceneObject Window(string name, params string[] buttons)
        {
            var backdrop = Canvas.CreateChild(name);
            backdrop.AddComponent<RectTransform>().Stretch();
            backdrop.AddComponent<Image>(i => i.Color = new Color(0, 0, 0, 120));
            for (int i = 0; i < buttons.Length; i++) Buttons[buttons[i]] = AddButton(backdrop, buttons[i], new Vector2(-110 + 220 * i, 0));
            return backdrop;
        }

        /// <summary>One press of a key or pad button, "key:Tab" or "pad:DpadDown", down one frame and up the next.</summary>
        public void Press(string what)
        {
            var (kind, name) = (what.Split(':')[0], what.Split(':')[1]);
            Set(kind, name, true);
            World.Step();
            Set(kind, name, false);
            World.Step();
        }

        /// <summary>Holds a key, pad button or stick ("stick:0.8,0") for a frame and reports the joystick's axes.</summary>
        public Vector2 Hold(string what)
        {
            var (kind, name) = (what.Split(':')[0], what.Split(':')[1]);
            Set(kind, name, true);
            World.Step();
            var axes = Stick.Direction;
            Set(kind, name, false);
            World.Step();
            return axes;
        }

        void Set(string kind, string name, bool down)
        {
            switch (kind)
            {
                case "key": Input.SetKey(Enum.Parse<Key>(name), down); break;
                case "pad": Input.SetPad(true, Vector2.Zero); Input.SetPadButton(Enum.Parse<PadButton>(name), down); break;
                case "stick":
                    var xy = name.Split(',').Select(float.Parse).ToArray();
                    Input.SetPad(true, down ? new Vector2(xy[0], xy[1]) : Vector2.Zero);
                    break;
            }
        }
    }

    public static TheoryData<string, string, string> KeyAndPad => new()
    {
        // On a menu (nothing walks): the first press shows the focus on the first button, the next moves it.
        { "menu", "key:Down", "pad:DpadDown" },
        { "menu", "key:Right", "pad:DpadRight" },
        { "menu", "key:Up", "pad:DpadUp" },
        { "menu", "key:Left", "pad:DpadLeft" },
        { "menu", "key:Enter", "pad:A" },
        // Where a joystick walks: the arrows and WASD walk as the stick does...
        { "walk", "key:Right", "stick:1,0" },
        { "walk", "key:Up", "stick:0,1" },
        { "walk", "key:W", "stick:0,1" },
        { "walk", "key:A", "stick:-1,0" },
        // ...and Tab reaches the buttons as the d-pad does.
        { "hud", "key:Tab", "pad:DpadRight" },
    };

    [Theory]
    [MemberData(nameof(KeyAndPad))]
    public void The_pad_drives_the_same_focus_and_axes_as_the_keys(string screen, string key, string pad)
    {
        string Play(string input)
        {
            var menu = new Menu(walker: screen != "menu");
            if (screen == "walk") return $"axes {menu.Hold(input)}";
            menu.Press(input);
            var first = menu.Focused;
            menu.Press(input);
            return $"{first} then {menu.Focused}, clicked [{string.Join(",", menu.Clicks)}]";
        }

        var byKeys = Play(key);
        Assert.Equal(byKeys, Play(pad));
        var expected = (screen, key) switch
        {
            ("menu", "key:Down") => "a then c, clicked []",
            ("menu", "key:Right") => "a then b, clicked []",
            ("menu", "key:Up" or "key:Left") => "a then a, clicked []", // nothing further that way
            ("menu", "key:Enter") => "a then a, clicked [a]",          // shown first, pressed second
            ("hud", _) => "a then b, clicked []",
            ("walk", "key:Right") => $"axes {new Vector2(1, 0)}",
            ("walk", "key:Up" or "key:W") => $"axes {new Vector2(0, 1)}",
            _ => $"axes {new Vector2(-1, 0)}",
        };
        Assert.Equal(expected, byKeys);
    }

    [Theory]
    [InlineData(0.15f, 0, 0)]      // inside the dead zone: a stick that never quite centres stands still
    [InlineData(0.6f, 0, 0.5f)]    // past it, the rest of the travel maps onto 0..1
    [InlineData(1, 0, 1)]
    [InlineData(0.8f, 0.8f, 1)]    // a corner is no faster than straight on
    public void The_stick_walks_past_its_dead_zone(float x, float y, float speed)
    {
        var menu = new Menu(walker: true);
        var axes = menu.Hold($"stick:{x},{y}");
        Assert.Equal(speed, axes.Length(), 3);
    }

    [Fact]
    public void Tab_steps_through_the_buttons_in_reading_order_and_shift_tab_back()
    {
        var menu = new Menu(walker: true);
        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            menu.Press("key:Tab");
            seen.Add(menu.Focused);
        }
        menu.Input.SetKey(Key.Shift, true);
        menu.Press("key:Tab");
        seen.Add(menu.Focused);
        Assert.Equal(new[] { "a", "b", "c", "d", "a", "d" }, seen);
    }

    [Fact]
    public void A_window_takes_the_focus_keeps_it_and_hands_it_back_when_closed_by_the_keys()
    {
        var menu = new Menu(walker: false);
        var window = menu.Window("window", "ok", "close");
        menu.Buttons["close"].AddListener(window.Hide);
        // A second window opened over the first (whatever shows on top) has the focus to itself.
        var over = menu.Window("over", "later");
        menu.Buttons["later"].AddListener(over.Hide);
        menu.World.Step();

        var seen = new List<string>();
        void Press(string key)
        {
            menu.Press(key);
            seen.Add(menu.Focused);
        }
        Press("key:Tab");
        Press("key:Tab");
        Press("key:Enter");
        Press("key:Tab");
        Press("key:Tab");
        Press("key:Tab");
        Press("key:Enter");
        Press("key:Down");

        Assert.Equal(new[] { "later", "later", "ok", "close", "ok", "close", "a", "c" }, seen);
        Assert.Equal(new[] { "later", "close" }, menu.Clicks);
        Assert.False(over.ActiveSelf);
        Assert.False(window.ActiveSelf);
    }

    sealed class ActionProbe : Component
    {
        public int Actions;
        public override void OnFrame()
        {
            if (Runtime.Input.ActionDown) Actions++;
        }
    }

    [Fact]
    public void The_pointer_hides_the_focus_and_then_enter_and_a_are_the_game_s_own_taps()
    {
        var menu = new Menu(walker: true);
        var probe = menu.Canvas.AddComponent<ActionProbe>();
        menu.Press("key:Tab");
        menu.Press("key:Enter");
        Assert.Equal(new[] { "a" }, menu.Clicks);
        Assert.Equal(0, probe.Actions);

        menu.Input.SetPointer(new Vector2(20, 20), true);
        menu.World.Step();
        menu.Input.SetPointer(new Vector2(20, 20), false);
        menu.World.Step();
        Assert.Null(menu.Focused);
        menu.Press("key:Enter");
        menu.Press("pad:A");

        Assert.Equal(new[] { "a" }, menu.Clicks);
        Assert.Equal(2, probe.Actions);
    }

    [Fact]
    public void Walking_with_the_stick_leaves_the_buttons_and_the_arrows_walk_again()
    {
        var menu = new Menu(walker: true);
        menu.Press("key:Tab");
        Assert.Equal(new Vector2(0, 0), menu.Hold("key:Right")); // moves the focus a → b instead
        Assert.Equal("b", menu.Focused);
        menu.Hold("stick:1,0");
        Assert.Null(menu.Focused);
        Assert.Equal(new Vector2(1, 0), menu.Hold("key:Right"));
    }
}
