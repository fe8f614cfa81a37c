/*
 * Checks which sounds reach an audio backend and how much the silent one keeps. The first test
 * hands the runtime a recording backend through its services, so that each one-shot can be read
 * back as clip name and volume; the second calls the null backend directly, without a runtime.
 */
using HarvestHaul.Engine;

namespace HarvestHaul.Engine.Tests;

public class AudioTests
{
    sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<(string Clip, float Volume)> Played = new();
        public void PlayOneShot(AudioClip clip, float volume) => Played.Add((clip.Name, volume));
    }

    [Theory]
    [InlineData("playing", "coin@0.4 coin@0.2")] // one-shots overlap, each at its own volume
    [InlineData("switched off", "")]
    [InlineData("hidden", "")]
    [InlineData("muted", "")]
    public void One_shots_play_only_from_a_live_source(string state, string expected)
    {
        var backend = new RecordingBackend();
        var runtime = new Runtime(new RuntimeServices { Audio = backend });
        runtime.Scenes.Register(new SceneDefinition("sound", 0, scene => { }));
        runtime.Scenes.LoadNow("sound");
        // The clip is named plain "coin"; loading "sounds/coin" and finding "coin" must both lead
        // to it.
        new AudioClip("coin", new float[441]).RegisterIn(runtime.Resources);
        var source = runtime.ActiveScene.Create("speaker").AddComponent<AudioSource>();
        source.Volume = 0.4f;
        switch (state)
        {
            case "switched off": source.Enabled = false; break;
            case "hidden": source.SceneObject.Hide(); break;
            case "muted": source.Mute = true; break;
        }

        var clip = runtime.Resources.Load<AudioClip>("sounds/coin");
        source.PlayOneShot(clip);
        // The argument scales the source's own volume: 0.4 × 0.5 gives the expected 0.2.
        source.PlayOneShot(AudioClip.Find(runtime.Resources, "coin"), 0.5f);
        // Nothing is registered under this name, so even the playing source must add no third
        // entry.
        source.PlayOneShot(AudioClip.Find(runtime.Resources, "missing"));

        Assert.Equal(expected, string.Join(" ", backend.Played.Select(p => FormattableString.Invariant($"{p.Clip}@{p.Volume:0.0#}"))));
    }

    [Fact]
    public void The_silent_backend_of_headless_runs_remembers_only_the_latest_sounds()
    {
        var backend = new NullAudioBackend();
        // Ten times the limit would overflow the allowed range if nothing were dropped. Counting
        // from 0, the newest clip is number 10 × limit − 1.
        for (int i = 0; i < 10 * NullAudioBackend.MaxRemembered; i++) backend.PlayOneShot(new AudioClip("c" + i, Array.Empty<float>(), 44100), 1);

        Assert.InRange(backend.Played.Count, 1, NullAudioBackend.MaxRemembered);
        Assert.Equal("c" + (10 * NullAudioBackend.MaxRemembered - 1), backend.Played[^1]);
    }
}
