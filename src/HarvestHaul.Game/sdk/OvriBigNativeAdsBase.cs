using System.Collections;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>A big native advert while the object is shown; on hiding optionally the banner back and an interstitial.</summary>
public class OvriBigNativeAdsBase : AdvertComponent
{
    public bool openNeedShowInter;
    public bool closeNeedShowInter;
    public bool needDelayShowInter;
    public float timer;
    public bool closeNeedShowBanner;
    public string bannerCode = "0";
    public object delayTimer;

    public override void OnCreated()
    {
        if (needDelayShowInter) delayTimer = Wait.RealSeconds(timer);
    }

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

    IEnumerator DelayShowInter()
    {
        yield return delayTimer;
        OvriManager.Instance.ShowInter();
    }
}
