/*
 * Runs a small three-state animator graph through the engine's frame loop and checks which states
 * it enters. Build makes the graph on a given object; the tests then set parameters, step a
 * TestWorld and read either the current state or the names passed to the StateEntered hook. The
 * first step enters the default state, which counts as an entry of its own, so the expected lists
 * begin with Idle.
 */
using HarvestHaul.Engine;

namespace HarvestHaul.Engine.Tests;

public class AnimatorTests
{
    sealed class Shout : AnimatorStateBehaviour
    {
        public readonly List<string> Heard = new();
        public override void OnStateEnter(Animator animator) => Heard.Add(animator.Name);
    }

    /// <summary>Idle ⇄ Walk on "walking"; any state → Attack on the "attack" trigger; Attack back to Idle after 0.5 s.</summary>
    static Animator Build(SceneObject obj, Shout shout = null)
    {
        var a = obj.AddComponent<Animator>();
        a.AddState("Idle");
        a.AddState("Walk");
        var attack = a.AddState("Attack", length: 0.5f, loop: false);
        if (shout != null) attack.With(shout);
        // Order matters: when both parameters are set in Idle two transitions qualify, and the one
        // added earlier wins. Moving the trigger's line down would end the "walking attack" case
        // in Walk.
        a.AddTransition(AnimatorTransition.OnTrigger(null, "Attack", "attack"))
            .AddTransition(AnimatorTransition.OnBool("Idle", "Walk", "walking", true))
            .AddTransition(AnimatorTransition.OnBool("Walk", "Idle", "walking", false))
            .AddTransition(AnimatorTransition.After("Attack", "Idle", 0.5f));
        return a;
    }

    [Theory]
    [InlineData("", "Idle")]
    [InlineData("walking", "Walk")]
    [InlineData("attack", "Attack")]
    [InlineData("walking attack", "Attack")] // the trigger's transition comes first
    public void Parameters_pick_the_transition(string set, string expected)
    {
        var world = new TestWorld();
        var animator = Build(world.Create("zombie"));
        world.Step();
        foreach (var p in set.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (p == "attack") animator.SetTrigger(p);
            else animator.SetBool(p, true);

        world.Step();

        Assert.Equal(expected, animator.CurrentState);
    }

    [Theory]
    [InlineData(1f, 30)]
    [InlineData(2f, 15)]
    public void A_trigger_is_used_once_and_the_state_plays_out_at_the_playback_speed(float speed, int framesInAttack)
    {
        var world = new TestWorld();
        var animator = Build(world.Create("zombie"));
        animator.Speed = speed;
        var entered = new List<string>();
        animator.StateEntered.Add(entered.Add);
        world.Step();

        animator.SetTrigger("attack");
        world.Step();
        // At 60 frames a second the 0.5 s exit time takes 30 frames; at speed 2 the state's time
        // passes twice as fast, so it takes 15.
        int frames = world.StepUntil(() => animator.CurrentState == "Idle");
        // One more second in Idle: a trigger that was still set would start Attack again and add a
        // fourth entry to the list.
        world.Step(60);

        Assert.Equal(new[] { "Idle", "Attack", "Idle" }, entered);
        Assert.Equal(framesInAttack, frames);
        Assert.False(animator.IsTriggerSet("attack"));
    }

    [Fact]
    public void Entering_a_state_runs_its_behaviours_then_the_hook_even_when_one_throws()
    {
        var world = new TestWorld();
        var shout = new Shout();
        var animator = Build(world.Create("zombie"), shout);
        // The throwing behaviour goes in front of Shout, so Shout is heard only if the exception
        // is caught for that one behaviour and the rest still run.
        animator.States.Single(s => s.Name == "Attack").Behaviours.Insert(0, new Exploding());
        var entered = new List<string>();
        animator.StateEntered.Add(entered.Add);
        world.Step();

        animator.SetTrigger("attack");
        world.Step();

        Assert.Equal(new[] { "zombie" }, shout.Heard);
        Assert.Equal(new[] { "Idle", "Attack" }, entered);
        Assert.Equal(1, world.Runtime.Log.Exceptions);
    }

    sealed class Exploding : AnimatorStateBehaviour
    {
        public override void OnStateEnter(Animator animator) => throw new InvalidOperationException("no clip");
    }

    [Fact]
    public void A_copy_of_a_template_gets_the_template_graph_and_its_own_parameters()
    {
        var world = new TestWorld();
        var template = new SceneObject("zombie");
        Build(template).DefaultState = "Walk";

        var a = world.Scene.Copy(template).GetComponent<Animator>();
        var b = world.Scene.Copy(template).GetComponent<Animator>();
        a.SetBool("walking", true);
        world.Step();

        // Both copies start in the template's default, Walk. The first has "walking" set and stays
        // there; in the second the unset parameter counts as false, which takes Walk to Idle
        // within the single step.
        Assert.Equal(("Walk", "Idle"), (a.CurrentState, b.CurrentState));
    }
}
