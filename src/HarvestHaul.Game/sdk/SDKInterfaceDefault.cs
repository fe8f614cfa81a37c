/*
 * Answers SDK calls locally, with log lines, fixed return values and client events. SDKInterface
 * creates it for any platform other than Android and iOS. Login and Logout write the shared
 * SDKCallBack.IsLogin flag directly, and no method here runs a result handler, so code waiting on
 * an SDKCallBack slot gets its reply only if something else delivers one. The calls that show a
 * banner, interstitial, rewarded video or big native advert dispatch their event first and log
 * afterwards.
 */
using System.Globalization;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// The bridge where there is no channel SDK (the desktop): each call writes its log line, the advert calls
/// also tell <see cref="EventManager"/> so the placeholder panels show. Every advert and query is ready.
/// </summary>
public sealed class SDKInterfaceDefault : ISDKInterface
{
    /// <summary>
    /// One shared empty array, so a dispatch without parameters allocates nothing.
    /// </summary>
    static readonly object[] NoParams = Array.Empty<object>();

    /// <summary>
    /// With no current runtime the line is dropped instead of throwing, so calls that only log also
    /// work before a world exists.
    /// </summary>
    static void Log(string line) => Runtime.Current?.Log.Log(line);

    static void Dispatch(ClientEventType type) => EventManager.Instance.DispatchClientEvent(type, NoParams);

    /// <summary>
    /// Sets the flag without going through RunLoginSuccess, so an OnLoginSuccess handler does not
    /// run, and the flag turns on even when that slot is empty.
    /// </summary>
    public void Login()
    {
        SDKCallBack.IsLogin = true;
        Log("登录/Login");
    }

    public void Logout()
    {
        SDKCallBack.IsLogin = false;
        Log("登出/Logout");
    }

    public void SwitchAccount() => Log("切换账号/SwitchAccount");

    public void ShowBanner(string msg)
    {
        Dispatch(ClientEventType.ShowBanner);
        Log("显示横幅/ShowBanner:" + msg);
    }

    public void HideBanner()
    {
        Dispatch(ClientEventType.HideBanner);
        Log("关闭横幅/HideBanner");
    }

    public void ShowSplash() => Log("显示闪屏/ShowSplash");

    public bool getIntersFlag() => true;

    public void ShowInters()
    {
        Dispatch(ClientEventType.ShowInter);
        Log("播放插屏广告/Play InterstitialAd  ads");
    }

    public bool getVideoFlag() => true;

    /// <summary>
    /// Only announces the video; the "1" that earns a reward has to reach
    /// SDKCallBack.RunRewardVideo from elsewhere.
    /// </summary>
    public void ShowReward()
    {
        Dispatch(ClientEventType.ShowVideo);
        Log("播放激励视频广告/Play RewardVideo ads");
    }

    public bool getBigNativeFlag() => true;

    public void showBigNative()
    {
        Dispatch(ClientEventType.ShowBigNative);
        Log("播放大图广告/showBigNative");
    }

    public void hideBigNative() => Log("关闭大图广告/hideBigNative");

    public void checkBigNative() => Log("点击大图广告/checkBigNative");

    public void Gift(string code) => Log("兑换礼品/Gift：" + code);

    public void Pay(int price, string productId, string productName, string productDesc) =>
        Log("支付/Pay==价格/Price" + price.ToString(CultureInfo.InvariantCulture) + "  产品Id/ProductId:" + productId
            + "  产品名称/ProductName:" + productName + "  产品描述/ProductDesc：" + productDesc);

    public void SetPropDeliveredComplete(string orderId) => Log("分发道具完成：" + orderId);

    public void queryGameData(string url) => Log("查询游戏数据/queryGameData：" + url);

    /// <summary>
    /// Neither the version nor the data is stored or logged, so getGameArchive has nothing to read
    /// back.
    /// </summary>
    public void setGameArchive(string gameArchiveVersion, string gameArchive) => Log("游戏存档/Game save");

    public void getGameArchive(string gameArchiveVersion) => Log("游戏读档/Game loading");

    public void ClearGameArchive(string gameArchiveVersion) => Log("清理存档/Clear Game Archive");

    public void UmCustomEvent(string eventName) => Log("打点调用/UmCustomEvent");

    public void UmCustomEvents(string key, string value) => Log("多参数自定义打点/UmCustomEvents");

    public void UmRegisterEvent(string eventName) => Log("注册打点/RegisterEven");

    public void getBlockedWords(string str) => Log("敏感词检测/get Blocked Words");

    public int requestChannelValue()
    {
        Log("渠道号/request Channel Value");
        return 0;
    }

    /// <summary>
    /// Writes the line only; the game keeps running, although isSupportExit answers true.
    /// </summary>
    public void Exit() => Log("退出/Exit");

    public bool isSupportExit() => true;

    public void Openforum() => Log("打开论坛/Openforum");

    public void OpenMoreGame() => Log("打开更多游戏/OpenMoreGame");
}
