namespace HarvestHaul.Game;

/// <summary>A banner while the object is shown, optionally with an interstitial when it shows and when it hides.</summary>
public abstract class OvriBannerAdsBase : InterstitialAdvert
{
    public string bannerCode = "0";

    protected override void OnAdvertShown()
    {
        OvriManager.Instance.ShowBanner(bannerCode);
        if (openNeedShowInter) StartRoutine(DelayShowInter());
    }

    protected override void OnAdvertHidden()
    {
        OvriManager.Instance.HideBanner();
        // The manager's routine: the interstitial follows even though this object is hidden.
        if (closeNeedShowInter) OvriManager.Instance.CloseShowInter(delayTimer);
    }
}
