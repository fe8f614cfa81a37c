using System.Collections;
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>A spinning wallet pickup: touched, it waits a moment, flies to the player and pays a random amount.</summary>
public sealed class ResourceObject : Component
{
    public ResourceTypes type;
    /// <summary>Flight progress per second; at 100 the flight is over in a frame or two.</summary>
    public float magnitSpeed = 100;
    public float rotationSpeed = 100;
    public int countMultiplier = 1;
    /// <summary>(min, max) seconds between the touch and the flight.</summary>
    public Vector2 magnitDelaySeconds;
    public SceneObject pickFX;
    public AudioClip pickSound;
    /// <summary>(min, max) amount paid; both ends truncated to integers and both included.</summary>
    public Vector2 addCountRange;

    bool picked;

    public override void OnFrame() => Transform.Rotate(Vector3.UnitY, rotationSpeed * Time.FrameTime);

    public override void OnTriggerEnter(Collider other)
    {
        // One pickup pays once, even if the player steps out and back in before it flies.
        if (picked || !other.SceneObject.CompareTag("Player")) return;
        picked = true;
        StartRoutine(Pickup(other.Transform));
    }

    IEnumerator Pickup(Transform player)
    {
        yield return Wait.Seconds(Runtime.Random.Range(magnitDelaySeconds.X, magnitDelaySeconds.Y));
        var origin = Transform.Position;
        float t = 0;
        while (true)
        {
            var dest = player.Position + Vector3.UnitY;
            Transform.Position = origin + (dest - origin) * MathUtil.Clamp01(t);
            t += magnitSpeed * Time.FrameTime;
            if (t >= 1) break;
            yield return null;
        }
        Global.SpawnFX(pickFX, Transform.Position);
        Global.PlayAudio(pickSound);
        int amount = Runtime.Random.Range((int)addCountRange.X, (int)addCountRange.Y + 1);
        LevelManager.instance?.AddResources(type, amount * countMultiplier, true);
        SceneObject.Remove();
    }
}
