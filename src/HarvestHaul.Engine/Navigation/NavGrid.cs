using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>
/// Walkable cells of the ground plane. A cell is blocked when an agent's capsule standing on its centre would
/// touch a static solid, so paths through free cells keep the agent's body clear. Paths are planned with A*
/// over eight neighbours (no cutting past a blocked corner) and then straightened: every corner the agent
/// can see past is dropped. Outside the grid nothing blocks.
/// </summary>
public sealed class NavGrid
{
    const float Diagonal = 1.41421356f;
    // A hair over 1 breaks ties between equal-cost paths toward the goal, which saves most of the expansions.
    const float HeuristicWeight = 1.001f;

    public readonly float CellSize;
    public readonly float MinX, MinZ;
    public readonly int Width, Depth;
    public readonly float GroundHeight;
    readonly bool[] blocked;

    // Search scratch, reused by every plan; a stamp per search stands in for clearing.
    readonly float[] cost;
    readonly int[] parent;
    readonly int[] openStamp;
    readonly int[] closedStamp;
    int search;
    HeapEntry[] heap = new HeapEntry[256];
    int heapCount;
    readonly List<int> route = new();

    // Links (a jump over a fence): extra two-way edges between cells, as linked lists per cell.
    int[] linkHead;
    readonly List<(int To, float Cost, int Next)> links = new();

    internal NavGrid(float minX, float minZ, int width, int depth, float cellSize, float groundHeight)
    {
        MinX = minX;
        MinZ = minZ;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        GroundHeight = groundHeight;
        var n = width * depth;
        blocked = new bool[n];
        cost = new float[n];
        parent = new int[n];
        openStamp = new int[n];
        closedStamp = new int[n];
    }

    public bool IsWalkable(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && !blocked[z * Width + x];

    public bool IsWalkable(Vector3 p)
    {
        var (x, z) = CellOf(p);
        return x < 0 || z < 0 || x >= Width || z >= Depth || !blocked[z * Width + x];
    }

    /// <summary>The cell under a point; may lie outside the grid.</summary>
    public (int X, int Z) CellOf(Vector3 p) =>
        ((int)MathF.Floor((p.X - MinX) / CellSize), (int)MathF.Floor((p.Z - MinZ) / CellSize));

    public Vector3 CellCenter(int x, int z) => new(MinX + (x + 0.5f) * CellSize, GroundHeight, MinZ + (z + 0.5f) * CellSize);

    /// <summary>Blocks every cell where an upright capsule (bottom at <paramref name="bottom"/>) would touch the shape.</summary>
    internal void Block(in ColliderShape shape, float radius, float bottom, float top)
    {
        var lowY = bottom + radius;
        var highY = MathF.Max(lowY, top - radius);
        var x0 = Math.Max(0, (int)MathF.Floor((shape.Min.X - radius - MinX) / CellSize));
        var z0 = Math.Max(0, (int)MathF.Floor((shape.Min.Z - radius - MinZ) / CellSize));
        var x1 = Math.Min(Width - 1, (int)MathF.Floor((shape.Max.X + radius - MinX) / CellSize));
        var z1 = Math.Min(Depth - 1, (int)MathF.Floor((shape.Max.Z + radius - MinZ) / CellSize));
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            if (blocked[z * Width + x]) continue;
            var c = CellCenter(x, z);
            var agent = ColliderShape.Round(new Vector3(c.X, lowY, c.Z), new Vector3(c.X, highY, c.Z), radius);
            if (shape.Overlaps(agent)) blocked[z * Width + x] = true;
        }
    }

    internal void Clear()
    {
        Array.Clear(blocked);
        links.Clear();
        if (linkHead != null) Array.Fill(linkHead, -1);
    }

    /// <summary>Joins the cells under two points both ways, so paths may cross what lies between them.</summary>
    internal void AddLink(Vector3 a, Vector3 b)
    {
        var (ax, az) = CellOf(a);
        var (bx, bz) = CellOf(b);
        if (!IsWalkable(ax, az) || !IsWalkable(bx, bz)) return;
        if (linkHead == null)
        {
            linkHead = new int[Width * Depth];
            Array.Fill(linkHead, -1);
        }
        int ca = az * Width + ax, cb = bz * Width + bx;
        if (ca == cb) return;
        var cost = Vector2.Distance(new Vector2(ax, az), new Vector2(bx, bz));
        links.Add((cb, cost, linkHead[ca]));
        linkHead[ca] = links.Count - 1;
        links.Add((ca, cost, linkHead[cb]));
        linkHead[cb] = links.Count - 1;
    }

