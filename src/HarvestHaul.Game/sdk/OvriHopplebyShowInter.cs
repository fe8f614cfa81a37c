using System.Collections;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>An interstitial 1.5 s (real time) after the object shows, if <see cref="arrow"/> is up then.</summary>
public sealed class OvriHopplebyShowInter : AdvertComponent
{
    public const float DelaySeconds = 1.5f;

    public SceneObject arrow;

    protected override void OnAdvertShown()
    {
        if (arrow != null && arrow.ActiveInHierarchy) StartRoutine(ShowLater());
    }

    IEnumerator ShowLater()
    {
        yield return Wait.RealSeconds(DelaySeconds);
        OvriManager.Instance.ShowInter();
    }
}
