using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>Walks its object toward <see cref="Destination"/> around static obstacles (filled in by the navigation grid).</summary>
public sealed class NavAgent : Component
{
    public float Speed = 3.5f;
    /// <summary>Height of the object's origin above the walkable ground.</summary>
    public float BaseOffset;
    public float StoppingDistance = 0.1f;
    public Vector3 Destination { get; private set; }
    public bool HasDestination { get; private set; }
    public Vector3 Velocity { get; internal set; }

    public void SetDestination(Vector3 destination)
    {
        Destination = destination;
        HasDestination = true;
    }

    public void Stop()
    {
        HasDestination = false;
        Velocity = Vector3.Zero;
    }
}
