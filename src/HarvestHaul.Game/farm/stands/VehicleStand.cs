namespace HarvestHaul.Game;

/// <summary>A plant bed: grows one plant at every level start of its location.</summary>
public class VehicleStand : Stand
{
    public void Grow() { }
}
