namespace HarvestHaul.Engine;

/// <summary>What a host hands the runtime: its store, audio, log and seed.</summary>
public sealed class RuntimeServices
{
    public PreferencesStore Prefs = new MemoryPreferencesStore();
    public IAudioBackend Audio = new NullAudioBackend();
    public DebugLog Log = new DebugLog();
    public int Seed = 1;
    /// <summary>Calendar time for the game (time away from the farm).</summary>
    public WallClock Clock = WallClock.StartingAt(WallClock.DefaultStart);
}

/// <summary>
/// The engine: one loaded scene and the services its components use, advanced one frame at a time by a
/// host. The order of one <see cref="Frame"/> is:
/// <list type="number">
/// <item>clocks advance (real time; game time scaled and capped);</item>
/// <item>input: the driver (a bot) works the devices, then the tape records or plays back the frame's input;</item>
/// <item>pending scene starts run;</item>
/// <item>fixed steps of 0.02 s, as many as the accumulated game time needs (at most 8): every
/// <see cref="Component.OnFixedStep"/>, then the physics step with its trigger reports;</item>
/// <item>input: UI first (buttons, joystick), then taps on objects;</item>
/// <item>pending scene starts, then every <see cref="Component.OnFrame"/>;</item>
/// <item>timed routines resume, in start order;</item>
/// <item>end-of-frame waits resume;</item>
/// <item>removals (queued and timed), then a requested or due save point (<see cref="SavePoints"/>), then a
/// requested scene load, then the preferences auto-flush.</item>
/// </list>
/// </summary>
public sealed class Runtime
{
    [ThreadStatic] static Runtime current;

    /// <summary>The runtime of this thread: for the game's static helpers, which have no component to ask.</summary>
    public static Runtime Current => current;

    public readonly GameTime Time = new();
    public readonly DebugLog Log;
    public readonly PreferencesStore Prefs;
    public readonly GameRandom Random;
    public readonly Resources Resources = new();
    public readonly IAudioBackend Audio;
    public readonly Input Input = new();
    public readonly Screen Screen = new();
    /// <summary>The calendar time; only the host decides where it comes from.</summary>
    public readonly WallClock Clock;
    public readonly Haptics Haptics = new();
    public readonly RoutineScheduler Routines;
    public readonly SceneManager Scenes;
    public readonly PhysicsWorld Physics;
    public NavigationWorld Navigation => field ??= new NavigationWorld(this);
    public readonly UiSystem Ui;
    public readonly RenderWorld Render;
    /// <summary>Where progress is written: <c>Saves.Request()</c> after a change that must not be lost.</summary>
    public readonly SavePoints Saves;

    readonly List<Component> frameHooks = new();
    readonly List<Component> fixedHooks = new();
    readonly Queue<Component> pendingStarts = new();
    readonly List<SceneObject> pendingRemovals = new();
    readonly List<(SceneObject Obj, double At)> timedRemovals = new();
    bool building;
    bool hooksDirty;
    double fixedAccumulator;

    public Scene ActiveScene { get; private set; }

    /// <summary>Set when the game or the host asked to quit; the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Records or plays back every frame's input; see <see cref="IInputTape"/>.</summary>
    public IInputTape Tape;

    int gameDepth;
    int gameThread;

    /// <summary>
    /// This thread is running the game's code (a frame, a pause, the quit path, a scene build), not the host's.
    /// Per thread, because the window opens on one thread while the first scene builds on another.
    /// </summary>
    public bool RunningGame => gameDepth > 0 && gameThread == Environment.CurrentManagedThreadId;

    void EnterGame()
    {
        current = this;
        if (gameDepth++ == 0) gameThread = Environment.CurrentManagedThreadId;
    }

