/*
 * Gives the tests a complete runtime whose stores, audio and log stay in memory. The constructor
 * loads its only scene at once, so objects can be created straight away, and time passes only when
 * a step method is called. The fixed seed and frame length keep runs repeatable.
 */
using HarvestHaul.Engine;

namespace HarvestHaul.Engine.Tests;

/// <summary>A runtime with an empty scene, stepped one 1/60 s frame at a time.</summary>
public sealed class TestWorld
{
    public readonly Runtime Runtime;
    public readonly MemoryLogSink LogLines = new();
    public readonly MemoryPreferencesStore Prefs = new();
    public readonly NullAudioBackend Audio = new();

    public TestWorld(Action<Scene> build = null)
    {
        Runtime = new Runtime(new RuntimeServices { Prefs = Prefs, Audio = Audio, Log = new DebugLog(LogLines), Seed = 7 });
        Runtime.Scenes.Register(new SceneDefinition("test", 0, build ?? (_ => { })));
        Runtime.Scenes.LoadNow("test");
    }

    public Scene Scene => Runtime.ActiveScene;
    public GameTime Time => Runtime.Time;

    public SceneObject Create(string name, SceneObject parent = null) => Scene.Create(name, parent);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Frame(1f / 60f);
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        // The condition is tested before each frame, so the result is the number of frames run: 0
        // if it already held.
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Step();
        }
        throw new Xunit.Sdk.XunitException($"Condition not met within {maxFrames} frames.");
    }

    /// <summary>
    /// Rounds to whole frames: 29.5 s is 1770 frames, and 0.005 s is none.
    /// </summary>
    public void StepSeconds(double seconds) => Step((int)Math.Round(seconds * 60));
}
