namespace HarvestHaul.Engine;

/// <summary>
/// Animation controller: named bool, int and trigger parameters, a playback speed, and a small state graph
/// whose transitions test the parameters each frame. The host poses procedural animation from
/// <see cref="CurrentState"/> and the parameters.
/// </summary>
public sealed class Animator : Component
{
    readonly Dictionary<string, bool> bools = new();
    readonly Dictionary<string, int> ints = new();
    readonly HashSet<string> triggers = new();

    public float Speed = 1f;
    public readonly List<AnimatorState> States = new();
    public readonly List<AnimatorTransition> Transitions = new();
    public string CurrentState { get; private set; }
    /// <summary>Seconds spent in the current state, scaled by <see cref="Speed"/>.</summary>
    public float StateTime { get; private set; }

    /// <summary>Raised with the state's name whenever a state is entered.</summary>
    public readonly GameEvent<string> StateEntered = new();

    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;
    public void SetInteger(string name, int value) => ints[name] = value;
    public int GetInteger(string name) => ints.TryGetValue(name, out var v) ? v : 0;
    public void SetTrigger(string name) => triggers.Add(name);
    public void ResetTrigger(string name) => triggers.Remove(name);
    public bool IsTriggerSet(string name) => triggers.Contains(name);

    public override void OnSceneStart()
    {
        if (CurrentState == null && States.Count > 0) Enter(States[0].Name);
    }

    public override void OnFrame()
    {
        StateTime += Time.FrameTime * Speed;
        foreach (var t in Transitions)
        {
            if (t.From != null && t.From != CurrentState) continue;
            if (t.To == CurrentState) continue;
            if (!t.Condition(this)) continue;
            if (t.Trigger != null) triggers.Remove(t.Trigger);
            Enter(t.To);
            break;
        }
    }

    public void Enter(string state)
    {
        CurrentState = state;
        StateTime = 0;
        StateEntered.Raise(state);
    }
}

public sealed record AnimatorState(string Name);

/// <summary>From a state (null: any state) to another when the condition holds; a trigger is consumed.</summary>
public sealed record AnimatorTransition(string From, string To, Func<Animator, bool> Condition, string Trigger = null);
