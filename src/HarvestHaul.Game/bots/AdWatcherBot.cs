using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// The bot's eyes for adverts: while an advert panel covers the game it takes the devices, waits as a player
/// waits (a rewarded video to the end of its countdown, an interstitial for its close button) and clicks
/// close; then it hands the devices back to whoever had them.
/// </summary>
public sealed class AdWatcherBot : Component
{
    /// <summary>Frames to look at a panel before reaching for its close button.</summary>
    const int Settle = 10;

    readonly BotInput input = new();
    IInputDriver before;
    bool holding;
    int frames;

    public static void AddTo(Scene scene) => scene.Create("Advert watcher bot").AddComponent<AdWatcherBot>();

    public override void OnFrame()
    {
        var ads = ADManager.instance;
        var panel = ads == null || ads.IsRemoved ? null : OpenPanel(ads);
        if (panel == null)
        {
            Release();
            return;
        }
        if (!holding)
        {
            before = Runtime.Input.Driver;
            Runtime.Input.Driver = input;
            holding = true;
            frames = 0;
        }
        input.Stop();
        if (input.Busy || ++frames < Settle) return;
        if (panel is AdVideoPanel video && !video.Watched) return;
        var close = panel.closeButton;
        if (!BotEyes.IsShown(close)) return;
        input.Tap(BotEyes.Centre(close));
        Runtime.Log.Log(AutoplayBot.LogPrefix + "closed advert " + panel.Name);
        frames = 0;
    }

    static AdPanel OpenPanel(ADManager ads) => Open(ads.video) ?? Open(ads.inter) ?? Open(ads.bigNative);

    static AdPanel Open(SceneObject panel) => panel != null && panel.ActiveInHierarchy ? panel.GetComponent<AdPanel>() : null;

    void Release()
    {
        if (!holding || input.Busy) return;
        if (Runtime.Input.Driver == input) Runtime.Input.Driver = before;
        holding = false;
        before = null;
    }

    public override void OnRemoved()
    {
        if (holding && Runtime.Input.Driver == input) Runtime.Input.Driver = before;
    }
}
