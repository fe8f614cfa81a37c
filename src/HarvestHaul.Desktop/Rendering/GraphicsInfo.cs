using System.Runtime.InteropServices;

namespace HarvestHaul.Desktop;

/// <summary>What the window's OpenGL context says about itself. raylib does not hand out the renderer string, so it is asked of the system's GL library directly.</summary>
public static unsafe class GraphicsInfo
{
    const uint GlRenderer = 0x1F01;

    static readonly string[] Libraries = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
        : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
        : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };

    /// <summary>The GL renderer string of the current context, or null when it cannot be read.</summary>
    public static string Renderer()
    {
        foreach (var name in Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glGetString", out var fn)) continue;
            var text = ((delegate* unmanaged<uint, byte*>)fn)(GlRenderer);
            return text == null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
        }
        return null;
    }
}
