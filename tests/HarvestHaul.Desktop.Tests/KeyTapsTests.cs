/*
 * Checks how KeyTaps joins the queue of pressed keys with each key's held state to feed the
 * engine's input. A frame calls Collect first, then Pressed or Feed for single keys; Runtime.Frame
 * then moves the input on to the next frame. Both tests play two frames, to tell a fresh press
 * from an old one.
 */
using HarvestHaul.Engine;
using Raylib_cs;
using Key = HarvestHaul.Engine.Key;

namespace HarvestHaul.Desktop.Tests;

public class KeyTapsTests
{
    /// <summary>
    /// Acts like raylib's GetKeyPressed: hands out the keys in order, then 0 once none are left.
    /// </summary>
    static Func<int> Queue(params KeyboardKey[] keys)
    {
        var q = new Queue<int>(keys.Select(k => (int)k));
        return () => q.Count > 0 ? q.Dequeue() : 0;
    }

    [Fact]
    public void A_key_pressed_and_released_between_two_frames_still_counts_as_a_press()
    {
        var runtime = new Runtime();
        var taps = new KeyTaps();

        // The key is already up when the frame looks: only the queue remembers it.
        taps.Collect(Queue(KeyboardKey.F12, KeyboardKey.Space));
        var sawF12 = taps.Pressed(KeyboardKey.F12);
        taps.Feed(runtime.Input, Key.Space, KeyboardKey.Space, held: false);
        taps.Feed(runtime.Input, Key.W, KeyboardKey.W, held: false);

        Assert.True(sawF12);
        Assert.True(runtime.Input.IsKeyDown(Key.Space));
        Assert.False(runtime.Input.IsKeyHeld(Key.Space));
        Assert.False(runtime.Input.IsKeyDown(Key.W));

        runtime.Frame(1 / 60f);
        // Collecting from an empty queue must forget the last frame's taps, or F12 and Space would
        // count as pressed again.
        taps.Collect(Queue());
        Assert.False(taps.Pressed(KeyboardKey.F12));
        taps.Feed(runtime.Input, Key.Space, KeyboardKey.Space, held: false);
        Assert.False(runtime.Input.IsKeyDown(Key.Space));
    }

    [Fact]
    public void A_held_key_goes_down_once_and_stays_held()
    {
        var runtime = new Runtime();
        var taps = new KeyTaps();

        taps.Collect(Queue(KeyboardKey.W));
        taps.Feed(runtime.Input, Key.W, KeyboardKey.W, held: true);
        Assert.True(runtime.Input.IsKeyDown(Key.W) && runtime.Input.IsKeyHeld(Key.W));
        runtime.Frame(1 / 60f);
        taps.Collect(Queue());
        // Still held but not queued again, so the key counts as held and no longer as newly down.
        taps.Feed(runtime.Input, Key.W, KeyboardKey.W, held: true);

        Assert.False(runtime.Input.IsKeyDown(Key.W));
        Assert.True(runtime.Input.IsKeyHeld(Key.W));
    }
}
