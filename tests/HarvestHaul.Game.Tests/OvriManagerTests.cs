/*
 * Checks the advert layer: which requests reach the Android activity, when a video result raises
 * its reward event, and how the components that show adverts react to being shown, hidden or left
 * to run. An SdkWorld is built first, mostly with a RecordingActivity whose Sent list keeps the
 * requests in order, and OvriManager.Instance is then called or a component's object is shown or
 * hidden. Video results are played in through SDKCallBack.RunRewardVideo, where "1" means watched
 * and "0" not. Timed behaviour is checked just before and just after its delay.
 */
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Tests;

public class OvriManagerTests
{
    /// <summary>
    /// Gives the request codes in the order sent, as a copy, so it has to be called again after
    /// further steps.
    /// </summary>
    static int[] Codes(RecordingActivity a) => a.Sent.Select(s => s.Code).ToArray();

    [Fact]
    public void A_rewarded_video_without_an_event_requests_nothing_and_says_so_when_logging_is_on()
    {
        var activity = new RecordingActivity();
        var w = new SdkWorld(android: activity);
        OvriManager.Instance.canOvriDebug = true;
        OvriManager.Instance.ShowReward(null);
        Assert.Empty(activity.Sent);
        Assert.Equal(new[] { "Ovri日志：无激励事件" }, w.Lines());
    }

    [Fact]
    public void The_latest_request_owns_the_result_and_only_a_watched_video_raises_its_event()
    {
        var activity = new RecordingActivity();
        var w = new SdkWorld(android: activity);
        var first = new GameEvent();
        var second = new GameEvent();
        var raised = new List<string>();
        first.Add(() => raised.Add("first"));
        second.Add(() => raised.Add("second"));

        OvriManager.Instance.ShowReward(first);
        OvriManager.Instance.ShowReward(second);
        SDKCallBack.RunRewardVideo("0");
        SDKCallBack.RunRewardVideo("1");
        SDKCallBack.RunRewardVideo("1");

        // The "0" raises nothing and both "1" results raise the second event: a result does not
        // use the event up, and the first request never gets one.
        Assert.Equal(new[] { "second", "second" }, raised);
        Assert.Equal(new[] { SendAndroid.ShowRewardedVideo, SendAndroid.ShowRewardedVideo }, Codes(activity));
        Assert.Empty(w.Lines());
    }

