/*
 * Shortens the making of mesh parts and puts a finished mesh on a scene object. Each part's
 * material number is an index into the slots passed to Render, so the order of those slots must
 * match the numbers used in the mesh.
 */
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Scenes;

/// <summary>Mesh parts and renderers both modes build their looks from.</summary>
public static class Primitives
{
    public static MeshPart Box(Vector3 at, Vector3 size, int material = 0, Quaternion? rotation = null) =>
        Mesh.Part(PrimitiveShape.Box, at, size, material, rotation);

    public static MeshPart Ball(Vector3 at, Vector3 size, int material = 0) => Mesh.Part(PrimitiveShape.Sphere, at, size, material);

    public static MeshPart Drum(Vector3 at, Vector3 size, int material = 0, Quaternion? rotation = null) =>
        Mesh.Part(PrimitiveShape.Cylinder, at, size, material, rotation);

    public static MeshPart Cone(Vector3 at, Vector3 size, int material = 0, Quaternion? rotation = null) =>
        Mesh.Part(PrimitiveShape.Cone, at, size, material, rotation);

    /// <summary>
    /// Takes degrees and converts them to radians; the axis must have unit length, or the result is
    /// not a pure rotation.
    /// </summary>
    public static Quaternion Turn(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * MathUtil.Deg2Rad);

    /// <summary>Adds a renderer of the mesh with its material slots.</summary>
    public static MeshRenderer Render(SceneObject obj, Mesh mesh, params Material[] slots) =>
        obj.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Materials = slots; });
}
