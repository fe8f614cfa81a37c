using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Key = HarvestHaul.Engine.Key;

namespace HarvestHaul.Desktop;

/// <summary>
/// The window: raylib's loop around the engine. Feeds the mouse (left button = primary pointer) and keys into
/// the runtime, turns focus changes into app-pause notices, draws the 3D scene then the UI, and owns the
/// desktop extras: Escape pause menu, F3 frame times, F11 fullscreen, F12 screenshot.
/// </summary>
public sealed class WindowHost : Engine.IGameHost, IDisposable
{
    public const int Width = 1280, Height = 720;
    public const string Title = "Harvest Haul";

    static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    {
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
        (Key.Back, KeyboardKey.Backspace), (Key.Home, KeyboardKey.Home), (Key.Delete, KeyboardKey.Delete),
        (Key.Insert, KeyboardKey.Insert), (Key.F3, KeyboardKey.F3), (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12),
        (Key.Tab, KeyboardKey.Tab), (Key.End, KeyboardKey.End), (Key.C, KeyboardKey.C), (Key.V, KeyboardKey.V), (Key.X, KeyboardKey.X),
    };

    /// <summary>The game's modifier keys stand for either side's.</summary>
    static readonly (Key Key, KeyboardKey Left, KeyboardKey Right)[] Modifiers =
    {
        (Key.Shift, KeyboardKey.LeftShift, KeyboardKey.RightShift), (Key.Control, KeyboardKey.LeftControl, KeyboardKey.RightControl),
    };

