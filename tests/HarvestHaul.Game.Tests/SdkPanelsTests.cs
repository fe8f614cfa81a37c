/*
 * Clicks through the SDK panels scene and checks what each button sends and how the answers show
 * up. Requests are read from the RecordingActivity as pairs of code and argument. Answers are fed
 * in by hand, either through SDKCallBack or as JSON messages to the Android receiver. A panel's
 * buttons work only after its tab was opened and a frame stepped, which Open does.
 */
using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Game.Tests;

public class SdkPanelsTests
{
    static (SdkWorld World, RecordingActivity Activity) Panels()
    {
        var activity = new RecordingActivity();
        var w = new SdkWorld(SdkPanelsScene.Build, android: activity);
        return (w, activity);
    }

    /// <summary>
    /// Hidden objects are included because panels behind other tabs are inactive. Single throws
    /// when there is no match or more than one, so a scene with a duplicate panel fails here.
    /// </summary>
    static T Find<T>(SdkWorld w) where T : class => w.Scene.FindComponents<T>(includeHidden: true).Single();

    /// <summary>Opens a tab; its panel wires its buttons as it starts, on the next frame.</summary>
    static void Open(SdkWorld w, Func<CanvasManager, Button> tab)
    {
        tab(Find<CanvasManager>(w)).Click();
        w.Step();
    }

    [Fact]
    public void A_tab_hides_every_panel_and_shows_its_own()
    {
        var (w, _) = Panels();
        var tabs = Find<CanvasManager>(w);
        Assert.True(tabs.LoginPanel.ActiveSelf);
        tabs.PayButton.Click();
        // The positions follow the GamePanel array: the pay panel is third and the other methods
        // panel fourth.
        Assert.Equal(new[] { false, false, true, false }, tabs.GamePanel.Select(p => p.ActiveSelf));
        tabs.OtherMethodsButton.Click();
        Assert.Equal(new[] { false, false, false, true }, tabs.GamePanel.Select(p => p.ActiveSelf));
    }

    [Fact]
    public void Buying_while_logged_out_starts_a_login_and_buys_nothing()
    {
        var (w, activity) = Panels();
        Open(w, t => t.PayButton);
        Find<PayPanel>(w).PayCoin1.Click();
        // The click ends in a login request with an empty argument, and no payment request goes
        // out beside it.
        Assert.Equal(new[] { (SendAndroid.Login, "") }, activity.Sent);
        Assert.Equal(0, Find<PayPanel>(w).CoinCount);
    }

    [Theory]
    [InlineData(0, "Coin5", 5, "Payment successful")]
    [InlineData(0, "Coin1", 1, "Payment successful")]
    [InlineData(1, "Coin5", 0, "Payment failed")]
    [InlineData(2, "Coin5", 0, null)]
    public void A_payment_result_counts_the_coins_and_confirms_the_delivery_only_when_paid(int code, string product, int coins, string line)
    {
        var (w, activity) = Panels();
        Open(w, t => t.PayButton);
        var pay = Find<PayPanel>(w);
        // Cleared after the tab is opened, so that the empty-log check for code 2 sees only what
        // the payment result wrote.
        w.ClearLog();
        SDKCallBack.RunPayResult(code, product, "o-5");
        Assert.Equal(coins, pay.CoinCount);
        Assert.Equal(coins.ToString(), pay.CoinSum.Text);
        if (line == null) Assert.Empty(w.Lines());
        else Assert.Contains(line, w.Lines());
        // Only code 0 confirms delivery, and it does so with the order id from the result. Codes 1
        // and 2 must send nothing.
        Assert.Equal(code == 0 ? new[] { (SendAndroid.payOK, "o-5") } : Array.Empty<(int, string)>(), activity.Sent);
    }

    [Fact]
    public void A_gift_code_is_sent_only_when_the_field_holds_one_and_a_redeemed_one_adds_its_coins()
    {
        var (w, activity) = Panels();
        Open(w, t => t.PayButton);
        var pay = Find<PayPanel>(w);
        var input = w.Runtime.Input;
        // The field is still empty here, so this click must not send a request.
        pay.ExchangeButton.Click();
        Assert.Empty(activity.Sent);

        // A player clicks into the field, types a code and redeems it with the button, then again with Enter.
        var field = pay.GetGiftInputField;
        // The pointer is aimed at the field's centre on the screen, so layout has to run before
        // that rectangle is read.
        w.Runtime.Ui.Layout();
        var at = field.Rect.ScreenRect.Center;
        // A click needs the press and the release in separate frames. The typed text goes in with
        // the release.
        input.SetPointer(at, true);
        w.Step();
        input.SetPointer(at, false);
        input.TypeText("GOLDEN50");
        w.Step();
        pay.ExchangeButton.Click();
        input.SetKey(Key.Enter, true);
        w.Step();
        input.SetKey(Key.Enter, false);
        Assert.Equal(new[] { (SendAndroid.Gift, "GOLDEN50"), (SendAndroid.Gift, "GOLDEN50") }, activity.Sent);

        // Of these three results only the first adds coins: "gems" is the wrong type and "invalid
        // code" is not a success. The log looks only at the message, so the "gems" result still
        // writes the success line.
        SDKCallBack.RunRedeemResult(10, "golds", "success");
        SDKCallBack.RunRedeemResult(10, "gems", "success");
        SDKCallBack.RunRedeemResult(10, "golds", "invalid code");
        Assert.Equal(10, pay.CoinCount);
        Assert.Equal(new[] { "道具下放成功", "道具下放成功", "道具下放失败" }, w.Lines().Where(l => l.StartsWith("道具")));
        pay.ResertButton.Click();
        Assert.Equal("0", pay.CoinSum.Text);
    }

    [Fact]
    public void The_other_calls_send_their_fixed_arguments_and_their_results_reach_the_log_and_the_panel()
    {
        var (w, activity) = Panels();
        var other = Find<OtherPanel>(w);
        Open(w, t => t.OtherMethodsButton);
        foreach (var b in new[] { other.getQueryGameDateURL, other.setGameArchive, other.UmCustomEvents, other.getBlockedWords }) b.Click();
        Assert.Equal(new[]
        {
            (SendAndroid.queryGameData, "1.0.1"),
            (SendAndroid.setGameArchive, "1_存档的游戏数据/Game data to be archived"),
            (SendAndroid.UmCustomEvent, "Coin 100"),
            (SendAndroid.getBlockedWords, OtherPanel.TestWord),
        }, activity.Sent);

        var receiver = SDKInterfaceAndroid.EnsureReceiver();
        // The msg field is itself text to be parsed: two flags joined by an underscore for type
        // 13, and an escaped JSON object for type 12.
        receiver.recieveMessageFromAndroid("""{"type":13,"msg":"true_true"}""");
        receiver.recieveMessageFromAndroid("""{"type":12,"msg":"{\"gameArchive\":\"saved farm\"}"}""");
        Assert.Contains("Query results：True      Include sensitive words：True", w.Lines());
        Assert.Contains("archived datasaved farm", w.Lines());
        // The log has the line at once, but the results view is read only after another frame.
        w.Step();
        Assert.Contains("archived datasaved farm", Find<ResultsView>(w).text.Text);
    }
}
