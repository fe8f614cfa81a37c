using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HarvestHaul.Desktop;

/// <summary>
/// Run at the end of <c>--bench-render</c>: a zombie level's big fight (about 1,000 zombies and the city) drawn through our
/// renderer and as raw instanced calls of the same primitives, frames alternating in blocks; then whole game
/// frames (update, draw list, UI, drawing) to say what such a frame costs on this machine.
/// </summary>
public static class ZombieRenderBench
{
    const int Warmup = 20, Block = 60, Blocks = 4;

    /// <summary>The fight, loaded and not yet run: also the update benchmark's scene.</summary>
    public static Engine.Runtime BuildFight()
    {
        var prefs = new Engine.MemoryPreferencesStore();
        prefs.SetInt("level", 7);
        var runtime = new Engine.Runtime(new Engine.RuntimeServices { Prefs = prefs, Seed = 1 });
        var options = new Game.Scenes.ZombieSceneOptions
        {
            PlayerZombies = 300,
            ZombieCountLevel = new[] { 0, 3, 101, 101, 101, 101, 101, 101 },
            MaxCivilians = 200,
            CivilianSpawnCD = 0.03f,
        };
        runtime.Scenes.Register(new Engine.SceneDefinition("game", -1, s => Game.Scenes.ZombieGameScene.Build(s, options)));
        runtime.Scenes.LoadNow("game");
        return runtime;
    }

    public static void Run(WindowHost window, TextWriter stdout)
    {
        var runtime = BuildFight();
        runtime.Screen.Width = GetScreenWidth();
        runtime.Screen.Height = GetScreenHeight();
        for (int i = 0; i < 600; i++) runtime.Frame(1f / 60f);
        // Look at the whole fight from higher up, as the benchmark's picture of the crowd.
        var cam = runtime.MainCamera.Transform;
        cam.Position += new System.Numerics.Vector3(0, 20, -14);

        var list = runtime.Render.Build();
        var zombies = Game.Zombie.ZombieWorld.Of(runtime).Zombies.Count;
        var raw = RenderBench.RawBatches(list);
        var ours = new List<double>();
        var rawTimes = new List<double>();
        for (int i = 0; i < Warmup; i++) { RenderBench.Frame(() => RenderBench.DrawOurs(window, runtime)); RenderBench.Frame(() => RenderBench.DrawRaw(window, list, raw)); }
        for (int b = 0; b < Blocks; b++)
        {
            for (int i = 0; i < Block; i++) ours.Add(RenderBench.Frame(() => RenderBench.DrawOurs(window, runtime)));
            for (int i = 0; i < Block; i++) rawTimes.Add(RenderBench.Frame(() => RenderBench.DrawRaw(window, list, raw)));
        }
        double mo = ours.Average(), mr = rawTimes.Average();
        stdout.WriteLine();
        stdout.WriteLine($"Zombie fight: {zombies} zombies, {list.Items.Count:N0} primitives in {raw.Count} instanced batches.");
        stdout.WriteLine();
        stdout.WriteLine("| scene | our renderer | raw instanced raylib | ratio |");
        stdout.WriteLine("|---|---|---|---|");
        stdout.WriteLine($"| zombie fight | {mo:0.0} ({RenderBench.P95(ours):0.0}) | {mr:0.0} ({RenderBench.P95(rawTimes):0.0}) | {mo / mr:0.00}x |");

        // Whole frames of the running fight, as the game plays them.
        var update = new List<double>();
        var whole = new List<double>();
        for (int i = 0; i < 240; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            runtime.Frame(1f / 60f);
            var t1 = Stopwatch.GetTimestamp();
            BeginDrawing();
            ClearBackground(Color.Black);
            window.DrawWorldAndUi(runtime, GetScreenWidth(), GetScreenHeight());
            EndDrawing();
            update.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
            whole.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        stdout.WriteLine();
        stdout.WriteLine($"Whole frames of the fight: {whole.Average():0.0} ms mean ({RenderBench.P95(whole):0.0} p95), of which the update {update.Average():0.0} ms.");
    }
}
