using HarvestHaul.Engine;
using HarvestHaul.Game;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Desktop.Tests;

/// <summary>The real program killed with SIGKILL at random moments while the bot plays, over one data directory.</summary>
public sealed class KillTests : IDisposable
{
    const int Kills = 20;
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>What one save file says about the player's wealth.</summary>
    sealed record Saved(int Money, Dictionary<string, int> States, Dictionary<string, int> Spent, Dictionary<string, int> Upgrades)
    {
        // Paid for: working, being put together, or broken by raiders since.
        public static bool IsPaid(int state) => state is (int)AssembleState.assembled or (int)AssembleState.disassembled or (int)AssembleState.broken;

        public int Paid => States.Values.Count(IsPaid);

        /// <summary>Money in the wallet, paid into stands, and spent on the stands bought.</summary>
        public long Wealth(IReadOnlyDictionary<string, int> prices) =>
            Money + Spent.Values.Sum() + States.Where(s => IsPaid(s.Value) && prices.ContainsKey(s.Key)).Sum(s => (long)prices[s.Key]);

        public static Saved Read(string dir)
        {
            var log = new MemoryLogSink();
            var store = new FilePreferencesStore(dir, new DebugLog(log));
            Assert.Empty(log.Lines); // every file the kills left is whole and ours
            Dictionary<string, int> With(string prefix) => store.Ints.Where(kv => kv.Key.StartsWith(prefix, StringComparison.Ordinal))
                .ToDictionary(kv => kv.Key[prefix.Length..], kv => kv.Value);
            return new Saved(store.GetInt("money"), With(SaveKeys.AssembleState), With(SaveKeys.MoneySpent),
                store.Ints.Where(kv => kv.Key.Contains("UpgradeIndex", StringComparison.Ordinal)).ToDictionary(kv => kv.Key, kv => kv.Value));
        }
    }

    /// <summary>Every stand of the farm by name, with its price, read from the farm as the program builds it.</summary>
    static Dictionary<string, int> StandPrices()
    {
        var runtime = new Runtime();
        GameScenes.Register(runtime, new GameOptions());
        runtime.Scenes.LoadNow(FarmScene.Name);
        return runtime.ActiveScene.FindComponents<Stand>(includeHidden: true).ToDictionary(s => s.Name, s => s.price);
    }

    [LinuxFact("signals are sent with the C library's kill")]
    public void Killing_the_game_at_random_moments_never_loses_a_paid_stand_nor_the_money_it_cost()
    {
        var prices = StandPrices();
        var data = Path.Combine(temp.Path, "data");
        var random = new Random(13);
        // A farmer with money to spend, so the bot buys stands in almost every run: the moments a kill must not split.
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, FilePreferencesStore.FileName), "{\"ints\":{\"money\":3000}}");
        var before = new Saved(0, new(), new(), new());
        int firstPaid = -1;

        for (int k = 0; k < Kills; k++)
        {
            var prefsFile = Path.Combine(data, FilePreferencesStore.FileName);
            var lastWrite = File.GetLastWriteTimeUtc(prefsFile);
            using (var game = new RunningProgram("--headless", "--autoplay", "--seconds", "100000", "--data-dir", data, "--seed", k.ToString()))
            {
                // Most kills land while the bot plays (after this run's first save), some during the start.
                if (k % 5 == 0) Thread.Sleep(random.Next(0, 600));
                else
                {
                    game.WaitFor(() => File.GetLastWriteTimeUtc(prefsFile) != lastWrite, "this run's first save");
                    Thread.Sleep(random.Next(0, 900));
                }
                game.Signal(RunningProgram.SIGKILL);
                game.WaitForExit();
            }
            if (!File.Exists(Path.Combine(data, FilePreferencesStore.FileName))) continue; // killed before the first save
            var after = Saved.Read(data);

            foreach (var (stand, state) in before.States)
                if (Saved.IsPaid(state))
                    Assert.True(after.States.TryGetValue(stand, out var now) && Saved.IsPaid(now), $"kill {k}: '{stand}' was paid for and is gone");
            // Upgrades cost money but buy no stand; a pair of files around one is not compared on wealth.
            bool upgraded = after.Upgrades.Any(u => before.Upgrades.GetValueOrDefault(u.Key) != u.Value);
            if (!upgraded)
                Assert.True(after.Wealth(prices) >= before.Wealth(prices),
                    $"kill {k}: wealth fell from {before.Wealth(prices)} to {after.Wealth(prices)} (money {before.Money} → {after.Money})");
            if (firstPaid < 0) firstPaid = after.Paid;
            before = after;
        }

        Assert.True(before.Paid > firstPaid, "stands were bought across the runs, so kills could split a purchase");
        Assert.Empty(Directory.GetFiles(data, FilePreferencesStore.FileName + ".corrupt-*"));
    }
}
