using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HarvestHaul.Desktop;

/// <summary>
/// GL calls raylib has no wrapper for, made through the entry points raylib loaded itself: its GL loader exports
/// them as <c>glad_gl…</c> pointers. Where a build of raylib does not export one, the call falls back on raylib's own.
/// </summary>
public static unsafe class GlEntryPoints
{
    const uint ColourBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;

    // The pointers' own addresses: the pointers are filled in when the window's context is made.
    static readonly nint clearSlot = Slot("glad_glClear");

    static nint Slot(string name)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return 0;
        return NativeLibrary.TryGetExport(lib, name, out var slot) ? slot : 0;
    }

    /// <summary>
    /// Clears colour, depth and stencil. raylib clears colour and depth only, and software GL then keeps the
    /// stencil bits that share each depth texel by reading every pixel and writing it back; the three cleared
    /// together are a plain fill. The game draws nothing with the stencil.
    /// </summary>
    public static void ClearAll(Color colour)
    {
        var clear = clearSlot == 0 ? null : *(delegate* unmanaged<uint, void>*)clearSlot;
        if (clear == null)
        {
            ClearBackground(colour);
            return;
        }
        Rlgl.ClearColor(colour.R, colour.G, colour.B, colour.A);
        clear(ColourBit | DepthBit | StencilBit);
    }
}
