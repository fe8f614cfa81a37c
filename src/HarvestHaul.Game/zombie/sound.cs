using HarvestHaul.Engine;

namespace HarvestHaul.Game.Zombie;

/// <summary>Plays a sound, with a chance of <see cref="gl"/> percent, when its animator enters the state it is bound to.</summary>
public class sound : Component
{
    public string str;
    public float gl = 100;
    /// <summary>The animator state that carries this sound.</summary>
    public string state;

    Animator animator;
    Action<string> onEntered;
    // Found on first use: states are entered many times a second across a horde.
    soundResources sounds;

    public override void OnSceneStart()
    {
        animator = GetComponent<Animator>();
        if (animator == null) return;
        onEntered ??= entered => { if (entered == state) OnStateEnter(); };
        animator.StateEntered.Add(this, onEntered);
    }

    public void OnStateEnter()
    {
        if (gl <= Runtime.Random.Range(0, 100)) return;
        if (sounds == null || sounds.IsRemoved) sounds = ZombieWorld.Of(Runtime).Manager?.GetComponent<soundResources>();
        sounds?.play(str);
    }
}
