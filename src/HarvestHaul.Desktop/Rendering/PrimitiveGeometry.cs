/*
 * Builds the unit meshes as plain vertex and index lists in memory, which the renderer uploads
 * once per shape for instancing. Each builder starts from an empty instance, appends vertices
 * through a helper that returns their index, and hands those indices to the triangle helper, which
 * settles the winding from an outward direction. The same type also collects placed copies of unit
 * shapes into one merged mesh, cleared between uploads. Indices are 16 bits wide, so one instance
 * can address at most 65,536 vertices and whoever merges must split before that.
 */
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Desktop;

/// <summary>
/// Vertex data of the engine's unit primitives, at exactly the sizes <see cref="Mesh.UnitBounds"/> states,
/// so what is drawn is what the physics picks. Triangles wind counter-clockwise seen from outside
/// (their cross product points outwards).
/// </summary>
public sealed class PrimitiveGeometry
{
    /// <summary>
    /// Positions, Normals and TexCoords run in parallel: entry i of each describes vertex i, so
    /// they must grow together. Indices holds three entries per triangle.
    /// </summary>
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> TexCoords = new();
    public readonly List<ushort> Indices = new();

    public int TriangleCount => Indices.Count / 3;

    public void Clear()
    {
        Positions.Clear();
        Normals.Clear();
        TexCoords.Clear();
        Indices.Clear();
    }

    /// <summary>
    /// Appends a unit primitive's vertices placed by <paramref name="world"/>, its normals turned the way the
    /// instanced vertex shader turns them, so a merged mesh draws the same as its instances did.
    /// </summary>
    public void AddPlaced(PrimitiveGeometry unit, in Matrix4x4 world)
    {
        // Taken before anything is appended, because the unit's indices count from its own vertex
        // 0 and have to be shifted past the vertices already here.
        var first = Positions.Count;
        // Squared lengths of the matrix's three axis rows, that is the squared scale along each
        // local axis. The floor keeps the division below finite when an axis is scaled to zero.
        var s2 = Vector3.Max(new Vector3(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            new Vector3(world.M21, world.M22, world.M23).LengthSquared(),
            new Vector3(world.M31, world.M32, world.M33).LengthSquared()), new Vector3(1e-8f));
        for (int i = 0; i < unit.Positions.Count; i++)
        {
            Positions.Add(Vector3.Transform(unit.Positions[i], world));
            // Dividing by the squared scale and then applying the scale leaves a division by the
            // scale, which keeps normals perpendicular under uneven scaling. With scale (2, 1, 1),
            // a normal along (1, 1, 0) becomes (0.25, 1, 0), then (0.5, 1, 0) before normalising.
            Normals.Add(Vector3.Normalize(Vector3.TransformNormal(unit.Normals[i] / s2, world)));
            TexCoords.Add(unit.TexCoords[i]);
        }
        // The cast wraps above 65,535 without an error, so the caller checks the vertex total
        // first, as the renderer's Bake does by starting a new piece.
        foreach (var index in unit.Indices) Indices.Add((ushort)(first + index));
    }

    const int Slices = 16;
    /// <summary>
    /// Must stay even: the capsule cuts the sphere at ring Rings / 2, which is the equator only
    /// then.
    /// </summary>
    const int Rings = 10;
    // Sphere facets; a sphere seen small on screen gets fewer.
    int sphereSlices = Slices, sphereRings = Rings;

    public static PrimitiveGeometry For(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => Box(),
        PrimitiveShape.Sphere => Sphere(),
        PrimitiveShape.Cylinder => Cylinder(),
        PrimitiveShape.Capsule => Capsule(),
        PrimitiveShape.Cone => Cone(),
        PrimitiveShape.Plane => Plane(),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    ushort Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        Positions.Add(p);
        Normals.Add(n);
        TexCoords.Add(uv);
        return (ushort)(Positions.Count - 1);
    }

    /// <summary>Adds a triangle, flipping it if needed so it faces along <paramref name="outward"/>.</summary>
    void Triangle(ushort a, ushort b, ushort c, Vector3 outward)
    {
        // Only the sign against the outward direction counts, so callers may pass an unnormalised
        // sum of normals.
        var n = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
        if (Vector3.Dot(n, outward) < 0) (b, c) = (c, b);
        Indices.Add(a); Indices.Add(b); Indices.Add(c);
    }

