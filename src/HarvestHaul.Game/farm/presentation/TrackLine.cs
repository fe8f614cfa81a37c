using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>The guide: a dotted line on the ground from the current target towards the player, and an arrow over the target.</summary>
public class TrackLine : Component
{
    public static TrackLine instance;
    static TrackLine() => StaticSlots.ClearOnSceneLoad(() => instance = null);

    /// <summary>Template of one dot.</summary>
    public SceneObject point;
    public SceneObject arrow;
    /// <summary>Multiplier of the dot spacing.</summary>
    public float scale = 1;
    public Vector3 arrowOffset = new(0, 2, 0);
    /// <summary>Dots in the pool: the longest line, in dots.</summary>
    public int pointsMaxCount = 30;
    public SceneObject target;
    /// <summary>Half the box diagonal of one dot.</summary>
    public float size;
    public Vector3 scaleOrigin;
    public SceneObject[] points;
    public bool isShowingArrow;

    public override void OnCreated()
    {
        instance = this;
        points = new SceneObject[pointsMaxCount];
    }

    public override void OnRemoved()
    {
        if (instance == this) instance = null;
    }

    public override void OnSceneStart()
    {
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = Copy(point, Transform);
            if (i == 0)
            {
                var renderer = points[0].GetComponentInChildren<MeshRenderer>(includeHidden: true);
                size = renderer != null ? renderer.WorldBounds.Extents.Length() : 0;
                scaleOrigin = points[0].Transform.LocalScale;
            }
            points[i].Hide();
        }
    }

    /// <summary>Points the guide at a new target; without <paramref name="showTrackLine"/> the line keeps its old target.</summary>
    public void SetTarget(SceneObject newTarget, bool showTrackLine, bool showArrow)
    {
        isShowingArrow = showArrow;
        if (showTrackLine) target = newTarget;
        if (showArrow && arrow != null)
        {
            arrow.Transform.Position = newTarget.Transform.Position + arrowOffset;
            arrow.Show();
        }
    }

    public void RemoveTarget()
    {
        target = null;
        isShowingArrow = false;
        foreach (var p in points) p?.Hide();
        arrow?.Hide();
    }

    /// <summary>Hides the arrow, or brings it back if the current target wants it.</summary>
    public void TempHide(bool isHide)
    {
        if (isHide) arrow?.Hide();
        else if (isShowingArrow) arrow?.Show();
    }

    public override void OnFrame()
    {
        if (target == null || target.IsRemoved) return;
        var player = Player.instance;
        float step = size * scale;
        if (player == null || player.IsRemoved || step <= 0) return;
        var from = target.Transform.Position;
        var to = player.Transform.Position;
        float d = Vector3.Distance(from, to);
        var dir = MathUtil.NormalizedOrZero(to - from);
        int count = (int)(d / step);
        // Too far: the dots stay as last laid out.
        if (count >= pointsMaxCount) return;
        // The dots are the line's children: one inverse for all of them, as setting each world position would do.
        Matrix4x4.Invert(Transform.WorldMatrix, out var toLocal);
        for (int i = 0; i < count; i++)
        {
            points[i].Transform.LocalPosition = Vector3.Transform(from + dir * step * i, toLocal);
            points[i].Transform.LocalScale = scaleOrigin;
            points[i].Show();
        }
        for (int i = count; i < pointsMaxCount; i++) points[i].Hide();
        if (count >= 1) points[count - 1].Transform.LocalScale = scaleOrigin * (d / step - count);
    }
}
