namespace HarvestHaul.Engine;

/// <summary>An authored scene: a name, a build index and the builder that fills it.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<Scene> Build);

/// <summary>
/// Scenes by build index and by name. A load replaces the current scene at the end of the frame;
/// objects marked <see cref="SceneObject.KeepAcrossLoads"/> move over untouched.
/// </summary>
public sealed class SceneManager
{
    readonly List<SceneDefinition> definitions = new();
    readonly Runtime runtime;
    SceneDefinition pending;

    internal SceneManager(Runtime runtime) => this.runtime = runtime;

    public IReadOnlyList<SceneDefinition> Definitions => definitions;

    public void Register(SceneDefinition definition)
    {
        if (Find(definition.Name) != null) throw new ArgumentException($"A scene named '{definition.Name}' is already registered.");
        definitions.Add(definition);
    }

    public SceneDefinition Find(string name) => definitions.Find(d => d.Name == name);

    public SceneDefinition Find(int buildIndex) => definitions.Find(d => d.BuildIndex == buildIndex);

    public bool IsLoadPending => pending != null;

    /// <summary>The scene asked for and not yet loaded, or null.</summary>
    public SceneDefinition Pending => pending;

    /// <summary>Asks for a scene by name; it replaces the current one at the end of this frame.</summary>
    public void Load(string name) =>
        pending = Find(name) ?? throw new ArgumentException($"No scene named '{name}'. Known: {string.Join(", ", definitions.Select(d => d.Name))}.");

    public void Load(int buildIndex) =>
        pending = Find(buildIndex) ?? throw new ArgumentException($"No scene at build index {buildIndex}.");

    /// <summary>Loads at once (host start-up and tests).</summary>
    public Scene LoadNow(string name)
    {
        Load(name);
        return ApplyPending();
    }

    public Scene LoadNow(int buildIndex)
    {
        Load(buildIndex);
        return ApplyPending();
    }

    internal Scene ApplyPending()
    {
        if (pending == null) return null;
        var def = pending;
        pending = null;
        return runtime.ReplaceScene(new Scene(def.Name, def.BuildIndex), def.Build);
    }
}
