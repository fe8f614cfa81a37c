/*
 * Measures what the scene renderer costs against direct instanced drawing and writes the results
 * as table rows. For each primitive count, Run builds a scene, turns one draw list from it into
 * raw batches, then times both ways of drawing through Frame. DrawOurs rebuilds the draw list
 * every frame, whereas DrawRaw reuses matrices made beforehand, so the ratio includes list
 * building as well as drawing. Both paths need the open WindowHost, whose lit material and meshes
 * DrawRaw borrows.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using PrimitiveShape = HarvestHaul.Engine.PrimitiveShape;

namespace HarvestHaul.Desktop;

/// <summary>
/// <c>--bench-render</c>: the same grid of lit primitives drawn through <see cref="SceneRenderer"/> (draw list,
/// grouping, instanced batches) and as hand-made instanced raylib calls, in one run, frames alternating in
/// blocks so both see the same machine. Prints a Markdown table.
/// </summary>
public static class RenderBench
{
    static readonly int[] Counts = { 500, 2000, 5000 };
    /// <summary>
    /// Gives 4 x 60 = 240 timed frames per path and count. Block and Blocks must stay above zero,
    /// or the averages are taken over empty lists and throw.
    /// </summary>
    const int Warmup = 20, Block = 60, Blocks = 4;

    public static int Run(TextWriter stdout)
    {
        using var window = new WindowHost(new Engine.Resources(), new Engine.DebugLog(), Path.GetTempPath(), null, uncapped: true, msaa: 4);
        stdout.WriteLine($"Render benchmark, {GetScreenWidth()}x{GetScreenHeight()}, {Blocks * Block} frames each after {Warmup} warm-up; ms per frame (mean, p95).");
        stdout.WriteLine();
        stdout.WriteLine("| primitives | our renderer | raw instanced raylib | ratio |");
        stdout.WriteLine("|---|---|---|---|");
        foreach (var n in Counts)
        {
            var runtime = BuildScene(n);
            var list = runtime.Render.Build();
            var raw = RawBatches(list);
            var ours = new List<double>();
            var rawTimes = new List<double>();
            for (int i = 0; i < Warmup; i++) { Frame(() => DrawOurs(window, runtime)); Frame(() => DrawRaw(window, list, raw)); }
            for (int b = 0; b < Blocks; b++)
            {
                for (int i = 0; i < Block; i++) ours.Add(Frame(() => DrawOurs(window, runtime)));
                for (int i = 0; i < Block; i++) rawTimes.Add(Frame(() => DrawRaw(window, list, raw)));
            }
            // A ratio above 1 means the scene renderer is slower: means of 6 ms and 4 ms print
            // 1.50x.
            double mo = ours.Average(), mr = rawTimes.Average();
            stdout.WriteLine($"| {n:N0} | {mo:0.0} ({P95(ours):0.0}) | {mr:0.0} ({P95(rawTimes):0.0}) | {mo / mr:0.00}x |");
        }
        ZombieRenderBench.Run(window, stdout);
        return 0;
    }

    internal static double P95(List<double> xs)
    {
        var t = new Engine.FrameTimings();
        foreach (var x in xs) t.Add(x);
        return t.Percentile(95);
    }

    /// <summary>
    /// EndDrawing lies inside the timed span, so the buffer swap counts too. A frame cap or vsync
    /// would show up as drawing time, which is why Run opens the window uncapped.
    /// </summary>
    internal static double Frame(Action draw)
    {
        var t0 = Stopwatch.GetTimestamp();
        BeginDrawing();
        ClearBackground(Color.Black);
        draw();
        EndDrawing();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    /// <summary>A square field of boxes, spheres and cylinders in four colours, all on screen.</summary>
    static Engine.Runtime BuildScene(int n)
    {
        var runtime = new Engine.Runtime();
        var materials = new[]
        {
            new Engine.Material("red", new Engine.Color(220, 90, 70)), new Engine.Material("green", new Engine.Color(110, 190, 90)),
            new Engine.Material("blue", new Engine.Color(80, 140, 220)), new Engine.Material("wood", new Engine.Color(190, 140, 90)),
        };
        var meshes = new[] { Engine.Mesh.Box, Engine.Mesh.Box, Engine.Mesh.Sphere, Engine.Mesh.Cylinder };
        runtime.Scenes.Register(new Engine.SceneDefinition("bench", 0, scene =>
        {
            // The side of the smallest square grid that holds n items: 500 gives 23 and a spacing
            // of 24 / 23, about 1.04. The field keeps its width of 24 units at each count and the
            // items shrink instead.
            var side = (int)MathF.Ceiling(MathF.Sqrt(n));
            var spacing = 24f / side;
            var cam = scene.Create("Camera");
            cam.Tag = "MainCamera";
            cam.AddComponent<Engine.Camera>();
            cam.Transform.Position = new Vector3(0, 22, -20);
            cam.Transform.LookAt(Vector3.Zero);
            for (int i = 0; i < n; i++)
            {
                var o = scene.Create("Item");
                o.Transform.Position = new Vector3((i % side - side / 2f) * spacing, 0, (i / side - side / 2f) * spacing);
                o.Transform.LocalScale = new Vector3(spacing * 0.6f);
                var r = o.AddComponent<Engine.MeshRenderer>();
                r.Mesh = meshes[i % meshes.Length];
                // The material changes every seven items and the mesh with every item, so the
                // first 28 items already pair each of the four materials with each of the three
                // shapes.
                r.Material = materials[i / 7 % materials.Length];
            }
        }));
        runtime.Scenes.LoadNow(0);
        return runtime;
    }

    internal static void DrawOurs(WindowHost window, Engine.Runtime runtime) =>
        window.Scene.Draw(runtime.Render.Build(), GetScreenWidth(), GetScreenHeight());

    internal sealed record RawBatch(PrimitiveShape Shape, Color Color, Matrix4x4[] Transforms);

    /// <summary>
    /// World matrices are transposed because System.Numerics keeps the translation in the last row
    /// and raylib in the last column.
    /// </summary>
    internal static List<RawBatch> RawBatches(Engine.DrawList list) =>
        list.Items.GroupBy(i => (i.Shape, i.Material))
            .Select(g => new RawBatch(g.Key.Shape, SceneRenderer.ToRaylib(g.Key.Material.Color), g.Select(i => Matrix4x4.Transpose(i.World)).ToArray()))
            .ToList();

    /// <summary>What a hand-written renderer would do with precomputed matrices: the same sky, matrices, shader and meshes.</summary>
    internal static unsafe void DrawRaw(WindowHost window, Engine.DrawList list, List<RawBatch> batches)
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        var cam = list.Camera;
        DrawRectangleGradientV(0, 0, w, h, SceneRenderer.ToRaylib(cam.Background.Scaled(0.82f)), SceneRenderer.ToRaylib(cam.Background));
        BeginMode3D(new Camera3D { Position = Vector3.Zero, Target = Vector3.UnitZ, Up = Vector3.UnitY, FovY = 45, Projection = CameraProjection.Perspective });
        // BeginMode3D loads matrices from the camera it is given, so the scene's own have to be
        // set after it; before it they would be overwritten.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(cam.ProjectionMatrix((float)w / h)));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(cam.ViewMatrix));
        Rlgl.SetCullFace(0);
        var mat = window.Scene.LitMaterial;
        foreach (var b in batches)
        {
            // Maps is a pointer, so this writes into the renderer's own material although mat is a
            // copied struct, and the last batch's colour stays there.
            mat.Maps[(int)MaterialMapIndex.Albedo].Color = b.Color;
            DrawMeshInstanced(window.Scene.MeshOf(b.Shape), mat, b.Transforms, b.Transforms.Length);
        }
        Rlgl.SetCullFace(1);
        EndMode3D();
    }
}