    public int LinkCount => links.Count / 2;

    bool IsLinked(int from, int to)
    {
        if (linkHead == null) return false;
        for (int l = linkHead[from]; l >= 0; l = links[l].Next)
            if (links[l].To == to) return true;
        return false;
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with the way from <paramref name="from"/> to <paramref name="to"/>, the
    /// destination last. When the destination cannot be reached the way ends at the reachable cell nearest to it
    /// and the result is false.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners) => FindPath(from, to, corners, null);

    /// <summary>
    /// As <see cref="FindPath(Vector3, Vector3, List{Vector3})"/>; <paramref name="crossesLink"/>, when given, gets one
    /// flag per corner: true when the way to that corner crosses a link.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners, List<bool> crossesLink)
    {
        corners.Clear();
        crossesLink?.Clear();
        var end = new Vector3(to.X, GroundHeight, to.Z);
        var start = NearestWalkable(ClampedCell(from));
        var goalCell = ClampedCell(to);
        var goal = NearestWalkable(goalCell);
        if (start < 0 || goal < 0)
        {
            corners.Add(end);
            crossesLink?.Add(false);
            return false;
        }
        var reachable = goal == goalCell;
        if (!reachable) end = ClosestPointInCell(goal, to);
        if (start == goal)
        {
            corners.Add(end);
            crossesLink?.Add(false);
            return reachable;
        }
        // Open ground in between: no search needed (most plans in a crowd that follows a leader).
        if (reachable && IsClearLine(from, end))
        {
            corners.Add(end);
            crossesLink?.Add(false);
            return true;
        }
        var last = Search(start, goal);
        if (last != goal)
        {
            reachable = false;
            end = ClosestPointInCell(last, to);
        }
        route.Clear();
        for (int c = last; c != start; c = parent[c]) route.Add(c);
        route.Add(start);
        route.Reverse();
        Straighten(from, end, corners, crossesLink);
        return reachable;
    }

    /// <summary>A* from start toward goal; returns the goal, or the closest cell to it that could be reached.</summary>
    int Search(int start, int goal)
    {
        if (++search == int.MaxValue)
        {
            Array.Clear(openStamp);
            Array.Clear(closedStamp);
            search = 1;
        }
        int gx = goal % Width, gz = goal / Width;
        heapCount = 0;
        cost[start] = 0;
        openStamp[start] = search;
        Push(start, Heuristic(start % Width, start / Width, gx, gz));
        int best = start;
        float bestH = float.MaxValue;
        while (heapCount > 0)
        {
            var node = Pop();
            if (closedStamp[node] == search) continue;
            closedStamp[node] = search;
            if (node == goal) return goal;
            int x = node % Width, z = node / Width;
            var h = Heuristic(x, z, gx, gz);
            if (h < bestH) { bestH = h; best = node; }
            for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                if (dx == 0 && dz == 0) continue;
                int nx = x + dx, nz = z + dz;
                if (!IsWalkable(nx, nz)) continue;
                if (dx != 0 && dz != 0 && (!IsWalkable(x + dx, z) || !IsWalkable(x, z + dz))) continue;
                var n = nz * Width + nx;
                if (closedStamp[n] == search) continue;
                var g = cost[node] + (dx != 0 && dz != 0 ? Diagonal : 1f);
                if (openStamp[n] == search && g >= cost[n]) continue;
                openStamp[n] = search;
                cost[n] = g;
                parent[n] = node;
                Push(n, g + Heuristic(nx, nz, gx, gz));
            }
            if (linkHead == null) continue;
            for (int l = linkHead[node]; l >= 0; l = links[l].Next)
            {
                var (n, c, _) = links[l];
                if (closedStamp[n] == search) continue;
                var g = cost[node] + c;
                if (openStamp[n] == search && g >= cost[n]) continue;
                openStamp[n] = search;
                cost[n] = g;
                parent[n] = node;
                Push(n, g + Heuristic(n % Width, n / Width, gx, gz));
            }
        }
        return best;
    }

