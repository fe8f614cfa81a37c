using Raylib_cs;
using Key = HarvestHaul.Engine.Key;

namespace HarvestHaul.Desktop;

/// <summary>
/// The keys pressed since the last frame, read from raylib's queue of key presses. raylib's own
/// pressed/down checks compare the key's state at two frames, so a key pressed and released between them
/// looks untouched; the queue keeps that press.
/// </summary>
public sealed class KeyTaps
{
    readonly bool[] pressed = new bool[512];

    /// <summary>Takes this frame's presses from <paramref name="next"/> (raylib's <c>GetKeyPressed</c>: 0 when the queue is empty).</summary>
    public void Collect(Func<int> next)
    {
        Array.Clear(pressed);
        for (int key = next(), guard = 0; key != 0 && guard < 64; key = next(), guard++)
            if (key > 0 && key < pressed.Length) pressed[key] = true;
    }

    /// <summary>The key went down since the last frame, whether or not it is still held.</summary>
    public bool Pressed(KeyboardKey key) => (int)key >= 0 && (int)key < pressed.Length && pressed[(int)key];

    /// <summary>Feeds one key into the game: a press that was already released still reaches it as a press.</summary>
    public void Feed(Engine.Input input, Key key, KeyboardKey rk, bool held)
    {
        if (Pressed(rk) && !held) input.SetKey(key, true);
        input.SetKey(key, held);
    }
}
