using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// Completes when the location the farmer stood in as the mission began has started <see cref="targetCount"/>
/// more levels (every plant there repaired and collected, again and again). The location and its level at the
/// start are saved, so a restart goes on counting from the same point.
/// </summary>
public class MissionFinishLevels : MissionBase
{
    public int targetCount = 2;
    /// <summary>Chosen at the first start; saved.</summary>
    public int locationIndex = -1;
    public int startLevel;

    public override void OnSceneStart()
    {
        var level = Level;
        if (level == null) return;
        Load();
        if (!level.HasLocation(locationIndex))
        {
            locationIndex = Player.instance is Player p && level.HasLocation(p.locationIndex) ? p.locationIndex : 0;
            startLevel = level.locationsData[locationIndex].level;
            Save();
        }
        var place = level.locationsData[locationIndex].name;
        if (!string.IsNullOrEmpty(place)) title += " in the " + place.ToLowerInvariant();
        base.OnSceneStart();
        OnFrame();
    }

    public override void OnFrame()
    {
        var level = Level;
        if (level == null || !level.HasLocation(locationIndex)) return;
        int done = level.locationsData[locationIndex].level - startLevel;
        SetBar((float)done / targetCount);
        if (done >= targetCount) MissionComplete();
    }

    public override void SetGoalCount(int count) => targetCount = count;

    public override void Save()
    {
        if (locationIndex < 0) return;
        Runtime.Prefs.SetInt(SaveKeys.GoalLocation + Name, locationIndex);
        Runtime.Prefs.SetInt(SaveKeys.GoalStartLevel + Name, startLevel);
    }

    public override void Load()
    {
        locationIndex = Runtime.Prefs.GetInt(SaveKeys.GoalLocation + Name, -1);
        startLevel = Runtime.Prefs.GetInt(SaveKeys.GoalStartLevel + Name, 0);
    }

    public override void DeleteSave()
    {
        Runtime.Prefs.DeleteKey(SaveKeys.GoalLocation + Name);
        Runtime.Prefs.DeleteKey(SaveKeys.GoalStartLevel + Name);
    }
}
