using HarvestHaul.Engine;

namespace HarvestHaul.Game.Scenes;

/// <summary>The farm's sounds, synthesised: short tones with a quick fade.</summary>
public static class FarmSounds
{
    const int Rate = 22050;

    public static readonly AudioClip Pop = Tone("pop", 520, 880, 0.08f, 0.5f);
    public static readonly AudioClip Coin = Tone("coin", 990, 1320, 0.12f, 0.4f);
    public static readonly AudioClip Repair = Tone("repair", 330, 660, 0.2f, 0.5f);

    /// <summary>A sine sweeping from <paramref name="from"/> to <paramref name="to"/> Hz.</summary>
    static AudioClip Tone(string name, float from, float to, float seconds, float volume)
    {
        var samples = new float[(int)(Rate * seconds)];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float k = (float)i / samples.Length;
            phase += 2 * Math.PI * (from + (to - from) * k) / Rate;
            samples[i] = (float)Math.Sin(phase) * volume * (1 - k) * (1 - k);
        }
        return new AudioClip(name, samples, Rate);
    }
}
