/*
 * Checks both directions of the Android bridge against a RecordingActivity that stands in for the
 * platform. Incoming JSON goes to the receiver, which checks it and calls one of the static
 * SDKCallBack slots; outgoing SDKManager calls end up as a code and a text in activity.Sent. A
 * test creates its SdkWorld first, because SDKManager.Instance and the receiver belong to it. Bad
 * replies and failing queries are judged by the number of error lines logged.
 */
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Tests;

public class AndroidBridgeTests
{
    /// <summary>Every slot records its calls as one text each.</summary>
    static List<string> RecordSlots()
    {
        // The slots are static, so this replaces whatever handlers were there; callers do it after
        // creating their world.
        var calls = new List<string>();
        SDKCallBack.OnInitSDKSuccessful = () => calls.Add("init ok");
        SDKCallBack.OnInitSDKFail = () => calls.Add("init fail");
        SDKCallBack.OnLoginSuccess = () => calls.Add("login");
        SDKCallBack.OnLoginFail = () => calls.Add("login fail");
        SDKCallBack.OnLoginOut = () => calls.Add("logout");
        SDKCallBack.OnSwitchAccount = () => calls.Add("switch");
        SDKCallBack.OnRewardVideo = code => calls.Add("video " + code);
        SDKCallBack.OnPayResult = (code, product, order) => calls.Add($"pay {code} {product} {order}");
        SDKCallBack.OnRedeemResult = (n, type, msg) => calls.Add($"redeem {n} {type} {msg}");
        SDKCallBack.OnResourceResult = msg => calls.Add("resource " + msg);
        SDKCallBack.OnGameArchiveResult = msg => calls.Add("archive " + msg);
        SDKCallBack.OnBlockedWordsResult = (ok, contains) => calls.Add($"words {ok} {contains}");
        return calls;
    }

    /// <summary>A recorded reply and what it must call; null means dropped with one error line.</summary>
    public static TheoryData<string, string> Replies => new()
    {
        { """{"type":0,"msg":""}""", "init ok" },
        { """{"type":"1","msg":""}""", "init fail" },
        { """{"type":2,"msg":"u-42"}""", "login" },
        { """{"type":3,"msg":"no network"}""", "login fail" },
        { """{"type":5,"msg":"{\"payResult\":\"0\",\"productId\":\"Coin5\",\"orderId\":\"o-1\"}"}""", "pay 0 Coin5 o-1" },
        { """{"type":6,"msg":"{\"propNumber\":50,\"propType\":\"golds\",\"msg\":\"success\"}"}""", "redeem 50 golds success" },
        { """{"type":7,"msg":"1"}""", "video 1" },
        { """{"type":7,"msg":"0"}""", "video 0" },
        { """{"type":8,"msg":"http://example.invalid/data"}""", "resource http://example.invalid/data" },
        { """{"type":9,"msg":""}""", "logout" },
        { """{"type":10,"msg":""}""", "switch" },
        { """{"type":12,"msg":"{\"gameArchive\":\"x\"}"}""", "archive {\"gameArchive\":\"x\"}" },
        { """{"type":13,"msg":"true_false"}""", "words True False" },
        { """{"type":4,"msg":""}""", "" },
        { """{"type":11,"msg":""}""", "" },
        { """{"type":99,"msg":""}""", "" },
        // Untrusted input: dropped whole, never a partial call.
        { "not json", null },
        { "[1,2]", null },
        { """{"msg":"1"}""", null },
        { """{"type":true,"msg":"1"}""", null },
        { """{"type":"seven","msg":"1"}""", null },
        { """{"type":7.5,"msg":"1"}""", null },
        { """{"type":99999999999,"msg":"1"}""", null },
        { """{"type":7}""", null },
        { """{"type":7,"msg":1}""", null },
        { """{"type":5,"msg":"{\"payResult\":\"ok\",\"productId\":\"Coin5\",\"orderId\":\"o-1\"}"}""", null },
        { """{"type":5,"msg":"{\"payResult\":\"0\",\"orderId\":\"o-1\"}"}""", null },
        { """{"type":5,"msg":"not json"}""", null },
        { """{"type":6,"msg":"{\"propNumber\":1e12,\"propType\":\"golds\",\"msg\":\"success\"}"}""", null },
        { """{"type":6,"msg":"{\"propNumber\":true,\"propType\":\"golds\",\"msg\":\"success\"}"}""", null },
        // Text fields holding a number or null.
        { """{"type":5,"msg":"{\"payResult\":\"0\",\"productId\":5,\"orderId\":\"o-1\"}"}""", null },
        { """{"type":5,"msg":"{\"payResult\":\"0\",\"productId\":\"Coin5\",\"orderId\":null}"}""", null },
        { """{"type":5,"msg":"{\"payResult\":null,\"productId\":\"Coin5\",\"orderId\":\"o-1\"}"}""", null },
        { """{"type":6,"msg":"{\"propNumber\":50,\"propType\":null,\"msg\":\"success\"}"}""", null },
        { """{"type":6,"msg":"{\"propNumber\":50,\"propType\":\"golds\",\"msg\":7}"}""", null },
        { """{"type":7,"msg":null}""", null },
        { """{"type":13,"msg":"true"}""", null },
        { """{"type":13,"msg":"a_b"}""", null },
        { """{"type":13,"msg":""}""", null },
        { """{"type":13,"msg":"true_false_true"}""", null },
    };

