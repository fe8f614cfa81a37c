using System.Collections;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>A banner while the object is shown, optionally with an interstitial when it shows and when it hides.</summary>
public abstract class OvriBannerAdsBase : AdvertComponent
{
    public string bannerCode = "0";
    public bool openNeedShowInter;
    public bool closeNeedShowInter;
    public bool needDelayShowInter;
    /// <summary>Real seconds before a delayed interstitial.</summary>
    public float timer;
    /// <summary>The real-time wait before an interstitial; none means one frame.</summary>
    public object delayTimer;

    public override void OnCreated()
    {
        if (needDelayShowInter) delayTimer = Wait.RealSeconds(timer);
    }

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

    IEnumerator DelayShowInter()
    {
        yield return delayTimer;
        OvriManager.Instance.ShowInter();
    }
}
