using System.Globalization;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// Runs the chain of missions that guides the player: one live mission at a time, a copy of the template after
/// the last completed one (<see cref="currentMissionIndex"/>, saved at every completion). A template whose targets
/// do not exist in the scene is refused at load with an error naming it, and skipped when its turn comes, so the
/// chain goes on. Past the chain the <see cref="goals"/> take turns for as long as the farm is played, each round
/// asking a little more and paying a little more; the index keeps counting, so the goal number is the index past
/// the chain's end. A goal that cannot run now (nothing left to build) gives its turn to the next.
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
    /// <summary>What comes after the chain, in turn; may be empty (then nothing runs past the chain).</summary>
    public Goal[] goals = Array.Empty<Goal>();
    /// <summary>Index of the last completed mission (past the chain: chain length + goals done); −1 before the first. Saved.</summary>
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

    /// <summary>Starts the mission after the last completed one, skipping refused ones; past the chain, the next goal.</summary>
    public void NextMission()
    {
        currentMissionIndex += 1;
        while (currentMissionIndex < missions.Length && refusals[currentMissionIndex] != null)
        {
            Runtime.Log.Log("Mission skipped: " + missions[currentMissionIndex]?.Name);
            currentMissionIndex += 1;
        }
        if (currentMissionIndex < missions.Length) Copy(missions[currentMissionIndex].SceneObject);
        else StartGoal();
    }

    /// <summary>
    /// One goal after the chain: a mission template asking for <see cref="count"/> (+ <see cref="countStep"/> a
    /// round) and paying <see cref="reward"/> coins (+ <see cref="rewardStep"/> a round). Its title may hold {0}
    /// for the count.
    /// </summary>
    public struct Goal
    {
        public MissionBase template;
        public int count, countStep, reward, rewardStep;
    }

    void StartGoal()
    {
        var level = LevelManager.instance;
        if (goals.Length == 0 || level == null) return;
        for (int tries = 0; tries < goals.Length; tries++, currentMissionIndex++)
        {
            int number = currentMissionIndex - missions.Length;
            var goal = goals[number % goals.Length];
            if (goal.template == null || goal.template.CheckTargets(level) != null) continue;
            int round = number / goals.Length;
            var mission = Copy(goal.template.SceneObject).GetComponent<MissionBase>();
            int count = goal.count + goal.countStep * round;
            mission.SetGoalCount(count);
            mission.title = string.Format(CultureInfo.InvariantCulture, mission.title ?? "", count);
            mission.reward = goal.reward + goal.rewardStep * round;
            return;
        }
    }

    /// <summary>A mission is running (or starting): always, once goals follow the chain.</summary>
    public bool IsMissionLive => currentMissionIndex >= 0 && (currentMissionIndex < missions.Length || goals.Length > 0);

    public void Save() => Runtime.Prefs.SetInt(SaveKeys.CurrentMissionIndex, currentMissionIndex);

    /// <summary>Goals done that a save may claim: far more than anyone plays, small enough that a round's count and reward stay ints.</summary>
    const int MostGoalsDone = 1_000_000;

    public void Load() => currentMissionIndex = SavedValues.InRange(Runtime.Prefs, SaveKeys.CurrentMissionIndex, -1, -1,
        missions.Length - 1 + (goals.Length > 0 ? MostGoalsDone : 0), Runtime.Log);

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
