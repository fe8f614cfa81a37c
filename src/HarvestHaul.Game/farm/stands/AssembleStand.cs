using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>When it starts (inside a zone: when the zone is first shown), assembles the listed stands outright, without payment.</summary>
public class AssembleStand : Component
{
    public StandID[] standIDs = Array.Empty<StandID>();

    public override void OnSceneStart()
    {
        foreach (var id in standIDs) id.Resolve()?.Assemble();
    }
}
