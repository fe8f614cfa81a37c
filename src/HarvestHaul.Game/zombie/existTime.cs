using System.Collections;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Zombie;

/// <summary>Removes its object <see cref="eTime"/> seconds after it starts (effects, bullets, flee points).</summary>
public class existTime : Component
{
    public float eTime = 2f;

    public override void OnSceneStart() => StartRoutine(Expire());

    IEnumerator Expire()
    {
        yield return Wait.Seconds(eTime);
        SceneObject.Remove();
    }
}
