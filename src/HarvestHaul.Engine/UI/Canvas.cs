using System.Numerics;

namespace HarvestHaul.Engine;

public enum CanvasMode { Screen, World }

/// <summary>
/// Root of a UI tree: every shown element below its object is laid out in its rectangle. A screen canvas
/// covers the window. A world canvas is a <see cref="WorldSize"/> rectangle (reference units) centred on its
/// object's position in the 3D scene, facing the camera, <see cref="WorldScale"/> world units per reference
/// unit (times the object's scale); it shrinks with distance like the scene around it.
/// </summary>
public sealed class Canvas : Component, IRuntimePart
{
    public CanvasMode Mode = CanvasMode.Screen;
    /// <summary>Screen canvases: higher orders draw on top and get presses first.</summary>
    public int SortOrder;
    public float WorldScale = 0.01f;
    public Vector2 WorldSize = new(200, 100);
    /// <summary>
    /// World canvases are decoration over the scene (bars, labels) and let presses through to the objects
    /// behind them, unless this is set.
    /// </summary>
    public bool WorldTakesPointer;

    /// <summary>
    /// World canvases: keep this one's rectangle clear of the other keep-clear canvases on screen. Where two
    /// overlap, the farther one slides up until it is clear (easing there, so labels do not jump), and the
    /// nearer stays where its object is. A keep-clear canvas cut by the screen's side is nudged in.
    /// </summary>
    public bool KeepClear;

    /// <summary>The upward slide, in pixels, drawn this frame; it eases towards the one that keeps it clear.</summary>
    internal float ClearShift;
    /// <summary>The sideways nudge, in pixels, that keeps a label partly off the screen's side whole on it.</summary>
    internal float EdgeShift;

    internal bool TakesPointer => Mode == CanvasMode.Screen || WorldTakesPointer;

    void IRuntimePart.Attach(Runtime runtime) => runtime.Ui.AddCanvas(this);
    void IRuntimePart.Detach(Runtime runtime) => runtime.Ui.RemoveCanvas(this);
}
