using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// The yes/no window that offers a shortcut for watching an advert. In offer mode accept only hides, logs and
/// raises <see cref="AcceptAdsEvent"/>; the grant action runs through the free button of a free showing.
/// </summary>
public class AskingAdsWindow : Component
{
    public Button acceptButton;
    public Button declainButton;
    public Button freeButton;
    /// <summary>The next <see cref="Show"/> is a free showing; <see cref="Show"/> clears it.</summary>
    public bool isFree;
    public Action acceptFunc;
    public Action declainFunc;

    public static readonly GameEvent AcceptAdsEvent = new();
    public static readonly GameEvent DeclainAdsEvent = new();

    /// <summary>Opens the window for an offer made by <paramref name="obj"/>; both callbacks must be given.</summary>
    public void Show(Action _acceptFunc, Action _declainFunc, SceneObject obj)
    {
        acceptFunc = _acceptFunc;
        declainFunc = _declainFunc;
        if (isFree)
        {
            isFree = false;
            acceptButton?.SceneObject.Hide();
            declainButton?.SceneObject.Hide();
            freeButton?.SceneObject.Show();
            if (freeButton != null)
            {
                freeButton.RemoveAllListeners();
                freeButton.AddListener(acceptFunc);
                freeButton.AddListener(Close);
            }
        }
        else
        {
            acceptButton?.SceneObject.Show();
            declainButton?.SceneObject.Show();
            freeButton?.SceneObject.Hide();
            acceptButton?.RemoveAllListeners();
            acceptButton?.AddListener(AcceptAds);
            declainButton?.RemoveAllListeners();
            declainButton?.AddListener(DeclainAds);
        }
        // Drawn over the HUD (missions, wallet), so the offer is never half hidden; one modal at a time, so it may wait its turn.
        Transform.SetSiblingIndex(int.MaxValue);
        Runtime.Ui.Modals.Open(SceneObject);
        Runtime.Log.Log("Ads:ShowYesNoWindow " + obj?.Name);
    }

    /// <summary>Hides the window (or takes it out of the queue) without running anything.</summary>
    public void Close() => Runtime.Ui.Modals.Close(SceneObject);

    void AcceptAds()
    {
        SceneObject.Hide();
        Runtime.Log.Log("Ads:Accept " + Name);
        AcceptAdsEvent.Raise();
    }

    void DeclainAds()
    {
        SceneObject.Hide();
        Runtime.Log.Log("Ads:Declain " + Name);
        declainFunc?.Invoke();
        DeclainAdsEvent.Raise();
    }
}
