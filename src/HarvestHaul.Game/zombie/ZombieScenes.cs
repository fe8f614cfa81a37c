namespace HarvestHaul.Game.Zombie;

/// <summary>The mode's two scenes, which load only each other.</summary>
public static class ZombieScenes
{
    public const string Main = "main";
    public const string Game = "game";
}
