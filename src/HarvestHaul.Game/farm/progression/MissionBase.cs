using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// One task of the mission chain. A copy of its template starts in the scene: it shows the mission window with
/// its title and icon, points the guide at its target, listens to the game's events, and on completion hides the
/// window, saves the chain's index, removes itself and starts the next mission. Each kind's
/// <see cref="OnSceneStart"/> runs this base start first.
/// </summary>
public abstract class MissionBase : Component
{
    public string title;
    /// <summary>The texture shown in the mission window.</summary>
    public string icon;
    public bool showTrackLine = true;
    public bool showArrow = true;
    /// <summary>Coins paid when the mission completes (the goals after the chain pay; the chain itself does not).</summary>
    public int reward;

    bool completed;

    // Static events outlive a run: a mission left behind by an earlier runtime must not drive this one's chain or guide.
    protected MissionManager Manager => Own(MissionManager.instance);
    TrackLine Guide => Own(TrackLine.instance);
    protected static LevelManager Level => LevelManager.instance;

    public override void OnSceneStart()
    {
        var manager = Manager;
        if (manager != null)
        {
            manager.missionWindowUI?.Show();
            manager.missionProgressBar?.SetBar01(0);
            if (manager.missionIcon != null) manager.missionIcon.Texture = icon;
            if (manager.descriptionText != null) manager.descriptionText.Text = reward > 0 ? $"{title} (+{reward} coins)" : title;
        }
        Load();
    }

    /// <summary>Hides the window, saves the chain's index, removes this mission and starts the next.</summary>
    public void MissionComplete()
    {
        // A mission still in the scene until the end of the frame must not complete twice.
        if (completed) return;
        completed = true;
        var manager = Manager;
        SetBar(1);
        if (reward > 0) Level?.AddResources(ResourceTypes.money, reward, true);
        manager?.missionWindowUI?.Hide();
        manager?.Save();
        DeleteSave();
        Runtime.Saves.Request();
        SceneObject.Remove();
        manager?.NextMission();
    }

    /// <summary>Sets the amount a counting goal asks for; kinds that count override it.</summary>
    public virtual void SetGoalCount(int count) { }

    public virtual void Save() { }

    public virtual void Load() { }

    public virtual void DeleteSave() { }

    /// <summary>Why this mission cannot run in the scene (a target that does not exist), or null when it can.</summary>
    public virtual string CheckTargets(LevelManager level) => null;

    public void SetTarget(SceneObject target)
    {
        var line = Guide;
        if (line == null || target == null) return;
        if (showTrackLine || showArrow) line.SetTarget(target, showTrackLine, showArrow);
        else line.RemoveTarget();
    }

    public void RemoveTarget()
    {
        Guide?.RemoveTarget();
    }

    T Own<T>(T c) where T : Component => c != null && c.Runtime == Runtime ? c : null;

    protected void SetBar(float value) => Manager?.missionProgressBar?.SetBar01(value);

    // A completed mission waiting for its removal has deleted its keys; it must not write them back.
    public override void OnSavePoint()
    {
        if (!completed) Save();
    }

    protected static Stand StandAt(int locationIndex, int standIndex) => Level.locationsData[locationIndex].stands[standIndex];

    /// <summary>Null when location <paramref name="locationIndex"/> has a stand at <paramref name="standIndex"/>, else what is missing.</summary>
    protected static string CheckStand(LevelManager level, int locationIndex, int standIndex, string what)
    {
        if (!level.HasLocation(locationIndex)) return $"location {locationIndex} does not exist";
        var stands = level.locationsData[locationIndex].stands;
        if (stands == null || standIndex < 0 || standIndex >= stands.Length || stands[standIndex] == null)
            return $"location {locationIndex} has no {what} at stand index {standIndex}";
        return null;
    }
}
