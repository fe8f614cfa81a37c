/*
 * Runs once at scene start, walking from location to reception to businessman and stopping quietly
 * at the first one missing.
 */
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>When it starts, brings out its location's businessman at the reception.</summary>
public class ActivateBusinessman : Component
{
    public int locationIndex;

    public override void OnSceneStart()
    {
        var level = LevelManager.instance;
        if (level == null || !level.HasLocation(locationIndex)) return;
        var reception = level.locationsData[locationIndex].reception;
        if (reception == null) return;
        var businessman = reception.businessman;
        if (businessman == null) return;
        // Showing the figure alone is not enough: his taps and level-start count are ignored while
        // disabled, and this flag is what he saves.
        businessman.Enabled = true;
        businessman.businessman?.Show();
    }
}
