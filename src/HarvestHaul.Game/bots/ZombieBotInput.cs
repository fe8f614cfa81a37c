using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// The zombie bots' hands: a mouse drag that works the floating joystick (pressed at <see cref="DragOrigin"/>,
/// held off toward the wanted direction), and clicks at screen points, which let go of the stick first.
/// </summary>
public sealed class ZombieBotInput : IInputDriver
{
    /// <summary>Where drags start: open street under the leader, away from every button.</summary>
    public static readonly Vector2 DragOrigin = new(640, 470);
    const float Reach = 60f;

    readonly Queue<(Vector2 At, bool Down)> clicks = new();
    Vector2? steer;
    bool dragging;
    int dragFrames;

    /// <summary>Clicks still waiting for their frames.</summary>
    public bool Busy => clicks.Count > 0;

    /// <summary>Steers along a screen direction (x right, y down); zero or null lets go.</summary>
    public void Steer(Vector2? screenDirection) =>
        steer = screenDirection is { } d && d.LengthSquared() > 1e-6f ? Vector2.Normalize(d) : null;

    public void Click(Vector2 at)
    {
        clicks.Enqueue((at, false));
        clicks.Enqueue((at, true));
        clicks.Enqueue((at, true));
        clicks.Enqueue((at, false));
    }

    public void Drive(Input input)
    {
        if (clicks.Count > 0)
        {
            dragging = false;
            var (at, down) = clicks.Dequeue();
            input.SetPointer(at, down);
            return;
        }
        if (steer is not { } dir)
        {
            dragging = false;
            input.SetPointer(input.PointerPosition, false);
            return;
        }
        if (!dragging)
        {
            // A fresh press where no button is; the stick takes hold once the pointer has moved.
            dragging = true;
            dragFrames = 0;
            input.SetPointer(DragOrigin, true);
            return;
        }
        dragFrames++;
        // Ease out over a few frames, as a hand does; the last frames hold at full reach.
        var reach = Reach * MathF.Min(1, 0.35f + dragFrames * 0.2f);
        input.SetPointer(DragOrigin + dir * reach, true);
    }
}