    public Runtime(RuntimeServices services = null)
    {
        services ??= new RuntimeServices();
        Log = services.Log;
        Prefs = services.Prefs;
        Audio = services.Audio;
        Random = new GameRandom(services.Seed);
        Clock = services.Clock;
        Clock.Attach(Time);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Render = new RenderWorld(this);
        Saves = new SavePoints(this);
        Haptics.time = Time;
        current = this;
        StaticSlots.ClearForNewRuntime();
        ActiveScene = new Scene("empty") { Runtime = this };
    }

    /// <summary>Makes this the runtime that the game's static helpers see on this thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Runs one frame that took <paramref name="realSeconds"/> of real time.</summary>
    public void Frame(float realSeconds)
    {
        EnterGame();
        AdvanceClocks(realSeconds);
        Input.RunDriver(Log);
        Tape?.Frame(this);
        FlushStarts();
        RunFixedSteps();
        Ui.ProcessInput();
        FlushStarts();
        RunFrameHooks();
        Routines.RunFrame();
        Ui.Update();
        Routines.RunEndOfFrame();
        ApplyRemovals();
        Saves.EndOfFrame();
        Scenes.ApplyPending();
        Saves.AutoFlush();
        Input.EndFrame();
        gameDepth--;
    }

    void AdvanceClocks(float realSeconds)
    {
        if (realSeconds < 0) realSeconds = 0;
        Time.RealFrameTime = realSeconds;
        Time.RealTime += realSeconds;
        var dt = Math.Min(realSeconds, GameTime.MaxFrameTime) * Time.TimeScale;
        Time.FrameTime = dt;
        Time.Time += dt;
        Time.FrameCount++;
        fixedAccumulator += dt;
    }

    void RunFixedSteps()
    {
        int steps = 0;
        var frameTime = Time.FrameTime;
        while (fixedAccumulator + 1e-9 >= GameTime.FixedStep && steps < GameTime.MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= GameTime.FixedStep;
            steps++;
            Time.InFixedStep = true;
            Time.FrameTime = GameTime.FixedStep;
            Time.FixedTime += GameTime.FixedStep;
            int n = fixedHooks.Count;
            for (int i = 0; i < n; i++)
            {
                var c = fixedHooks[i];
                if (c.state == ComponentState.Started && c.IsActive) Call(c, Hook.FixedStep);
            }
            Physics.Step();
            Time.InFixedStep = false;
            Time.FrameTime = frameTime;
        }
        if (steps == GameTime.MaxFixedStepsPerFrame && fixedAccumulator >= GameTime.FixedStep) fixedAccumulator = 0;
    }

    void RunFrameHooks()
    {
        int n = frameHooks.Count;
        for (int i = 0; i < n; i++)
        {
            var c = frameHooks[i];
            if (c.state == ComponentState.Started && c.IsActive) Call(c, Hook.Frame);
        }
    }

    void ApplyRemovals()
    {
        var now = Time.Time;
        for (int i = timedRemovals.Count - 1; i >= 0; i--)
        {
            if (timedRemovals[i].At <= now + 1e-6)
            {
                var obj = timedRemovals[i].Obj;
                timedRemovals.RemoveAt(i);
                obj.RemoveNow();
            }
        }
        if (pendingRemovals.Count > 0)
        {
            // Removals queued by OnRemoved hooks run in the same pass.
            for (int i = 0; i < pendingRemovals.Count; i++) pendingRemovals[i].RemoveNow();
            pendingRemovals.Clear();
        }
        if (hooksDirty)
        {
            frameHooks.RemoveAll(static c => c.state == ComponentState.Removed);
            fixedHooks.RemoveAll(static c => c.state == ComponentState.Removed);
            Physics.Compact();
            Render.Compact();
            Ui.Compact();
            hooksDirty = false;
        }
    }

    /// <summary>The app lost (true) or regained (false) the foreground. Pausing runs a save point after the pause hooks.</summary>
    public void Pause(bool paused)
    {
        EnterGame();
        IsPaused = paused;
        foreach (var c in CreatedComponentsOfShownObjects()) CallPause(c, paused);
        if (paused) Saves.SaveNow();
        gameDepth--;
    }

