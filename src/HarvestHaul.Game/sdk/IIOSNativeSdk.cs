namespace HarvestHaul.Game;

/// <summary>The native iOS SDK's entry points, as <see cref="IOSSDKManager"/> calls them.</summary>
public interface IIOSNativeSdk
{
    void QelSDKInit();
    void QelSDKLogin();
    void QelSDKLogOut();
    void QelSDKSwitchAccount();
    void QelSDKPay(string str);
    void QelSdkLogout();
    void QelSdkShowBanner();
    void QelSdkHiddenBanner();
    void QelSdkShowInters();
    void QelSdkShowVideo();
}
