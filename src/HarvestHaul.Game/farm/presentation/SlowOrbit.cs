using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>Circles the camera slowly around a point, looking down at it: the farm behind the start screen.</summary>
public class SlowOrbit : Component
{
    public Vector3 centre;
    public float radius = 26;
    public float height = 15;
    /// <summary>Degrees a second.</summary>
    public float speed = 4;
    public float startAngle = 200;

    public override void OnSceneStart() => Place();

    public override void OnFrame() => Place();

    void Place()
    {
        var angle = (startAngle + speed * (float)Time.Time) * MathUtil.Deg2Rad;
        Transform.Position = centre + new Vector3(MathF.Cos(angle) * radius, height, MathF.Sin(angle) * radius);
        Transform.LookAt(centre);
    }
}
