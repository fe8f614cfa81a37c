using HarvestHaul.Engine;
using static HarvestHaul.Game.Scenes.FarmStands;

namespace HarvestHaul.Game.Scenes;

/// <summary>
/// A saved farm as it stands, looks only, for the start screen: the field, each zone whose gate is open with its
/// ground, the gates, and every bed and part stand put together (or broken), placed from the farm's own tables.
/// It reads the store and adds no farm behaviour, so nothing built here saves, sells, raids or works.
/// </summary>
public static class FarmDiorama
{
    /// <summary>Builds the open part of the farm and returns the far edge (world Z) of the last open location.</summary>
    public static float Build(Scene scene)
    {
        var prefs = scene.Runtime.Prefs;
        FarmScene.BuildField(scene);
        Stands(scene, prefs, Location0);
        float farEdge = FarmScene.FieldMax.Y;
        foreach (var (zone, gate) in FarmZones.ZonesWithGates())
        {
            bool open = SavedState(prefs, new StandEntry(gate.Name, gate.At, gate.Price, Start.Hidden)) is AssembleState.assembled or AssembleState.disassembled;
            var look = scene.Create(gate.Name);
            look.Transform.LocalPosition = gate.At + FarmZones.GateInGap;
            FarmZones.GateLook(look, open);
            if (!open) break;
            FarmZones.BuildGround(scene, zone, scene.Create(zone.Name));
            Stands(scene, prefs, zone.Stands);
            farEdge = zone.Max.Y;
        }
        return farEdge;
    }

    static void Stands(Scene scene, PreferencesStore prefs, StandEntry[] entries)
    {
        foreach (var entry in entries) StandLook(scene, entry, SavedState(prefs, entry));
    }
}
