/*
 * Turns clicks on the advert tab into SDK calls, wired once at scene start; buttons left unset are
 * skipped. Show and hide requests go through SDKManager, while the readiness queries ask
 * SDKInterface directly and log the returned flag.
 */
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>The SDK test screen's advert tab; the readiness answers go to the log.</summary>
public sealed class AdsPanel : Component
{
    public Button ShowBannerAD;
    public Button HideBannerAD;
    public Button GetInterFlag;
    public Button ShowInterAD;
    public Button GetRewardADFlag;
    public Button ShowRewardAD;
    public Button GetBigNativeAD;
    public Button ShowBigNativeAD;

    public override void OnSceneStart()
    {
        ShowBannerAD?.AddListener(() => SDKManager.Instance.ShowBanner("0"));
        HideBannerAD?.AddListener(() => SDKManager.Instance.HidenBanner());
        GetInterFlag?.AddListener(() => Answer("getIntersFlag", SDKInterface.Instance.getIntersFlag()));
        ShowInterAD?.AddListener(() => SDKManager.Instance.ShowInters());
        GetRewardADFlag?.AddListener(() => Answer("getVideoFlag", SDKInterface.Instance.getVideoFlag()));
        ShowRewardAD?.AddListener(() =>
        {
            // The slot is filled before the request so the result finds this handler, which
            // replaces whatever OnRewardVideo held. With the placeholder's default 5 seconds,
            // closing at 3 delivers "0" and logs the failure line.
            SDKCallBack.OnRewardVideo = code => Runtime.Log.Log(code == "1" ? "激励视频播放成功" : "激励视频播放失败");
            SDKManager.Instance.ShowReward();
        });
        GetBigNativeAD?.AddListener(() => Answer("getBigNativeFlag", SDKInterface.Instance.getBigNativeFlag()));
        ShowBigNativeAD?.AddListener(() => SDKManager.Instance.ShowBigNative());
    }

    void Answer(string query, bool value) => Runtime.Log.Log(query + ": " + value);
}
