namespace HarvestHaul.Engine;

/// <summary>
/// The run's one seeded random source. Integer ranges include the lower end and exclude the upper;
/// float ranges include both ends.
/// </summary>
public sealed class GameRandom
{
    Random random;

    public int Seed { get; private set; }

    public GameRandom(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>Uniform integer in [min, max); <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>Uniform float in [min, max].</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        // NextDouble never returns 1; stretch a hair so the top end is reachable.
        var t = random.NextDouble() * (1.0 + 1e-7);
        return (float)Math.Min(max, min + (max - min) * t);
    }

    /// <summary>Uniform float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    public bool CoinFlip() => random.Next(2) == 1;
}
