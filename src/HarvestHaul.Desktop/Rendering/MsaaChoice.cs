namespace HarvestHaul.Desktop;

/// <summary>
/// How many samples the window's picture gets. Multisampling is nearly free on a graphics card but costs a
/// software rasteriser about 40 % of the frame, so a software renderer gets none unless asked for.
/// </summary>
public static class MsaaChoice
{
    /// <summary>The sample counts the window can be opened with.</summary>
    public static readonly int[] Supported = { 0, 4 };

    public const int OnGpu = 4, OnSoftware = 0;

    static readonly string[] SoftwareRenderers =
    {
        "llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "lavapipe", "gdi generic", "basic render driver",
    };

    /// <summary>Whether a GL renderer string names a rasteriser that runs on the processor.</summary>
    public static bool IsSoftware(string renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return false;
        foreach (var name in SoftwareRenderers)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>The samples to use: what was asked for, else by the renderer (an unknown renderer counts as a card).</summary>
    public static int For(string renderer, int? asked) => asked ?? (IsSoftware(renderer) ? OnSoftware : OnGpu);
}
