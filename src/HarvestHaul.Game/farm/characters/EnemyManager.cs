using System.Collections;
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// Times the raids: after a random pause a wave of raiders comes into the location the player is in, one a
/// second, as long as a plant bed there is free to raid. The timer runs for the life of the scene, also while
/// nothing can be raided.
/// </summary>
public class EnemyManager : Component
{
    /// <summary>One per location, by location index.</summary>
    public EnemySpawner[] spawners = Array.Empty<EnemySpawner>();
    /// <summary>Pause before each wave (s), drawn uniformly.</summary>
    public Vector2 spawnDelayRange = new(60, 90);
    /// <summary>Raiders per wave, both ends included.</summary>
    public (int x, int y) spawnCountRange = (1, 3);

    public override void OnSceneStart() => StartRoutine(Waves());

    IEnumerator Waves()
    {
        var random = Runtime.Random;
        while (true)
        {
            yield return Wait.Seconds(random.Range(spawnDelayRange.X, spawnDelayRange.Y));
            int count = random.Range(spawnCountRange.x, spawnCountRange.y + 1);
            var player = Player.instance;
            Enemy.locationIndex = player != null && !player.IsRemoved ? player.locationIndex : 0;
            for (int i = 0; i < count; i++)
            {
                if (Enemy.FindTarget() == null) break;
                var spawner = Enemy.locationIndex < spawners.Length ? spawners[Enemy.locationIndex] : null;
                if (spawner == null || spawner.IsRemoved) break;
                spawner.Spawn();
                yield return Wait.Seconds(1);
            }
        }
    }
}
