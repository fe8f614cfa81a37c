using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HarvestHaul.Desktop;

/// <summary>The game's generated pictures on the GPU, uploaded the first time a material or image names them.</summary>
public sealed unsafe class TextureCache : IDisposable
{
    readonly Engine.Resources resources;
    readonly Engine.DebugLog log;
    readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    readonly HashSet<string> missing = new(StringComparer.Ordinal);
    Texture2D white;

    public TextureCache(Engine.Resources resources, Engine.DebugLog log)
    {
        this.resources = resources;
        this.log = log;
    }

    /// <summary>A 1×1 white texture: what untextured draws sample.</summary>
    public Texture2D White
    {
        get
        {
            if (white.Id == 0)
            {
                var img = GenImageColor(1, 1, Color.White);
                white = LoadTextureFromImage(img);
                UnloadImage(img);
            }
            return white;
        }
    }

    /// <summary>The texture of that name, or null when the game has none by that name (logged once).</summary>
    public Texture2D? Get(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (textures.TryGetValue(name, out var t)) return t;
        if (missing.Contains(name)) return null;
        var picture = resources.Load<Engine.TextureImage>(Engine.TextureImage.PathPrefix + name);
        if (picture == null)
        {
            missing.Add(name);
            log.Error($"No texture named '{name}'; drawing it plain.");
            return null;
        }
        t = Upload(picture);
        textures[name] = t;
        return t;
    }

    static Texture2D Upload(Engine.TextureImage picture)
    {
        fixed (byte* p = picture.Rgba)
        {
            var img = new Image { Data = p, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var t = LoadTextureFromImage(img);
            GenTextureMipmaps(ref t);
            SetTextureFilter(t, TextureFilter.Trilinear);
            SetTextureWrap(t, TextureWrap.Clamp);
            return t;
        }
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) UnloadTexture(t);
        textures.Clear();
        if (white.Id != 0) UnloadTexture(white);
        white = default;
    }
}
