namespace HarvestHaul.Game;

/// <summary>Kinds of carriable items; arrays indexed by kind have one slot per value.</summary>
public enum ItemType
{
    Wheels = 0,
    Door = 1,
    Hood = 2,
    Roof = 3,
    Trunk = 4,
    Glass = 5,
    Spoiler = 6,
    Ship_1 = 7,
    Ship_2 = 8,
    Ship_3 = 9,
    Chassis = 10,
    Paint = 11,
    Vehicle = 12,
    Seed = 13,
    Wood = 14,
    Stone = 15,
    Money = 16,
    Ship_4 = 17,
    Ship_5 = 18,
    Ship_6 = 19,
    Pickable = 20,
    FruitOnPlant = 21,
    Sellable = 22,
    None = 23,
}

public static class ItemTypes
{
    /// <summary>Number of item kinds: the length of every array indexed by kind.</summary>
    public const int Count = 24;
}
