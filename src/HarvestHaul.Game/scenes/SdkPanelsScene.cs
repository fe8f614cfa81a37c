/*
 * Builds the screen in one pass: camera, canvas, four empty panels, their tab buttons, then each
 * panel's controls and the log box. The panels come first because CanvasManager takes both tabs
 * and panels as references. Each panel then gets a component that receives the buttons made for
 * it; only the back button has its listener attached here. Call buttons, the payment row and the
 * log box all take their places from GridX, GridY and ButtonSize, so changing the button size
 * moves them together.
 */
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Scenes;

/// <summary>
/// The developer screen that works the channel SDK through the facade: four tabs of buttons (login, adverts,
/// payment, other calls) on the left, the log's last lines on the right, and a way back to the start screen.
/// </summary>
public static class SdkPanelsScene
{
    public const string Name = "sdk-panels";

    static readonly Color Background = new(44, 54, 70);
    static readonly Color Tab = Color.Hex("#3B82F6");
    static readonly Color Call = Color.Hex("#2EB85C");
    static readonly Color ResultsBox = new(16, 22, 32, 230);

    public static void Build(Scene scene)
    {
        var camera = scene.Create("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>(c => c.Background = Background);

        var canvas = Hud.Canvas(scene);
        Hud.Label(scene, "title", canvas, new(0, 0), new(24, 18), new(600, 50), "SDK test panels", 38, TextAlign.Left);
        var back = Hud.Button(scene, "back", canvas, new(1, 0), new(-24, 18), new(200, 50), "Start screen", FarmHud.Decline);
        back.AddListener(() => Runtime.Current.Scenes.Load(LoginScene.BuildIndex));

        var login = Panel(scene, canvas, "Login panel");
        var ads = Panel(scene, canvas, "Ads panel");
        var pay = Panel(scene, canvas, "Pay panel");
        var other = Panel(scene, canvas, "Other panel");
        var loginTab = TabButton(scene, canvas, 0, "Login");
        var adsTab = TabButton(scene, canvas, 1, "Adverts");
        var payTab = TabButton(scene, canvas, 2, "Payment");
        var otherTab = TabButton(scene, canvas, 3, "Other");
        // GamePanel holds the same four objects as the named panel fields, so a further tab must
        // be added both to the list and as a button and panel pair.
        canvas.AddComponent<CanvasManager>(m =>
        {
            m.GamePanel.AddRange(new[] { login, ads, pay, other });
            m.LoginButton = loginTab;
            m.LoginPanel = login;
            m.AdsButton = adsTab;
            m.AdsPanel = ads;
            m.PayButton = payTab;
            m.PayPanel = pay;
            m.OtherMethodsButton = otherTab;
            m.OtherMethodsPanel = other;
        });

        login.AddComponent<LoginPanel>(p =>
        {
            p.LoginButton = CallButton(scene, login, 0, "Login");
            p.LogoutButton = CallButton(scene, login, 1, "Logout");
            p.SwitchAccountButton = CallButton(scene, login, 2, "Switch account");
        });
        ads.AddComponent<AdsPanel>(p =>
        {
            p.ShowBannerAD = CallButton(scene, ads, 0, "Show banner");
            p.HideBannerAD = CallButton(scene, ads, 1, "Hide banner");
            p.GetInterFlag = CallButton(scene, ads, 2, "Interstitial ready?");
            p.ShowInterAD = CallButton(scene, ads, 3, "Show interstitial");
            p.GetRewardADFlag = CallButton(scene, ads, 4, "Video ready?");
            p.ShowRewardAD = CallButton(scene, ads, 5, "Show rewarded video");
            p.GetBigNativeAD = CallButton(scene, ads, 6, "Big native ready?");
            p.ShowBigNativeAD = CallButton(scene, ads, 7, "Show big native");
        });
        BuildPay(scene, pay);
        other.AddComponent<OtherPanel>(p =>
        {
            p.getQueryGameDateURL = CallButton(scene, other, 0, "Query game data");
            p.setGameArchive = CallButton(scene, other, 1, "Save cloud slot");
            p.getGameArchive = CallButton(scene, other, 2, "Load cloud slot");
            p.clearGameArchive = CallButton(scene, other, 3, "Clear cloud slot");
            p.UmCustomEvent = CallButton(scene, other, 4, "Custom event");
            p.UmCustomEvents = CallButton(scene, other, 5, "Custom event with value");
            p.getBlockedWords = CallButton(scene, other, 6, "Check blocked words");
            p.requestChannelValue = CallButton(scene, other, 7, "Channel number");
        });
        // The four panels reuse the same grid places, so three are hidden and the screen opens on
        // Login; left visible, their buttons would lie over one another.
        ads.Hide();
        pay.Hide();
        other.Hide();

        // The log fills what the buttons leave: right of their two columns, down to the bottom, so a bigger UI
        // size or a smaller window narrows it instead of laying it over the buttons.
        var box = Hud.Panel(scene, "results", canvas, new(0, 0), Vector2.Zero, Vector2.Zero, ResultsBox, 14);
        box.Rect.AnchorMax = Vector2.One;
        box.Rect.Pivot = Vector2.Zero;
        box.Rect.Position = new Vector2(ResultsLeft, 90);
        // With the anchors spread from corner to corner, this size is added to the canvas size,
        // hence the negative numbers. ResultsLeft is 724, so a canvas 1280 wide gives 1280 - 748 =
        // 532, with 24 left free at the right and bottom.
        box.Rect.Size = new Vector2(-ResultsLeft - 24, -90 - 24);
        var text = Hud.Label(scene, "lines", box.SceneObject, new(0, 0), Vector2.Zero, Vector2.Zero, "", 19, TextAlign.Left, outline: false);
        text.Rect.AnchorMax = Vector2.One;
        text.Rect.Pivot = Vector2.Zero;
        text.Rect.Position = new Vector2(12, 10);
        text.Rect.Size = new Vector2(-24, -20);
        box.SceneObject.AddComponent<ResultsView>(v => v.text = text);
    }

    /// <summary>
    /// The coin label and its count fill grid slot 3 and the gift code field spans slots 4 and 5,
    /// which is why the redeem button takes index 6, the start of row 3.
    /// </summary>
    static void BuildPay(Scene scene, SceneObject pay)
    {
        var coin1 = CallButton(scene, pay, 0, "Buy 1 coin");
        var coin5 = CallButton(scene, pay, 1, "Buy 5 coins");
        var reset = CallButton(scene, pay, 2, "Reset coins");
        Hud.Label(scene, "coins title", pay, new(0, 0), new(GridX(1), GridY(1)), new(ButtonSize.X, ButtonSize.Y), "Test coins:", 26, TextAlign.Left).Rect.Pivot = Vector2.Zero;
        var sum = Hud.Label(scene, "CoinSum", pay, new(0, 0), new(GridX(1) + 170, GridY(1)), new(150, ButtonSize.Y), "0", 30, TextAlign.Left);
        sum.Rect.Pivot = Vector2.Zero;
        var gift = Hud.Rect(scene, "gift code", pay, new(0, 0), new(GridX(0), GridY(2)), new(ButtonSize.X * 2 + 20, ButtonSize.Y), Vector2.Zero)
            .AddComponent<TextField>(f =>
            {
                f.Color = new Color(250, 246, 236);
                f.TextColor = FarmHud.TextDark;
                // The hint is joined from the keys of SimChannel.GiftCodes, so it follows that
                // table; a code longer than the 24 characters allowed below would be shown but
                // could not be typed in full.
                f.Placeholder = "Type a gift code (" + string.Join(", ", SimChannel.GiftCodes.Keys) + ")";
                f.MaxLength = 24;
            });
        var exchange = CallButton(scene, pay, 6, "Redeem gift code");
        pay.AddComponent<PayPanel>(p =>
        {
            p.PayCoin1 = coin1;
            p.PayCoin5 = coin5;
            p.ResertButton = reset;
            p.GetGiftInputField = gift;
            p.ExchangeButton = exchange;
            p.CoinSum = sum;
        });
    }

    /// <summary>
    /// Must stay above ResultsLeft: static fields are initialised in textual order, and ResultsLeft
    /// calls GridX, which reads this value. Declared later, it would still be zero and the log box
    /// would start at 64 instead of 724.
    /// </summary>
    static readonly Vector2 ButtonSize = new(330, 58);

    /// <summary>
    /// Columns are 350 apart, the 330 button width plus a 20 gap: 24, 374, and 724 for the log box.
    /// </summary>
    static float GridX(int column) => 24 + column * (ButtonSize.X + 20);

    /// <summary>Where the log box starts: just right of the second column of buttons.</summary>
    static readonly float ResultsLeft = GridX(2);

    static float GridY(int row) => 170 + row * (ButtonSize.Y + 16);

    /// <summary>
    /// Stretching the panel over the canvas makes positions inside it equal canvas positions, so
    /// the grid lines up with the tabs and the log box.
    /// </summary>
    static SceneObject Panel(Scene scene, SceneObject canvas, string name)
    {
        var panel = scene.Create(name, canvas);
        panel.AddComponent<RectTransform>(r => r.Stretch());
        return panel;
    }

    /// <summary>
    /// Tabs are 160 wide in steps of 172, so the fourth ends at 700. A fifth would run from 712 to
    /// 872, into the log box, which starts at 724 and at the same height.
    /// </summary>
    static Button TabButton(Scene scene, SceneObject canvas, int index, string text)
    {
        var b = Hud.Button(scene, text + " tab", canvas, new(0, 0), new(24 + index * 172, 90), new(160, 52), text, Tab);
        b.Rect.Pivot = Vector2.Zero;
        return b;
    }

    /// <summary>A call button in the panel's two-column grid (the grid starts below the tabs).</summary>
    static Button CallButton(Scene scene, SceneObject panel, int index, string text)
    {
        // Slots fill row by row: index 5 gives column 1, row 2, so (374, 318). The zero pivot
        // below makes that point the button's top-left corner.
        var b = Hud.Button(scene, text, panel, new(0, 0), new(GridX(index % 2), GridY(index / 2)), ButtonSize, text, Call);
        b.Rect.Pivot = Vector2.Zero;
        return b;
    }
}
