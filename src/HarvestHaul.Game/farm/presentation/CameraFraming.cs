using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// On the main camera, beside the follow: widens the lens so the picture holds what matters at any window
/// shape and with any load. A window narrower than <see cref="referenceAspect"/> keeps that shape's sideways
/// view (an 800×600 window sees as far left and right as a 1280×720 one); a tall stack on the
/// <see cref="character"/>'s back widens the view smoothly until its top is on screen. The camera's place and
/// its zooms are left to <see cref="CameraController"/>.
/// </summary>
public class CameraFraming : Component
{
    public Camera lens;
    public CameraController follow;
    public CharacterBase character;
    /// <summary>The lens of a 16:9 window with an empty back.</summary>
    public float baseFieldOfView = 42;
    public float referenceAspect = 16f / 9f;
    public float maxFieldOfView = 95;
    /// <summary>Clear space kept above the top of the stack, in world units.</summary>
    public float topMargin = 1.2f;
    /// <summary>How quickly the lens follows what it should be (per second).</summary>
    public float sharpness = 4;

    float current;

    public override void OnSceneStart() => current = Wanted();

    public override void OnFrame()
    {
        if (lens == null) return;
        var wanted = Wanted();
        current += (wanted - current) * MathUtil.Clamp01(Time.FrameTime * sharpness);
        lens.FieldOfView = current;
    }

    /// <summary>The field of view (degrees) that fits both the window's shape and the stack.</summary>
    public float Wanted()
    {
        var tanHalf = MathF.Tan(baseFieldOfView * MathUtil.Deg2Rad / 2);
        var aspect = Runtime.Screen.Aspect;
        if (aspect > 0 && aspect < referenceAspect) tanHalf *= referenceAspect / aspect;
        tanHalf = MathF.Max(tanHalf, StackTanHalf());
        return MathF.Min(maxFieldOfView, 2 * MathF.Atan(tanHalf) / MathUtil.Deg2Rad);
    }

    /// <summary>
    /// The half-angle tangent at which the stack's top sits at the top edge, seen from the follow offset: the
    /// camera looks at the character's feet, so a top h above them is h·cos(pitch) off the line of sight and
    /// h·sin(pitch) nearer.
    /// </summary>
    float StackTanHalf()
    {
        if (character == null || character.stack == null || !character.SceneObject.ActiveInHierarchy || follow == null || !follow.Enabled) return 0;
        var offset = follow.offset;
        var distance = offset.Length();
        if (distance < 0.01f) return 0;
        var sinPitch = offset.Y / distance;
        var cosPitch = MathF.Sqrt(MathF.Max(0, 1 - sinPitch * sinPitch));
        var height = character.stack.Transform.Position.Y - character.Transform.Position.Y + character.upAxis;
        var near = distance - height * sinPitch;
        return near <= 0.5f ? float.MaxValue : (height * cosPitch + topMargin) / near;
    }
}