    /// <summary>The quit path: quit hooks run, then a save point.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        EnterGame();
        QuitRequested = true;
        foreach (var c in CreatedComponentsOfShownObjects()) Call(c, Hook.Quit);
        Saves.SaveNow();
        Saves.Finish();
        gameDepth--;
    }

    List<Component> CreatedComponentsOfShownObjects()
    {
        var list = new List<Component>();
        CollectSaveHooks(list);
        return list;
    }

    /// <summary>The components that pause, quit and save points reach: every created one of a shown object.</summary>
    internal void CollectSaveHooks(List<Component> list)
    {
        var objects = ActiveScene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsRemoved || !o.ActiveInHierarchy) continue;
            foreach (var c in o.components)
                if (c.state is ComponentState.Created or ComponentState.Started) list.Add(c);
        }
    }

    internal Scene ReplaceScene(Scene next, Action<Scene> build)
    {
        // The clears and the builder's static helpers reach this runtime through Current.
        current = this;
        var old = ActiveScene;
        var kept = old.TakeKept();
        old.Clear(o => kept.Contains(o));
        timedRemovals.Clear();
        pendingRemovals.Clear();
        StaticSlots.ClearForSceneLoad();
        next.Runtime = this;
        ActiveScene = next;
        foreach (var k in kept) next.AdoptKept(k);
        int keptObjects = next.Objects.Count;
        building = true;
        EnterGame();
        try
        {
            build?.Invoke(next);
        }
        finally { building = false; }
        // Kept objects are already attached and started; only what the builder made is new.
        var created = new List<SceneObject>(next.Objects.Skip(keptObjects));
        foreach (var o in created)
            if (!o.IsRemoved) AttachAll(o);
        foreach (var o in created)
            if (!o.IsRemoved && o.ActiveInHierarchy) CreateAll(o);
        FlushStarts();
        gameDepth--;
        return next;
    }

    // --- object and component bookkeeping ---

    internal void OnTreeAdded(SceneObject root)
    {
        if (building) return;
        AttachTree(root);
        CreateTree(root);
    }

    void AttachTree(SceneObject o)
    {
        AttachAll(o);
        for (int i = 0; i < o.ChildCount; i++) AttachTree(o.GetChild(i));
    }

    void CreateTree(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        CreateAll(o);
        for (int i = 0; i < o.ChildCount; i++) CreateTree(o.GetChild(i));
    }

    void AttachAll(SceneObject o)
    {
        for (int i = 0; i < o.components.Count; i++) Attach(o.components[i]);
    }

    void CreateAll(SceneObject o)
    {
        for (int i = 0; i < o.components.Count; i++)
        {
            var c = o.components[i];
            if (c.state == ComponentState.New && o.ActiveInHierarchy && !o.IsRemoved) Create(c);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        if (building) return;
        Attach(c);
        if (c.SceneObject.ActiveInHierarchy) Create(c);
    }

    void Attach(Component c)
    {
        var hooks = HookTable.For(c.GetType());
        c.hooks = hooks;
        if (hooks.Frame) frameHooks.Add(c);
        if (hooks.Fixed) fixedHooks.Add(c);
        if (c is IRuntimePart part) part.Attach(this);
        if (c is IImmediateGui) Ui.AddImmediate(c);
    }

    void Create(Component c)
    {
        c.state = ComponentState.Created;
        Call(c, Hook.Created);
        if (c.state == ComponentState.Created) pendingStarts.Enqueue(c);
    }

    void FlushStarts()
    {
        int guard = pendingStarts.Count;
        while (pendingStarts.Count > 0)
        {
            var c = pendingStarts.Dequeue();
            if (c.state != ComponentState.Created) continue;
            if (!c.SceneObject.ActiveInHierarchy) continue; // re-queued when shown
            c.state = ComponentState.Started;
            Call(c, Hook.SceneStart);
        }
    }

    internal void OnActiveChanged(SceneObject obj, bool active)
    {
        foreach (var c in obj.components)
            if (c is Collider collider) Physics.Wake(collider);
        if (obj.Scene == null || building) return;
        var comps = obj.components;
        if (active)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.state == ComponentState.New) Create(c);
                else if (c.state == ComponentState.Created) { pendingStarts.Enqueue(c); Call(c, Hook.Shown); }
                else if (c.state == ComponentState.Started) Call(c, Hook.Shown);
            }
        }
        else
        {
            Routines.StopAllOf(obj);
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.state is ComponentState.Created or ComponentState.Started) Call(c, Hook.Hidden);
            }
        }
    }

    internal void OnObjectRemoving(SceneObject obj)
    {
        Routines.StopAllOf(obj);
        foreach (var c in obj.components)
            if (c is IRuntimePart part) part.Detach(this);
        hooksDirty = true;
    }

    internal void OnComponentDetached(Component c)
    {
        if (c is IRuntimePart part) part.Detach(this);
        hooksDirty = true;
    }

    internal void CallRemoved(Component c) => Call(c, Hook.Removed);

    internal void QueueRemoval(SceneObject obj) => pendingRemovals.Add(obj);

    internal void QueueRemoval(SceneObject obj, float seconds) => timedRemovals.Add((obj, Time.Time + seconds));

    // --- hook calls: every hook is isolated, an exception skips only that call ---

    internal enum Hook { Created, SceneStart, Frame, FixedStep, Shown, Hidden, Quit, Removed, Tapped, SavePoint }

    internal void Call(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Created: c.OnCreated(); break;
                case Hook.SceneStart: c.OnSceneStart(); break;
                case Hook.Frame: c.OnFrame(); break;
                case Hook.FixedStep: c.OnFixedStep(); break;
                case Hook.Shown: c.OnShown(); break;
                case Hook.Hidden: c.OnHidden(); break;
                case Hook.Quit: c.OnAppQuit(); break;
                case Hook.Removed: c.OnRemoved(); break;
                case Hook.Tapped: c.OnTapped(); break;
                case Hook.SavePoint: c.OnSavePoint(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{hook} of {c.GetType().Name} on '{c.Name}'");
        }
    }

    void CallPause(Component c, bool paused)
    {
        try { c.OnAppPause(paused); }
        catch (Exception e) { Log.Exception(e, $"AppPause of {c.GetType().Name} on '{c.Name}'"); }
    }

    internal enum TriggerKind { Enter, Stay, Exit }

    internal void CallTrigger(Component c, TriggerKind kind, Collider other)
    {
        if (c.state is not (ComponentState.Created or ComponentState.Started)) return;
        var h = c.hooks;
        // A crowd's pairs report every step; most components have no handler for them.
        if (h != null && !(kind switch { TriggerKind.Enter => h.TriggerEnter, TriggerKind.Stay => h.TriggerStay, _ => h.TriggerExit })) return;
        try
        {
            switch (kind)
            {
                case TriggerKind.Enter: c.OnTriggerEnter(other); break;
                case TriggerKind.Stay: c.OnTriggerStay(other); break;
                case TriggerKind.Exit: c.OnTriggerExit(other); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Trigger{kind} of {c.GetType().Name} on '{c.Name}'");
        }
    }

    /// <summary>Sends the tapped hook to every component of the object.</summary>
    public void Tap(SceneObject obj)
    {
        if (obj == null || obj.IsRemoved || !obj.ActiveInHierarchy) return;
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].state is ComponentState.Created or ComponentState.Started) Call(comps[i], Hook.Tapped);
    }

    /// <summary>The scene's main camera: the first shown camera tagged "MainCamera".</summary>
    public Camera MainCamera => Render.MainCamera;
}

/// <summary>An engine component that registers with a subsystem (physics, renderer, UI) while it is in a scene.</summary>
internal interface IRuntimePart
{
    void Attach(Runtime runtime);
    void Detach(Runtime runtime);
}