    /// <summary>Pad 0's buttons, by their place on the pad: A is the bottom face button, Start the right middle one.</summary>
    static readonly (Engine.PadButton Button, GamepadButton Raylib)[] PadButtons =
    {
        (Engine.PadButton.A, GamepadButton.RightFaceDown), (Engine.PadButton.B, GamepadButton.RightFaceRight),
        (Engine.PadButton.Start, GamepadButton.MiddleRight),
        (Engine.PadButton.DpadUp, GamepadButton.LeftFaceUp), (Engine.PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (Engine.PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (Engine.PadButton.DpadRight, GamepadButton.LeftFaceRight),
    };
    const int Pad = 0;
    bool padSeen;

    readonly string dataDir;
    readonly string screenshotPath;
    readonly Engine.DebugLog log;
    readonly TextureCache textures;
    readonly SceneRenderer scene;
    readonly UiRenderer ui;
    readonly PauseMenu pauseMenu;
    readonly KeyTaps taps = new();
    // Made once: a method group passed each frame would be a new delegate every frame.
    static readonly Func<int> NextKeyPressed = GetKeyPressed;
    readonly DesktopSettings settings;
    string notice;
    double noticeUntil;
    bool focused;
    bool showStats;
    bool screenshotKey;
    readonly bool uncapped;
    bool firstFrameShown;
    int frameCap;
    long paceMark;

    /// <summary>Set from a signal handler to end the run through the quit path.</summary>
    public volatile bool StopRequested;

    /// <summary>The loop's timings, for the F3 overlay.</summary>
    public Engine.HostLoop Loop;

    /// <summary>The run's recording, which the pause menu saves for a bug report; null when not recording.</summary>
    public Engine.ReplayRecorder Recorder;

    /// <summary>Set to play a replay in the window: frames take its clock and input, not the player's.</summary>
    public Engine.ReplayPlayer Replay;

    public bool Draws => true;
    public Engine.DrawCounts Drawn => scene.Drawn;
    public bool CloseRequested => StopRequested || pauseMenu.QuitChosen || WindowShouldClose() || Replay is { Done: true };

    /// <summary>Whether a window can open here; without a display raylib kills the process outright.</summary>
    public static bool HasDisplay(Func<string, string> getEnv) =>
        !OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()
        || !string.IsNullOrEmpty(getEnv("DISPLAY")) || !string.IsNullOrEmpty(getEnv("WAYLAND_DISPLAY"));

    public WindowHost(Engine.Resources resources, Engine.DebugLog log, string dataDir, string screenshotPath, bool uncapped = false, int? msaa = null)
    {
        this.log = log;
        this.dataDir = dataDir;
        this.uncapped = uncapped;
        this.screenshotPath = screenshotPath == null ? null : Path.GetFullPath(screenshotPath);
        SetTraceLogLevel(TraceLogLevel.Warning);
        NativeHeap.KeepFreedMemory();
        // Made first: it finds and draws its glyphs while the window opens.
        var fonts = new FontLibrary(log);
        // raylib saves its own F12 screenshots into the working directory it sees at start: make that the data directory.
        var cwd = Directory.GetCurrentDirectory();
        Directory.CreateDirectory(dataDir);
        Directory.SetCurrentDirectory(dataDir);
        settings = DesktopSettings.Load(dataDir, log);
        // The command line wins over the settings file; with neither, the renderer decides.
        msaa ??= settings.Msaa;
        string renderer;
        int samples;
        try
        {
            // The renderer is known only once a window is open, and multisampling is fixed when it opens: open
            // without, and reopen with it if the renderer wants it. Software GL, where start-up is slowest, opens once.
            Open(msaa ?? 0);
            renderer = GraphicsInfo.Renderer();
            samples = MsaaChoice.For(renderer, msaa);
            if (msaa == null && samples > 0)
            {
                CloseWindow();
                Open(samples);
            }
        }
        finally { Directory.SetCurrentDirectory(cwd); }
        log.Log($"Graphics: {renderer ?? "unknown renderer"}, {samples}x multisampling{(uncapped ? ", uncapped" : "")}");
        // The host paces frames itself (see Pace), so raylib never waits inside EndDrawing.
        SetTargetFPS(0);
        // Escape belongs to the pause menu, not to closing the window.
        SetExitKey(KeyboardKey.Null);
        textures = new TextureCache(resources, log);
        scene = new SceneRenderer(textures);
        ui = new UiRenderer(textures, fonts);
        pauseMenu = new PauseMenu(ui.Fonts);
        pauseMenu.Settings = new SettingsPanel(ui.Fonts, settings);
        ApplySettings();
        focused = IsWindowFocused();
    }

    /// <summary>The system clipboard, for the game's text fields.</summary>
    sealed class SystemClipboard : Engine.IClipboard
    {
        public string GetText() => GetClipboardText_() ?? "";
        public void SetText(string text) => SetClipboardText(text ?? "");
    }

    static readonly Engine.IClipboard Clipboard = new SystemClipboard();

    void Open(int samples)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (samples >= 4) flags |= ConfigFlags.Msaa4xHint;
        if (!uncapped) flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        InitWindow(Width, Height, Title);
        var icon = GameIcon.Draw();
        SetWindowIcon(icon);
        UnloadImage(icon);
    }

    public FontLibrary Fonts => ui.Fonts;

    /// <summary>
    /// What the first frame would otherwise pay for: the fonts' atlases, and a draw with every shader and with
    /// outlined text so software GL compiles them now. Leaves the back buffer cleared, nothing shown.
    /// </summary>
    public void WarmUp()
    {
        ui.Fonts.Load();
        scene.WarmUp();
        ui.Fonts.DrawOutlined("Ag", Vector2.Zero, 20, Color.White, 1);
        DrawRectangle(0, 0, 4, 4, new Color(0, 0, 0, 128));
        ui.WarmUp();
        Rlgl.DrawRenderBatchActive();
        ClearBackground(Color.Black);
        Rlgl.DrawRenderBatchActive();
    }
    public SceneRenderer Scene => scene;
    public UiRenderer Ui => ui;

    public bool BeginFrame(Engine.Runtime runtime, out float realSeconds)
    {
        frameCap = uncapped ? 0 : runtime.Time.TargetFrameRate;
        if (Replay != null) return Replay.BeginFrame(runtime, out realSeconds);
        // Whole tenths of a millisecond: the game cannot tell, and a recorded run's clock then packs small.
        realSeconds = MathF.Round(GetFrameTime() * 10000f) / 10000f;
        var nowFocused = IsWindowFocused() && !IsWindowMinimized();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            runtime.Pause(!focused);
        }
        taps.Collect(NextKeyPressed);
        if (taps.Pressed(KeyboardKey.F11))
        {
            settings.Fullscreen = !settings.Fullscreen;
            ApplySettings();
            settings.Save(dataDir, log);
        }
        if (taps.Pressed(KeyboardKey.F3)) showStats = !showStats;
        if (taps.Pressed(KeyboardKey.F12)) screenshotKey = true;
        bool pad = IsGamepadAvailable(Pad);
        if (pad != padSeen)
        {
            padSeen = pad;
            log.Log(pad ? $"Gamepad connected: {GetGamepadName_(Pad)}" : "Gamepad disconnected");
        }
        bool PadPressed(GamepadButton b) => pad && IsGamepadButtonPressed(Pad, b);
        if (taps.Pressed(KeyboardKey.Escape) || PadPressed(GamepadButton.MiddleRight)) pauseMenu.Toggle();

        runtime.Screen.Width = GetScreenWidth();
        runtime.Screen.Height = GetScreenHeight();
        runtime.Screen.UiSizeFactor = settings.UiSize;
        pauseMenu.Settings.FittedUiSize = runtime.Screen.EffectiveUiSize;
        var input = runtime.Input;
        input.Clipboard = Clipboard;
        pauseMenu.OffersStartScreen = Game.Scenes.ZombieSceneCatalogue.IsZombieScene(runtime.ActiveScene.Name);
        if (pauseMenu.IsOpen)
        {
            bool back = taps.Pressed(KeyboardKey.Tab) && (IsKeyDown(KeyboardKey.LeftShift) || IsKeyDown(KeyboardKey.RightShift));
            int step = taps.Pressed(KeyboardKey.Down) || taps.Pressed(KeyboardKey.Right) || PadPressed(GamepadButton.LeftFaceDown) || PadPressed(GamepadButton.LeftFaceRight) || taps.Pressed(KeyboardKey.Tab) && !back ? 1
                : taps.Pressed(KeyboardKey.Up) || taps.Pressed(KeyboardKey.Left) || PadPressed(GamepadButton.LeftFaceUp) || PadPressed(GamepadButton.LeftFaceLeft) || back ? -1 : 0;
            var keys = new MenuKeys(step, taps.Pressed(KeyboardKey.Enter) || PadPressed(GamepadButton.RightFaceDown), PadPressed(GamepadButton.RightFaceRight));
            pauseMenu.Update(GetMousePosition(), IsMouseButtonPressed(MouseButton.Left), keys);
            if (pauseMenu.Settings.Changed)
            {
                pauseMenu.Settings.Changed = false;
                ApplySettings();
                settings.Save(dataDir, log);
            }
            if (pauseMenu.ReplayChosen)
            {
                pauseMenu.ReplayChosen = false;
                SaveBugReplay();
            }
            if (pauseMenu.StartScreenChosen)
            {
                pauseMenu.StartScreenChosen = false;
                runtime.Time.TimeScale = 1;
                runtime.Scenes.Load(0);
            }
            // The game sees the pointer lifted, so a drag in progress ends cleanly.
            input.SetPointer(input.PointerPosition, false);
            return false;
        }
        input.SetPointer(GetMousePosition(), IsMouseButtonDown(MouseButton.Left));
        foreach (var (key, rk) in Keys) taps.Feed(input, key, rk, IsKeyDown(rk));
        foreach (var (key, left, right) in Modifiers) input.SetKey(key, IsKeyDown(left) || IsKeyDown(right));
        for (int ch = GetCharPressed(), guard = 0; ch > 0 && guard < 64; ch = GetCharPressed(), guard++)
            if (ch <= 0x10FFFF && (ch < 0xD800 || ch > 0xDFFF)) input.TypeText(char.ConvertFromUtf32(ch));
        input.SetPad(pad, pad ? new Vector2(GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -GetGamepadAxisMovement(Pad, GamepadAxis.LeftY)) : Vector2.Zero);
        foreach (var (button, rb) in PadButtons) input.SetPadButton(button, pad && (IsGamepadButtonDown(Pad, rb) || IsGamepadButtonPressed(Pad, rb)));
        return true;
    }

