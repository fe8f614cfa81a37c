namespace HarvestHaul.Engine;

/// <summary>Assets by resource path ("sounds/coin", "FX/Birth_fx"), registered by the scene builders.</summary>
public sealed class Resources
{
    readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);

    public void Register(string path, object asset) => assets[path] = asset;

    /// <summary>The asset at the path, or null when there is none of that type.</summary>
    public T Load<T>(string path) where T : class => assets.TryGetValue(path, out var a) ? a as T : null;

    public bool Contains(string path) => assets.ContainsKey(path);

    public IEnumerable<string> Paths => assets.Keys;
}
