namespace HarvestHaul.Engine;

/// <summary>A bar set to a fraction 0..1, drawn by its filled image.</summary>
public sealed class ProgressBarWidget : Component
{
    public FilledImage Bar;
    public float Value { get; private set; }

    public void SetBar01(float value)
    {
        Value = MathUtil.Clamp01(value);
        if (Bar != null) Bar.Fill = Value;
    }
}
