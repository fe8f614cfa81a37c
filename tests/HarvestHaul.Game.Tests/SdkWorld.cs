using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Game.Tests;

/// <summary>
/// A fresh world for the SDK layer: every SDK singleton, slot and flag of earlier tests forgotten, the bridge
/// of the given platform, and one scene (build index 0) that made the layer's kept objects. Stepped 1/60 s a frame.
/// </summary>
public sealed class SdkWorld
{
    public readonly Runtime Runtime;
    public readonly MemoryLogSink LogLines = new();
    public readonly PreferencesStore Prefs;

    public SdkWorld(Action<Scene> build = null, PreferencesStore prefs = null, IAndroidActivity android = null, bool placeholders = true)
    {
        Prefs = prefs ?? new MemoryPreferencesStore();
        Runtime = new Runtime(new RuntimeServices { Prefs = Prefs, Log = new DebugLog(LogLines), Seed = 3 });
        if (android != null) SDKInterface.UseAndroid(android);
        Runtime.Scenes.Register(new SceneDefinition("sdk-test", 0, scene =>
        {
            if (placeholders) SdkLayer.Ensure(scene);
            build?.Invoke(scene);
        }));
        Runtime.Scenes.Register(new SceneDefinition("next", 1, _ => { }));
        Runtime.Scenes.LoadNow(0);
    }

    public Scene Scene => Runtime.ActiveScene;

    public void Step(int frames = 1) => Runtime.Step(frames);

    public void StepSeconds(double seconds) => Step((int)Math.Round(seconds * 60));

    public List<string> Lines(LogLevel level = LogLevel.Normal) => LogLines.Lines.Where(l => l.Level == level).Select(l => l.Line).ToList();

    public int Errors => LogLines.Lines.Count(l => l.Level == LogLevel.Error);

    public void ClearLog() => LogLines.Lines.Clear();
}
