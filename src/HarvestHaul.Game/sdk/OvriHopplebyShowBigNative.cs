namespace HarvestHaul.Game;

/// <summary>The plain big native advert component.</summary>
public sealed class OvriHopplebyShowBigNative : OvriBigNativeAdsBase
{
}
