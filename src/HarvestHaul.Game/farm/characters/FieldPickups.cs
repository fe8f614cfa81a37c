using System.Globalization;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// Remembers which of the field's wallet pickups have been taken, so a restart lays only the rest. Pickups are
/// numbered over the field's packs in order; a pickup is taken once it has paid (it removes itself then).
/// </summary>
public class FieldPickups : Component
{
    /// <summary>By pickup number; null for one taken before this start.</summary>
    public ResourceObject[] pickups = Array.Empty<ResourceObject>();

    /// <summary>Whether pickup <paramref name="index"/> was taken by the time of the last save.</summary>
    public static bool WasTaken(PreferencesStore prefs, int index) => prefs.GetInt(Key(index), 0) == 1;

    /// <summary>A saved farm without these keys was saved by a build that laid the pickups on a new farm only.</summary>
    public static bool IsTracked(PreferencesStore prefs) => prefs.HasKey(Key(0));

    static string Key(int index) => SaveKeys.FieldPickupTaken + index.ToString(CultureInfo.InvariantCulture);

    // Written with the wallet at every save point, so a paid pickup is never both in the wallet and in the field.
    public override void OnSavePoint()
    {
        for (int i = 0; i < pickups.Length; i++)
            Runtime.Prefs.SetInt(Key(i), pickups[i] == null || pickups[i].IsRemoved ? 1 : 0);
    }
}
