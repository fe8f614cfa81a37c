using System.Numerics;
using HarvestHaul.Engine;
using HarvestHaul.Game.Zombie;

namespace HarvestHaul.Game.Scenes;

/// <summary>
/// The level's city as a map a designer can edit: one character per 4 × 4 m cell, the top row farthest from
/// the camera (+Z), columns running along +X.
/// <list type="bullet">
/// <item><c>#</c> building (touching # cells form one block), <c>.</c> street;</item>
/// <item><c>W</c> walk point (rival starts and wandering), <c>P</c> civilian spawn point, <c>S</c> the player's start;</item>
/// <item><c>-</c> a fence across the cell along X, <c>|</c> along Z: zombies and civilians jump it, the leader walks round.</item>
/// </list>
/// </summary>
public static class ZombieCity
{
    public const float Cell = 4f;

    public static readonly string[] Map =
    {
        "W....W..P.W....W....W.",
        "......................",
        "..###..###..###..###..",
        "P.###..###P-###..###P.",
        "..###..###..###..###..",
        "W....W....W..P.W....W.",
        ".................|....",
        "..###.......###..###..",
        "..###P..S...###P.###..",
        "..###.......###..###..",
        "W..P.W....W....W..P.W.",
        ".............|........",
        "..###-.###..###..###..",
        "P.###..###P.###..###P.",
        "..###..###..###..###..",
        "W....W..P.W....W....W.",
        "..|...................",
        "..###..###..###.-###..",
        "..###P.###..###P.###..",
        "..###..###..###..###..",
        "W....W....W..P.W....W.",
        "......................",
    };

    public static int Rows => Map.Length;
    public static int Columns => Map[0].Length;
    public static float Width => Columns * Cell;
    public static float Depth => Rows * Cell;

    /// <summary>World centre of a map cell (ground level).</summary>
    public static Vector3 CellCenter(int row, int col) =>
        new((col + 0.5f) * Cell - Width / 2, 0, (Rows - 1 - row + 0.5f) * Cell - Depth / 2);

    public static Vector3 PlayerStart => Find('S');

    static Vector3 Find(char ch)
    {
        for (int r = 0; r < Rows; r++)
        for (int c = 0; c < Columns; c++)
            if (Map[r][c] == ch) return CellCenter(r, c);
        throw new InvalidDataException($"The city map has no '{ch}'.");
    }

    /// <summary>Builds the ground, buildings, fences (with their jump links), walk points and spawn points.</summary>
    public static void Build(Scene scene)
    {
        Check();
        var nav = scene.Runtime.Navigation;
        nav.CellSize = 1f;
        nav.AgentRadius = 0.3f;
        nav.Area = Bounds.FromMinMax(new Vector3(-Width / 2, 0, -Depth / 2), new Vector3(Width / 2, 0, Depth / 2));
        nav.ClearLinks();
        // A crowd re-plans in waves; a small budget a step keeps those waves from stalling a frame.
        nav.MaxPlansPerStep = 8;

        var ground = scene.Create("ground");
        Primitives.Render(ground, new Mesh("city ground",
                Mesh.Part(PrimitiveShape.Plane, Vector3.Zero, new Vector3(Width + 60, 1, Depth + 60)),
                Mesh.Part(PrimitiveShape.Plane, new Vector3(0, 0.01f, 0), new Vector3(Width, 1, Depth), 1)),
            ZombieLook.Mat("pavement", ZombieLook.Pavement), ZombieLook.Mat("asphalt", ZombieLook.Asphalt));

        // The city's edge: the leader walks the streets, not off the map.
        Edge(scene, new Vector3(0, 0, Depth / 2 + 0.5f), new Vector3(Width + 2, 3, 1));
        Edge(scene, new Vector3(0, 0, -Depth / 2 - 0.5f), new Vector3(Width + 2, 3, 1));
        Edge(scene, new Vector3(Width / 2 + 0.5f, 0, 0), new Vector3(1, 3, Depth + 2));
        Edge(scene, new Vector3(-Width / 2 - 0.5f, 0, 0), new Vector3(1, 3, Depth + 2));

        var seen = new bool[Rows, Columns];
        int blocks = 0;
        for (int r = 0; r < Rows; r++)
        for (int c = 0; c < Columns; c++)
        {
            var ch = Map[r][c];
            var at = CellCenter(r, c);
            switch (ch)
            {
                case '#' when !seen[r, c]:
                    Block(scene, r, c, seen, blocks++);
                    break;
                case 'W':
                    Point(scene, "walk point", ZombieTags.EnemyWalkPoint, at);
                    break;
                case 'P':
                    Point(scene, "people point", ZombieTags.CreatePeoplePoint, at);
                    break;
                case '-' or '|':
                    Fence(scene, at, ch == '-', nav);
                    break;
            }
        }
    }

