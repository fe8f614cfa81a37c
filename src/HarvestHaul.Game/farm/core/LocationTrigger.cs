/*
 * On entry, writes its own index into the player's `locationIndex`, which keeps that value until
 * another trigger overwrites it.
 */
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>Tells the player which location it walked into.</summary>
public class LocationTrigger : Component
{
    public int locationIndex;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        var player = other.GetComponent<Player>();
        // A tagged collider without a Player changes nothing.
        if (player != null) player.locationIndex = locationIndex;
    }
}
