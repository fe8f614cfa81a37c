using System.Numerics;
using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;
using static Raylib_cs.Raylib;

namespace HarvestHaul.Desktop.Tests;

public sealed class WindowTests : IClassFixture<VirtualDisplay>
{
    readonly VirtualDisplay display;

    public WindowTests(VirtualDisplay display) => this.display = display;

    [WindowFact]
    public void SandboxIsDrawnWhereTheGamesCameraMathsSaysItIs()
    {
        Assert.True(display.Display != null, "Xvfb is installed but did not start.");
        using var temp = new TempFolder();
        var dir = temp.Path;
        var shot = Path.Combine(dir, "shots", "sandbox.png");
        var reportPath = Path.Combine(dir, "report.json");
        // ALSA's null device lets the audio path run on machines without a sound card.
        var home = Path.Combine(dir, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");

        var r = DesktopProcess.Run(
            new[] { "--scene", "sandbox", "--seconds", "2", "--screenshot", shot, "--report", reportPath, "--data-dir", Path.Combine(dir, "data") },
            new Dictionary<string, string> { ["DISPLAY"] = display.Display, ["HOME"] = home });
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.True(RunReport.FromJson(File.ReadAllText(reportPath)).DrawMs.P50 > 0);

        var img = LoadImage(shot);
        try
        {
            Assert.Equal((1280, 720), (img.Width, img.Height));
            var distinct = new HashSet<int>();
            for (int y = 0; y < img.Height; y += 2)
                for (int x = 0; x < img.Width; x += 2)
                {
                    var c = GetImageColor(img, x, y);
                    distinct.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | c.B >> 3);
                }
            Assert.True(distinct.Count > 100, $"only {distinct.Count} colours: not really drawn");

            // Where the game's own maths puts the character, the pad (left of it) and the cube (right of it),
            // the picture shows their colours.
            foreach (var (name, colour) in new[] { ("Player", SandboxScene.CharacterColor), ("Pad", SandboxScene.PadColor), ("Cube", SandboxScene.CubeColor) })
            {
                var at = Projected(name, img.Width, img.Height);
                Assert.True(Near(img, at, colour), $"no {name} colour around {at}");
            }
        }
        finally
        {
            UnloadImage(img);
        }
    }

    [WindowFact]
    public void The_farmer_behind_the_stall_shows_as_his_silhouette_where_the_game_puts_him()
    {
        Assert.True(display.Display != null, "Xvfb is installed but did not start.");
        using var temp = new TempFolder();
        var dir = temp.Path;
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        var shot = Path.Combine(dir, "behind.png");

        // A saved position just behind the stall, seen from the camera's side.
        var probe = FarmRuntime(null);
        var stall = probe.ActiveScene.Find("Reception").FindChild("stall").Transform.Position;
        var behind = stall + new Vector3(1.5f, 0, 0);
        var prefs = new FilePreferencesStore(data);
        prefs.SetFloat(Game.SaveKeys.Xpos + "Player", behind.X);
        prefs.SetFloat(Game.SaveKeys.Ypos + "Player", 0);
        prefs.SetFloat(Game.SaveKeys.Zpos + "Player", behind.Z);
        prefs.Flush();

        var r = DesktopProcess.Run(new[] { "--scene", "farm", "--seconds", "3", "--screenshot", shot, "--data-dir", data },
            new Dictionary<string, string> { ["DISPLAY"] = display.Display });
        Assert.True(r.ExitCode == 0, r.Stderr);

        var runtime = FarmRuntime(behind);
        HeadlessHost.Run(runtime, 3);
        var chest = Game.Player.instance.Transform.Position + new Vector3(0, 1.0f, 0);
        var p = runtime.MainCamera.WorldToScreen(chest, 1280, 720);
        var img = LoadImage(shot);
        try
        {
            Assert.True(Near(img, new Vector2(p.X, p.Y), FarmLook.FarmerSilhouette), $"no silhouette colour around {p}");
        }
        finally
        {
            UnloadImage(img);
        }
    }

    [WindowFact]
    public void Leaving_out_what_the_camera_cannot_see_sends_less_and_leaves_the_picture_as_it_was()
    {
        using var temp = new TempFolder();
        var draw = GrownFarm(temp.Path);
        // Back three hours later: the card about the time away hides the middle of the farm too.
        var later = DateTime.UtcNow.AddHours(3).ToString("yyyy-MM-ddTHH:mm:ssZ", System.Globalization.CultureInfo.InvariantCulture);
        var culled = draw("culled", ["--now", later]);
        var everything = draw("everything", ["--no-cull", "--now", later]);

        Assert.True(culled.Report.DrawnP50.Instances < everything.Report.DrawnP50.Instances,
            $"{culled.Report.DrawnP50.Instances} instances culled against {everything.Report.DrawnP50.Instances} without");
        Assert.True(culled.Report.DrawnP50.Triangles < everything.Report.DrawnP50.Triangles);
        // The two runs' last frames fall at slightly different game times, so swaying plants may move a pixel.
        var changed = ChangedShare(culled.Shot, everything.Shot);
        Assert.True(changed < 0.002, $"{changed:P2} of the pixels differ");
    }

    [WindowFact]
    public void Still_scenery_drawn_as_merged_meshes_looks_as_it_did_drawn_piece_by_piece()
    {
        using var temp = new TempFolder();
        var draw = GrownFarm(temp.Path);
        var merged = draw("merged", []);
        var pieces = draw("pieces", ["--no-merge"]);

        Assert.True(merged.Report.DrawnP50.Instances < pieces.Report.DrawnP50.Instances,
            $"{merged.Report.DrawnP50.Instances} instances merged against {pieces.Report.DrawnP50.Instances} without");
        var changed = ChangedShare(merged.Shot, pieces.Shot);
        Assert.True(changed < 0.002, $"{changed:P2} of the pixels differ");
    }