    /// <summary>
    /// A reply needs a whole-number type, given as a number or as digits in a string, and a text
    /// msg. So "1" works, while 7.5, true and 99999999999, which does not fit an int, are refused.
    /// Types 5 and 6 carry a second JSON document inside msg, whose fields are checked before the
    /// slot is called. Type 13 needs exactly two true or false words joined by an underscore.
    /// </summary>
    [Theory]
    [MemberData(nameof(Replies))]
    public void A_reply_reaches_its_slot_or_is_dropped_with_one_error_line(string reply, string expected)
    {
        var w = new SdkWorld(android: new RecordingActivity());
        var receiver = SDKInterfaceAndroid.EnsureReceiver();
        var calls = RecordSlots();
        // Clears what creating the world and the receiver may have logged, so that the error count
        // belongs to the reply alone.
        w.ClearLog();

        receiver.recieveMessageFromAndroid(reply);

        if (expected == null)
        {
            Assert.Empty(calls);
            Assert.Equal(1, w.Errors);
        }
        else
        {
            // An empty expected text marks a type that is accepted but calls no slot, such as 4,
            // 11 or 99; unlike a dropped reply, it logs no error.
            Assert.Equal(expected == "" ? Array.Empty<string>() : new[] { expected }, calls);
            Assert.Equal(0, w.Errors);
        }
    }

    [Fact]
    public void A_huge_reply_is_refused_unread()
    {
        var w = new SdkWorld(android: new RecordingActivity());
        var calls = RecordSlots();
        // The msg alone is MaxReplyChars long and the JSON around it adds 19 more. The reply is
        // otherwise well formed and type 8 has a slot, so its length is the reason it is refused.
        SDKInterfaceAndroid.EnsureReceiver().recieveMessageFromAndroid("{\"type\":8,\"msg\":\"" + new string('x', AndroidReceiver.MaxReplyChars) + "\"}");
        Assert.Empty(calls);
        Assert.Equal(1, w.Errors);
    }

    /// <summary>
    /// The two values follow different rules: the uid is stored from either reply, while IsLogin
    /// turns true just for the one that found an OnLoginSuccess handler.
    /// </summary>
    [Fact]
    public void A_login_reply_sets_the_flag_and_the_uid_only_when_a_handler_took_it()
    {
        var w = new SdkWorld(android: new RecordingActivity());
        var receiver = SDKInterfaceAndroid.EnsureReceiver();
        receiver.recieveMessageFromAndroid("""{"type":2,"msg":"u-1"}""");
        // Counts on a new world starting with the flag off and the login slot empty.
        Assert.False(SDKCallBack.IsLogin);
        Assert.Equal("u-1", SDKManager.Instance.GetUid);

        SDKCallBack.OnLoginSuccess = () => { };
        receiver.recieveMessageFromAndroid("""{"type":2,"msg":"u-2"}""");
        Assert.True(SDKCallBack.IsLogin);
        Assert.Equal("u-2", SDKManager.Instance.GetUid);
        Assert.Contains("uid为u-2", w.Lines());
    }

