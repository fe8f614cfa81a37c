using System.Globalization;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>Counters that stop at their limits instead of wrapping round, and say so in the log.</summary>
public static class Saturating
{
    /// <summary><paramref name="value"/> + <paramref name="add"/>, held within the int range; logs when it had to hold.</summary>
    public static int Add(int value, int add, string what, DebugLog log)
    {
        long sum = (long)value + add;
        if (sum > int.MaxValue)
        {
            // Once at the limit it stays there quietly; the line marks reaching it.
            if (value != int.MaxValue) log?.Log($"{what} reached its limit of {int.MaxValue.ToString(CultureInfo.InvariantCulture)}.");
            return int.MaxValue;
        }
        if (sum < int.MinValue)
        {
            if (value != int.MinValue) log?.Log($"{what} reached its limit of {int.MinValue.ToString(CultureInfo.InvariantCulture)}.");
            return int.MinValue;
        }
        return (int)sum;
    }

    /// <summary>A loaded count below zero becomes 0, with one log line.</summary>
    public static int NotNegative(int value, string what, DebugLog log)
    {
        if (value >= 0) return value;
        log?.Log($"Saved {what} was {value.ToString(CultureInfo.InvariantCulture)}; starting it at 0.");
        return 0;
    }
}
