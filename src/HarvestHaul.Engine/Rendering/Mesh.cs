using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>The unit primitives the host knows how to draw. Each fits a unit cube centred on the origin,
/// except the capsule (diameter 1, height 2) and the plane (1 by 1 in XZ, at height 0).</summary>
public enum PrimitiveShape { Box, Sphere, Cylinder, Capsule, Cone, Plane }

/// <summary>One primitive of a mesh, placed in the mesh's space, drawn with one material slot.</summary>
public readonly record struct MeshPart(PrimitiveShape Shape, Matrix4x4 Local, int MaterialIndex = 0);

/// <summary>A mesh made of a few shared primitives, so the host can draw everything instanced.</summary>
public sealed class Mesh
{
    public readonly string Name;
    public readonly MeshPart[] Parts;
    public readonly Bounds LocalBounds;
    /// <summary>The radius of a sphere round <see cref="LocalBounds"/>' centre that holds the whole mesh.</summary>
    public readonly float BoundingRadius;

    public Mesh(string name, params MeshPart[] parts)
    {
        Name = name;
        Parts = parts;
        LocalBounds = ComputeBounds(parts);
        BoundingRadius = LocalBounds.Extents.Length();
    }

    public static readonly Mesh Box = Single(PrimitiveShape.Box);
    public static readonly Mesh Sphere = Single(PrimitiveShape.Sphere);
    public static readonly Mesh Cylinder = Single(PrimitiveShape.Cylinder);
    public static readonly Mesh Capsule = Single(PrimitiveShape.Capsule);
    public static readonly Mesh Cone = Single(PrimitiveShape.Cone);
    public static readonly Mesh Plane = Single(PrimitiveShape.Plane);

    static Mesh Single(PrimitiveShape s) => new(s.ToString(), new MeshPart(s, Matrix4x4.Identity));

    /// <summary>A part scaled, rotated and placed: the building block of composed meshes.</summary>
    public static MeshPart Part(PrimitiveShape shape, Vector3 position, Vector3 size, int material = 0, Quaternion? rotation = null) =>
        new(shape, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(position), material);

    public static Bounds UnitBounds(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Capsule => new Bounds(Vector3.Zero, new Vector3(0.5f, 1f, 0.5f)),
        PrimitiveShape.Plane => new Bounds(Vector3.Zero, new Vector3(0.5f, 0f, 0.5f)),
        _ => new Bounds(Vector3.Zero, new Vector3(0.5f)),
    };

    static Bounds ComputeBounds(MeshPart[] parts)
    {
        if (parts.Length == 0) return new Bounds(Vector3.Zero, Vector3.Zero);
        var b = Bounds.Transform(UnitBounds(parts[0].Shape), parts[0].Local);
        for (int i = 1; i < parts.Length; i++) b = b.Encapsulate(Bounds.Transform(UnitBounds(parts[i].Shape), parts[i].Local));
        return b;
    }

    public int MaterialSlots
    {
        get
        {
            int n = 0;
            foreach (var p in Parts) n = Math.Max(n, p.MaterialIndex + 1);
            return n;
        }
    }
}
