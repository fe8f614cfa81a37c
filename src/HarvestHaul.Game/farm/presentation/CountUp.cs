using System.Globalization;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// The wallet counter the player reads: it runs up (or down) to the wallet's amount of <see cref="resource"/>
/// over a short moment instead of jumping, so a sale is seen arriving. The level manager's own count label
/// stays the exact figure.
/// </summary>
public class CountUp : Component
{
    public ResourceTypes resource;
    public TextLabel label;
    /// <summary>Seconds a change takes to count through, however large.</summary>
    public float duration = 0.6f;

    float shown;
    int written = int.MinValue;
    float speed;

    public override void OnSceneStart() => shown = Target();

    int Target()
    {
        var level = LevelManager.instance;
        return level?.resourcesData != null && (int)resource < level.resourcesData.Length ? level.resourcesData[(int)resource].count : 0;
    }

    public override void OnFrame()
    {
        if (label == null) return;
        var target = Target();
        var gap = target - shown;
        if (MathF.Abs(gap) < 0.5f) shown = target;
        else
        {
            speed = MathF.Max(speed, MathF.Abs(gap) / duration);
            var step = MathF.Min(MathF.Abs(gap), MathF.Max(speed, 8) * Time.FrameTime);
            shown += MathF.Sign(gap) * step;
        }
        if (shown == target) speed = 0;
        var value = (int)MathF.Round(shown);
        if (value == written) return;
        written = value;
        label.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
