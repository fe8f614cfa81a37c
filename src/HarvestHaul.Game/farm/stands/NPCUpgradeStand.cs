using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>The workers' upgrade pad: its panel shows while the player stands on it. It is never bought or assembled by entry.</summary>
public class NPCUpgradeStand : Stand
{
    public SceneObject UI;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag("Player")) UI?.Show();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag("Player")) UI?.Hide();
    }
}