    /// <summary>
    /// Corners must follow the outline in either direction, since the split runs along the diagonal
    /// from a to c.
    /// </summary>
    void Quad(ushort a, ushort b, ushort c, ushort d, Vector3 outward)
    {
        Triangle(a, b, c, outward);
        Triangle(a, c, d, outward);
    }

    static PrimitiveGeometry Box()
    {
        var g = new PrimitiveGeometry();
        Vector3[] axes = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // Any axis not parallel to n will do; a parallel one would make the cross product zero
            // and collapse the face. For n = +X, u is Y and v is Z.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            // Four new vertices per face, 24 in all, because a corner shared by three faces could
            // not hold three flat normals.
            var a = g.Vertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 1));
            var b = g.Vertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 1));
            var d = g.Vertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 0));
            var e = g.Vertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 0));
            g.Quad(a, b, d, e, n);
        }
        return g;
    }

    static PrimitiveGeometry Plane()
    {
        var g = new PrimitiveGeometry();
        var a = g.Vertex(new Vector3(-0.5f, 0, -0.5f), Vector3.UnitY, new Vector2(0, 1));
        var b = g.Vertex(new Vector3(0.5f, 0, -0.5f), Vector3.UnitY, new Vector2(1, 1));
        var c = g.Vertex(new Vector3(0.5f, 0, 0.5f), Vector3.UnitY, new Vector2(1, 0));
        var d = g.Vertex(new Vector3(-0.5f, 0, 0.5f), Vector3.UnitY, new Vector2(0, 0));
        g.Quad(a, b, c, d, Vector3.UnitY);
        return g;
    }

    /// <summary>
    /// Unit direction in the ground plane, turning from +X at angle 0 towards +Z.
    /// </summary>
    static Vector3 Around(float angle) => new(MathF.Cos(angle), 0, MathF.Sin(angle));

    /// <summary>Rings of a sphere of radius 0.5 from the top pole down; <paramref name="lift"/> moves each ring (capsule halves).</summary>
    void SphereBand(int ringFrom, int ringTo, Func<int, float> lift, float vScale, float vOffset)
    {
        int first = Positions.Count;
        for (int r = ringFrom; r <= ringTo; r++)
        {
            var phi = MathF.PI * r / sphereRings;
            var y = MathF.Cos(phi);
            var rad = MathF.Sin(phi);
            // The last column repeats the first one's position with texture coordinate 1 instead
            // of 0; without it the final slice would squeeze the whole texture backwards.
            for (int s = 0; s <= sphereSlices; s++)
            {
                var n = Around(2 * MathF.PI * s / sphereSlices) * rad + new Vector3(0, y, 0);
                Vertex(n * 0.5f + new Vector3(0, lift(r), 0), Vector3.Normalize(n), new Vector2((float)s / sphereSlices, vOffset + vScale * r / sphereRings));
            }
        }
        int row = sphereSlices + 1;
        for (int r = 0; r < ringTo - ringFrom; r++)
            for (int s = 0; s < sphereSlices; s++)
            {
                // Corners go round the quad: a and b on the upper ring, c and d below them on the
                // next.
                ushort a = (ushort)(first + r * row + s), b = (ushort)(a + 1), c = (ushort)(a + row + 1), d = (ushort)(a + row);
                // Rings here count from ringFrom, so it is added back to recognise the true poles.
                // At the top a and b coincide, at the bottom c and d do, and the skipped triangle
                // would have no area.
                var outward = Normals[a] + Normals[b] + Normals[c] + Normals[d];
                // Pole quads collapse to one triangle.
                if (r + ringFrom == 0) Triangle(a, c, d, outward);
                else if (r + ringFrom + 1 == sphereRings) Triangle(a, b, c, outward);
                else Quad(a, b, c, d, outward);
            }
    }

    static PrimitiveGeometry Sphere()
    {
        var g = new PrimitiveGeometry();
        g.SphereBand(0, Rings, _ => 0, 1, 0);
        return g;
    }

    /// <summary>The sphere with 12 slices and 6 rings (120 triangles against 288), for spheres drawn small; both counts keep vertices at the poles, the equator and the axes, so its bounds stay exact.</summary>
    public static PrimitiveGeometry CoarseSphere()
    {
        // The counts must be set before SphereBand runs, as it reads them for both the angles and
        // the row length.
        var g = new PrimitiveGeometry { sphereSlices = 12, sphereRings = 6 };
        g.SphereBand(0, g.sphereRings, _ => 0, 1, 0);
        return g;
    }

    static PrimitiveGeometry Capsule()
    {
        var g = new PrimitiveGeometry();
        int half = Rings / 2;
        // Two hemispheres 1 apart; the quads between their equator rings are the straight part.
        g.SphereBand(0, half, _ => 0.5f, 0.5f, 0);
        // The texture's v runs 0 to 0.25 over the top half and 0.75 to 1 over this one, leaving
        // the middle half to the straight part.
        g.SphereBand(half, Rings, _ => -0.5f, 0.5f, 0.5f);
        int row = Slices + 1;
        // These offsets rely on the two bands being the first vertices in the mesh. With 17
        // vertices a row, the upper equator starts at 5 * 17 = 85 and the lower at 6 * 17 = 102,
        // the second band's first ring.
        int topEquator = half * row;
        int bottomEquator = (half + 1) * row;
        for (int s = 0; s < Slices; s++)
        {
            ushort a = (ushort)(topEquator + s), b = (ushort)(a + 1), c = (ushort)(bottomEquator + s + 1), d = (ushort)(bottomEquator + s);
            g.Quad(a, b, c, d, g.Normals[a] + g.Normals[b]);
        }
        return g;
    }

    /// <summary>
    /// Adds its own rim vertices rather than reusing the side's, so the flat normal leaves a hard
    /// edge. The same loop serves top and bottom because Triangle flips to match the normal.
    /// </summary>
    void Cap(float y, Vector3 normal)
    {
        var centre = Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = Positions.Count;
        for (int s = 0; s <= Slices; s++)
        {
            var d = Around(2 * MathF.PI * s / Slices);
            Vertex(d * 0.5f + new Vector3(0, y, 0), normal, new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f));
        }
        for (int s = 0; s < Slices; s++) Triangle(centre, (ushort)(first + s), (ushort)(first + s + 1), normal);
    }

    static PrimitiveGeometry Cylinder()
    {
        var g = new PrimitiveGeometry();
        int first = g.Positions.Count;
        for (int s = 0; s <= Slices; s++)
        {
            var d = Around(2 * MathF.PI * s / Slices);
            var u = (float)s / Slices;
            g.Vertex(d * 0.5f + new Vector3(0, 0.5f, 0), d, new Vector2(u, 0));
            g.Vertex(d * 0.5f - new Vector3(0, 0.5f, 0), d, new Vector2(u, 1));
        }
        for (int s = 0; s < Slices; s++)
        {
            // Top and bottom vertices alternate, so the next slice lies two further on: slice 0
            // uses 0, 1, 3, 2.
            ushort a = (ushort)(first + 2 * s), b = (ushort)(a + 1), c = (ushort)(a + 3), d = (ushort)(a + 2);
            g.Quad(a, b, c, d, g.Normals[a] + g.Normals[d]);
        }
        g.Cap(0.5f, Vector3.UnitY);
        g.Cap(-0.5f, -Vector3.UnitY);
        return g;
    }

    static PrimitiveGeometry Cone()
    {
        var g = new PrimitiveGeometry();
        for (int s = 0; s < Slices; s++)
        {
            // The side falls 1 while moving out 0.5, a slope of (0.5, -1); the normal (1, 0.5) is
            // perpendicular to it, as 0.5 - 0.5 = 0.
            float a0 = 2 * MathF.PI * s / Slices, a1 = 2 * MathF.PI * (s + 1) / Slices, am = (a0 + a1) / 2;
            // Side normal of a cone of radius 0.5 and height 1.
            static Vector3 SideNormal(float angle) => Vector3.Normalize(Around(angle) + new Vector3(0, 0.5f, 0));
            var p0 = g.Vertex(Around(a0) * 0.5f - new Vector3(0, 0.5f, 0), SideNormal(a0), new Vector2((float)s / Slices, 1));
            var p1 = g.Vertex(Around(a1) * 0.5f - new Vector3(0, 0.5f, 0), SideNormal(a1), new Vector2((float)(s + 1) / Slices, 1));
            // Each slice gets its own apex vertex with the normal of its middle angle, since one
            // shared tip could not face every side.
            var apex = g.Vertex(new Vector3(0, 0.5f, 0), SideNormal(am), new Vector2((s + 0.5f) / Slices, 0));
            g.Triangle(p0, p1, apex, SideNormal(am));
        }
        g.Cap(-0.5f, -Vector3.UnitY);
        return g;
    }
}
