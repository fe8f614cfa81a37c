namespace HarvestHaul.Engine;

/// <summary>One shared material per name, so the host batches by it. Scenes built side by side may share one cache.</summary>
public sealed class MaterialCache
{
    readonly string prefix;
    readonly Dictionary<string, Material> materials = new();

    /// <param name="prefix">Put before each material's name, to tell one set of looks from another in the host's batches.</param>
    public MaterialCache(string prefix = "") => this.prefix = prefix;

    /// <summary>The material made under this name the first time; later calls return it whatever colour they ask for.</summary>
    public Material Get(string name, Color color, bool unlit = false, string texture = null)
    {
        lock (materials)
        {
            if (materials.TryGetValue(name, out var m)) return m;
            m = new Material(prefix + name, color, texture) { Unlit = unlit };
            materials[name] = m;
            return m;
        }
    }
}
