namespace HarvestHaul.Engine;

/// <summary>
/// A horizontal bar with a value between <see cref="Min"/> and <see cref="Max"/>, drawn as a fill over a
/// background. An interactable slider follows a press and drag along it.
/// </summary>
public sealed class Slider : Graphic
{
    public float Min = 0, Max = 1;
    float value;
    public Color FillColor = new(90, 200, 90);
    public Color Background = new(40, 40, 40, 200);
    public bool Interactable;

    /// <summary>Raised with the new value when the player drags it.</summary>
    public readonly GameEvent<float> ValueChanged = new();

    public float Value
    {
        get => value;
        set => this.value = float.IsNaN(value) ? Min : Math.Clamp(value, Min, Math.Max(Min, Max));
    }

    public float Normalized => Max > Min ? (value - Min) / (Max - Min) : 0;

    /// <summary>Sets the value from a screen x inside the slider's rectangle.</summary>
    internal void DragTo(float screenX)
    {
        var r = Rect?.ScreenRect ?? default;
        if (r.Width <= 0) return;
        var before = value;
        Value = Min + (Max - Min) * MathUtil.Clamp01((screenX - r.X) / r.Width);
        if (value != before) ValueChanged.Raise(value);
    }
}
