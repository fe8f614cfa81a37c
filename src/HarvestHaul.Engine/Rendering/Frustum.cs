using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>
/// The six planes of what a camera sees, for throwing away what is off screen before it is drawn. Made from
/// a view-projection matrix in System.Numerics' row-vector convention with OpenGL's -1..1 depth.
/// </summary>
public readonly struct Frustum
{
    readonly Vector4 left, right, bottom, top, near, far;

    public Frustum(in Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalised(w + x);
        right = Normalised(w - x);
        bottom = Normalised(w + y);
        top = Normalised(w - y);
        near = Normalised(w + z);
        far = Normalised(w - z);
    }

    public static Frustum Of(Camera camera, float aspect) => new(camera.ViewMatrix * camera.ProjectionMatrix(aspect));

    static Vector4 Normalised(Vector4 p) => p / new Vector3(p.X, p.Y, p.Z).Length();

    static bool Outside(in Vector4 plane, Vector3 centre, float radius) =>
        plane.X * centre.X + plane.Y * centre.Y + plane.Z * centre.Z + plane.W < -radius;

    /// <summary>Whether any part of the sphere may be in view (a sphere just outside a corner counts as in).</summary>
    public bool Intersects(Vector3 centre, float radius) =>
        !(Outside(left, centre, radius) || Outside(right, centre, radius) || Outside(bottom, centre, radius)
          || Outside(top, centre, radius) || Outside(near, centre, radius) || Outside(far, centre, radius));
}
