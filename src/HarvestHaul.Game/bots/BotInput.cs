using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// What a bot does with the player's devices: held movement keys and a queue of pointer presses and releases,
/// one pointer change a frame, so a press and its release always land in different frames. With
/// <see cref="Gamepad"/> on it plays a simulated pad instead: the left stick walks, the d-pad moves the UI's
/// focus and A presses, through the same input the host feeds from a real pad.
/// </summary>
public sealed class BotInput : IInputDriver
{
    static readonly Key[] MoveKeys = { Key.W, Key.A, Key.S, Key.D };

    readonly Queue<(Vector2 At, bool Down)> pointer = new();
    readonly Queue<(PadButton Button, bool Down)> pad = new();
    readonly Queue<(string Text, Key Key, bool Down)> typing = new();
    readonly bool[] held = new bool[MoveKeys.Length];
    static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>();
    readonly bool[] padHeld = new bool[PadButtons.Length];
    Vector2 stick;
    Button stepping;
    int steps;
    /// <summary>D-pad steps towards one button before the bot gives up on the focus and clicks it.</summary>
    const int MaxSteps = 16;

    /// <summary>Plays the simulated gamepad instead of the keys and the pointer.</summary>
    public bool Gamepad { get; set; }

    /// <summary>Pad buttons pressed so far (A and the d-pad), for the log.</summary>
    public int PadPresses { get; private set; }

    /// <summary>Buttons the d-pad did not reach within its steps, clicked with the pointer instead (for the log).</summary>
    public int PadMisses { get; private set; }

    /// <summary>Presses or releases still waiting for their frame.</summary>
    public bool Busy => pointer.Count > 0 || pad.Count > 0 || typing.Count > 0;

    /// <summary>Walks the player along a world direction: the keys (W is world +X, A is +Z), or the stick tilted the same way.</summary>
    public void Walk(Vector3 direction, float tolerance)
    {
        held[0] = direction.X > tolerance;
        held[2] = direction.X < -tolerance;
        held[1] = direction.Z > tolerance;
        held[3] = direction.Z < -tolerance;
        var axes = new Vector2(-direction.Z, direction.X);
        stick = MathF.Abs(direction.X) > tolerance || MathF.Abs(direction.Z) > tolerance ? Vector2.Normalize(axes) : Vector2.Zero;
    }

    public void Stop()
    {
        Array.Clear(held);
        stick = Vector2.Zero;
    }

    /// <summary>A press and a release at a screen point: a tap on what is there, or a click on a button.</summary>
    public void Tap(Vector2 at)
    {
        pointer.Enqueue((at, true));
        pointer.Enqueue((at, false));
    }

    /// <summary>Types text into whatever has the focus, one character a frame, as a keyboard would.</summary>
    public void Type(string text)
    {
        var characters = System.Globalization.StringInfo.GetTextElementEnumerator(text ?? "");
        while (characters.MoveNext()) typing.Enqueue(((string)characters.Current, Key.None, false));
    }

    /// <summary>One press of a key: down one frame, up the next.</summary>
    public void PressKey(Key key)
    {
        typing.Enqueue((null, key, true));
        typing.Enqueue((null, key, false));
    }

    /// <summary>One press of a pad button: down one frame, up the next.</summary>
    public void PressPad(PadButton button)
    {
        pad.Enqueue((button, true));
        pad.Enqueue((button, false));
        PadPresses++;
    }

    /// <summary>
    /// Presses a button as the player's device would: a click, or on the pad one step towards it (the d-pad
    /// while the focus is elsewhere, A once it is on it). True when this call pressed the button itself.
    /// </summary>
    public bool Press(Button button)
    {
        if (!Gamepad)
        {
            Tap(BotEyes.Centre(button));
            return true;
        }
        var focus = button.Runtime.Ui.Focus;
        if (button != stepping) (stepping, steps) = (button, 0);
        if (focus.Shown && focus.Focused == button)
        {
            PressPad(PadButton.A);
            stepping = null;
            return true;
        }
        if (++steps > MaxSteps)
        {
            PadMisses++;
            Tap(BotEyes.Centre(button));
            stepping = null;
            return true;
        }
        if (!focus.Shown || focus.Focused?.Rect == null)
        {
            PressPad(PadButton.DpadDown);
            return false;
        }
        // The d-pad goes the way the button lies from the focus: across first, where it is further that way.
        var d = BotEyes.Centre(button) - focus.Focused.Rect.ScreenRect.Center;
        PressPad(MathF.Abs(d.X) > MathF.Abs(d.Y) ? d.X > 0 ? PadButton.DpadRight : PadButton.DpadLeft : d.Y > 0 ? PadButton.DpadDown : PadButton.DpadUp);
        return false;
    }

    public void Drive(Input input)
    {
        for (int i = 0; i < MoveKeys.Length; i++) input.SetKey(MoveKeys[i], !Gamepad && held[i]);
        input.SetPad(Gamepad, Gamepad ? stick : Vector2.Zero);
        if (pad.Count > 0)
        {
            var (button, down) = pad.Dequeue();
            padHeld[(int)button] = down;
        }
        // Every button, every frame: a button another driver left held (a press whose release never came
        // because the scene changed under it) is let go, so this bot's next press is a press.
        for (int i = 0; i < PadButtons.Length; i++) input.SetPadButton(PadButtons[i], Gamepad && padHeld[i]);
        if (typing.Count > 0)
        {
            var (text, key, down) = typing.Dequeue();
            if (text != null) input.TypeText(text);
            else input.SetKey(key, down);
        }
        if (pointer.Count == 0) return;
        var (at, down2) = pointer.Dequeue();
        input.SetPointer(at, down2);
    }
}