    /// <summary>
    /// Post holds a reply until the next frame, while recieveMessageFromAndroid handles it at once.
    /// The test uses both ways with one handler that throws on its first reply.
    /// </summary>
    [Fact]
    public void A_throwing_handler_is_logged_and_later_replies_still_arrive_and_handlers_stay_after_use()
    {
        var w = new SdkWorld(android: new RecordingActivity());
        var receiver = SDKInterfaceAndroid.EnsureReceiver();
        var codes = new List<string>();
        SDKCallBack.OnRewardVideo = code =>
        {
            codes.Add(code);
            if (code == "boom") throw new InvalidOperationException("handler broke");
        };
        receiver.Post("""{"type":7,"msg":"boom"}""");
        receiver.Post("""{"type":7,"msg":"1"}""");
        // Still empty, as no frame has run since the two posts.
        Assert.Empty(codes);
        w.Step();
        receiver.recieveMessageFromAndroid("""{"type":7,"msg":"0"}""");

        // Replies keep their order, the one after the exception still arrives, and the slot keeps
        // its handler for a third, direct reply.
        Assert.Equal(new[] { "boom", "1", "0" }, codes);
        Assert.Equal(1, w.Runtime.Log.Exceptions);
    }

    /// <summary>
    /// EnsureReceiver can be called again at any time: it returns the existing object, even after
    /// another scene is loaded, so the scene holds a single one under that name.
    /// </summary>
    [Fact]
    public void The_receiver_is_found_by_name_or_made_once_and_survives_scene_loads()
    {
        var w = new SdkWorld(android: new RecordingActivity());
        var receiver = SDKInterfaceAndroid.EnsureReceiver();
        Assert.Equal(SDKInterfaceAndroid.ReceiverName, receiver.Name);
        Assert.Same(receiver, SDKInterfaceAndroid.EnsureReceiver());
        w.Runtime.Scenes.LoadNow(1);
        Assert.Same(receiver, SDKInterfaceAndroid.EnsureReceiver());
        Assert.False(receiver.IsRemoved);
        Assert.Single(w.Scene.Objects, o => o.Name == SDKInterfaceAndroid.ReceiverName);
    }

