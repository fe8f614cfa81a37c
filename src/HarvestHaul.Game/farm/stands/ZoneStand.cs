using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// The gate to a new zone of the farm: bought like any stand, it needs no assembly. Assembled, it shows its
/// zone and hides the zone's cover; bought, it also runs the zone's growing show. A gate restored as assembled
/// shows its zone at once, without the show.
/// </summary>
public class ZoneStand : Stand
{
    /// <summary>Root of the zone's content; its direct children are what the show grows.</summary>
    public SceneObject zone;
    /// <summary>What covers the zone until it is bought; may be absent.</summary>
    public SceneObject hide;
    /// <summary>What the camera shows during the show.</summary>
    public SceneObject center;
    public ScaleLocation scaler;

    public override void Disassemble()
    {
        base.Disassemble();
        Assemble();
    }

    public override void Assemble()
    {
        base.Assemble();
        zone?.Show();
        hide?.Hide();
    }

    public override void Buy()
    {
        base.Buy();
        if (scaler != null && zone != null) scaler.ScaleMap(zone.Transform, center);
    }
}
