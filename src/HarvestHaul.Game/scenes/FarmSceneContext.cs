using HarvestHaul.Engine;

namespace HarvestHaul.Game.Scenes;

/// <summary>
/// What a stand builder gets from the farm scene builder: the scene, the farm's singletons, the HUD canvas and
/// one stand list per location. Add stands to <see cref="Stands"/> in the order other code addresses them by;
/// the builder copies the lists into <c>LevelManager.locationsData[i].stands</c> afterwards. Looks come from
/// <see cref="FarmLook"/> (an item kind's icon texture: <see cref="FarmLook.IconTexture"/>), screen widgets from
/// <see cref="FarmHud"/>, item templates from <see cref="CommonData.items"/>. The player carries a raider trigger
/// sphere (radius 1.6) besides its solid mover, so a stand that senses the player should do it with a trigger
/// volume: a solid stand collider would also report the sphere.
/// </summary>
public sealed class FarmSceneContext
{
    public readonly Scene Scene;
    public readonly LevelManager Level;
    public readonly CommonData Common;
    public readonly Player Player;
    public readonly CameraController Camera;
    public readonly TrackLine TrackLine;
    /// <summary>The HUD root (a screen canvas).</summary>
    public readonly SceneObject Canvas;
    /// <summary>Per location index: its stands in order.</summary>
    public readonly List<Stand>[] Stands;

    public FarmSceneContext(Scene scene, LevelManager level, CommonData common, Player player, CameraController camera,
        TrackLine trackLine, SceneObject canvas)
    {
        Scene = scene;
        Level = level;
        Common = common;
        Player = player;
        Camera = camera;
        TrackLine = trackLine;
        Canvas = canvas;
        Stands = new List<Stand>[level.locationsData.Length];
        for (int i = 0; i < Stands.Length; i++) Stands[i] = new List<Stand>();
    }

    /// <summary>The records of every location (index into it to change one).</summary>
    public LocationData[] Locations => Level.locationsData;

    /// <summary>Where <see cref="Create"/> puts objects given no parent: a zone's root while that zone is built.</summary>
    public SceneObject Root;

    public SceneObject Create(string name, SceneObject parent = null) => Scene.Create(name, parent ?? Root);
}
