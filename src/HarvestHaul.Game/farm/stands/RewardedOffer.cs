using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// The accept button of an offer window, as the scene binds it: it asks for a rewarded video and, once the
/// video is earned, runs the offer's grant action (<see cref="AskingAdsWindow.acceptFunc"/>).
/// </summary>
public static class RewardedOffer
{
    /// <summary>
    /// Where the ad service plugs in: show a rewarded video, then report whether it was earned. Until there is
    /// one, every video counts as watched at once.
    /// </summary>
    public static Action<Action<bool>> RequestRewardedVideo = GrantAtOnce;

    /// <summary>The result code of a rewarded video that was watched to the end; any other code grants nothing.</summary>
    public const string EarnedCode = "1";

    /// <summary>
    /// Shows a rewarded video and reports its result code, the way the channel SDK's bridge reports it.
    /// </summary>
    public static Action<Action<string>> ShowRewardVideo = onCode => RequestRewardedVideo(earned => onCode(earned ? EarnedCode : "0"));

    /// <summary>Binds the request to the window's accept button, beside the window's own accept action.</summary>
    public static void BindAccept(AskingAdsWindow window) => window.acceptButton?.SceneListeners.Add(() => Accept(window));

    static void Accept(AskingAdsWindow window)
    {
        // Taken now: a later showing may bind another offer before the video ends.
        var grant = window.acceptFunc;
        var name = window.Name;
        RequestRewardedVideo(earned =>
        {
            if (!earned) return;
            Runtime.Current?.Log.Log("Ads:Reward " + name);
            grant?.Invoke();
        });
    }

    static void GrantAtOnce(Action<bool> onResult)
    {
        Runtime.Current?.Log.Log("Ads:NoAdService reward granted without a video");
        onResult(true);
    }
}