    public void Draw(Engine.Runtime runtime, bool last)
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        BeginDrawing();
        GlEntryPoints.ClearAll(Color.Black);
        DrawWorldAndUi(runtime, w, h);
        if (showStats) DrawStats(w, h, runtime.Screen.UiScale);
        if (pauseMenu.IsOpen) pauseMenu.Draw(w, h);
        // Over the pause menu too: a screenshot taken while paused still says where it went.
        if (notice != null && GetTime() < noticeUntil) DrawNotice(notice, w, h);
        if (last && screenshotPath != null) Capture(screenshotPath);
        if (last) Replay?.Finish(quit: false);
        // raylib saves its own F12 shot only when the key was still down as the frame ended; a quicker tap gets ours.
        bool own = screenshotKey && !Directory.EnumerateFiles(dataDir, "screenshot???.png").Any() && CaptureInDataDir();
        EndDrawing();
        if (!firstFrameShown)
        {
            // Start-up time as a player sees it: from launching the program to a picture in the window.
            firstFrameShown = true;
            log.Log($"First frame on screen {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds:0.00} s after start");
        }
        if (screenshotKey)
        {
            screenshotKey = false;
            if (!own) KeepF12Screenshots();
        }
    }

    /// <summary>
    /// The game's picture: the 3D, then the UI over it. The UI's list is made first, so the 3D can leave out
    /// what its opaque cards will hide.
    /// </summary>
    public void DrawWorldAndUi(Engine.Runtime runtime, int w, int h)
    {
        var uiList = runtime.Ui.Build();
        var shown = ui.Shown(uiList);
        scene.Draw(runtime.Render.Build(ui.Culling ? uiList.Covers : null), w, h);
        ui.Draw(shown);
    }

    /// <summary>
    /// Waits until the frame cap's next frame is due: a sleep for most of it, then a short spin, since a sleep
    /// alone overshoots by up to a scheduler tick. A frame that ran late restarts the cadence instead of
    /// rushing the ones after it.
    /// </summary>
    public void Pace()
    {
        var now = Stopwatch.GetTimestamp();
        if (frameCap <= 0)
        {
            paceMark = now;
            return;
        }
        var period = Stopwatch.Frequency / frameCap;
        var due = paceMark + period;
        while (now < due)
        {
            var ms = (due - now) * 1000 / Stopwatch.Frequency;
            if (ms > 2) Thread.Sleep((int)ms - 1);
            else Thread.Yield();
            now = Stopwatch.GetTimestamp();
        }
        paceMark = now - due > period ? now : due;
    }

    /// <summary>
    /// raylib itself saves F12 screenshots as screenshot000.png, 001… counting from 0 every run; renaming them
    /// after the time they were taken keeps one run from overwriting another's.
    /// </summary>
    void KeepF12Screenshots()
    {
        var found = false;
        foreach (var file in Directory.EnumerateFiles(dataDir, "screenshot???.png"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (!name["screenshot".Length..].All(char.IsAsciiDigit)) continue;
            var kept = Path.Combine(dataDir, $"screenshot-{File.GetLastWriteTime(file):yyyyMMdd-HHmmss-fff}.png");
            File.Move(file, kept, overwrite: true);
            log.Log($"Screenshot saved to {kept}");
            Notify("Screenshot saved: " + Path.GetFileName(kept));
            found = true;
        }
        if (!found)
        {
            log.Error("F12: the screenshot could not be saved.");
            Notify("The screenshot could not be saved");
        }
    }

    /// <summary>The pause menu's "Save a replay for a bug report": the run so far, from the save it started with.</summary>
    void SaveBugReplay()
    {
        if (Recorder == null || Recorder.Full)
        {
            Notify(Recorder == null ? "This run is not being recorded" : "The run is longer than a replay keeps");
            return;
        }
        var path = ReplayRun.BugReportPath(dataDir);
        try
        {
            Recorder.Write(path, quit: false);
            log.Log($"Replay saved to {path}");
            Notify("Replay saved: " + Path.GetFileName(path));
        }
        catch (Exception e) when (DataDirectory.IsPathError(e))
        {
            log.Error($"The replay could not be saved: {e.Message}");
            Notify("The replay could not be saved");
        }
    }

    bool CaptureInDataDir()
    {
        var path = Path.Combine(dataDir, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
        if (!Capture(path)) return false;
        log.Log($"Screenshot saved to {path}");
        Notify("Screenshot saved: " + Path.GetFileName(path));
        return true;
    }

    /// <summary>Reads back what was drawn this frame and saves it as a PNG at exactly <paramref name="path"/>.</summary>
    bool Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var img = LoadImageFromScreen();
        var ok = (bool)ExportImage(img, path);
        UnloadImage(img);
        if (!ok) log.Error($"Could not save the screenshot {path}");
        return ok;
    }

    /// <summary>Sound and fullscreen from the settings; the UI size is handed to the game every frame.</summary>
    void ApplySettings()
    {
        SetMasterVolume(settings.EffectiveVolume);
        if (settings.Fullscreen != IsWindowState(ConfigFlags.BorderlessWindowMode)) ToggleBorderlessWindowed();
    }

    /// <summary>A short line at the bottom of the window for a few seconds.</summary>
    void Notify(string text)
    {
        notice = text;
        noticeUntil = GetTime() + 3;
    }

    void DrawNotice(string text, int w, int h)
    {
        var size = MathF.Max(16, 22 * h / 720f);
        var width = ui.Fonts.Width(text, size);
        var box = new Rectangle(w / 2f - width / 2 - 16, h - size - 34, width + 32, size + 16);
        DrawRectangleRounded(box, 0.5f, 8, new Color(20, 28, 40, 240));
        ui.Fonts.Draw(text, new Vector2(box.X + 16, box.Y + 8), size, Color.White);
    }

    /// <summary>Reference units at the bottom of the screen kept for the advert banner, which the overlay must not hide.</summary>
    const float BannerClearance = 56;

    /// <summary>Bottom-left, where the HUD has nothing: the wallet sits top-left, the joystick bottom-centre.</summary>
    void DrawStats(int w, int h, float uiScale)
    {
        var update = Loop?.UpdateMs.RecentMean(60) ?? 0;
        var draw = Loop?.DrawMs.RecentMean(60) ?? 0;
        var wait = Loop?.WaitMs.RecentMean(60) ?? 0;
        var drawn = scene.Drawn;
        var text = $"{GetFPS()} fps   update {update:0.0} ms   draw {draw:0.0} ms   wait {wait:0.0} ms   "
            + $"{drawn.DrawCalls} calls   {drawn.Instances} instances   {drawn.Triangles / 1000f:0.0}k triangles";
        var size = 18f;
        var width = ui.Fonts.Width(text, size);
        var y = h - BannerClearance * uiScale - size - 18;
        DrawRectangleRounded(new Rectangle(8, y, width + 16, size + 10), 0.3f, 6, new Color(0, 0, 0, 150));
        ui.Fonts.Draw(text, new Vector2(16, y + 5), size, Color.White);
    }

    public void Dispose()
    {
        scene.Dispose();
        ui.Dispose();
        ui.Fonts.Dispose();
        textures.Dispose();
        CloseWindow();
    }
}
