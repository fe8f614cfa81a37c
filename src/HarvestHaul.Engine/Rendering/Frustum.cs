using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>
/// The six planes of what a camera sees, for throwing away what is off screen before it is drawn. Made from
/// a view-projection matrix in System.Numerics' row-vector convention with OpenGL's -1..1 depth.
/// </summary>
public readonly struct Frustum
{
    readonly Vector4 left, right, bottom, top, near, far;

    /// <summary>Through the part of the screen from (x0, y0) to (x1, y1) in normalised device coordinates (-1..1, y up); the whole screen by default.</summary>
    public Frustum(in Matrix4x4 viewProjection, float x0 = -1, float y0 = -1, float x1 = 1, float y1 = 1)
    {
        var m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalised(x - x0 * w);
        right = Normalised(x1 * w - x);
        bottom = Normalised(y - y0 * w);
        top = Normalised(y1 * w - y);
        near = Normalised(w + z);
        far = Normalised(w - z);
    }

    /// <summary>What a view-projection sees through one rectangle of a screen this size (pixels, origin top-left).</summary>
    public static Frustum Through(in Matrix4x4 viewProjection, Rect pixels, float width, float height) =>
        new(viewProjection, pixels.X / width * 2 - 1, 1 - pixels.Bottom / height * 2, pixels.Right / width * 2 - 1, 1 - pixels.Y / height * 2);

    static Vector4 Normalised(Vector4 p) => p / new Vector3(p.X, p.Y, p.Z).Length();

    static float Distance(in Vector4 plane, Vector3 centre) =>
        plane.X * centre.X + plane.Y * centre.Y + plane.Z * centre.Z + plane.W;

    /// <summary>Whether any part of the sphere may be in view (a sphere just outside a corner counts as in).</summary>
    public bool Intersects(Vector3 centre, float radius) =>
        !(Distance(left, centre) < -radius || Distance(right, centre) < -radius || Distance(bottom, centre) < -radius
          || Distance(top, centre) < -radius || Distance(near, centre) < -radius || Distance(far, centre) < -radius);

    /// <summary>
    /// Whether the whole sphere lies within the four sides: seen, if at all, only through the rectangle. Near and
    /// far do not matter, since what lies nearer or farther is not drawn anyway.
    /// </summary>
    public bool Encloses(Vector3 centre, float radius) =>
        Distance(left, centre) >= radius && Distance(right, centre) >= radius
        && Distance(bottom, centre) >= radius && Distance(top, centre) >= radius;
}
