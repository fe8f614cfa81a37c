namespace HarvestHaul.Engine;

/// <summary>Where sounds go: the host's audio device, or nowhere.</summary>
public interface IAudioBackend
{
    /// <summary>Plays the clip once at a volume of 0..1, overlapping whatever else is playing; returns at once.</summary>
    void PlayOneShot(AudioClip clip, float volume);
}

/// <summary>
/// Silent backend for tests and headless runs; remembers what it was asked to play, the latest
/// <see cref="MaxRemembered"/> sounds at most, so an endless headless run does not fill memory with them.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public const int MaxRemembered = 1024;
    public readonly List<string> Played = new();

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (Played.Count == MaxRemembered) Played.RemoveRange(0, MaxRemembered / 2);
        Played.Add(clip.Name);
    }
}
