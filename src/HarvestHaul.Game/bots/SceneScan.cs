using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// Every component of a kind in a scene, searched again only when the scene's objects changed: searching it
/// every frame costs. The list is kept and refilled, so reading it allocates nothing.
/// </summary>
public sealed class SceneScan<T> where T : Component
{
    readonly List<T> found = new();
    readonly bool includeHidden;
    int version = -1;

    public SceneScan(bool includeHidden = false) => this.includeHidden = includeHidden;

    public List<T> In(Scene scene)
    {
        if (scene.Version == version) return found;
        version = scene.Version;
        found.Clear();
        scene.FindComponents(found, includeHidden);
        return found;
    }
}
