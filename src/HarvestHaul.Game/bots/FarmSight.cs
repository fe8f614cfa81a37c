using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// What the farm bot looks for on the farm, found in one walk over the scene, again only when the scene's objects
/// changed, and then at most a few times a second, as a player looks around: in a busy farm something is made or
/// removed nearly every frame, and each walk visits every component. The lists can hold components removed since
/// the last walk, so readers skip removed ones. They are kept and refilled, so reading them allocates nothing.
/// </summary>
public sealed class FarmSight
{
    /// <summary>Game seconds a walk stands for, however the scene changed meanwhile.</summary>
    public const double RescanSeconds = 0.2;

    /// <summary>Fruit and pickups, hidden ones too: the bot decides itself which it can see.</summary>
    public readonly List<Fruit> Fruits = new();
    public readonly List<ResourceObject> Pickups = new();
    /// <summary>Bins and raiders that are shown.</summary>
    public readonly List<Bin> Bins = new();
    public readonly List<Enemy> Enemies = new();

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
        Enemies.Clear();
        foreach (var o in scene.Objects)
        {
            if (o.IsRemoved) continue;
            bool shown = o.ActiveInHierarchy;
            foreach (var c in o.Components)
            {
                if (c.IsRemoved) continue;
                switch (c)
                {
                    case Fruit f: Fruits.Add(f); break;
                    case ResourceObject r: Pickups.Add(r); break;
                    case Bin b when shown: Bins.Add(b); break;
                    case Enemy e when shown: Enemies.Add(e); break;
                }
            }
        }
        return this;
    }
}
