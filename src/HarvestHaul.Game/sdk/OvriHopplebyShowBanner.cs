using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>A banner that stays away while <see cref="allow"/> is shown (it has the screen's bottom edge then).</summary>
public sealed class OvriHopplebyShowBanner : OvriBannerAdsBase
{
    public SceneObject allow;

    protected override void OnAdvertShown()
    {
        if (allow != null && allow.ActiveInHierarchy) return;
        base.OnAdvertShown();
    }
}
