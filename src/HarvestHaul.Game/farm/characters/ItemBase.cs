using System.Collections;
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>Every carriable or collectable item, and its magnet flight: a straight slide lifted by a height curve.</summary>
public class ItemBase : Component
{
    public ItemType type;
    /// <summary>Wallet resource the item sells for.</summary>
    public ResourceTypes resource;
    /// <summary>Flight progress per second: a flight lasts 1 / magnitSpeed seconds.</summary>
    public float magnitSpeed = 2;
    /// <summary>Sale value in <see cref="resource"/>.</summary>
    public int price = 1;
    /// <summary>Height above the straight path at each point of the flight.</summary>
    public Curve magnitCurveY = Curve.Zero;
    public int priceMultiplier = 1;

    /// <summary>Flies to an object, following it while it moves.</summary>
    public void Magnit(SceneObject target) => StartRoutine(Magniting(target, Vector3.Zero));

    /// <summary>Flies to a fixed point.</summary>
    public void Magnit(Vector3 targetPos) => StartRoutine(Magniting(null, targetPos));

    public IEnumerator Magniting(SceneObject target, Vector3 targetPos)
    {
        var origin = Transform.Position;
        var dest = targetPos;
        float t = 0;
        yield return null;
        while (true)
        {
            // A target that is gone leaves the flight on its way to where it last was.
            if (target != null && !target.IsRemoved) dest = target.Transform.Position;
            var lift = magnitCurveY != null ? magnitCurveY.Evaluate(t) : 0f;
            Transform.Position = origin + (dest - origin) * MathUtil.Clamp01(t) + Vector3.UnitY * lift;
            t += magnitSpeed * Time.FrameTime;
            if (t >= 1)
            {
                OnMagnitFinish();
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>What happens on arrival; the item stays where the flight last put it.</summary>
    public virtual void OnMagnitFinish() { }
}
