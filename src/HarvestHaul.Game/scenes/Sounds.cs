using HarvestHaul.Engine;

namespace HarvestHaul.Game.Scenes;

/// <summary>
/// The game's clips, synthesised at start so no sound files ship. Registered in <see cref="Resources"/> as
/// "sounds/" + name; the same clip objects are reachable here by name.
/// </summary>
public static class Sounds
{
    public const string PathPrefix = "sounds/";
    const int Rate = 44100;

    public static readonly AudioClip Blip = Make("blip", Tones((880, 880, 0.07f)), 0.35f);
    public static readonly AudioClip Pop = Make("pop", Tones((640, 180, 0.09f)), 0.5f);
    public static readonly AudioClip Coin = Make("coin", Tones((988, 988, 0.07f), (1319, 1319, 0.22f)), 0.3f);
    public static readonly AudioClip Thud = Make("thud", Mix(Tones((110, 45, 0.2f)), Noise(0.06f, 0.15f), 0.5f), 0.8f);
    public static readonly AudioClip Whoosh = Make("whoosh", Noise(0.35f, 0.02f, swell: true), 0.35f);
    public static readonly AudioClip Click = Make("click", Mix(Tones((2000, 1400, 0.025f)), Noise(0.012f, 0.5f), 0.4f), 0.35f);
    public static readonly AudioClip Upgrade = Make("upgrade", Tones((523, 523, 0.08f), (659, 659, 0.08f), (784, 784, 0.08f), (1047, 1047, 0.25f)), 0.3f);
    public static readonly AudioClip Repair = Make("repair", Mix(Tones((1568, 1568, 0.25f)), Tones((2350, 2350, 0.12f)), 0.4f), 0.3f);

    /// <summary>A part dropped into the bin: a hollow clunk.</summary>
    public static readonly AudioClip Drop = Make("drop", Mix(Tones((260, 90, 0.16f)), Noise(0.07f, 0.25f), 0.5f), 0.6f);

    public static readonly AudioClip Fanfare = Make("fanfare",
        Tones((523, 523, 0.09f), (659, 659, 0.09f), (784, 784, 0.09f), (1047, 1047, 0.12f), (784, 784, 0.07f), (1047, 1047, 0.4f)), 0.35f);

    /// <summary>Raiders at the gate: two low blasts.</summary>
    public static readonly AudioClip Horn = Make("horn",
        Mix(Tones((220, 208, 0.35f), (196, 185, 0.55f)), Tones((330, 312, 0.35f), (294, 277, 0.55f)), 0.5f), 0.45f);

    public static readonly AudioClip[] All = { Blip, Pop, Coin, Thud, Whoosh, Click, Upgrade, Repair, Drop, Fanfare, Horn };

    /// <summary>Makes every clip loadable as "sounds/" + name (a scene's own clips registered first stay).</summary>
    public static void Register(Resources resources)
    {
        foreach (var clip in All)
            if (!resources.Contains(PathPrefix + clip.Name)) resources.Register(PathPrefix + clip.Name, clip);
    }

    static AudioClip Make(string name, float[] samples, float volume)
    {
        // Two milliseconds of fade at each end keep the clips from clicking.
        var fade = Math.Min(samples.Length / 2, Rate / 500);
        for (int i = 0; i < samples.Length; i++)
        {
            var edge = Math.Min(i, samples.Length - 1 - i);
            var k = edge < fade ? (float)edge / fade : 1f;
            samples[i] = Math.Clamp(samples[i] * volume * k, -1f, 1f);
        }
        return new AudioClip(name, samples, Rate);
    }

    /// <summary>Sine notes one after another, each sweeping its pitch and decaying.</summary>
    static float[] Tones(params (float From, float To, float Seconds)[] notes)
    {
        var total = notes.Sum(n => (int)(n.Seconds * Rate));
        var samples = new float[total];
        int at = 0;
        foreach (var (from, to, seconds) in notes)
        {
            int len = (int)(seconds * Rate);
            double phase = 0;
            for (int i = 0; i < len; i++)
            {
                var k = (float)i / len;
                phase += 2 * Math.PI * (from + (to - from) * k) / Rate;
                samples[at + i] = (float)Math.Sin(phase) * MathF.Exp(-4f * k);
            }
            at += len;
        }
        return samples;
    }

    /// <summary>Low-passed noise; decays, or swells and fades when <paramref name="swell"/>.</summary>
    static float[] Noise(float seconds, float smoothing, bool swell = false)
    {
        var samples = new float[(int)(seconds * Rate)];
        uint state = 0x9E3779B9;
        float y = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            state = state * 1664525 + 1013904223;
            var white = (state >> 8) / (float)(1 << 24) * 2 - 1;
            y += (white - y) * (smoothing + (swell ? 0.2f * MathF.Sin(MathF.PI * i / samples.Length) : 0));
            var k = (float)i / samples.Length;
            var envelope = swell ? MathF.Sin(MathF.PI * k) : MathF.Exp(-6f * k);
            samples[i] = y * envelope * (swell ? 3f : 1f);
        }
        return samples;
    }

    static float[] Mix(float[] a, float[] b, float bGain)
    {
        var samples = new float[Math.Max(a.Length, b.Length)];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = (i < a.Length ? a[i] : 0) + (i < b.Length ? b[i] * bGain : 0);
        return samples;
    }
}
