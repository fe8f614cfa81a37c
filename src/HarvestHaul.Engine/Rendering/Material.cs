namespace HarvestHaul.Engine;

/// <summary>Surface look: a colour and an optional texture name. Shared between renderers; the host batches by it.</summary>
public sealed class Material
{
    public string Name;
    public Color Color;
    /// <summary>Name of a texture the host knows (e.g. a generated icon), or null for plain colour.</summary>
    public string Texture;
    /// <summary>Unlit materials ignore the light (effects, markers).</summary>
    public bool Unlit;

    public Material(string name, Color color, string texture = null)
    {
        Name = name;
        Color = color;
        Texture = texture;
    }

    public override string ToString() => Name;
}
