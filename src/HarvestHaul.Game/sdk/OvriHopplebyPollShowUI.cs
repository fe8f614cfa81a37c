using System.Collections;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// The store prompt: a banner from the start, then every 30 s of real time the first shown worker stand with
/// a hire left opens its window, and the upgrade store shows unless the hire window is up.
/// </summary>
public sealed class OvriHopplebyPollShowUI : Component
{
    public SceneObject UpgradeStore;
    public SceneObject BuyNPC;
    public List<NPCStand> allNpcStand = new();
    /// <summary>Never read.</summary>
    public object bannerDelay = Wait.RealSeconds(8);
    public object StoreDelay = Wait.RealSeconds(30);
    /// <summary>Never read.</summary>
    public int waitTime;

    public override void OnSceneStart()
    {
        OvriManager.Instance.ShowBanner("0");
        StartRoutine(Poll());
    }

    IEnumerator Poll()
    {
        while (true)
        {
            yield return StoreDelay;
            foreach (var stand in allNpcStand)
            {
                if (stand == null || stand.IsRemoved || !stand.SceneObject.ActiveInHierarchy) continue;
                if (stand.npcUpgradeIndex + 1 >= stand.npcData.Length) continue;
                stand.OnProgressFinish();
                break;
            }
            if (BuyNPC == null || !BuyNPC.ActiveInHierarchy) UpgradeStore?.Show();
        }
    }
}
