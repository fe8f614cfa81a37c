using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// What a bot sees lying about the farm: fruit and field pickups (shown or not, so each reader decides), bins and
/// raiders in view. Looked up again only when the scene's objects changed, and then at most twice a second, as a
/// player glances round: in a busy farm something is made or removed nearly every frame. Hidden ones are listed
/// too where a pooled one can show without changing the scene. The lists can hold components removed since, so
/// readers skip removed ones. They are kept and refilled, so reading them allocates nothing.
/// </summary>
public sealed class FarmSight
{
    /// <summary>Game seconds a look stands for, however the scene changed meanwhile: a glance twice a second.</summary>
    public const double RescanSeconds = 0.5;

    public readonly List<Fruit> Fruits = new();
    public readonly List<ResourceObject> Pickups = new();
    public readonly List<Bin> Bins = new();
    public readonly List<Enemy> Raiders = new();
    Scene scanned;
    int version = -1;
    double scannedAt;

    public FarmSight Of(Scene scene)
    {
        var now = scene.Runtime?.Time.Time ?? 0;
        if (scene == scanned && (scene.Version == version || now - scannedAt < RescanSeconds)) return this;
        scanned = scene;
        version = scene.Version;
        scannedAt = now;
        Fruits.Clear();
        Pickups.Clear();
        Bins.Clear();
        Raiders.Clear();
        scene.FindComponentsOfType(Fruits, includeHidden: true);
        scene.FindComponentsOfType(Pickups, includeHidden: true);
        scene.FindComponentsOfType(Bins);
        scene.FindComponentsOfType(Raiders);
        return this;
    }
}
