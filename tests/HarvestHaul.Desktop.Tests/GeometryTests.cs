/*
 * Checks the vertex data of the primitive shapes against two rules: a mesh fills the bounds that
 * Mesh.UnitBounds gives for its shape, and its triangles face outwards. Shapes feeds both theories
 * with pairs of a shape and a coarse flag, and Geometry turns each pair into the mesh to examine.
 */
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Desktop.Tests;

public sealed class GeometryTests
{
    // Every shape's mesh, and the coarse sphere drawn for spheres small on screen, which stands for a sphere.
    public static TheoryData<PrimitiveShape, bool> Shapes()
    {
        var data = new TheoryData<PrimitiveShape, bool>();
        foreach (var shape in Enum.GetValues<PrimitiveShape>()) data.Add(shape, false);
        data.Add(PrimitiveShape.Sphere, true);
        return data;
    }

    static PrimitiveGeometry Geometry(PrimitiveShape shape, bool coarse) =>
        coarse ? PrimitiveGeometry.CoarseSphere() : PrimitiveGeometry.For(shape);

    [Theory]
    [MemberData(nameof(Shapes))]
    public void PrimitivesAreDrawnAtTheSizeThePhysicsPicks(PrimitiveShape shape, bool coarse)
    {
        var g = Geometry(shape, coarse);
        // Min and Max work per component, so the folds give the corners of the bounding box, which
        // need not be vertices.
        var min = g.Positions.Aggregate(Vector3.Min);
        var max = g.Positions.Aggregate(Vector3.Max);
        var expected = Mesh.UnitBounds(shape);
        Assert.True(Vector3.Distance(expected.Min, min) < 1e-4f, $"{shape} min {min}, expected {expected.Min}");
        Assert.True(Vector3.Distance(expected.Max, max) < 1e-4f, $"{shape} max {max}, expected {expected.Max}");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryTriangleFacesOutwards(PrimitiveShape shape, bool coarse)
    {
        var g = Geometry(shape, coarse);
        for (int i = 0; i < g.Indices.Count; i += 3)
        {
            int a = g.Indices[i], b = g.Indices[i + 1], c = g.Indices[i + 2];
            // The cross product points to the side from which a, b, c run counter-clockwise:
            // (0,0,0), (1,0,0), (0,1,0) gives (0,0,1). It must agree with the summed vertex
            // normals.
            var face = Vector3.Cross(g.Positions[b] - g.Positions[a], g.Positions[c] - g.Positions[a]);
            // A triangle collapsed to a line or a point has no direction to compare.
            if (face.LengthSquared() < 1e-12f) continue;
            var normal = g.Normals[a] + g.Normals[b] + g.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0, $"{shape}: triangle {i / 3} winds inwards");
            // Lighting needs unit normals.
            Assert.InRange(g.Normals[a].Length(), 0.999f, 1.001f);
        }
    }
}
