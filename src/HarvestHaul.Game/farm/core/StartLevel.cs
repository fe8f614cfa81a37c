using System.Collections;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>Starts a level of one location when its object first starts; the routine is this hook's own.</summary>
public class StartLevel : Component
{
    public int locationIndex;

    bool ownsStart;
    bool finished;

    public override void OnSceneStart()
    {
        var level = LevelManager.instance;
        if (level == null) return;
        // Only the routine that raised the location's starting flag may clear it if it is cut short.
        ownsStart = !level.locationsData[locationIndex].isStartingLevel;
        StartRoutine(Run(level));
    }

    IEnumerator Run(LevelManager level)
    {
        yield return level.StartLevel(locationIndex);
        finished = true;
    }

    public override void OnHidden() => ReleaseIfCut();

    public override void OnRemoved() => ReleaseIfCut();

    // A hook removed mid-routine would otherwise leave its location unable to ever start a level again.
    void ReleaseIfCut()
    {
        if (!ownsStart || finished) return;
        ownsStart = false;
        var level = LevelManager.instance;
        if (level != null && locationIndex < level.locationsData.Length)
            level.locationsData[locationIndex].isStartingLevel = false;
    }
}
