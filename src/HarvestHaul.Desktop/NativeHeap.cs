using System.Runtime.InteropServices;

namespace HarvestHaul.Desktop;

/// <summary>
/// Software GL fills and frees large buffers on the C heap every frame. By default glibc hands the top of the heap
/// back to the system whenever 128 KB lie free there, and the next frame takes it again a page fault at a time:
/// in a crowded zombie fight that was a tenth of the frame. The window keeps what it freed instead, up to the
/// frame's own high-water mark.
/// </summary>
static partial class NativeHeap
{
    // M_TRIM_THRESHOLD in glibc's malloc.h.
    const int TrimThreshold = -1;
    const int KeepBytes = 512 << 20;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    /// <summary>Keeps freed memory on the heap; a no-op where there is no glibc.</summary>
    public static void KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { MallOpt(TrimThreshold, KeepBytes); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }
}
