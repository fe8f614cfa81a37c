using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>A heap of wallet pickups (its children); it goes once the last one has been collected.</summary>
public class ResourcePack : Component
{
    public override void OnFrame()
    {
        if (SceneObject.ChildCount == 0) SceneObject.Remove();
    }

    public void SetMoneyMultiplier(int multiplier)
    {
        foreach (var pickup in SceneObject.GetComponentsInChildren<ResourceObject>(includeHidden: true))
            pickup.countMultiplier = multiplier;
    }
}
