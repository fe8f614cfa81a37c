namespace HarvestHaul.Engine;

/// <summary>Code hung on an animator state: told each time an animator enters that state.</summary>
public abstract class AnimatorStateBehaviour
{
    public virtual void OnStateEnter(Animator animator) { }
}
