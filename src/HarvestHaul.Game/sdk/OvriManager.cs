using System.Collections;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// The game's advert service over <see cref="SDKManager"/>: rewarded videos that raise their event only when
/// watched to the end ("1"), counted rewards kept in the store under their code, interstitials now or after
/// a real-time wait, and banners and big native adverts kept apart. It logs only while <see cref="canOvriDebug"/> is on.
/// </summary>
public sealed class OvriManager : Component
{
    static OvriManager _instance;
    static OvriManager() => StaticSlots.ClearOnNewRuntime(() => _instance = null);

    /// <summary>Nothing in the game switches it on.</summary>
    public bool canOvriDebug;

    /// <summary>A kept object "OvriManager", made on first use in each running world.</summary>
    public static OvriManager Instance
    {
        get
        {
            KeptInstance.Ensure(ref _instance, "OvriManager");
            return _instance;
        }
    }

    /// <summary>Shows a rewarded video and raises <paramref name="vellEvent"/> once it was watched to the end.</summary>
    public void ShowReward(GameEvent vellEvent)
    {
        if (vellEvent == null)
        {
            Log("无激励事件");
            return;
        }
        SDKCallBack.OnRewardVideo = code =>
        {
            if (code == "1") vellEvent.Raise();
        };
        SDKManager.Instance.ShowReward();
        Log("播放激励视频");
    }

    /// <summary>
    /// Arms a counted reward for <paramref name="adsCode"/>: each completed video counts, and the event is raised
    /// when the count reaches the code's table entry. The caller asks for the video itself afterwards.
    /// </summary>
    public void ShowReward(GameEvent vellEvent, string adsCode)
    {
        SDKCallBack.OnRewardVideo = code =>
        {
            if (code != "1")
            {
                Log("激励视频播放失败");
                return;
            }
            Log("激励视频播放成功");
            SetWatchAdsNumber(adsCode, false);
            if (!OnReward(adsCode)) return;
            SetWatchAdsNumber(adsCode, true);
            vellEvent?.Raise();
        };
    }

    internal bool OnReward(string adsCode)
    {
        int watched = Runtime.Prefs.GetInt(adsCode, 0);
        foreach (var r in OvriAdsData.RewardAdsCode)
            if (r.RewardCode == adsCode && watched >= r.OnRewardNumber) return true;
        return false;
    }

    internal void SetWatchAdsNumber(string adsCode, bool init)
    {
        var prefs = Runtime.Prefs;
        prefs.SetInt(adsCode, prefs.GetInt(adsCode, 0) + 1);
        if (init) prefs.SetInt(adsCode, 0);
        // A watched video is not to be watched again after a crash.
        Runtime.Saves.Request();
    }

    public void ShowBanner(string msg)
    {
        if (!OvriAdsData.CanShowBanner) SDKManager.Instance.HideBigNative();
        SDKManager.Instance.ShowBanner(msg);
        Log("展示banner");
    }

    public void HideBanner()
    {
        SDKManager.Instance.HidenBanner();
        Log("隐藏banner");
    }

    public void ShowBigNative()
    {
        if (!OvriAdsData.CanShowBigNative) SDKManager.Instance.HidenBanner();
        SDKManager.Instance.ShowBigNative();
        Log("展示大图");
    }

    public void HideBigNative()
    {
        SDKManager.Instance.HideBigNative();
        Log("隐藏大图");
    }

    public void ShowInter()
    {
        SDKManager.Instance.ShowInters();
        Log("播放插屏");
    }

    /// <summary>An interstitial after a real-time wait, owned by the manager so it outlives the caller's hiding.</summary>
    public void CloseShowInter(object delayTimer) => StartRoutine(CloseDelayShowInter(delayTimer));

    IEnumerator CloseDelayShowInter(object delayTimer)
    {
        yield return delayTimer;
        SDKManager.Instance.ShowInters();
    }

    public void Log(string debugLog)
    {
        if (canOvriDebug) Runtime.Log.Log("Ovri日志：" + debugLog);
    }

    public void LogError(string debugError)
    {
        if (canOvriDebug) Runtime.Log.Error("Ovri警告：" + debugError);
    }
}
