namespace HarvestHaul.Engine;

/// <summary>Keys the game and host read.</summary>
public enum Key
{
    None, W, A, S, D, Up, Down, Left, Right, Space, Enter, Escape, Back, Home, Delete, Insert, F3, F11, F12,
    // Focus and text editing; Shift and Control stand for either side's key.
    Tab, End, Shift, Control, C, V, X,
}
