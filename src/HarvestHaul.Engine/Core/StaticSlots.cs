namespace HarvestHaul.Engine;

/// <summary>
/// Static slots the game fills at run time (published singletons and the like), each registered once with the
/// code that empties it, so every scene and every new runtime starts from a clean slate instead of an earlier
/// one's objects. A type registers from its static constructor, which runs before it can fill the slot:
/// <code>static Player() => StaticSlots.ClearOnSceneLoad(() => instance = null);</code>
/// Slots are process-wide: runtimes that fill the same slots must not run side by side.
/// </summary>
public static class StaticSlots
{
    static readonly object gate = new();
    static readonly List<Action> perScene = new();
    static readonly List<Action> perRuntime = new();

    /// <summary>
    /// For a slot an object of the scene fills: emptied before every scene build (so also in every new
    /// runtime's first scene). Objects kept across loads must not use it; they use <see cref="ClearOnNewRuntime"/>.
    /// </summary>
    public static void ClearOnSceneLoad(Action clear)
    {
        lock (gate) perScene.Add(clear);
    }

    /// <summary>For state that outlives scene loads (singletons created on first use): emptied when a runtime is made.</summary>
    public static void ClearOnNewRuntime(Action clear)
    {
        lock (gate) perRuntime.Add(clear);
    }

    internal static void ClearForSceneLoad() => Run(perScene);

    internal static void ClearForNewRuntime()
    {
        Run(perRuntime);
        Run(perScene);
    }

    static void Run(List<Action> clears)
    {
        Action[] snapshot;
        lock (gate) snapshot = clears.ToArray();
        foreach (var clear in snapshot) clear();
    }
}
