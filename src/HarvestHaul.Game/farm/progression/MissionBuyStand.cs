namespace HarvestHaul.Game;

/// <summary>Completes when the named stand is bought (it is offered for sale at start, whatever its state); with a negative location, any stand.</summary>
public class MissionBuyStand : MissionBase
{
    public int locationIndex;
    public int standIndex;
    /// <summary>Resolved at start.</summary>
    public Stand standToBuy;

    public override void OnSceneStart()
    {
        base.OnSceneStart();
        if (locationIndex < 0)
        {
            Stand.BuyEvent.Add(BuyStandEvent);
            return;
        }
        standToBuy = StandAt(locationIndex, standIndex);
        standToBuy.buyEvent.Add(BuyStandEvent);
        standToBuy.EnableBuy();
        SetTarget(standToBuy.SceneObject);
    }

    public void BuyStandEvent()
    {
        if (locationIndex < 0) Stand.BuyEvent.Remove(BuyStandEvent);
        else standToBuy.buyEvent.Remove(BuyStandEvent);
        RemoveTarget();
        MissionComplete();
    }

    public override string CheckTargets(LevelManager level) => locationIndex < 0 ? null : CheckStand(level, locationIndex, standIndex, "stand");
}
