namespace HarvestHaul.Engine;

/// <summary>
/// Plays clips through the runtime's audio backend while enabled and shown; switched off or hidden it is
/// silent. One-shots overlap whatever is already playing.
/// </summary>
public sealed class AudioSource : Component
{
    public float Volume = 1f;
    public bool Mute;

    public void PlayOneShot(AudioClip clip) => PlayOneShot(clip, 1f);

    /// <summary>Plays the clip once at <see cref="Volume"/> times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale)
    {
        if (clip == null || Mute || !IsActive || IsRemoved) return;
        var volume = Math.Clamp(Volume * volumeScale, 0f, 1f);
        if (volume <= 0 || float.IsNaN(volume)) return;
        Runtime?.Audio.PlayOneShot(clip, volume);
    }
}
