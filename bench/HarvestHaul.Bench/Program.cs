/*
 * Prints the machine's details, then runs the chosen benchmarks one after another in table order,
 * whatever the order of the arguments. Each entry pairs a command-line name with a Run method that
 * prints its own results.
 */
namespace HarvestHaul.Bench;

/// <summary>
/// Engine benchmarks. Run all: <c>dotnet run -c Release --project bench/HarvestHaul.Bench</c>; or name some:
/// <c>... -- physics nav</c>. Figures and targets go to docs/PERFORMANCE.md.
/// </summary>
public static class Program
{
    static readonly (string Name, Action Run)[] Benchmarks =
    {
        ("physics", PhysicsBench.Run),
        ("routines", RoutineBench.Run),
        ("idle", IdleSceneBench.Run),
        ("nav", NavigationBench.Run),
        ("alloc", FrameAllocBench.Run),
        ("longrun", LongRunBench.Run),
        ("zombie", ZombieBench.Run),
        ("zones", ZonesBench.Run),
        ("save", SaveBench.Run),
        ("zombie-window", ZombieWindowBench.Run),
    };

    public static int Main(string[] args)
    {
        Console.WriteLine($".NET {Environment.Version}, {System.Runtime.InteropServices.RuntimeInformation.OSDescription}, " +
                          $"{Environment.ProcessorCount} logical processors, server GC {System.Runtime.GCSettings.IsServerGC}");
        int ran = 0;
        foreach (var (name, run) in Benchmarks)
        {
            // No arguments selects the whole table. Case is ignored, and an unknown name goes
            // unreported as long as another one matches.
            if (args.Length > 0 && !args.Contains(name, StringComparer.OrdinalIgnoreCase)) continue;
            Console.WriteLine();
            Console.WriteLine($"== {name}");
            run();
            ran++;
        }
        // Reached with zero only when names were given and none matched; the exit code reflects
        // that, not missed targets.
        if (ran == 0)
        {
            Console.Error.WriteLine($"No benchmark named {string.Join(", ", args)}; known: {string.Join(", ", Benchmarks.Select(b => b.Name))}.");
            return 1;
        }
        return 0;
    }
}
