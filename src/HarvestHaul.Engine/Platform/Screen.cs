namespace HarvestHaul.Engine;

/// <summary>The window (or headless frame) the game draws into, in pixels.</summary>
public sealed class Screen
{
    /// <summary>The UI is authored for this size and scaled to the window by height (by width when the window is narrow).</summary>
    public const float ReferenceWidth = 1280, ReferenceHeight = 720;

    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    /// <summary>Dots per inch the platform reports; 0 when it does not know.</summary>
    public float Dpi { get; set; }

    public float Aspect => Height == 0 ? 1 : (float)Width / Height;

    /// <summary>The player's own UI size on top of the fit to the window (1 = as authored).</summary>
    public float UiSizeFactor { get; set; } = 1;

    /// <summary>
    /// The narrowest window, in reference units, the UI is laid out for: a window narrower than that for its
    /// height (an 800×600 one) scales the UI by width instead, so the HUD's left, centre and right pieces do
    /// not run into each other.
    /// </summary>
    public const float MinReferenceWidth = 1100;

    /// <summary>The lowest window, in reference units, the UI is laid out for: its windows and columns need that much.</summary>
    public const float MinReferenceHeight = 600;

    /// <summary>
    /// Pixels per reference unit of the UI: fitted to the window's height, or its width when narrow, times the
    /// player's UI size, but never so large that the window holds less than the narrowest and lowest layout
    /// the screens are made for; past that a bigger UI size would push pieces over each other, so it stops.
    /// </summary>
    public float UiScale => MathF.Min(MathF.Min(Height / ReferenceHeight, Width / MinReferenceWidth) * UiSizeFactor,
        MathF.Min(Width / MinReferenceWidth, Height / MinReferenceHeight));

    /// <summary>The UI size as it shows: <see cref="UiSizeFactor"/>, or less where the window has no room for it.</summary>
    public float EffectiveUiSize
    {
        get
        {
            var fit = MathF.Min(Height / ReferenceHeight, Width / MinReferenceWidth);
            return fit <= 0 ? UiSizeFactor : UiScale / fit;
        }
    }
}
