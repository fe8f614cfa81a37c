using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>
/// Perspective camera looking along its object's +Z, right along +X, up along +Y (a left-handed view:
/// world +X is screen right when looking down +Z). The host draws with exactly these matrices.
/// Matrices use System.Numerics' row-vector convention; the projection maps depth to OpenGL's -1..1.
/// </summary>
public sealed class Camera : Component, IRuntimePart
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 45f;
    public float Near = 0.3f;
    public float Far = 400f;
    public Color Background = new(150, 200, 235);

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var rot = Transform.Rotation;
            var r = Vector3.Transform(Vector3.UnitX, rot);
            var u = Vector3.Transform(Vector3.UnitY, rot);
            var f = Vector3.Transform(Vector3.UnitZ, rot);
            var e = Transform.Position;
            return new Matrix4x4(
                r.X, u.X, f.X, 0,
                r.Y, u.Y, f.Y, 0,
                r.Z, u.Z, f.Z, 0,
                -Vector3.Dot(r, e), -Vector3.Dot(u, e), -Vector3.Dot(f, e), 1);
        }
    }

    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        var cot = 1f / MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        float n = Near, fa = Far;
        return new Matrix4x4(
            cot / aspect, 0, 0, 0,
            0, cot, 0, 0,
            0, 0, (fa + n) / (fa - n), 1,
            0, 0, -2 * fa * n / (fa - n), 0);
    }

    /// <summary>Screen pixel (origin top-left) and depth along the view; depth ≤ 0 means behind the camera.</summary>
    public Vector3 WorldToScreen(Vector3 world, float width, float height)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(v, 1), ProjectionMatrix(width / height));
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(float.NaN, float.NaN, v.Z);
        var ndcX = clip.X / clip.W;
        var ndcY = clip.Y / clip.W;
        return new Vector3((ndcX * 0.5f + 0.5f) * width, (1 - (ndcY * 0.5f + 0.5f)) * height, v.Z);
    }

    /// <summary>Ray from the camera through a screen pixel (origin top-left).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenToRay(float x, float y, float width, float height)
    {
        var ndcX = x / width * 2 - 1;
        var ndcY = 1 - y / height * 2;
        var tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var local = new Vector3(ndcX * tan * (width / height), ndcY * tan, 1);
        var dir = Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
        return (Transform.Position, dir);
    }

    void IRuntimePart.Attach(Runtime runtime) => runtime.Render.AddCamera(this);
    void IRuntimePart.Detach(Runtime runtime) => runtime.Render.RemoveCamera(this);
}
