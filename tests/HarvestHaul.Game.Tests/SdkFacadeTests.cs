/*
 * Checks the SDK layer from its callers' side: how long its single objects live, which log lines
 * calls write when no Android activity is installed, and how login, adverts and the banner flags
 * behave. Each test first builds an SdkWorld, because the layer keeps static state that the new
 * world resets. It then calls SDKManager or the bridge and reads the world's log, or the codes
 * that a RecordingActivity collected.
 */
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Tests;

public class SdkFacadeTests
{
    /// <summary>
    /// Each row holds a label for the failure message, the call, and the exact lines expected in
    /// order. The lambdas run only after the test has built its world, so the row that sets IsLogin
    /// changes that world's flag. The next Pay row leaves it unset and therefore gets the login
    /// line instead of a payment.
    /// </summary>
    public static TheoryData<string, Action<SDKManager>, string[]> DesktopCalls => new()
    {
        { "Login", s => s.Login(), new[] { "登录/Login" } },
        { "Logout", s => s.Logout(), new[] { "登出/Logout" } },
        { "switchAccount", s => s.switchAccount(), new[] { "切换账号/SwitchAccount" } },
        { "ShowBanner", s => s.ShowBanner("0"), new[] { "显示横幅/ShowBanner:0" } },
        { "HidenBanner", s => s.HidenBanner(), new[] { "关闭横幅/HideBanner" } },
        { "ShowSplash", s => s.ShowSplash(), new[] { "显示闪屏/ShowSplash" } },
        { "ShowInters", s => s.ShowInters(), new[] { "播放插屏广告/Play InterstitialAd  ads" } },
        { "ShowReward", s => s.ShowReward(), new[] { "播放激励视频广告/Play RewardVideo ads" } },
        { "ShowBigNative", s => s.ShowBigNative(), new[] { "播放大图广告/showBigNative" } },
        { "HideBigNative", s => s.HideBigNative(), new[] { "关闭大图广告/hideBigNative" } },
        { "GetGift", s => s.GetGift("AB12"), new[] { "兑换礼品/Gift：AB12" } },
        { "Pay logged in", s => { SDKCallBack.IsLogin = true; s.Pay(5, "Coin5", "five", "desc"); },
            new[] { "支付/Pay==价格/Price5  产品Id/ProductId:Coin5  产品名称/ProductName:five  产品描述/ProductDesc：desc" } },
        { "Pay logged out logs in", s => s.Pay(5, "Coin5", "five", "desc"), new[] { "登录/Login" } },
        { "SetPropDeliveredComplete", s => s.SetPropDeliveredComplete("order-9"), new[] { "分发道具完成：order-9" } },
        { "QueryGameDate", s => s.QueryGameDate("1.0.1"), new[] { "查询游戏数据/queryGameData：1.0.1" } },
        { "setGameArchive", s => s.setGameArchive("1", "data"), new[] { "游戏存档/Game save" } },
        { "getGameArchive", s => s.getGameArchive("1"), new[] { "游戏读档/Game loading" } },
        { "ClearGameArchive", s => s.ClearGameArchive("1"), new[] { "清理存档/Clear Game Archive" } },
        { "UmCustomEvent", s => s.UmCustomEvent("CustomEvent"), new[] { "打点调用/UmCustomEvent" } },
        { "UmCustomEvents", s => s.UmCustomEvents("Coin", "100"), new[] { "多参数自定义打点/UmCustomEvents" } },
        { "getBlockedWords", s => s.getBlockedWords("ab"), new[] { "敏感词检测/get Blocked Words" } },
        { "requestChannelValue", s => Assert.Equal(0, s.requestChannelValue()), new[] { "渠道号/request Channel Value" } },
        { "Exit", s => s.Exit(), new[] { "退出/Exit" } },
        { "Login twice", s => { s.Login(); s.Login(); }, new[] { "登录/Login", "玩家已经登录" } },
        { "queries log nothing", s => Assert.True(s.IsInterFlag() && s.IsVideoFlag()), Array.Empty<string>() },
    };

    /// <summary>
    /// The rows hold accessors, not objects, so the test can ask for the instance again after each
    /// change and compare what comes back.
    /// </summary>
    public static TheoryData<string, Func<Component>> KeptSingles => new()
    {
        { "SDKManager", () => SDKManager.Instance },
        { "OvriManager", () => OvriManager.Instance },
        { "IOSSDKManager", () => IOSSDKManager.Instance },
    };

