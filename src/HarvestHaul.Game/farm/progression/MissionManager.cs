using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// Runs the chain of missions that guides the player: one live mission at a time, a copy of the template after
/// the last completed one (<see cref="currentMissionIndex"/>, saved at every completion). Past the last mission
/// nothing runs and the mission window stays hidden. A template whose targets do not exist in the scene is
/// refused at load with an error naming it, and skipped when its turn comes, so the chain goes on.
/// </summary>
public class MissionManager : Component
{
    public static MissionManager instance;
    static MissionManager() => StaticSlots.ClearOnSceneLoad(() => instance = null);

    /// <summary>Mission templates in the order they are played.</summary>
    public MissionBase[] missions = Array.Empty<MissionBase>();
    /// <summary>Starts hidden; a starting mission shows it, a completed one hides it.</summary>
    public SceneObject missionWindowUI;
    public ProgressBarWidget missionProgressBar;
    public Image missionIcon;
    public TextLabel descriptionText;
    /// <summary>Index of the last completed mission; −1 before the first. Saved.</summary>
    public int currentMissionIndex = -1;

    string[] refusals = Array.Empty<string>();

    public override void OnCreated() => instance = this;

    public override void OnRemoved()
    {
        if (instance == this) instance = null;
    }

    public override void OnSceneStart()
    {
        CheckMissions();
        Load();
        NextMission();
    }

    /// <summary>Starts the mission after the last completed one, skipping refused ones; past the end, none.</summary>
    public void NextMission()
    {
        currentMissionIndex += 1;
        while (currentMissionIndex < missions.Length && refusals[currentMissionIndex] != null)
        {
            Runtime.Log.Log("Mission skipped: " + missions[currentMissionIndex]?.Name);
            currentMissionIndex += 1;
        }
        if (currentMissionIndex < missions.Length) Copy(missions[currentMissionIndex].SceneObject);
    }

    /// <summary>A mission is running (or starting): the chain is not exhausted.</summary>
    public bool IsMissionLive => currentMissionIndex >= 0 && currentMissionIndex < missions.Length;

    public void Save() => Runtime.Prefs.SetInt(SaveKeys.CurrentMissionIndex, currentMissionIndex);

    public void Load() => currentMissionIndex = SavedValues.Index(Runtime.Prefs, SaveKeys.CurrentMissionIndex, missions.Length, Runtime.Log, none: -1);

    void CheckMissions()
    {
        refusals = new string[missions.Length];
        var level = LevelManager.instance;
        for (int i = 0; i < missions.Length; i++)
        {
            var mission = missions[i];
            refusals[i] = mission == null ? "no mission template" : level == null ? "no level manager" : mission.CheckTargets(level);
            if (refusals[i] != null) Runtime.Log.Error($"Mission {i} '{mission?.Name}' refused: {refusals[i]}");
        }
    }
}