    [Fact]
    public void A_counted_reward_pays_every_third_watched_video_and_its_count_survives_a_restart()
    {
        // A real folder is needed because the count has to pass from one store to another through
        // files. The random name keeps runs apart.
        var dir = Path.Combine(Path.GetTempPath(), "harvest-haul-ads-" + Guid.NewGuid().ToString("N"));
        try
        {
            int rewards = 0;
            var earned = new GameEvent();
            earned.Add(() => rewards++);
            void Watch(string code)
            {
                // The "1" here is the reward code the count is kept under, unlike the code passed
                // to RunRewardVideo, which is the outcome of the video.
                OvriManager.Instance.ShowReward(earned, "1");
                SDKManager.Instance.ShowReward();
                SDKCallBack.RunRewardVideo(code);
            }

            var w = new SdkWorld(prefs: new FilePreferencesStore(dir));
            OvriAdsData.RewardAdsCode.Add(new OvriAdsData.OvriReward("1", 3));
            Watch("1");
            Watch("0");
            Watch("1");
            // Two videos were watched. The one broken off between them neither adds to the count
            // nor resets it.
            Assert.Equal(2, w.Prefs.GetInt("1"));
            w.Runtime.Quit();

            var again = new SdkWorld(prefs: new FilePreferencesStore(dir));
            // Building a new world empties the static list of codes, so the rule of three has to
            // be added again, while the count itself comes back from the files.
            Assert.Empty(OvriAdsData.RewardAdsCode);
            OvriAdsData.RewardAdsCode.Add(new OvriAdsData.OvriReward("1", 3));
            Assert.Equal(2, again.Prefs.GetInt("1"));
            // The third watched video: the count of 2 reaches 3, the reward is paid and the count
            // returns to 0. The next one starts a new round at 1 and pays nothing.
            Watch("1");
            Assert.Equal(1, rewards);
            Assert.Equal(0, again.Prefs.GetInt("1"));
            Watch("1");
            Assert.Equal(1, rewards);
            Assert.Equal(1, again.Prefs.GetInt("1"));
        }
        finally
        {
            // Runs even when a check fails, so no folder is left behind.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Banner_and_big_native_push_each_other_off_the_screen()
    {
        var activity = new RecordingActivity();
        new SdkWorld(android: activity);
        var ads = OvriManager.Instance;
        ads.ShowBigNative();
        ads.ShowBanner("0");
        // The first request hides nothing, as no banner was up. The banner then takes the big
        // native down before it is asked for itself.
        Assert.Equal(new[] { SendAndroid.showBigNative, SendAndroid.hideBigNative, SendAndroid.BannerAD }, Codes(activity));
        activity.Sent.Clear();
        ads.ShowBigNative();
        Assert.Equal(new[] { SendAndroid.HideBanner, SendAndroid.showBigNative }, Codes(activity));
        // The two flags follow the latest request, so just one of them is true.
        Assert.True(OvriAdsData.CanShowBigNative);
        Assert.False(OvriAdsData.CanShowBanner);
    }

    /// <summary>An advert component on its own object; <paramref name="shown"/> says whether the object starts shown.</summary>
    static (SdkWorld World, RecordingActivity Activity, SceneObject Obj, SceneObject Other) Component<T>(Action<T> set = null, bool shown = true, bool otherShown = false)
        where T : Engine.Component, new()
    {
        var activity = new RecordingActivity();
        SceneObject obj = null, other = null;
        // The scene is filled by this callback, which hands the objects out through the captured
        // variables. The component is set up before the object gets its shown state.
        var w = new SdkWorld(scene =>
        {
            other = scene.Create("other");
            other.SetActive(otherShown);
            obj = scene.Create("advert");
            obj.AddComponent<T>(c => set?.Invoke(c));
            obj.SetActive(shown);
        }, android: activity);
        return (w, activity, obj, other);
    }

    [Fact]
    public void A_banner_component_with_an_opening_interstitial_shows_it_one_frame_later_and_hides_the_banner_when_hidden()
    {
        var (w, activity, obj, _) = Component<ShowBanner>(b => b.openNeedShowInter = true);
        // Only the banner has been asked for so far; the interstitial needs further frames to
        // follow.
        Assert.Equal(new[] { SendAndroid.BannerAD }, Codes(activity));
        Assert.Contains("False", w.Lines());
        w.Step(2);
        Assert.Equal(new[] { SendAndroid.BannerAD, SendAndroid.ShowInterVideo }, Codes(activity));
        obj.Hide();
        Assert.Equal(SendAndroid.HideBanner, Codes(activity).Last());
        Assert.Equal("True", w.Lines().Last());
    }

    [Fact]
    public void A_closing_interstitial_follows_its_real_time_delay_after_the_component_is_hidden()
    {
        var (w, activity, obj, _) = Component<ShowBanner>(b => { b.closeNeedShowInter = true; b.needDelayShowInter = true; b.timer = 2; });
        obj.Hide();
        // With the game clock stopped, only real time can bring the interstitial. The steps end at
        // 1.9 s and 2.1 s, either side of the 2 s delay.
        w.Runtime.Time.TimeScale = 0;
        w.StepSeconds(1.9);
        Assert.DoesNotContain(SendAndroid.ShowInterVideo, Codes(activity));
        w.StepSeconds(0.2);
        Assert.Equal(SendAndroid.ShowInterVideo, Codes(activity).Last());
    }

    [Fact]
    public void A_big_native_component_that_asks_for_the_banner_puts_it_back_when_hidden()
    {
        var (_, activity, obj, _) = Component<OvriHopplebyShowBigNative>(b => b.closeNeedShowBanner = true);
        obj.Hide();
        // The order matters: the big native is taken down before the banner is asked for again.
        Assert.Equal(new[] { SendAndroid.showBigNative, SendAndroid.hideBigNative, SendAndroid.BannerAD }, Codes(activity));
    }

    [Fact]
    public void A_banner_held_back_by_its_allow_object_still_hides_the_banner_when_hidden()
    {
        SceneObject allow = null;
        var activity = new RecordingActivity();
        SceneObject obj = null;
        new SdkWorld(scene =>
        {
            allow = scene.Create("allow");
            obj = scene.Create("advert");
            obj.AddComponent<OvriHopplebyShowBanner>(b => b.allow = allow);
        }, android: activity);
        Assert.Empty(activity.Sent);
        obj.Hide();
        // No banner was ever requested, yet hiding the object still sends the hide request.
        Assert.Equal(new[] { SendAndroid.HideBanner }, Codes(activity));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void An_interstitial_follows_a_shown_arrow_by_a_second_and_a_half(bool arrowShown, int inters)
    {
        // The object starts hidden so that the arrow can be set before Show starts the wait.
        var (w, activity, obj, arrow) = Component<OvriHopplebyShowInter>(shown: false, otherShown: arrowShown);
        obj.GetComponent<OvriHopplebyShowInter>().arrow = arrow;
        obj.Show();
        w.StepSeconds(OvriHopplebyShowInter.DelaySeconds - 0.1);
        Assert.Empty(activity.Sent);
        w.StepSeconds(0.2);
        Assert.Equal(inters, Codes(activity).Count(c => c == SendAndroid.ShowInterVideo));
    }

    [Fact]
    public void The_store_prompt_first_fires_after_thirty_seconds_and_then_every_thirty()
    {
        SceneObject store = null;
        var activity = new RecordingActivity();
        var w = new SdkWorld(scene =>
        {
            store = scene.Create("UpgradeStore");
            store.Hide();
            // Kept hidden, because the store does not open while a hire window is up.
            var buy = scene.Create("BuyNPC");
            buy.Hide();
            var stand = scene.Create("Worker stand").AddComponent<NPCStand>();
            scene.Create("prompt").AddComponent<OvriHopplebyPollShowUI>(p => { p.UpgradeStore = store; p.BuyNPC = buy; p.allNpcStand.Add(stand); });
        }, android: activity);
        Assert.Equal(new[] { SendAndroid.BannerAD }, Codes(activity));
        // Real time: a stopped game clock does not hold it back.
        w.Runtime.Time.TimeScale = 0;
        w.StepSeconds(29.5);
        Assert.False(store.ActiveSelf);
        w.StepSeconds(1);
        Assert.True(store.ActiveSelf);
        // Closed by hand, so that the next opening can be seen.
        store.Hide();
        w.StepSeconds(29);
        Assert.False(store.ActiveSelf);
        // The checks fall at 30.5, 59.5 and 61 s in all, so the second opening lies around the 60
        // s mark.
        w.StepSeconds(1.5);
        Assert.True(store.ActiveSelf);
    }

    /// <summary>
    /// Worker stands, one letter each: 'o' shown with a hire left, 'm' shown with every worker hired, 'h' hidden
    /// with a hire left. <paramref name="buyNpc"/>: "hidden", "shown", or "window 0" (it is the first stand's own window).
    /// </summary>
    [Theory]
    [InlineData("hoo", "hidden", "1", true)]
    [InlineData("mo", "hidden", "1", true)]
    [InlineData("mh", "hidden", "", true)]
    [InlineData("oo", "shown", "0", false)]
    [InlineData("o", "window 0", "0", false)]
    public void The_store_prompt_opens_the_first_shown_stand_with_a_hire_left_and_the_store_only_when_no_hire_window_is_up(
        string stands, string buyNpc, string opened, bool storeShown)
    {
        SceneObject store = null;
        var windows = new List<SceneObject>();
        var w = new SdkWorld(scene =>
        {
            store = scene.Create("UpgradeStore");
            store.Hide();
            var prompt = scene.Create("prompt").AddComponent<OvriHopplebyPollShowUI>(p => p.UpgradeStore = store);
            for (int i = 0; i < stands.Length; i++)
            {
                // Each stand gets a window of its own, so the window that opens tells which stand
                // was picked.
                var window = scene.Create("hire window " + i);
                window.Hide();
                windows.Add(window);
                var obj = scene.Create("Worker stand " + i);
                if (stands[i] == 'h') obj.Hide();
                prompt.allNpcStand.Add(obj.AddComponent<NPCStand>(s =>
                {
                    s.upgradeWindowUI = window;
                    s.npcData = new[] { new NPCStand.NPCData { price = 100 }, new NPCStand.NPCData { price = 250 }, new NPCStand.NPCData { price = 500 } };
                    // Index 2 is the last of the three workers, so nothing is left to hire; index
                    // 0 leaves two.
                    s.npcUpgradeIndex = stands[i] == 'm' ? 2 : 0;
                }));
            }
            // Here the prompt's hire window is the very one that the first stand opens. It starts
            // hidden, so the store must stay shut because of the window the prompt has just
            // opened.
            if (buyNpc == "window 0") prompt.BuyNPC = windows[0];
            else
            {
                prompt.BuyNPC = scene.Create("BuyNPC");
                if (buyNpc == "hidden") prompt.BuyNPC.Hide();
            }
        });
        // Long enough for the first prompt and too short for a second.
        w.StepSeconds(30.5);
        // Joins the indexes of the open windows: "hoo" gives "1", as the hidden stand is passed
        // over and the search ends at the first match, and "mh" gives an empty string.
        Assert.Equal(opened, string.Concat(Enumerable.Range(0, stands.Length).Where(i => windows[i].ActiveSelf)));
        Assert.Equal(storeShown, store.ActiveSelf);
    }

    [Fact]
    public void The_age_tip_hides_itself_after_three_seconds()
    {
        var (w, _, obj, _) = Component<OvriShowAgeTip>();
        w.StepSeconds(OvriShowAgeTip.ShowSeconds - 0.1);
        Assert.True(obj.ActiveSelf);
        w.StepSeconds(0.2);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void The_reward_button_adds_the_every_third_code_and_asks_for_a_plain_rewarded_video()
    {
        var (_, activity, obj, _) = Component<ShowReward>();
        // The test adds no code itself, so this entry must come from the component.
        Assert.Contains(OvriAdsData.RewardAdsCode, r => r.RewardCode == "1" && r.OnRewardNumber == 3);
        obj.GetComponent<ShowReward>().SendGift();
        Assert.Equal(new[] { SendAndroid.ShowRewardedVideo }, Codes(activity));
    }
}
