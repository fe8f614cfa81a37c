namespace HarvestHaul.Engine;

/// <summary>
/// The version of the simulation that replays name. Bump it by hand when a change makes the same inputs play
/// out differently (a balance value, a rule, an order of updates), and record the replays under tests/ again;
/// a change that leaves every replay playing the same (rendering, tools, tidying) keeps it. A replay of another
/// simulation version is refused. One that names this version but was recorded before an unbumped change is
/// still caught: it plays, and its end check names the first frame where the runs part.
/// </summary>
public static class SimulationVersion
{
    public const int Current = 6;
}
