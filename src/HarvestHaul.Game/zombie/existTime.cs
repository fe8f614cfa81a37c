using HarvestHaul.Engine;

namespace HarvestHaul.Game.Zombie;

/// <summary>
/// Removes its object <see cref="eTime"/> seconds after it starts (effects, bullets, flee points); a copy made
/// by <see cref="ZombieWorld.Spawn"/> is put back for reuse instead, and starts its time again when reused.
/// It checks the clock each frame rather than run a routine: a fight keeps hundreds of these alive at once.
/// </summary>
public class existTime : Component
{
    public float eTime = 2f;

    double until;

    public override void OnSceneStart() => until = Time.Time + eTime;

    public override void OnShown() => until = Time.Time + eTime;

    public override void OnFrame()
    {
        if (Time.Time + 1e-6 < until) return;
        until = double.MaxValue;
        ZombieWorld.Of(Runtime).Release(SceneObject);
    }
}
