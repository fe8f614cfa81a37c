using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>
/// A joystick that walks a target itself: every frame the target moves <see cref="Speed"/> world units per
/// second along the stick (right = +X, up = +Z), through its <see cref="CharacterMover"/> when it has one.
/// </summary>
public class JoystickMover : Joystick
{
    public Transform Target;
    public float Speed = 5f;

    /// <summary>World motion per second of the last frame.</summary>
    public Vector3 Velocity { get; private set; }

    public override void OnFrame()
    {
        Velocity = new Vector3(Horizontal, 0, Vertical) * Speed;
        if (Target == null || Target.SceneObject.IsRemoved || Velocity == Vector3.Zero) return;
        var motion = Velocity * Time.FrameTime;
        var mover = Target.SceneObject.GetComponent<CharacterMover>();
        if (mover != null) mover.Move(motion);
        else Target.Position += motion;
    }
}
