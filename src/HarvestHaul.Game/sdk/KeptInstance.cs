using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>The SDK's single components, each on a kept scene object of its own made on first use in each running world.</summary>
public static class KeptInstance
{
    /// <summary>
    /// Makes <paramref name="instance"/> anew (a kept object named <paramref name="name"/> in the active scene) when
    /// there is none, it was removed, or it belongs to a world that is gone; true when it did.
    /// </summary>
    public static bool Ensure<T>(ref T instance, string name) where T : Component, new()
    {
        if (instance != null && !instance.IsRemoved && instance.Runtime == Runtime.Current) return false;
        var obj = Runtime.Current.ActiveScene.Create(name);
        obj.KeepAcrossLoads = true;
        instance = obj.AddComponent<T>();
        return true;
    }
}
