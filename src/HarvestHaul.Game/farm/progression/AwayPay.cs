using System.Globalization;

namespace HarvestHaul.Game;

/// <summary>What a farm earned while the player was away: the seconds paid for, the coffee machine's fill and the workers' coins.</summary>
public readonly record struct AwayPay(int Seconds, int Coffee, int Coins)
{
    public bool IsEmpty => Coffee <= 0 && Coins <= 0;

    /// <summary>
    /// The pay for the time from <paramref name="savedAt"/> to <paramref name="now"/>, at most
    /// <paramref name="capSeconds"/> of it. Nothing without a saved time, for a clock that went backwards (or a
    /// saved time in the future), or for less than <paramref name="minSeconds"/>. The machine fills at
    /// <paramref name="coffeePerSecond"/> up to <paramref name="coffeeMax"/>; the workers earn
    /// <paramref name="workerCoinsPerMinute"/> (their share of the live rate, already applied).
    /// </summary>
    public static AwayPay Reckon(DateTime? savedAt, DateTime now, int capSeconds, int minSeconds, int coffeePerSecond, int coffeeMax, double workerCoinsPerMinute)
    {
        if (savedAt is not { } saved) return default;
        double away = (now - saved).TotalSeconds;
        if (!(away >= minSeconds)) return default;
        int seconds = (int)Math.Min(away, capSeconds);
        int coffee = (int)Math.Min((long)coffeePerSecond * seconds, coffeeMax);
        int coins = (int)Math.Floor(seconds / 60.0 * workerCoinsPerMinute);
        return new AwayPay(seconds, Math.Max(coffee, 0), Math.Max(coins, 0));
    }

    /// <summary>"2 h", "1 h 5 min", "45 min".</summary>
    public static string Duration(int seconds)
    {
        int minutes = seconds / 60, hours = minutes / 60;
        minutes %= 60;
        var inv = CultureInfo.InvariantCulture;
        if (hours == 0) return string.Format(inv, "{0} min", minutes);
        return minutes == 0 ? string.Format(inv, "{0} h", hours) : string.Format(inv, "{0} h {1} min", hours, minutes);
    }
}
