using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HarvestHaul.Desktop;

/// <summary>
/// Plays the game's clips through raylib. Each clip becomes one sound the first time it plays, plus a few
/// aliases sharing its samples so quick repeats overlap instead of cutting each other off. With no audio
/// device it stays silent and says so once.
/// </summary>
public sealed unsafe class RaylibAudio : Engine.IAudioBackend, IDisposable
{
    const int Voices = 4;

    sealed class Voiced
    {
        public Sound Sound;
        public Sound[] Aliases;
        public int Next;
    }

    readonly Dictionary<Engine.AudioClip, Voiced> sounds = new(ReferenceEqualityComparer.Instance);
    public bool Silent { get; }

    public RaylibAudio(Engine.DebugLog log)
    {
        InitAudioDevice();
        Silent = !IsAudioDeviceReady();
        if (Silent) log.Log("No audio device: the game runs silent.");
    }

    public void PlayOneShot(Engine.AudioClip clip, float volume)
    {
        if (Silent || clip == null || clip.Samples.Length == 0) return;
        if (!sounds.TryGetValue(clip, out var v)) sounds[clip] = v = Load(clip);
        if (!IsSoundValid(v.Sound)) return;
        // A free voice if there is one, else the one that started longest ago.
        var voice = v.Aliases[v.Next];
        for (int i = 0; i < Voices; i++)
        {
            var k = (v.Next + i) % Voices;
            if (!IsSoundPlaying(v.Aliases[k])) { voice = v.Aliases[k]; v.Next = k; break; }
        }
        v.Next = (v.Next + 1) % Voices;
        SetSoundVolume(voice, Math.Clamp(volume, 0, 1));
        PlaySound(voice);
    }

    /// <summary>16-bit mono PCM of a clip, clipped to −1..1.</summary>
    public static short[] ToPcm(Engine.AudioClip clip)
    {
        var pcm = new short[clip.Samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)MathF.Round(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }

    static Voiced Load(Engine.AudioClip clip)
    {
        var pcm = ToPcm(clip);
        Sound sound;
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = p };
            sound = LoadSoundFromWave(wave); // copies the samples
        }
        var aliases = new Sound[Voices];
        aliases[0] = sound;
        for (int i = 1; i < Voices; i++) aliases[i] = LoadSoundAlias(sound);
        return new Voiced { Sound = sound, Aliases = aliases };
    }

    public void Dispose()
    {
        foreach (var v in sounds.Values)
        {
            for (int i = 1; i < Voices; i++) UnloadSoundAlias(v.Aliases[i]);
            UnloadSound(v.Sound);
        }
        sounds.Clear();
        if (!Silent) CloseAudioDevice();
    }
}
