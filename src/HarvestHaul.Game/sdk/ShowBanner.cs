namespace HarvestHaul.Game;

/// <summary>The plain banner component; it logs whether a big native advert could show after each change.</summary>
public sealed class ShowBanner : OvriBannerAdsBase
{
    protected override void OnAdvertShown()
    {
        base.OnAdvertShown();
        Runtime.Log.Log(OvriAdsData.CanShowBigNative.ToString());
    }

    protected override void OnAdvertHidden()
    {
        base.OnAdvertHidden();
        Runtime.Log.Log(OvriAdsData.CanShowBigNative.ToString());
    }
}
