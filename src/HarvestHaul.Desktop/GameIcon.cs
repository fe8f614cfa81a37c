using System.Numerics;
using HarvestHaul.Game.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HarvestHaul.Desktop;

/// <summary>
/// The game's icon, drawn in the farm's own colours: a ripe tomato on its bed and a coin, on a rounded patch of
/// grass. Drawn into an image on the CPU, so it needs no window (the player's build writes it at build time).
/// </summary>
public static class GameIcon
{
    public const int Size = 256;

    /// <summary>The icon as an image; the caller unloads it.</summary>
    public static Image Draw()
    {
        var img = GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        RoundedSquare(ref img, 0, Size, 48, C(FarmLook.GrassDark));
        RoundedSquare(ref img, 10, Size - 20, 40, C(FarmLook.Grass));
        // The bed, then the plant's stem and leaves, then its fruit with a highlight.
        ImageDrawRectangle(ref img, 40, 178, 176, 40, C(FarmLook.Soil));
        ImageDrawRectangle(ref img, 40, 178, 176, 8, C(FarmLook.Trunk));
        ImageDrawRectangle(ref img, 114, 56, 10, 70, C(FarmLook.Trunk));
        ImageDrawCircle(ref img, 96, 66, 24, C(FarmLook.Leaves));
        ImageDrawCircle(ref img, 144, 58, 22, C(FarmLook.Leaves));
        ImageDrawCircle(ref img, 118, 132, 54, C(FarmLook.BarnRed));
        ImageDrawCircle(ref img, 98, 112, 14, new Color(255, 255, 255, 150));
        ImageDrawCircle(ref img, 118, 82, 10, C(FarmLook.Leaves));
        // The coin a sale pays, in front.
        ImageDrawCircle(ref img, 188, 176, 38, C(FarmLook.Ink));
        ImageDrawCircle(ref img, 188, 176, 34, C(FarmLook.Gold));
        ImageDrawCircle(ref img, 188, 176, 24, C(FarmLook.Hay));
        ImageDrawRectangle(ref img, 182, 160, 12, 32, C(FarmLook.Gold));
        return img;
    }

    /// <summary>Writes the icon as a PNG; false (with the reason on <paramref name="stderr"/>) when it cannot.</summary>
    public static bool Write(string path, TextWriter stderr)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"harvest-haul: cannot write the icon {path}: {e.Message}");
            return false;
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        var img = Draw();
        bool ok = ExportImage(img, path);
        UnloadImage(img);
        if (!ok) stderr.WriteLine($"harvest-haul: cannot write the icon {path}");
        return ok;
    }

    static void RoundedSquare(ref Image img, int at, int size, int radius, Color color)
    {
        ImageDrawRectangle(ref img, at + radius, at, size - 2 * radius, size, color);
        ImageDrawRectangle(ref img, at, at + radius, size, size - 2 * radius, color);
        foreach (var (x, y) in new[] { (at + radius, at + radius), (at + size - radius - 1, at + radius), (at + radius, at + size - radius - 1), (at + size - radius - 1, at + size - radius - 1) })
            ImageDrawCircle(ref img, x, y, radius, color);
    }

    static Color C(Engine.Color c) => SceneRenderer.ToRaylib(c);
}
