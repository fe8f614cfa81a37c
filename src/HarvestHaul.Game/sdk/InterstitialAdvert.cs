using System.Collections;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>An advert component that can also ask for an interstitial when it shows and when it hides.</summary>
public abstract class InterstitialAdvert : AdvertComponent
{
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

    protected IEnumerator DelayShowInter()
    {
        yield return delayTimer;
        OvriManager.Instance.ShowInter();
    }
}
