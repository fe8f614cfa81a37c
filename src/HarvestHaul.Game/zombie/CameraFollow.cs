using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Zombie;

/// <summary>The zombie scenes' follow camera: keeps its authored offset from <see cref="target"/>, gliding after it, never turning.</summary>
public class CameraFollow : Component
{
    public Transform target;
    /// <summary>Share of the way to the follow point closed each fixed step (0..1).</summary>
    public float smoothness = 0.12f;
    public Vector3 offset;

    public override void OnSceneStart()
    {
        if (target != null) offset = Transform.Position - target.Position;
    }

    public override void OnFixedStep()
    {
        if (target == null || target.SceneObject.IsRemoved) return;
        Transform.Position += (target.Position + offset - Transform.Position) * MathUtil.Clamp01(smoothness);
    }
}
