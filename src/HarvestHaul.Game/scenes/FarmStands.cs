namespace HarvestHaul.Game.Scenes;

/// <summary>The stands of the farm's locations.</summary>
public static class FarmStands
{
    public static void Build(FarmSceneContext ctx) { }
}
