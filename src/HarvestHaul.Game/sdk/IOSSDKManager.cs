/*
 * Forwards each call to the native object held in SDKInterface.IOSNative, and does nothing while
 * that is null.
 */
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>The iOS SDK's entry points, on a kept scene object made on first use.</summary>
public sealed class IOSSDKManager : Component
{
    static IOSSDKManager _instance;
    /// <summary>
    /// Drops the reference when a new runtime starts, so the next use of Instance does not return a
    /// component of the old world.
    /// </summary>
    static IOSSDKManager() => StaticSlots.ClearOnNewRuntime(() => _instance = null);

    public static IOSSDKManager Instance
    {
        get
        {
            KeptInstance.Ensure(ref _instance, "IOSSDKManager");
            return _instance;
        }
    }

    /// <summary>
    /// Looked up on every call, so a native object set later is picked up without recreating this
    /// component.
    /// </summary>
    static IIOSNativeSdk Native => SDKInterface.IOSNative;

    public void QelSDKInit() => Native?.QelSDKInit();
    public void QelSDKLogin() => Native?.QelSDKLogin();
    public void QelSDKLogOut() => Native?.QelSDKLogOut();
    public void QelSDKSwitchAccount() => Native?.QelSDKSwitchAccount();
    public void QelSDKPay(string str) => Native?.QelSDKPay(str);
    /// <summary>
    /// Distinct from QelSDKLogOut: the names differ only in case.
    /// </summary>
    public void QelSdkLogout() => Native?.QelSdkLogout();
    public void QelSdkShowBanner() => Native?.QelSdkShowBanner();
    public void QelSdkHiddenBanner() => Native?.QelSdkHiddenBanner();
    public void QelSdkShowInters() => Native?.QelSdkShowInters();
    public void QelSdkShowVideo() => Native?.QelSdkShowVideo();
}
