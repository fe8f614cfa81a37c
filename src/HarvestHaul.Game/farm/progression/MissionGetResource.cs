using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>Completes when the amount of <see cref="type"/> gained since the mission began reaches <see cref="targetCount"/>; spending never counts.</summary>
public class MissionGetResource : MissionBase
{
    public ResourceTypes type;
    public int targetCount;
    /// <summary>Saved while the mission is live; deleted on completion.</summary>
    public int currentCount;

    public override void OnSceneStart()
    {
        base.OnSceneStart();
        LevelManager.AddResourcesEvent.Add(AddResources);
    }

    public void AddResources(ResourceTypes _type, int _count)
    {
        if (_count < 0 || _type != type) return;
        currentCount += _count;
        SetBar((float)currentCount / targetCount);
        if (currentCount >= targetCount) MissionComplete();
    }

    public override void SetGoalCount(int count) => targetCount = count;

    public override void Save() => Runtime.Prefs.SetInt(SaveKeys.CurrentCount + Name, currentCount);

    public override void Load()
    {
        currentCount = Runtime.Prefs.GetInt(SaveKeys.CurrentCount + Name, 0);
        SetBar((float)currentCount / targetCount);
    }

    public override void DeleteSave() => Runtime.Prefs.DeleteKey(SaveKeys.CurrentCount + Name);
}