    /// <summary>
    /// Each row holds a label, the call, and the code and text it must send. Two arguments are
    /// joined into one text, with an underscore in setGameArchive ("1" and "a_b" give "1_a_b") and
    /// a space in UmCustomEvents. Empty or null blocked words are sent as "default". Pay while
    /// logged out asks for a login and sends nothing of the payment.
    /// </summary>
    public static TheoryData<string, Action<SDKManager>, int, string> Commands => new()
    {
        { "Login", s => s.Login(), SendAndroid.Login, "" },
        { "switchAccount", s => s.switchAccount(), SendAndroid.switchAccount, "" },
        { "Logout", s => s.Logout(), SendAndroid.onLogout, "" },
        { "ShowBanner", s => s.ShowBanner("7"), SendAndroid.BannerAD, "7" },
        { "HidenBanner", s => s.HidenBanner(), SendAndroid.HideBanner, "" },
        { "ShowSplash", s => s.ShowSplash(), SendAndroid.ShowSplash, "" },
        { "ShowInters", s => s.ShowInters(), SendAndroid.ShowInterVideo, "" },
        { "ShowReward", s => s.ShowReward(), SendAndroid.ShowRewardedVideo, "" },
        { "ShowBigNative", s => s.ShowBigNative(), SendAndroid.showBigNative, "" },
        { "HideBigNative", s => s.HideBigNative(), SendAndroid.hideBigNative, "" },
        { "GetGift", s => s.GetGift("GIFT2024"), SendAndroid.Gift, "GIFT2024" },
        { "SetPropDeliveredComplete", s => s.SetPropDeliveredComplete("o-9"), SendAndroid.payOK, "o-9" },
        { "QueryGameDate", s => s.QueryGameDate("1.0.1"), SendAndroid.queryGameData, "1.0.1" },
        { "setGameArchive", s => s.setGameArchive("1", "a_b"), SendAndroid.setGameArchive, "1_a_b" },
        { "getGameArchive", s => s.getGameArchive("1"), SendAndroid.getGameArchive, "1" },
        { "ClearGameArchive", s => s.ClearGameArchive("1"), SendAndroid.ClearGameArchive, "1" },
        { "UmCustomEvent", s => s.UmCustomEvent("CustomEvent"), SendAndroid.UmCustomEvent, "CustomEvent" },
        { "UmCustomEvents", s => s.UmCustomEvents("Coin", "100"), SendAndroid.UmCustomEvent, "Coin 100" },
        { "getBlockedWords", s => s.getBlockedWords("ab"), SendAndroid.getBlockedWords, "ab" },
        { "getBlockedWords empty", s => s.getBlockedWords(""), SendAndroid.getBlockedWords, "default" },
        { "getBlockedWords null", s => s.getBlockedWords(null), SendAndroid.getBlockedWords, "default" },
        { "Exit", s => s.Exit(), SendAndroid.Exit, "" },
        { "Pay logged out", s => s.Pay(1, "Coin1", "default", "default"), SendAndroid.Login, "" },
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public void Each_call_sends_its_code_and_text(string call, Action<SDKManager> act, int code, string text)
    {
        var activity = new RecordingActivity();
        // The world is not kept in a variable, but creating it is what connects
        // SDKManager.Instance to this activity.
        new SdkWorld(android: activity);
        act(SDKManager.Instance);
        // Written as a condition so that the row's label appears when it fails. It also rules out
        // a call that sends a second message.
        Assert.True(activity.Sent.Count == 1, call);
        Assert.Equal((code, text), activity.Sent[0]);
    }

    [Theory]
    [InlineData("Coin5", "plain")]
    [InlineData("say \"hi\"", "back\\slash and 中文")]
    public void A_payment_sends_its_product_as_json_that_reads_back_intact(string name, string desc)
    {
        var activity = new RecordingActivity();
        new SdkWorld(android: activity);
        // Without this flag Pay would send the login code, as the logged-out row in Commands
        // shows.
        SDKCallBack.IsLogin = true;
        SDKManager.Instance.Pay(5, "id\"1", name, desc);
        var (code, text) = Assert.Single(activity.Sent);
        Assert.Equal(SendAndroid.Pay, code);
        // Parsing the text, and not comparing it as a string, accepts any valid escaping of
        // quotes, backslashes and Chinese characters as long as the values come back the same.
        using var doc = System.Text.Json.JsonDocument.Parse(text);
        var root = doc.RootElement;
        Assert.Equal(5, root.GetProperty("Price").GetInt32());
        Assert.Equal("id\"1", root.GetProperty("ProductId").GetString());
        Assert.Equal(name, root.GetProperty("ProductName").GetString());
        Assert.Equal(desc, root.GetProperty("ProductDesc").GetString());
    }

    /// <summary>
    /// When the platform's queries throw, the exception does not reach the caller: the flag reads
    /// false and the channel reads 0. ShowReward sends nothing in that state, and the three calls
    /// together leave three error lines.
    /// </summary>
    [Fact]
    public void A_failing_query_logs_an_error_and_answers_no()
    {
        var activity = new RecordingActivity { QueriesThrow = true };
        var w = new SdkWorld(android: activity);
        var sdk = SDKManager.Instance;
        Assert.False(sdk.IsVideoFlag());
        Assert.Equal(0, sdk.requestChannelValue());
        sdk.ShowReward();
        Assert.Empty(activity.Sent);
        Assert.Equal(3, w.Errors);
    }

    [Fact]
    public void Back_and_home_keys_ask_the_channel_SDK_to_exit_once_per_press_on_android_only()
    {
        var activity = new RecordingActivity();
        var w = new SdkWorld(android: activity);
        w.Runtime.Input.SetKey(Key.Escape, true);
        w.Step();
        // Escape is still down in this second frame and must not send another Exit; the next one
        // comes from pressing Home.
        w.Step();
        w.Runtime.Input.SetKey(Key.Escape, false);
        w.Runtime.Input.SetKey(Key.Home, true);
        w.Step();
        Assert.Equal(new[] { (SendAndroid.Exit, ""), (SendAndroid.Exit, "") }, activity.Sent);

        // A world without an activity stands for the desktop, where the same key must not write
        // the exit line to the log.
        var desktop = new SdkWorld();
        desktop.Runtime.Input.SetKey(Key.Escape, true);
        desktop.Step();
        Assert.DoesNotContain("退出/Exit", desktop.Lines());
    }
}
