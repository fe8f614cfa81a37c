namespace HarvestHaul.Engine;

/// <summary>A sound: mono samples in −1..1 at a sample rate. The game synthesises its clips.</summary>
public sealed class AudioClip
{
    public readonly string Name;
    public readonly float[] Samples;
    public readonly int SampleRate;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public float Length => SampleRate == 0 ? 0 : (float)Samples.Length / SampleRate;
}
