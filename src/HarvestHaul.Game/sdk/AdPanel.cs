using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// A placeholder advert card that closes itself: its close button appears <see cref="closeAfter"/> seconds of
/// real time after the card is shown, and hides the card.
/// </summary>
public class AdPanel : Component
{
    public Button closeButton;
    public float closeAfter = 1f;

    double shownAt;

    public override void OnCreated()
    {
        closeButton?.AddListener(Close);
        Reset();
    }

    public override void OnShown() => Reset();

    protected virtual void Reset()
    {
        shownAt = Time.RealTime;
        closeButton?.SceneObject.SetActive(closeAfter <= 0);
    }

    /// <summary>Real seconds the card has been up.</summary>
    protected double ShownSeconds => Time.RealTime - shownAt;

    public override void OnFrame()
    {
        if (closeButton != null && !closeButton.SceneObject.ActiveSelf && ShownSeconds >= closeAfter) closeButton.SceneObject.Show();
    }

    public virtual void Close() => SceneObject.Hide();
}
