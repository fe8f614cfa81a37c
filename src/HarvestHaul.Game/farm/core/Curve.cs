namespace HarvestHaul.Game;

/// <summary>A designer curve over 0..1, such as the lift of a magnet flight.</summary>
public sealed class Curve
{
    readonly Func<float, float> f;

    public Curve(Func<float, float> f) => this.f = f;

    public float Evaluate(float t) => f(t);

    public static readonly Curve Zero = new(_ => 0f);

    /// <summary>A hump that is 0 at both ends and <paramref name="height"/> in the middle.</summary>
    public static Curve Arc(float height) => new(t => 4f * height * t * (1f - t));
}