    static void Edge(Scene scene, Vector3 at, Vector3 size)
    {
        var e = scene.Create("city edge");
        e.Transform.LocalPosition = at;
        e.AddComponent<BoxCollider>(c => { c.IsStatic = true; c.Size = size; c.Center = new Vector3(0, size.Y / 2, 0); });
    }

    static void Check()
    {
        for (int r = 0; r < Rows; r++)
        {
            if (Map[r].Length != Columns) throw new InvalidDataException($"City map row {r} has {Map[r].Length} cells; every row needs {Columns}.");
            foreach (var ch in Map[r])
                if ("#.WPS-|".IndexOf(ch) < 0) throw new InvalidDataException($"City map row {r} has '{ch}', which is no map character (# . W P S - |).");
        }
        int walk = 0;
        foreach (var row in Map) foreach (var ch in row) if (ch == 'W') walk++;
        if (walk < 7) throw new InvalidDataException($"The city map has {walk} walk points; a level may place 7 rivals, each on its own.");
    }

    static void Point(Scene scene, string name, string tag, Vector3 at)
    {
        var p = scene.Create(name);
        p.Tag = tag;
        p.Transform.LocalPosition = at;
        p.AddComponent<ZombiePoint>();
    }

    /// <summary>The largest rectangle of # starting at (r, c), going right then down; one building with a roof.</summary>
    static void Block(Scene scene, int r, int c, bool[,] seen, int index)
    {
        int w = 0;
        while (c + w < Columns && Map[r][c + w] == '#' && !seen[r, c + w]) w++;
        int h = 1;
        while (r + h < Rows && AllBuilding(r + h, c, w, seen)) h++;
        for (int y = r; y < r + h; y++)
        for (int x = c; x < c + w; x++) seen[y, x] = true;
        var min = CellCenter(r + h - 1, c) - new Vector3(Cell / 2, 0, Cell / 2);
        // Low enough that the camera sees the streets behind them.
        var size = new Vector3(w * Cell - 1.2f, 2.6f + (index * 7 % 5) * 0.7f, h * Cell - 1.2f);
        var centre = min + new Vector3(w * Cell / 2, 0, h * Cell / 2);
        var b = scene.Create("building " + index);
        b.Transform.LocalPosition = centre;
        var colour = ZombieLook.BuildingColors[index % ZombieLook.BuildingColors.Length];
        var look = Primitives.Render(b, new Mesh("building " + index,
                Mesh.Part(PrimitiveShape.Box, new Vector3(0, size.Y / 2, 0), size),
                Mesh.Part(PrimitiveShape.Box, new Vector3(0, size.Y + 0.15f, 0), new Vector3(size.X - 0.6f, 0.3f, size.Z - 0.6f), 1),
                Mesh.Part(PrimitiveShape.Box, new Vector3(0, size.Y * 0.55f, 0), new Vector3(size.X + 0.04f, 0.5f, size.Z + 0.04f), 2),
                Mesh.Part(PrimitiveShape.Box, new Vector3(0, size.Y * 0.25f, 0), new Vector3(size.X + 0.04f, 0.5f, size.Z + 0.04f), 2)),
            ZombieLook.Mat("building " + index % ZombieLook.BuildingColors.Length, colour), ZombieLook.Mat("roof", ZombieLook.Roof), ZombieLook.Mat("windows", ZombieLook.Window));
        b.AddComponent<BoxCollider>(col => { col.IsStatic = true; col.Size = size; col.Center = new Vector3(0, size.Y / 2, 0); });
        Hides(scene, look);
    }

    /// <summary>Lists what the renderer draws as something that can hide the horde from the camera.</summary>
    static void Hides(Scene scene, MeshRenderer look) =>
        ZombieWorld.Of(scene.Runtime).Buildings.Add(look.WorldBounds);

    static bool AllBuilding(int r, int c, int w, bool[,] seen)
    {
        for (int x = c; x < c + w; x++)
            if (Map[r][x] != '#' || seen[r, x]) return false;
        return true;
    }

    /// <summary>A fence panel across the cell, a static solid, with a jump link from one side to the other.</summary>
    static void Fence(Scene scene, Vector3 at, bool alongX, NavigationWorld nav)
    {
        var f = scene.Create("fence");
        f.Transform.LocalPosition = at;
        f.Transform.LocalRotation = alongX ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var look = f.CreateChild("look");
        look.Transform.LocalScale = new Vector3(Cell, 1, 1);
        Hides(scene, Primitives.Render(look, ZombieLook.FencePanel, ZombieLook.Mat("fence", ZombieLook.FenceGrey)));
        f.AddComponent<BoxCollider>(col => { col.IsStatic = true; col.Size = new Vector3(Cell, 0.8f, 0.2f); col.Center = new Vector3(0, 0.4f, 0); });
        var across = alongX ? Vector3.UnitZ : Vector3.UnitX;
        nav.AddLink(at - across * 1.5f, at + across * 1.5f);
    }
}
