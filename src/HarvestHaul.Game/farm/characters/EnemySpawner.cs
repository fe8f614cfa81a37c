using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>Where one location's raiders appear and leave; they pass <see cref="exit"/>, the location's gate.</summary>
public class EnemySpawner : Component
{
    public Enemy enemyAsset;
    public SceneObject exit;

    public Enemy Spawn()
    {
        var copy = Copy(enemyAsset.SceneObject, Transform.Position, Quaternion.Identity).GetComponent<Enemy>();
        copy.spawner = SceneObject;
        copy.exit = exit;
        return copy;
    }
}
