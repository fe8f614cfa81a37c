namespace HarvestHaul.Game;

/// <summary>Wallet resources, by their index in the level manager's resource list.</summary>
public enum ResourceTypes
{
    money = 0,
    seed = 1,
    wood = 2,
    stone = 3,
}
