namespace HarvestHaul.Engine;

/// <summary>Where sounds go: the host's audio device, or nowhere.</summary>
public interface IAudioBackend
{
    /// <summary>Plays the clip once at a volume of 0..1, overlapping whatever else is playing; returns at once.</summary>
    void PlayOneShot(AudioClip clip, float volume);
}

/// <summary>Silent backend for tests and headless runs; remembers what it was asked to play.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public readonly List<string> Played = new();
    public void PlayOneShot(AudioClip clip, float volume) => Played.Add(clip.Name);
}
