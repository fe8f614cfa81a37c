using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Desktop.Tests;

public sealed class GeometryTests
{
    public static TheoryData<PrimitiveShape> Shapes => new(Enum.GetValues<PrimitiveShape>());

    [Theory]
    [MemberData(nameof(Shapes))]
    public void PrimitivesAreDrawnAtTheSizeThePhysicsPicks(PrimitiveShape shape)
    {
        var g = PrimitiveGeometry.For(shape);
        var min = g.Positions.Aggregate(Vector3.Min);
        var max = g.Positions.Aggregate(Vector3.Max);
        var expected = Mesh.UnitBounds(shape);
        Assert.True(Vector3.Distance(expected.Min, min) < 1e-4f, $"{shape} min {min}, expected {expected.Min}");
        Assert.True(Vector3.Distance(expected.Max, max) < 1e-4f, $"{shape} max {max}, expected {expected.Max}");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryTriangleFacesOutwards(PrimitiveShape shape)
    {
        var g = PrimitiveGeometry.For(shape);
        for (int i = 0; i < g.Indices.Count; i += 3)
        {
            int a = g.Indices[i], b = g.Indices[i + 1], c = g.Indices[i + 2];
            var face = Vector3.Cross(g.Positions[b] - g.Positions[a], g.Positions[c] - g.Positions[a]);
            if (face.LengthSquared() < 1e-12f) continue;
            var normal = g.Normals[a] + g.Normals[b] + g.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0, $"{shape}: triangle {i / 3} winds inwards");
            // Lighting needs unit normals.
            Assert.InRange(g.Normals[a].Length(), 0.999f, 1.001f);
        }
    }
}
