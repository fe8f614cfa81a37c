namespace HarvestHaul.Engine;

/// <summary>
/// Animation controller: named bool, int and trigger parameters, a playback speed, and a small state graph.
/// Each frame the first transition whose source matches, whose trigger (if any) is set and whose condition
/// (if any) holds is taken, one per frame; a trigger stays set until a transition uses it. Entering a state
/// runs its behaviours, then raises <see cref="StateEntered"/>. The renderer poses procedural animation
/// from <see cref="CurrentState"/>, <see cref="NormalizedTime"/> and the parameters.
/// </summary>
public sealed class Animator : Component
{
    readonly Dictionary<string, bool> bools = new();
    readonly Dictionary<string, int> ints = new();
    readonly HashSet<string> triggers = new();

    public float Speed = 1f;
    /// <summary>Entered at scene start; the first state when unset.</summary>
    public string DefaultState;
    // Not read-only, so copies of a template get the template's graph.
    public List<AnimatorState> States = new();
    public List<AnimatorTransition> Transitions = new();

    public string CurrentState { get; private set; }
    /// <summary>Seconds spent in the current state, scaled by <see cref="Speed"/>.</summary>
    public float StateTime { get; private set; }

    /// <summary>Raised with the state's name whenever a state is entered.</summary>
    public readonly GameEvent<string> StateEntered = new();

    public AnimatorState Current => Find(CurrentState);

    /// <summary>Progress through the current state: 0..1 once through its length, beyond 1 after (looping states wrap to 0..1).</summary>
    public float NormalizedTime
    {
        get
        {
            var s = Current;
            if (s == null || s.Length <= 0) return 0;
            var t = StateTime / s.Length;
            return s.Loop ? t - MathF.Floor(t) : t;
        }
    }

    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;
    public void SetInteger(string name, int value) => ints[name] = value;
    public int GetInteger(string name) => ints.TryGetValue(name, out var v) ? v : 0;
    public void SetTrigger(string name) => triggers.Add(name);
    public void ResetTrigger(string name) => triggers.Remove(name);
    public bool IsTriggerSet(string name) => triggers.Contains(name);

    public AnimatorState AddState(string name, float length = 1f, bool loop = true)
    {
        var s = new AnimatorState(name) { Length = length, Loop = loop };
        States.Add(s);
        return s;
    }

    public Animator AddTransition(AnimatorTransition t)
    {
        Transitions.Add(t);
        return this;
    }

    public override void OnSceneStart()
    {
        if (CurrentState == null && States.Count > 0) Enter(DefaultState ?? States[0].Name);
    }

    public override void OnFrame()
    {
        StateTime += Time.FrameTime * Speed;
        foreach (var t in Transitions)
        {
            if (t.From != null && t.From != CurrentState) continue;
            if (t.To == CurrentState) continue;
            if (t.Trigger != null && !triggers.Contains(t.Trigger)) continue;
            if (t.ExitTime > 0 && StateTime < t.ExitTime) continue;
            if (t.Condition != null && !t.Condition(this)) continue;
            if (t.Trigger != null) triggers.Remove(t.Trigger);
            Enter(t.To);
            break;
        }
    }

    /// <summary>Switches to the state at once (also re-enters the current one).</summary>
    public void Enter(string state)
    {
        CurrentState = state;
        StateTime = 0;
        var s = Find(state);
        if (s != null)
        {
            foreach (var b in s.Behaviours.ToArray())
            {
                var log = Runtime?.Log;
                if (log == null) { b.OnStateEnter(this); continue; }
                try { b.OnStateEnter(this); }
                catch (Exception e) { log.Exception(e, $"state '{state}' entered on '{Name}'"); }
            }
        }
        StateEntered.Raise(state);
    }

    AnimatorState Find(string name)
    {
        if (name == null) return null;
        foreach (var s in States)
            if (s.Name == name) return s;
        return null;
    }
}
