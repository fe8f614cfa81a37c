namespace HarvestHaul.Engine;

/// <summary>
/// A sound: mono samples in −1..1 at a sample rate. The game synthesises its clips and registers them in
/// <see cref="Resources"/> under "sounds/" + name, where code finds them by path.
/// </summary>
public sealed class AudioClip
{
    public const string PathPrefix = "sounds/";

    public readonly string Name;
    public readonly float[] Samples;
    public readonly int SampleRate;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        Samples = samples ?? Array.Empty<float>();
        SampleRate = sampleRate;
    }

    public float Length => SampleRate <= 0 ? 0 : (float)Samples.Length / SampleRate;

    public void RegisterIn(Resources resources) => resources.Register(PathPrefix + Name, this);

    /// <summary>The clip at "sounds/" + <paramref name="name"/>, or null.</summary>
    public static AudioClip Find(Resources resources, string name) => resources?.Load<AudioClip>(PathPrefix + name);
}
