using System.Collections;

namespace HarvestHaul.Engine;

/// <summary>
/// Handle of a running timed routine. It belongs to the component that started it and ends when that
/// component's object is removed or hidden, when stopped, or when the iterator finishes.
/// Yield another <see cref="IEnumerator"/> to run it nested, or a <see cref="Routine"/> to wait for it.
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal WaitKind waitKind;
    internal double resumeAt;
    internal Func<bool> until;
    internal Routine waitingFor;
    internal long lastStepFrame = -1;

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public void Stop()
    {
        IsRunning = false;
        stack.Clear();
        until = null;
        waitingFor = null;
    }

    internal void Finish() => Stop();
}

internal enum WaitKind
{
    Frame,
    GameSeconds,
    RealSeconds,
    Until,
    EndOfFrame,
    Routine,
}
