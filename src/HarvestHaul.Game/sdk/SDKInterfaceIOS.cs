/*
 * Implements the channel bridge that SDKManager calls on iOS. Interstitial and rewarded requests
 * are handed to IOSSDKManager, while the other commands have empty bodies and the queries return
 * constants. No result comes back through a return value.
 */
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>The iOS bridge: only interstitials and rewarded videos reach the native SDK; every advert is ready.</summary>
public sealed class SDKInterfaceIOS : ISDKInterface
{
    public void Login() { }
    public void SwitchAccount() { }
    public void Logout() { }
    public void ShowBanner(string msg) { }
    public void HideBanner() { }
    public void ShowSplash() { }
    public bool getIntersFlag() => true;
    /// <summary>
    /// SDKManager asks getIntersFlag first; as that is constantly true here, each request it
    /// receives reaches the native call.
    /// </summary>
    public void ShowInters() => IOSSDKManager.Instance.QelSdkShowInters();
    public bool getVideoFlag() => true;

    public void ShowReward()
    {
        IOSSDKManager.Instance.QelSdkShowVideo();
        // The log line is skipped when no runtime is current; the video has been requested by
        // then.
        Runtime.Current?.Log.Log("IOS激励视频调用");
    }

    /// <summary>
    /// False makes SDKManager.ShowBigNative return early, so OvriAdsData.CanShowBanner keeps its
    /// value.
    /// </summary>
    public bool getBigNativeFlag() => false;
    public void showBigNative() { }
    public void hideBigNative() { }
    public void checkBigNative() { }
    public void Gift(string code) { }
    public void Pay(int price, string productId, string productName, string productDesc) { }
    public void SetPropDeliveredComplete(string orderId) { }
    public void queryGameData(string url) { }
    public void setGameArchive(string gameArchiveVersion, string gameArchive) { }
    public void getGameArchive(string gameArchiveVersion) { }
    public void ClearGameArchive(string gameArchiveVersion) { }
    public void UmCustomEvent(string eventName) { }
    public void UmCustomEvents(string key, string value) { }
    public void UmRegisterEvent(string eventName) { }
    public void getBlockedWords(string str) { }
    public int requestChannelValue() => 0;
    public void Exit() { }
    public bool isSupportExit() => true;
    public void Openforum() { }
    public void OpenMoreGame() { }
}