    [Theory]
    [MemberData(nameof(KeptSingles))]
    public void Each_single_lives_on_its_own_kept_object_and_is_made_again_once_removed_or_in_a_new_world(string name, Func<Component> instance)
    {
        var w = new SdkWorld();
        var first = instance();
        Assert.Equal(name, first.SceneObject.Name);
        Assert.True(first.SceneObject.KeepAcrossLoads);
        // Scene 1 is the empty "next" scene, which builds nothing, so getting the same object back
        // shows that it survived the load.
        w.Runtime.Scenes.LoadNow(1);
        Assert.Same(first, instance());

        first.SceneObject.RemoveNow();
        var second = instance();
        Assert.NotSame(first, second);
        Assert.False(second.IsRemoved);

        // A new world brings a new Runtime. The accessor must not hand back the object of the
        // former one, so the third instance is checked against the new runtime.
        var next = new SdkWorld();
        var third = instance();
        Assert.NotSame(second, third);
        Assert.Same(next.Runtime, third.Runtime);
    }

    [Theory]
    [MemberData(nameof(DesktopCalls))]
    public void Without_a_channel_SDK_each_call_writes_its_log_line(string call, Action<SDKManager> act, string[] lines)
    {
        // Without placeholders the scene does not build the SDK layer. The instance is fetched
        // before the log is cleared, so anything logged while it is made cannot mix with the lines
        // of the call under test.
        var w = new SdkWorld(placeholders: false);
        var sdk = SDKManager.Instance;
        w.ClearLog();
        act(sdk);
        // Both the order and the number of lines must match. The message names the row and shows
        // what was really logged.
        Assert.True(lines.SequenceEqual(w.Lines()), call + ": " + string.Join(" | ", w.Lines()));
    }

    [Fact]
    public void The_other_bridges_unexposed_calls_write_their_lines_too()
    {
        var w = new SdkWorld(placeholders: false);
        // The log is not cleared after this, so making the bridge must add no normal line of its
        // own, or the exact comparison below fails.
        var bridge = SDKInterface.Instance;
        bridge.checkBigNative();
        bridge.Openforum();
        bridge.OpenMoreGame();
        bridge.UmRegisterEvent("reg");
        Assert.True(bridge.isSupportExit() && bridge.getBigNativeFlag());
        Assert.Equal(new[] { "点击大图广告/checkBigNative", "打开论坛/Openforum", "打开更多游戏/OpenMoreGame", "注册打点/RegisterEven" }, w.Lines());
    }

    [Fact]
    public void On_the_desktop_login_sets_the_flag_without_reporting_success_and_logout_clears_it()
    {
        // The world is built only for its effect on static state: it starts the flag and callbacks
        // afresh, so no variable is needed.
        new SdkWorld(placeholders: false);
        int successes = 0;
        SDKCallBack.OnLoginSuccess = () => successes++;
        SDKManager.Instance.Login();
        Assert.True(SDKCallBack.IsLogin);
        SDKManager.Instance.Logout();
        Assert.False(SDKCallBack.IsLogin);
        Assert.Equal(0, successes);
    }

    [Fact]
    public void A_rewarded_video_with_none_ready_raises_no_return_event_and_no_result()
    {
        var activity = new RecordingActivity { Video = false };
        new SdkWorld(android: activity);
        var returns = new List<string>();
        EventManager.Instance.RegisterClientEventListener(ClientEventType.ReturnGame, new Recorder(returns));
        string result = null;
        SDKCallBack.OnRewardVideo = code => result = code;

        SDKManager.Instance.ShowReward();

        // The three checks cover separate routes: the event system, the request to the activity,
        // and the result callback, whose variable stays null only if it was not called.
        Assert.Empty(returns);
        Assert.Empty(activity.Sent);
        Assert.Null(result);
    }

    [Fact]
    public void Banner_and_big_native_flags_follow_the_facade_and_an_unready_big_native_changes_nothing()
    {
        var activity = new RecordingActivity();
        new SdkWorld(android: activity);
        var sdk = SDKManager.Instance;
        sdk.ShowBanner("0");
        Assert.False(OvriAdsData.CanShowBigNative);
        sdk.HidenBanner();
        Assert.True(OvriAdsData.CanShowBigNative);
        // With no big native ready, the call must leave CanShowBanner true and send nothing. That
        // is why the list at the end has four codes for five calls: showBigNative appears once,
        // from the second attempt.
        activity.BigNative = false;
        sdk.ShowBigNative();
        Assert.True(OvriAdsData.CanShowBanner);
        activity.BigNative = true;
        sdk.ShowBigNative();
        Assert.False(OvriAdsData.CanShowBanner);
        sdk.HideBigNative();
        Assert.True(OvriAdsData.CanShowBanner);
        Assert.Equal(new[] { SendAndroid.BannerAD, SendAndroid.HideBanner, SendAndroid.showBigNative, SendAndroid.hideBigNative }, activity.Sent.Select(s => s.Code));
    }

    sealed class Recorder(List<string> calls) : IClientEventListener
    {
        public void OnClientEventHandler(ClientEventType type, object[] param) => calls.Add(type.ToString());
    }
}
