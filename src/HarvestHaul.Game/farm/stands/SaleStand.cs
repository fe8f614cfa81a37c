using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>The reception: sells the player's crates for money.</summary>
public class SaleStand : Stand
{
    public SceneObject arrow;
}
