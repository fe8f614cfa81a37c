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
    readonly Dictionary<string, Engine.Color> solids = new(StringComparer.Ordinal);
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
    public Texture2D? Get(string name) => Get(name, out _);

    /// <summary>
    /// The texture of that name, and the colour of a picture that is that one colour all over (else null): the UI
    /// draws such a picture as a plain rectangle, which stays in the batch of the text and panels around it
    /// instead of breaking it.
    /// </summary>
    public Texture2D? Get(string name, out Engine.Color? solid)
    {
        solid = null;
        if (string.IsNullOrEmpty(name)) return null;
        if (textures.TryGetValue(name, out var t))
        {
            if (solids.TryGetValue(name, out var c)) solid = c;
            return t;
        }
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
        if (IsOneColour(picture.Rgba)) solids[name] = (solid = picture.Get(0, 0)).Value;
        return t;
    }

    static bool IsOneColour(byte[] rgba)
    {
        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba);
        foreach (var p in pixels) if (p != pixels[0]) return false;
        return true;
    }

    static Texture2D Upload(Engine.TextureImage picture)
    {
        var chain = MipChain(picture.Rgba, picture.Width, picture.Height, 4, out var levels);
        fixed (byte* p = chain)
        {
            var img = new Image { Data = p, Width = picture.Width, Height = picture.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            var t = LoadTextureFromImage(img);
            SetTextureFilter(t, TextureFilter.Trilinear);
            SetTextureWrap(t, TextureWrap.Clamp);
            return t;
        }
    }

    /// <summary>
    /// The picture followed by each smaller level down to 1 × 1, every pixel the mean of the 2 × 2 above it, in one
    /// block as raylib uploads them. Made here rather than by the driver: software GL builds mipmaps with a shader
    /// it must first compile, which cost the first picture of a run a twentieth of a second.
    /// </summary>
    internal static byte[] MipChain(byte[] pixels, int width, int height, int channels, out int levels)
    {
        levels = 1;
        int total = pixels.Length;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h * channels;
        }
        var chain = new byte[total];
        pixels.CopyTo(chain, 0);
        int from = 0, to = pixels.Length;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            for (int y = 0; y < nh; y++)
            for (int x = 0; x < nw; x++)
            {
                int x0 = 2 * x, y0 = 2 * y, x1 = Math.Min(x0 + 1, w - 1), y1 = Math.Min(y0 + 1, h - 1);
                for (int c = 0; c < channels; c++)
                {
                    int sum = chain[from + (y0 * w + x0) * channels + c] + chain[from + (y0 * w + x1) * channels + c]
                            + chain[from + (y1 * w + x0) * channels + c] + chain[from + (y1 * w + x1) * channels + c];
                    chain[to + (y * nw + x) * channels + c] = (byte)((sum + 2) / 4);
                }
            }
            from = to;
            to += nw * nh * channels;
            w = nw;
            h = nh;
        }
        return chain;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) UnloadTexture(t);
        textures.Clear();
        if (white.Id != 0) UnloadTexture(white);
        white = default;
    }
}
