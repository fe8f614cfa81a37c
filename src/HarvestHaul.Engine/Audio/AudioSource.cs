namespace HarvestHaul.Engine;

/// <summary>Plays clips through the runtime's audio backend while enabled and shown.</summary>
public sealed class AudioSource : Component
{
    public float Volume = 1f;

    public void PlayOneShot(AudioClip clip)
    {
        if (clip == null || !IsActive) return;
        Runtime?.Audio.PlayOneShot(clip, Volume);
    }
}
