/*
 * Starts the shipped farm from saved levels and checks the offers that pay with a video, once with
 * nothing left to give and once with levels remaining. Farm writes the levels into a preferences
 * store before the scene is built from it. The first test opens the windows, reads the advert
 * button and then calls the offer through VideoPlays to see whether a video starts. The second
 * checks the layout of the price buttons once they read MAX.
 */
using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Game.Tests;

/// <summary>The shipped farm's offers when there is nothing left to give: no advert button, and no video plays.</summary>
public class OfferAtMaxTests
{
    /// <summary>The field's upgrade stand and coffee machine and the orchard's workers, at the given levels.</summary>
    static Runtime Farm(int upgradeLevel, int hired)
    {
        var prefs = new MemoryPreferencesStore().Assembled("Upgrade stand", "Coffee machine", "Orchard gate");
        // Saved levels are keyed by a prefix plus the stand's name, so these names must match the
        // ones in the shipped scene.
        prefs.SetInt(SaveKeys.SpeedUpgradeIndex + "Upgrade stand", upgradeLevel);
        prefs.SetInt(SaveKeys.ExtraMoneyUpgradeIndex + "Upgrade stand", upgradeLevel);
        prefs.SetInt(SaveKeys.MoneyUpgradeIndex + "Coffee machine", upgradeLevel);
        prefs.SetInt(SaveKeys.NpcUpgradeIndex + "Orchard workers", hired);
        var runtime = ShippedGame.Farm(7, prefs);
        runtime.Step(2);
        return runtime;
    }

    /// <summary>
    /// The answer is taken one step after the offer, because an advert could be over by the end of
    /// the long run that follows.
    /// </summary>
    static bool VideoPlays(Runtime runtime, Action offer)
    {
        offer();
        runtime.Step();
        bool playing = ADManager.instance.IsShowingAdvert;
        runtime.Step(60 * 8);
        return playing;
    }

    public static TheoryData<string> Offers => new() { "speed", "extra money", "coffee", "hire" };

    [Theory]
    [MemberData(nameof(Offers))]
    public void At_the_last_level_an_offer_shows_no_advert_button_and_plays_no_video_while_below_it_does(string offer)
    {
        // The pass below the last level proves that the button and video can appear at all;
        // without it, an offer that never worked would pass.
        foreach (bool atMax in new[] { true, false })
        {
            // Hired index 2 is the last of three workers, while 0 means one is hired and two are
            // left.
            var runtime = Farm(atMax ? 99 : 0, atMax ? 2 : 0);
            var stand = PlayerStand.instance;
            var machine = CoffeeMachine.instance;
            var workers = LevelManager.instance.locationsData[1].stands.OfType<NPCStand>().Single();
            var hireWindow = workers.upgradeWindowUI.GetComponent<NPCBuyWindowUI>();
            // The windows are opened by hand because the player does not walk to the stands.
            // ActiveInHierarchy is false for a button inside a hidden window, whatever its own
            // state.
            stand.upgradeWindowUI.Show();
            machine.upgradeWindowUI.Show();
            workers.upgradeWindowUI.Show();
            // Nobody walked in, so the hire window has to be told which stand it serves.
            hireWindow.npcStand = workers;
            workers.UpdateFullUI();
            runtime.Step();

            // Pairs the button to look at with the call it makes. The hire row is the one after
            // the last worker hired: index 0 gives row 1, and index 2 would give row 3, which does
            // not exist, so it is held at row 2.
            var (button, ask) = offer switch
            {
                "speed" => (stand.speedAdsButton.SceneObject, (Action)stand.OvriAdsUpgradePlayerSpeed),
                "extra money" => (stand.extraMoneyAdsButton.SceneObject, stand.OvriAdsUpgradeExtraMoney),
                "coffee" => (machine.adsButton.SceneObject, machine.OvriAdsUpgradeMoney),
                _ => (CommonData.instance.npcStand.npcs[Math.Min(workers.npcUpgradeIndex + 1, 2)].buyUI, (Action)hireWindow.AdsBuyNPC),
            };
            Assert.Equal(!atMax, button.ActiveInHierarchy);
            Assert.Equal(!atMax, VideoPlays(runtime, ask));
        }
    }

    [Fact]
    public void A_price_buttons_coin_sits_beside_its_price_or_MAX_level_never_over_it()
    {
        var runtime = Farm(99, 2);
        runtime.Screen.Width = 1280;
        runtime.Screen.Height = 720;
        var data = CommonData.instance.playerStand;
        PlayerStand.instance.upgradeWindowUI.Show();
        CoffeeMachine.instance.upgradeWindowUI.Show();
        runtime.Step();
        // Lays the UI out again at the size set above, so the rectangles read below are current.
        runtime.Ui.Layout();

        foreach (var buy in new[] { data.characterSpeedBuyButton, data.extraMoneyBuyButton, CoffeeMachine.instance.upgradeButton })
        {
            var label = Hud.LabelOf(buy);
            Assert.Equal(PlayerStand.MaxLevelText, label.Text);
            var coin = buy.SceneObject.FindChild("coin").GetComponent<RectTransform>().ScreenRect;
            var text = label.Rect.ScreenRect;
            // The coin must lie wholly to the left or wholly to the right of the text; touching
            // edges are allowed.
            Assert.True(coin.Right <= text.X || text.Right <= coin.X, $"{buy.SceneObject.Parent.Name}: coin {coin}, text {text}");
        }
    }
}
