namespace HarvestHaul.Engine;

/// <summary>A bar with a value between <see cref="Min"/> and <see cref="Max"/>.</summary>
public sealed class Slider : Graphic
{
    public float Min = 0, Max = 1;
    float value;
    public Color FillColor = new(90, 200, 90);
    public Color Background = new(40, 40, 40, 200);
    public bool Interactable;

    public float Value
    {
        get => value;
        set => this.value = Math.Clamp(value, Min, Max);
    }

    public float Normalized => Max > Min ? (value - Min) / (Max - Min) : 0;
}
