using System.Collections;
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// Times the raids: after a random pause a wave of raiders comes into the location the player is in, one a
/// second, as long as a plant bed there is free to raid. The timer runs for the life of the scene, also while
/// nothing can be raided. A wave is announced <see cref="warningSeconds"/> before its first raider (a horn, and
/// <see cref="warnedGate"/> for the arrow toward the gate), and a bed just put together is left alone for
/// <see cref="graceSeconds"/>, so a player who answers every raid keeps most beds working.
/// </summary>
public class EnemyManager : Component
{
    public static EnemyManager instance;
    static EnemyManager() => StaticSlots.ClearOnSceneLoad(() => instance = null);

    /// <summary>One per location, by location index.</summary>
    public EnemySpawner[] spawners = Array.Empty<EnemySpawner>();
    /// <summary>Pause before each wave (s), drawn uniformly; a location with its own <see cref="rhythms"/> row uses that.</summary>
    public Vector2 spawnDelayRange = new(60, 90);
    /// <summary>Raiders per wave, both ends included.</summary>
    public (int x, int y) spawnCountRange = (1, 3);
    /// <summary>Each location's pause and wave size, by location index; may be shorter than <see cref="spawners"/>.</summary>
    public RaidRhythm[] rhythms = Array.Empty<RaidRhythm>();
    /// <summary>Seconds between the warning and the wave's first raider; 0 comes unannounced.</summary>
    public float warningSeconds;
    /// <summary>Seconds after a bed is put together (built or repaired) in which no raider picks it.</summary>
    public float graceSeconds;
    public AudioClip hornSound;

    /// <summary>The gate of the wave announced or coming in, until <see cref="warnedUntil"/> (game time); null when none.</summary>
    public SceneObject warnedGate;
    public double warnedUntil;

    readonly Dictionary<Stand, double> assembledAt = new();

    public struct RaidRhythm
    {
        public Vector2 delay;
        public (int x, int y) count;
    }

    public override void OnCreated() => instance = this;

    public override void OnRemoved()
    {
        if (instance == this) instance = null;
    }

    public override void OnSceneStart()
    {
        var level = LevelManager.instance;
        if (level != null)
            foreach (var location in level.locationsData)
                foreach (var stand in location.stands ?? Array.Empty<Stand>())
                    if (stand is VehicleStand bed) bed.assembleEvent.Add(this, () => assembledAt[bed] = Time.Time);
        StartRoutine(Waves());
    }

    /// <summary>Whether <paramref name="stand"/> was put together less than <see cref="graceSeconds"/> ago.</summary>
    public bool IsInGrace(Stand stand) =>
        graceSeconds > 0 && assembledAt.TryGetValue(stand, out var at) && Time.Time - at < graceSeconds;

    RaidRhythm RhythmAt(int location) =>
        location >= 0 && location < rhythms.Length ? rhythms[location] : new RaidRhythm { delay = spawnDelayRange, count = spawnCountRange };

    static int PlayerLocation()
    {
        var player = Player.instance;
        return player != null && !player.IsRemoved ? player.locationIndex : 0;
    }

    IEnumerator Waves()
    {
        var random = Runtime.Random;
        while (true)
        {
            var delay = RhythmAt(PlayerLocation()).delay;
            yield return Wait.Seconds(random.Range(delay.X, delay.Y));
            Enemy.locationIndex = PlayerLocation();
            var size = RhythmAt(Enemy.locationIndex).count;
            int count = random.Range(size.x, size.y + 1);
            var spawner = Enemy.locationIndex < spawners.Length ? spawners[Enemy.locationIndex] : null;
            if (warningSeconds > 0 && spawner != null && !spawner.IsRemoved && Enemy.FindTarget() != null)
            {
                Warn(spawner, count);
                yield return Wait.Seconds(warningSeconds);
            }
            for (int i = 0; i < count; i++)
            {
                if (Enemy.FindTarget() == null) break;
                if (spawner == null || spawner.IsRemoved) break;
                spawner.Spawn();
                yield return Wait.Seconds(1);
            }
        }
    }

    void Warn(EnemySpawner spawner, int count)
    {
        warnedGate = spawner.exit;
        // The arrow stays while the wave comes in, a second a raider.
        warnedUntil = Time.Time + warningSeconds + count;
        Global.PlayAudio(hornSound);
        Runtime.Log.Log($"Raid warning: {count} raider(s) at the gate of location {Enemy.locationIndex}");
    }

    /// <summary>The gate to point at now, or null when no wave is announced or coming in.</summary>
    public SceneObject WarnedGate => warnedGate != null && !warnedGate.IsRemoved && Time.Time < warnedUntil ? warnedGate : null;
}
