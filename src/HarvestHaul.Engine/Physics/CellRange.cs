using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>The broadphase cells (on the ground plane) that a shape's bounds cover, inclusive.</summary>
internal readonly struct CellRange
{
    // Shapes covering more cells than this are tested against everything instead of filling the table.
    const long MaxCells = 256;

    public readonly int X0, Z0, X1, Z1;
    public readonly bool Oversized;

    CellRange(int x0, int z0, int x1, int z1, bool oversized)
    {
        X0 = x0; Z0 = z0; X1 = x1; Z1 = z1;
        Oversized = oversized;
    }

    public int Cells => (X1 - X0 + 1) * (Z1 - Z0 + 1);

    public static CellRange Of(Vector3 min, Vector3 max, float cellSize)
    {
        var inv = 1f / cellSize;
        float x0 = MathF.Floor(min.X * inv), z0 = MathF.Floor(min.Z * inv);
        float x1 = MathF.Floor(max.X * inv), z1 = MathF.Floor(max.Z * inv);
        // Far-off or broken (NaN) positions fall back to the linear list rather than overflow the cell maths.
        const float limit = 1 << 24;
        if (!(MathF.Abs(x0) < limit && MathF.Abs(z0) < limit && MathF.Abs(x1) < limit && MathF.Abs(z1) < limit))
            return new CellRange(0, 0, 0, 0, true);
        var cells = ((long)x1 - (long)x0 + 1) * ((long)z1 - (long)z0 + 1);
        return new CellRange((int)x0, (int)z0, (int)x1, (int)z1, cells > MaxCells);
    }

    /// <summary>
    /// True in exactly one cell shared by both ranges: the low corner of their overlap. Scanning every shared
    /// cell then meets each pair once without a set of seen pairs.
    /// </summary>
    public bool OwnsPair(in CellRange other, int x, int z) => x == Math.Max(X0, other.X0) && z == Math.Max(Z0, other.Z0);
}
