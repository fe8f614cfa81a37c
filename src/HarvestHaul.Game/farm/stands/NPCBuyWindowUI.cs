using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>The hire window's controls: hire the next worker of the stand that opened it, for money or a video.</summary>
public class NPCBuyWindowUI : Component
{
    /// <summary>Set each time a worker stand opens the window.</summary>
    public NPCStand npcStand;

    public void BuyNPC() => npcStand?.BuyNPC();

    public void AdsBuyNPC()
    {
        // With every worker hired a video would give nothing: none plays.
        if (npcStand == null || !npcStand.CanHire) return;
        var stand = npcStand;
        // Only an earned video hires: the grant comes back through the ad service's reward event.
        var reward = new GameEvent();
        reward.Add(() => UnlockNpc(stand));
        OvriManager.Instance.ShowReward(reward);
    }

    void UnlockNpc(NPCStand stand)
    {
        if (stand != null && !stand.IsRemoved) stand.AdsBuyNPC();
    }
}
