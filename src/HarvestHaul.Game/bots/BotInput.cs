using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// What a bot does with the player's devices: held movement keys and a queue of pointer presses and releases,
/// one pointer change a frame, so a press and its release always land in different frames.
/// </summary>
public sealed class BotInput : IInputDriver
{
    static readonly Key[] MoveKeys = { Key.W, Key.A, Key.S, Key.D };

    readonly Queue<(Vector2 At, bool Down)> pointer = new();
    readonly bool[] held = new bool[MoveKeys.Length];

    /// <summary>Presses or releases still waiting for their frame.</summary>
    public bool Busy => pointer.Count > 0;

    /// <summary>Holds the keys that walk the player along a world direction (W is world +X, A is +Z).</summary>
    public void Walk(Vector3 direction, float tolerance)
    {
        held[0] = direction.X > tolerance;
        held[2] = direction.X < -tolerance;
        held[1] = direction.Z > tolerance;
        held[3] = direction.Z < -tolerance;
    }

    public void Stop() => Array.Clear(held);

    /// <summary>A press and a release at a screen point: a tap on what is there, or a click on a button.</summary>
    public void Tap(Vector2 at)
    {
        pointer.Enqueue((at, true));
        pointer.Enqueue((at, false));
    }

    public void Drive(Input input)
    {
        for (int i = 0; i < MoveKeys.Length; i++) input.SetKey(MoveKeys[i], held[i]);
        if (pointer.Count == 0) return;
        var (at, down) = pointer.Dequeue();
        input.SetPointer(at, down);
    }
}
