using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// Every component of a kind in a scene, searched again only when the scene's objects changed, and then at most
/// a few times a second, as a player looks around: in a busy farm something is made or removed nearly every
/// frame, and each search walks the whole scene. The list can hold components removed since the last search, so
/// readers skip removed ones. It is kept and refilled, so reading it allocates nothing.
/// </summary>
public sealed class SceneScan<T> where T : Component
{
    /// <summary>Game seconds a search stands for, however the scene changed meanwhile.</summary>
    public const double RescanSeconds = 0.2;

    readonly List<T> found = new();
    readonly bool includeHidden;
    Scene scanned;
    int version = -1;
    double scannedAt;

    public SceneScan(bool includeHidden = false) => this.includeHidden = includeHidden;

    public List<T> In(Scene scene)
    {
        var now = scene.Runtime?.Time.Time ?? 0;
        if (scene == scanned && (scene.Version == version || now - scannedAt < RescanSeconds)) return found;
        scanned = scene;
        version = scene.Version;
        scannedAt = now;
        found.Clear();
        scene.FindComponents(found, includeHidden);
        return found;
    }
}
