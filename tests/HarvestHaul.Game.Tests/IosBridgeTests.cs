/*
 * Drives the SDK layer in its iOS form, with a recorder standing where the native library would
 * be. Ios() builds the world, installs the recorder through SDKInterface.UseIOS and then looks up
 * the callback component in the SDK manager's scene. Outgoing calls on SDKManager are compared
 * with the recorder's list; incoming native messages are compared with the SDKCallBack slots, the
 * saved preferences and the log lines.
 */
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Tests;

public class IosBridgeTests
{
    sealed class RecordingNative : IIOSNativeSdk
    {
        /// <summary>
        /// Holds method names in call order, so one list comparison checks both which calls arrived
        /// and their sequence. The payment entry also carries its argument after a space.
        /// </summary>
        public readonly List<string> Calls = new();
        public void QelSDKInit() => Calls.Add(nameof(QelSDKInit));
        public void QelSDKLogin() => Calls.Add(nameof(QelSDKLogin));
        public void QelSDKLogOut() => Calls.Add(nameof(QelSDKLogOut));
        public void QelSDKSwitchAccount() => Calls.Add(nameof(QelSDKSwitchAccount));
        public void QelSDKPay(string str) => Calls.Add(nameof(QelSDKPay) + " " + str);
        public void QelSdkLogout() => Calls.Add(nameof(QelSdkLogout));
        public void QelSdkShowBanner() => Calls.Add(nameof(QelSdkShowBanner));
        public void QelSdkHiddenBanner() => Calls.Add(nameof(QelSdkHiddenBanner));
        public void QelSdkShowInters() => Calls.Add(nameof(QelSdkShowInters));
        public void QelSdkShowVideo() => Calls.Add(nameof(QelSdkShowVideo));
    }

    static (SdkWorld World, RecordingNative Native, IosVellCallBack CallBack) Ios()
    {
        var native = new RecordingNative();
        var w = new SdkWorld(placeholders: false);
        SDKInterface.UseIOS(native);
        var callBack = SDKManager.Instance.SceneObject.Scene.FindComponent<IosVellCallBack>();
        return (w, native, callBack);
    }

    [Fact]
    public void Only_interstitials_and_rewarded_videos_reach_the_native_side_and_every_advert_but_the_big_native_is_ready()
    {
        var (w, native, _) = Ios();
        var sdk = SDKManager.Instance;
        sdk.Login();
        sdk.ShowBanner("0");
        sdk.ShowInters();
        sdk.ShowReward();
        sdk.ShowBigNative();
        sdk.Pay(1, "Coin1", "default", "default");
        // An exact match also rules out the rest: a login, banner or payment that got through
        // would have left its own name in the list.
        Assert.Equal(new[] { "QelSdkShowInters", "QelSdkShowVideo" }, native.Calls);
        Assert.Equal(new[] { "IOS激励视频调用" }, w.Lines());
        Assert.True(OvriAdsData.CanShowBanner);
        Assert.Equal(0, sdk.requestChannelValue());
    }

    [Theory]
    [InlineData("200", 100, "login", "回调登录成功")]
    [InlineData("500", 0, "fail", "回调登录失败")]
    public void The_native_login_callback_stores_the_mark_and_runs_the_matching_handler(string msg, int logo, string handler, string line)
    {
        var (w, _, callBack) = Ios();
        var ran = new List<string>();
        // Both slots are filled, so the single expected entry also shows that the opposite handler
        // did not run.
        SDKCallBack.OnLoginSuccess = () => ran.Add("login");
        SDKCallBack.OnLoginFail = () => ran.Add("fail");
        callBack.LogoInCallBack(msg);
        Assert.Equal(new[] { handler }, ran);
        Assert.Equal(logo, w.Prefs.GetInt(IosVellCallBack.LogoKey));
        Assert.Equal(msg == "200", SDKCallBack.IsLogin);
        Assert.Contains(line, w.Lines());
        // After a success the store must have no unsaved change left when the callback returns.
        // The failure case is not held to this.
        if (msg == "200") Assert.False(w.Prefs.IsDirty);
    }

    [Fact]
    public void Callbacks_by_name_reach_their_slots_and_an_unknown_name_is_dropped()
    {
        var (w, _, callBack) = Ios();
        var ran = new List<string>();
        SDKCallBack.OnLoginOut = () => ran.Add("logout");
        SDKCallBack.OnRewardVideo = code => ran.Add("video " + code);
        callBack.SendMessage("LogoOutCallBack", "");
        callBack.SendMessage("ShowVideoCallBack", "1");
        callBack.SendMessage("GetUID", "ios-3");
        callBack.SendMessage("Release", "");
        Assert.Equal(new[] { "logout", "video 1" }, ran);
        // With -1 as the default, a result of 0 means that the logout stored the mark; a missing
        // key would give -1.
        Assert.Equal(0, w.Prefs.GetInt(IosVellCallBack.LogoKey, -1));
        Assert.Equal("ios-3", SDKManager.Instance.GetUid);
        Assert.Equal(new[] { "回调登出", "播放激励视频回调", "uid为ios-3" }, w.Lines());
        Assert.Equal(1, w.Errors);
    }
}
