using System.Globalization;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// The rewarded-video placeholder: a countdown of <see cref="videoSeconds"/> real seconds, closable at any
/// time. Closed after the countdown it reports "1" (watched), before it "0".
/// </summary>
public sealed class AdVideoPanel : AdPanel
{
    public float videoSeconds = 5f;
    public TextLabel countdownText;
    public FilledImage progress;
    /// <summary>The close button's text: a skip during the countdown, a collect after it.</summary>
    public TextLabel closeLabel;
    /// <summary>The close button's look: grey while closing gives nothing, green once it pays.</summary>
    public Image closeImage;
    public Color skipColor = new(154, 163, 174);
    public Color collectColor = new(46, 184, 92);
    /// <summary>Where the result goes; taken once per showing.</summary>
    public Action<string> deliver;

    int shownSecond = -1;

    public AdVideoPanel() => closeAfter = 0;

    /// <summary>The countdown has run out: closing now earns the reward.</summary>
    public bool Watched => ShownSeconds >= videoSeconds;

    protected override void Reset()
    {
        base.Reset();
        shownSecond = -1;
        Refresh();
    }

    public override void OnFrame()
    {
        base.OnFrame();
        Refresh();
    }

    void Refresh()
    {
        if (progress != null) progress.Fill = videoSeconds > 0 ? (float)Math.Min(1, ShownSeconds / videoSeconds) : 1;
        if (countdownText == null) return;
        int left = (int)Math.Ceiling(Math.Max(0, videoSeconds - ShownSeconds));
        if (left == shownSecond) return;
        shownSecond = left;
        if (closeLabel != null) closeLabel.Text = left > 0 ? "Skip (no reward)" : "Collect reward";
        if (closeImage != null) closeImage.Color = left > 0 ? skipColor : collectColor;
        countdownText.Text = left > 0 ? "Reward in " + left.ToString(CultureInfo.InvariantCulture) + " s" : "Reward earned!";
    }

    public override void Close()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        var code = Watched ? "1" : "0";
        var to = deliver;
        deliver = null;
        base.Close();
        to?.Invoke(code);
    }
}
