using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>When it starts (inside a zone: when the zone is first shown), puts the listed stands up for sale unless bought or broken.</summary>
public class SetStandBuyEnable : Component
{
    public StandID[] standIDs = Array.Empty<StandID>();

    public override void OnSceneStart()
    {
        foreach (var id in standIDs)
        {
            var stand = id.Resolve();
            if (stand != null && stand.IsForSale()) stand.EnableBuy();
        }
    }
}
