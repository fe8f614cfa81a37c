using System.Collections;
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// The show of a new zone growing into view: every direct child of the zone's root shrinks to nothing, the camera
/// turns to the zone's centre, then the children grow back to their authored sizes one <see cref="scaleStepTime"/>
/// apart, each closing <see cref="scaleLerp"/> of its remaining way per fixed step. The player cannot move during
/// the show; when the last child is within 0.01 of its size all snap to theirs and camera and input come back.
/// Switched off (no fixed steps) except while the children grow.
/// </summary>
public class ScaleLocation : Component
{
    public Transform parentMap;
    public float scaleLerp = 0.2f;
    public float scaleStepTime = 0.5f;
    public List<Transform> scalers = new();
    public List<Vector3> targetScales = new();
    public SceneObject center;
    public Transform originalCameraTarget;
    public int scalingCount;
    public float scaleTick;

    const float EndDistance = 0.01f;

    public override void OnSceneStart() => Enabled = false;

    public void ScaleMap(Transform newParentMap, SceneObject newCenter)
    {
        if (newParentMap == null || newParentMap.ChildCount == 0)
        {
            Runtime.Log.Error("ScaleMap: Scaling Map's child count is zero!");
            return;
        }
        parentMap = newParentMap;
        center = newCenter;
        scalingCount = 0;
        scaleTick = 0;
        scalers.Clear();
        targetScales.Clear();
        LevelManager.instance?.SetInputAble(false);
        StartRoutine(ScalingMap());
    }

    IEnumerator ScalingMap()
    {
        for (int i = 0; i < parentMap.ChildCount; i++)
        {
            var child = parentMap.GetChild(i);
            scalers.Add(child);
            targetScales.Add(child.LocalScale);
            child.LocalScale = Vector3.Zero;
        }
        yield return Wait.Seconds(0.1f);
        var camera = Camera();
        if (camera != null)
        {
            originalCameraTarget = camera.target;
            camera.target = center?.Transform;
        }
        yield return Wait.Seconds(0.1f);
        Enabled = true;
    }

    public override void OnFixedStep()
    {
        // A show restarted while the scaler was hidden cleared the list without refilling it.
        if (scalers.Count == 0) return;
        scaleTick += Time.FixedStepTime;
        if (scaleTick > scaleStepTime)
        {
            scalingCount = Math.Min(scalingCount + 1, scalers.Count);
            scaleTick = 0;
        }
        float k = MathUtil.Clamp01(scaleLerp);
        for (int i = 0; i < scalingCount; i++)
            scalers[i].LocalScale += (targetScales[i] - scalers[i].LocalScale) * k;
        int last = scalers.Count - 1;
        if (Vector3.Distance(scalers[last].LocalScale, targetScales[last]) < EndDistance) Finish();
    }

    void Finish()
    {
        Enabled = false;
        for (int i = 0; i < scalers.Count; i++) scalers[i].LocalScale = targetScales[i];
        var camera = Camera();
        if (camera != null) camera.target = originalCameraTarget;
        LevelManager.instance?.SetInputAble(true);
        // The zone's fences grew from nothing: movers and paths must see them at their full size.
        Runtime.Physics.StaticsMoved();
    }

    CameraController Camera() => Runtime.MainCamera?.GetComponent<CameraController>();
}
