using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Zombie;

/// <summary>Copies of the mode's short effects, loaded by resource path.</summary>
public static class ZombieFx
{
    /// <summary>Copies the effect at <paramref name="path"/> at a point with no rotation; nothing when it is missing.</summary>
    public static SceneObject Spawn(Runtime runtime, string path, Vector3 at, Transform parent = null)
    {
        var fx = runtime.Resources.Load<SceneObject>(path);
        if (fx == null) return null;
        return ZombieWorld.Of(runtime).Spawn(runtime, fx, at, Quaternion.Identity, parent);
    }
}
