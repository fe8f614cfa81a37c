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
            var face = Vector3.Cross(g.Positions[b] - g.Positions[a], g.Positions[c] - g.Positions[a]);
            if (face.LengthSquared() < 1e-12f) continue;
            var normal = g.Normals[a] + g.Normals[b] + g.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0, $"{shape}: triangle {i / 3} winds inwards");
            // Lighting needs unit normals.
            Assert.InRange(g.Normals[a].Length(), 0.999f, 1.001f);
        }
    }
}

public sealed class MipChainTests
{
    [Theory]
    [InlineData(64, 64, 7)]
    [InlineData(4, 2, 3)]
    [InlineData(3, 5, 3)]
    [InlineData(1, 1, 1)]
    public void A_picture_gets_every_level_down_to_one_pixel(int width, int height, int levels)
    {
        var chain = TextureCache.MipChain(new byte[width * height * 4], width, height, 4, out var got);
        Assert.Equal(levels, got);
        int bytes = 0;
        for (int w = width, h = height, i = 0; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) bytes += w * h * 4;
        Assert.Equal(bytes, chain.Length);
    }

    [Fact]
    public void Each_level_is_the_mean_of_the_pixels_above_it_and_the_picture_itself_is_kept()
    {
        // 2 × 2: black, white / white, black in red; alpha 0 and 255 in two columns.
        byte[] rgba =
        {
            0, 0, 0, 0,   255, 0, 0, 255,
            255, 0, 0, 0, 0, 0, 0, 255,
        };
        var chain = TextureCache.MipChain(rgba, 2, 2, 4, out _);
        Assert.Equal(rgba, chain[..16]);
        Assert.Equal(new byte[] { 128, 0, 0, 128 }, chain[16..]);
    }
}
