using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>A time-limited boost offered for an advert.</summary>
public class Booster : Component
{
    /// <summary>The booster is available in its location.</summary>
    public bool isEnabled;
}
