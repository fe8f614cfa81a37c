namespace HarvestHaul.Game;

/// <summary>What a grown plant of one plant index drops (<see cref="fruit"/>) and what its fruit becomes on the stack (<see cref="box"/>).</summary>
public struct Plant
{
    public ItemBase box;
    public Fruit fruit;
}
