namespace HarvestHaul.Game;

/// <summary>Addresses one stand: position <see cref="standIndex"/> in the stands of location <see cref="locationIndex"/>.</summary>
public struct StandID
{
    public int locationIndex;
    public int standIndex;

    public StandID(int locationIndex, int standIndex)
    {
        this.locationIndex = locationIndex;
        this.standIndex = standIndex;
    }

    /// <summary>The addressed stand, or none when the address is outside the level manager's locations.</summary>
    public Stand Resolve()
    {
        var level = LevelManager.instance;
        if (level == null || !level.HasLocation(locationIndex)) return null;
        var stands = level.locationsData[locationIndex].stands;
        return standIndex >= 0 && standIndex < stands.Length ? stands[standIndex] : null;
    }
}
