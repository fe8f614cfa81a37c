using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>An item lying in the world that flies onto the player's stack when touched.</summary>
public class ItemPickable : Component
{
}
