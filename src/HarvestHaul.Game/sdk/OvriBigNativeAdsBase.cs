namespace HarvestHaul.Game;

/// <summary>A big native advert while the object is shown; on hiding optionally the banner back and an interstitial.</summary>
public class OvriBigNativeAdsBase : InterstitialAdvert
{
    public bool closeNeedShowBanner;
    public string bannerCode = "0";

    protected override void OnAdvertShown()
    {
        OvriManager.Instance.ShowBigNative();
        if (openNeedShowInter) StartRoutine(DelayShowInter());
    }

    protected override void OnAdvertHidden()
    {
        var ads = OvriManager.Instance;
        ads.HideBigNative();
        if (closeNeedShowBanner) ads.ShowBanner(bannerCode);
        if (closeNeedShowInter) ads.CloseShowInter(delayTimer);
    }
}
