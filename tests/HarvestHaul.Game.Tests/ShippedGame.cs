using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Game.Tests;

public static class RuntimeStepping
{
    /// <summary>Runs whole 1/60 s frames.</summary>
    public static void Step(this Runtime runtime, int frames = 1)
    {
        for (int i = 0; i < frames; i++) runtime.Frame(1f / 60f);
    }
}

public static class SceneTree
{
    /// <summary>The object is <paramref name="root"/> or lies anywhere under it.</summary>
    public static bool IsUnder(this SceneObject obj, SceneObject root)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o == root) return true;
        return false;
    }
}

/// <summary>A fresh runtime with the game's own scenes registered as the app does, one scene loaded and not yet stepped.</summary>
public static class ShippedGame
{
    static Runtime New(int seed, PreferencesStore prefs, ILogSink log) =>
        new(new RuntimeServices { Prefs = prefs ?? new MemoryPreferencesStore(), Log = log == null ? new DebugLog() : new DebugLog(log), Seed = seed });

    /// <summary>The farm; <paramref name="beforeLoad"/> sets up the runtime (a screen size, say) before the scene is built.</summary>
    public static Runtime Farm(int seed, PreferencesStore prefs = null, ILogSink log = null, GameOptions options = null, Action<Runtime> beforeLoad = null)
    {
        var runtime = New(seed, prefs, log);
        beforeLoad?.Invoke(runtime);
        GameScenes.Register(runtime, options ?? new GameOptions());
        runtime.Scenes.LoadNow(FarmScene.Name);
        return runtime;
    }

    /// <summary>The start screen, as the app opens on it.</summary>
    public static Runtime Login(int seed, PreferencesStore prefs = null, ILogSink log = null)
    {
        var runtime = New(seed, prefs, log);
        GameScenes.Register(runtime, new GameOptions());
        runtime.Scenes.LoadNow(LoginScene.Name);
        return runtime;
    }

    /// <summary>Saves the named stands as assembled, as a farm that bought them would have them.</summary>
    public static MemoryPreferencesStore Assembled(this MemoryPreferencesStore prefs, params string[] stands)
    {
        foreach (var stand in stands)
        {
            prefs.SetInt(SaveKeys.FirstStart + stand, 0);
            prefs.SetInt(SaveKeys.AssembleState + stand, (int)AssembleState.assembled);
        }
        return prefs;
    }

    /// <summary>A zombie mode scene, "main" (the menu) or "game" (a level).</summary>
    public static Runtime Zombie(string scene, int seed, PreferencesStore prefs = null, ILogSink log = null, GameOptions options = null)
    {
        var runtime = New(seed, prefs, log);
        ZombieSceneCatalogue.Register(runtime.Scenes.Register, options ?? new GameOptions());
        runtime.Scenes.LoadNow(scene);
        return runtime;
    }
}
