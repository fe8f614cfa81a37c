/*
 * Runs the rewarded video, the interstitial and the banner on the desktop panels and checks when
 * each blocks the game, can be closed or pays. Offer builds a window whose accept button leads to
 * the video, and Video finds that panel through the current ADManager. Time is moved with
 * StepSeconds, because some steps depend on how long a panel has been open.
 */
using System.Numerics;
using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Game.Tests;

public class AdvertPanelTests
{
    /// <summary>An offer window bound to the ad service, as the farm binds its offers, over the desktop's placeholder adverts.</summary>
    static (SdkWorld World, AskingAdsWindow Window) Offer()
    {
        // Filled in by the scene callback while SdkWorld is being constructed, so it is set by the
        // time the pair is returned.
        AskingAdsWindow window = null;
        var w = new SdkWorld(scene =>
        {
            var canvas = scene.Create("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>(r => r.Stretch());
            window = FarmHud.OfferWindow(scene, canvas, "offer", "Free stand", "Watch an ad");
            RewardedOffer.BindAccept(window);
        });
        return (w, window);
    }

    static AdVideoPanel Video => ADManager.instance.video.GetComponent<AdVideoPanel>();

    [Fact]
    public void The_video_panel_covers_the_game_until_closed_and_a_second_close_cannot_pay_twice()
    {
        var (w, window) = Offer();
        int granted = 0;
        window.Show(() => granted++, () => { }, null);
        window.acceptButton.Click();
        w.Step();

        Assert.True(ADManager.instance.IsShowingAdvert);
        Assert.True(Video.closeButton.SceneObject.ActiveInHierarchy);
        w.StepSeconds(AdvertPanels.VideoSeconds + 0.1);
        // Watching to the end grants nothing by itself; the reward comes when the panel is closed.
        Assert.Equal(0, granted);
        Video.closeButton.Click();

        Assert.Equal(1, granted);
        Assert.False(ADManager.instance.IsShowingAdvert);
        // A second close of a hidden panel cannot pay twice.
        Video.Close();
        Assert.Equal(1, granted);
        Assert.Equal(0, w.Errors);
    }

    [Fact]
    public void The_interstitial_can_be_closed_only_after_a_second_and_the_banner_lets_presses_through()
    {
        var w = new SdkWorld();
        var ads = ADManager.instance;
        OvriManager.Instance.ShowInter();
        w.Step();
        var inter = ads.inter.GetComponent<AdPanel>();
        Assert.True(ads.inter.ActiveInHierarchy);
        Assert.False(inter.closeButton.SceneObject.ActiveInHierarchy);
        // Goes just past the delay, since the close button stays inactive until then.
        w.StepSeconds(AdvertPanels.InterCloseSeconds + 0.05);
        Assert.True(inter.closeButton.SceneObject.ActiveInHierarchy);
        inter.closeButton.Click();
        Assert.False(ads.inter.ActiveInHierarchy);

        OvriManager.Instance.ShowBanner("0");
        w.Step();
        Assert.True(ads.banner.ActiveInHierarchy);
        Assert.False(ads.IsShowingAdvert);
        var strip = ads.banner.GetComponent<RectTransform>().ScreenRect;
        // Presses in the middle of the banner. PressOverUi must stay false, so that the press
        // still counts for the game underneath.
        w.Runtime.Input.SetPointer(strip.Center, true);
        w.Step();
        Assert.False(w.Runtime.Input.PressOverUi);
        OvriManager.Instance.HideBanner();
        Assert.False(ads.banner.ActiveInHierarchy);
    }
}
