namespace HarvestHaul.Engine;

/// <summary>
/// A state of an <see cref="Animator"/>'s graph. Its behaviours are shared by every copy of a template, so
/// they keep no per-animator state.
/// </summary>
public sealed class AnimatorState
{
    public readonly string Name;
    /// <summary>Seconds of one pass through the state at speed 1.</summary>
    public float Length = 1f;
    public bool Loop = true;
    public readonly List<AnimatorStateBehaviour> Behaviours = new();

    public AnimatorState(string name) => Name = name;

    public AnimatorState With(AnimatorStateBehaviour behaviour)
    {
        Behaviours.Add(behaviour);
        return this;
    }
}