    [WindowFact]
    public void Text_rings_drawn_from_their_layers_look_as_the_eight_moved_copies_did()
    {
        using var temp = new TempFolder();
        var draw = GrownFarm(temp.Path);
        var layers = draw("layers", []);
        var copies = draw("copies", ["--no-ring-layers"]);

        Assert.Contains("Text rings drawn from layers", File.ReadAllText(Path.Combine(temp.Path, "layers", "game.log")));
        // Ring edges move by a rounding step here and there; swaying plants may move a pixel too.
        var changed = ChangedShare(layers.Shot, copies.Shot);
        Assert.True(changed < 0.004, $"{changed:P2} of the pixels differ");
    }

    [WindowFact]
    public void Plain_ui_shapes_drawn_in_flat_colour_look_as_the_default_shader_drew_them()
    {
        using var temp = new TempFolder();
        var draw = GrownFarm(temp.Path);
        var flat = draw("flat", []);
        var textured = draw("textured", ["--no-flat-shapes"]);

        // The wallet's pills, the mission bar and the buttons are plain shapes; swaying plants may move a pixel.
        var changed = ChangedShare(flat.Shot, textured.Shot);
        Assert.True(changed < 0.002, $"{changed:P2} of the pixels differ");
    }

    /// <summary>
    /// A farm the bot has grown for a while (plenty behind and beside the camera, plenty of scenery), and a way
    /// to draw it for 2 s from a fresh copy with extra options, giving the run's report and its last frame.
    /// </summary>
    Func<string, string[], (RunReport Report, string Shot)> GrownFarm(string dir)
    {
        Assert.True(display.Display != null, "Xvfb is installed but did not start.");
        var grown = Path.Combine(dir, "grown");
        var r = DesktopProcess.Run(new[] { "--headless", "--autoplay", "--seconds", "900", "--data-dir", grown });
        Assert.True(r.ExitCode == 0, r.Stderr);

        return (name, extra) =>
        {
            var data = Path.Combine(dir, name);
            Directory.CreateDirectory(data);
            File.Copy(Path.Combine(grown, "prefs.json"), Path.Combine(data, "prefs.json"));
            var shot = Path.Combine(dir, name + ".png");
            var report = Path.Combine(dir, name + ".json");
            var run = DesktopProcess.Run(new[] { "--scene", "farm", "--seconds", "2", "--screenshot", shot, "--report", report, "--data-dir", data }.Concat(extra),
                new Dictionary<string, string> { ["DISPLAY"] = display.Display });
            Assert.True(run.ExitCode == 0, run.Stderr);
            return (RunReport.FromJson(File.ReadAllText(report)), shot);
        };
    }

    /// <summary>The share of pixels whose colour differs by more than a rounding step in any channel.</summary>
    static double ChangedShare(string a, string b)
    {
        var x = LoadImage(a);
        var y = LoadImage(b);
        try
        {
            Assert.Equal((x.Width, x.Height), (y.Width, y.Height));
            int changed = 0;
            for (int j = 0; j < x.Height; j++)
                for (int i = 0; i < x.Width; i++)
                {
                    Raylib_cs.Color p = GetImageColor(x, i, j), q = GetImageColor(y, i, j);
                    if (Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B))) > 8) changed++;
                }
            return (double)changed / (x.Width * x.Height);
        }
        finally
        {
            UnloadImage(x);
            UnloadImage(y);
        }
    }

    static Runtime FarmRuntime(Vector3? playerAt)
    {
        var prefs = new MemoryPreferencesStore();
        if (playerAt is { } at)
        {
            prefs.SetFloat(Game.SaveKeys.Xpos + "Player", at.X);
            prefs.SetFloat(Game.SaveKeys.Ypos + "Player", 0);
            prefs.SetFloat(Game.SaveKeys.Zpos + "Player", at.Z);
        }
        var runtime = new Runtime(new RuntimeServices { Prefs = prefs });
        runtime.Screen.Width = 1280;
        runtime.Screen.Height = 720;
        GameScenes.Register(runtime, new GameOptions());
        runtime.Scenes.LoadNow(FarmScene.Name);
        return runtime;
    }

    /// <summary>The sandbox built headless: the character and camera stand still without input, as in the window.</summary>
    static Vector2 Projected(string name, int width, int height)
    {
        var runtime = new Runtime();
        runtime.Screen.Width = width;
        runtime.Screen.Height = height;
        GameScenes.Register(runtime, new GameOptions());
        runtime.Scenes.LoadNow(SandboxScene.Name);
        HeadlessHost.Run(runtime, 0.5);
        var p = runtime.MainCamera.WorldToScreen(runtime.ActiveScene.Find(name).Transform.Position, width, height);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Some pixel within a few pixels of the point is the colour under any brightness of light.</summary>
    static bool Near(Raylib_cs.Image img, Vector2 at, Engine.Color target)
    {
        var t = new Vector3(target.R, target.G, target.B);
        for (int dy = -4; dy <= 4; dy++)
            for (int dx = -4; dx <= 4; dx++)
            {
                var c = GetImageColor(img, (int)at.X + dx, (int)at.Y + dy);
                var p = new Vector3(c.R, c.G, c.B);
                var k = Vector3.Dot(p, t) / Vector3.Dot(t, t);
                if (k > 0.4f && Vector3.Distance(p, t * k) < 20) return true;
            }
        return false;
    }
}
