namespace HarvestHaul.Engine;

/// <summary>
/// From a state (null: any state) to another. Taken when its trigger (if any) is set, at least
/// <see cref="ExitTime"/> seconds into the source state (if above 0), and its condition (if any) holds;
/// the trigger is then used up.
/// </summary>
public sealed record AnimatorTransition(string From, string To, Func<Animator, bool> Condition = null, string Trigger = null)
{
    public float ExitTime { get; init; }

    public static AnimatorTransition OnTrigger(string from, string to, string trigger) => new(from, to, Trigger: trigger);

    public static AnimatorTransition OnBool(string from, string to, string name, bool value) =>
        new(from, to, a => a.GetBool(name) == value);

    public static AnimatorTransition OnInteger(string from, string to, string name, int value) =>
        new(from, to, a => a.GetInteger(name) == value);

    /// <summary>Leaves <paramref name="from"/> once it has played for <paramref name="seconds"/>.</summary>
    public static AnimatorTransition After(string from, string to, float seconds) => new(from, to) { ExitTime = seconds };
}
