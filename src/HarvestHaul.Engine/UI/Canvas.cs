using System.Numerics;

namespace HarvestHaul.Engine;

public enum CanvasMode { Screen, World }

/// <summary>
/// Root of a UI tree. A screen canvas covers the window; a world canvas hangs at its object's position
/// in the 3D scene, facing the camera, <see cref="WorldScale"/> world units per reference unit.
/// </summary>
public sealed class Canvas : Component, IRuntimePart
{
    public CanvasMode Mode = CanvasMode.Screen;
    /// <summary>Higher orders draw on top and get clicks first.</summary>
    public int SortOrder;
    public float WorldScale = 0.01f;
    public Vector2 WorldSize = new(200, 100);

    void IRuntimePart.Attach(Runtime runtime) => runtime.Ui.AddCanvas(this);
    void IRuntimePart.Detach(Runtime runtime) => runtime.Ui.RemoveCanvas(this);
}
