using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// What a bot sees lying about the farm: fruit and field pickups (shown or not, so each reader decides), bins and
/// raiders in view. One walk over the scene fills all four, only when the scene's objects changed, and then at
/// most twice a second, as a player glances round: in a busy farm something is made or removed nearly every
/// frame, and the walk visits every object, hidden ones too (a pooled fruit shows without changing the scene).
/// The lists can hold components removed since, so readers skip removed ones. They are kept and refilled, so
/// reading them allocates nothing.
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
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsRemoved) continue;
            bool shown = o.ActiveInHierarchy;
            var components = o.Components;
            for (int k = 0; k < components.Count; k++)
            {
                // Tests against sealed types: a generic search's test goes through a lookup for the shared generic code.
                switch (components[k])
                {
                    case { IsRemoved: true }: break;
                    case Fruit f: Fruits.Add(f); break;
                    case ResourceObject r: Pickups.Add(r); break;
                    case Bin b when shown: Bins.Add(b); break;
                    case Enemy e when shown: Raiders.Add(e); break;
                }
            }
        }
        return this;
    }
}
