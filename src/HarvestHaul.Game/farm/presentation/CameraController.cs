using System.Collections;
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// On the main camera: glides after <see cref="target"/> at a fixed offset in the fixed step, never turning;
/// a zoom takes it off the follow to look at a stand, and the un-zoom puts the follow back.
/// The follow runs while this component is switched on.
/// </summary>
public class CameraController : Component
{
    public Transform target;
    /// <summary>Share of the way to the follow point closed each fixed step (0..1).</summary>
    public float smoothness = 0.1f;
    /// <summary>Share of the way to the zoom point closed each frame of a zoom (0..1).</summary>
    public float cameraZoomSpeed = 0.01f;
    public Vector3 offset;
    public Quaternion rotationOriginal;
    public bool stopCameraZoom;

    public override void OnSceneStart()
    {
        if (target != null) offset = Transform.Position - target.Position;
        rotationOriginal = Transform.Rotation;
    }

    public override void OnFixedStep()
    {
        if (target == null) return;
        var follow = target.Position + offset;
        Transform.Position += (follow - Transform.Position) * MathUtil.Clamp01(smoothness);
    }

    /// <summary>A routine for the caller to run: flies towards <paramref name="targetPosition"/>, looking at <paramref name="targetLook"/>.</summary>
    public IEnumerator CameraZoom(Vector3 targetPosition, Vector3 targetLook)
    {
        Enabled = false;
        stopCameraZoom = false;
        while (Vector3.Distance(Transform.Position, targetPosition) > 0.1f)
        {
            yield return null;
            if (stopCameraZoom) yield break;
            var position = Transform.Position + (targetPosition - Transform.Position) * MathUtil.Clamp01(cameraZoomSpeed);
            Transform.Position = position;
            Transform.Rotation = MathUtil.LookRotation(targetLook - position, Vector3.UnitY);
        }
    }

    /// <summary>Ends a zoom: the rotation snaps back now, the follow glides the camera home.</summary>
    public void CameraUnZoom()
    {
        stopCameraZoom = true;
        Enabled = true;
        Transform.Rotation = rotationOriginal;
    }
}
