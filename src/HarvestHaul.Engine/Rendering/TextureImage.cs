namespace HarvestHaul.Engine;

/// <summary>
/// A picture made in code (icons, rings, soft circles): RGBA bytes, row by row from the top.
/// Registered in <see cref="Resources"/> under "textures/" + name; materials and images name it, and the
/// host uploads it on first use.
/// </summary>
public sealed class TextureImage
{
    public const string PathPrefix = "textures/";

    public readonly string Name;
    public readonly int Width, Height;
    public readonly byte[] Rgba;

    public TextureImage(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
        Rgba = new byte[width * height * 4];
    }

    public void Set(int x, int y, Color c)
    {
        var i = (y * Width + x) * 4;
        Rgba[i] = c.R; Rgba[i + 1] = c.G; Rgba[i + 2] = c.B; Rgba[i + 3] = c.A;
    }

    public Color Get(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new Color(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>Fills every pixel from a function of its normalised position (0..1, centre of the pixel).</summary>
    public TextureImage Paint(Func<float, float, Color> f)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                Set(x, y, f((x + 0.5f) / Width, (y + 0.5f) / Height));
        return this;
    }

    public void RegisterIn(Resources resources) => resources.Register(PathPrefix + Name, this);

    /// <summary>A white disc with a soft edge: tint it for dots, blobs and round buttons.</summary>
    public static TextureImage Circle(string name = "circle", int size = 64, float softness = 0.06f) =>
        new TextureImage(name, size, size).Paint((u, v) =>
        {
            var d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2;
            var a = MathUtil.Clamp01((1 - d) / softness);
            return new Color(255, 255, 255, (byte)(a * 255));
        });

    /// <summary>A white ring of the given thickness (fraction of the radius).</summary>
    public static TextureImage Ring(string name = "ring", int size = 64, float thickness = 0.18f) =>
        new TextureImage(name, size, size).Paint((u, v) =>
        {
            var d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2;
            var a = MathUtil.Clamp01((1 - d) / 0.06f) * MathUtil.Clamp01((d - (1 - thickness)) / 0.06f);
            return new Color(255, 255, 255, (byte)(a * 255));
        });
}
