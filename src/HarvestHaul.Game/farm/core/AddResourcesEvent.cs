using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>Raised by every wallet change with the resource and the amount added (not the new total).</summary>
public class AddResourcesEvent : GameEvent<ResourceTypes, int>
{
}
