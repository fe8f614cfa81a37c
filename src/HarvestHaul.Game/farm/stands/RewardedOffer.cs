using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// The accept button of an offer window, as the scene binds it: it asks the ad service for a rewarded video
/// and, only once the video was watched to the end, runs the offer's grant action
/// (<see cref="AskingAdsWindow.acceptFunc"/>).
/// </summary>
public static class RewardedOffer
{
    /// <summary>Binds the request to the window's accept button, beside the window's own accept action.</summary>
    public static void BindAccept(AskingAdsWindow window) => window.acceptButton?.SceneListeners.Add(() => Accept(window));

    static void Accept(AskingAdsWindow window)
    {
        // Taken now: a later showing may bind another offer before the video ends.
        var grant = window.acceptFunc;
        var name = window.Name;
        var earned = new GameEvent();
        earned.Add(() =>
        {
            Runtime.Current?.Log.Log("Ads:Reward " + name);
            grant?.Invoke();
        });
        OvriManager.Instance.ShowReward(earned);
    }
}