    static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return (dx + dz + (Diagonal - 2) * Math.Min(dx, dz)) * HeuristicWeight;
    }

    /// <summary>Walks the route keeping only the corners the agent cannot see past.</summary>
    void Straighten(Vector3 from, Vector3 end, List<Vector3> corners, List<bool> crossesLink)
    {
        int last = route.Count - 1;
        var anchor = from;
        int i = 0;
        while (i < last)
        {
            int j = i + 1;
            // A link's ends are kept as corners: the way between them is the crossing itself.
            bool link = IsLinked(route[i], route[j]);
            if (!link)
                while (j < last && !IsLinked(route[j], route[j + 1]) && IsClearLine(anchor, RoutePoint(j + 1, end))) j++;
            var p = RoutePoint(j, end);
            corners.Add(p);
            crossesLink?.Add(link);
            anchor = p;
            i = j;
        }
    }

    Vector3 RoutePoint(int i, Vector3 end) => i == route.Count - 1 ? end : CellCenter(route[i] % Width, route[i] / Width);

    /// <summary>True when every cell the segment passes over is free (the cell it starts in excepted).</summary>
    public bool IsClearLine(Vector3 a, Vector3 b)
    {
        float ax = (a.X - MinX) / CellSize, az = (a.Z - MinZ) / CellSize;
        float bx = (b.X - MinX) / CellSize, bz = (b.Z - MinZ) / CellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        float dx = bx - ax, dz = bz - az;
        int sx = dx > 0 ? 1 : -1, sz = dz > 0 ? 1 : -1;
        float tDeltaX = dx != 0 ? MathF.Abs(1 / dx) : float.MaxValue;
        float tDeltaZ = dz != 0 ? MathF.Abs(1 / dz) : float.MaxValue;
        float tMaxX = dx != 0 ? (dx > 0 ? x + 1 - ax : ax - x) * tDeltaX : float.MaxValue;
        float tMaxZ = dz != 0 ? (dz > 0 ? z + 1 - az : az - z) * tDeltaZ : float.MaxValue;
        int steps = Math.Abs(ex - x) + Math.Abs(ez - z);
        for (int s = 0; s < steps; s++)
        {
            if (tMaxX < tMaxZ)
            {
                x += sx;
                tMaxX += tDeltaX;
            }
            else if (tMaxZ < tMaxX)
            {
                z += sz;
                tMaxZ += tDeltaZ;
            }
            else
            {
                // Through a cell corner: both cells beside it must be free.
                if (Blocks(x + sx, z) || Blocks(x, z + sz)) return false;
                x += sx;
                z += sz;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                s++;
            }
            if (Blocks(x, z)) return false;
        }
        return true;
    }

    Vector3 ClosestPointInCell(int cell, Vector3 p)
    {
        float x0 = MinX + cell % Width * CellSize, z0 = MinZ + cell / Width * CellSize;
        return new Vector3(Math.Clamp(p.X, x0, x0 + CellSize), GroundHeight, Math.Clamp(p.Z, z0, z0 + CellSize));
    }

    bool Blocks(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && blocked[z * Width + x];

    int ClampedCell(Vector3 p)
    {
        var (x, z) = CellOf(p);
        return Math.Clamp(z, 0, Depth - 1) * Width + Math.Clamp(x, 0, Width - 1);
    }

    /// <summary>The cell itself when free, else the nearest free cell by rings around it; -1 when the grid is full.</summary>
    int NearestWalkable(int cell)
    {
        if (!blocked[cell]) return cell;
        int cx = cell % Width, cz = cell / Width;
        int maxRing = Math.Max(Width, Depth);
        for (int ring = 1; ring <= maxRing; ring++)
        {
            int best = -1;
            int bestDist = int.MaxValue;
            for (int z = cz - ring; z <= cz + ring; z++)
            for (int x = cx - ring; x <= cx + ring; x++)
            {
                if (Math.Abs(x - cx) != ring && Math.Abs(z - cz) != ring) continue;
                if (!IsWalkable(x, z)) continue;
                var d = (x - cx) * (x - cx) + (z - cz) * (z - cz);
                if (d < bestDist) { bestDist = d; best = z * Width + x; }
            }
            if (best >= 0) return best;
        }
        return -1;
    }

    void Push(int node, float f)
    {
        if (heapCount == heap.Length) Array.Resize(ref heap, heap.Length * 2);
        int i = heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (heap[up].F <= f) break;
            heap[i] = heap[up];
            i = up;
        }
        heap[i] = new HeapEntry(f, node);
    }

    int Pop()
    {
        var top = heap[0].Node;
        var last = heap[--heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && heap[child + 1].F < heap[child].F) child++;
            if (heap[child].F >= last.F) break;
            heap[i] = heap[child];
            i = child;
        }
        if (heapCount > 0) heap[i] = last;
        return top;
    }

    readonly record struct HeapEntry(float F, int Node);
}
