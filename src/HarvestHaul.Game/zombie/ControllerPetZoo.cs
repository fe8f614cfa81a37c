using System.Collections;
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Zombie;

/// <summary>
/// Walks a zombie or a civilian through the engine's navigation agent, and lifts the body over a fence while
/// the agent crosses a fence link (the agent keeps moving; only its base offset rises and falls).
/// </summary>
public class ControllerPetZoo : Component
{
    public NavAgent agent;
    public float jump_power = 20f;
    public float gravity_multiplier = 1f;
    public NavAgent agent_link_mover;
    public float base_height;
    public float base_offset;
    public float jump_cooldown;
    public string current_state;
    public Dictionary<int, string> states;
    public Transform transform_cached;
    public Vector3 speed;

    Action<NavAgent> onLink;

    public override void OnCreated() => OnEnable();

    /// <summary>The enable hook: caches the transform.</summary>
    public virtual void OnEnable() => transform_cached = Transform;

    public override void OnSceneStart()
    {
        agent ??= GetComponent<NavAgent>();
        agent_link_mover ??= GetComponent<NavAgent>();
        base_height = 0;
        base_offset = agent != null ? agent.BaseOffset : 0;
        states = new Dictionary<int, string>();
        if (agent_link_mover != null)
        {
            onLink ??= _ => { if (jump_cooldown <= 0) StartRoutine(JumpOverFence(jump_power)); };
            agent_link_mover.LinkEntered.Add(this, onLink);
        }
    }

    public override void OnFrame()
    {
        if (agent == null) return;
        var v = agent.Velocity;
        speed = new Vector3(v.X, 0, v.Z);
        agent.BaseOffset = base_offset + base_height;
        jump_cooldown -= Time.FrameTime;
    }

    public void SetDestination(Vector3 pos) => agent?.SetDestination(pos);

    public virtual IEnumerator JumpOverFence(float jump_power)
    {
        var v = jump_power;
        jump_cooldown = 1;
        base_height = 0.1f;
        while (base_height > 0)
        {
            yield return null;
            var dt = Time.FrameTime;
            var g = CharacterMover.Gravity.Y * gravity_multiplier;
            v = v + (0 - v) * Math.Clamp(v * 0.2f * dt, 0, 1);
            v += g * dt;
            base_height += v * dt;
            base_height += g * dt;
        }
        base_height = 0;
    }

    public virtual string GetCurrentState() => current_state;
}
