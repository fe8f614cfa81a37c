using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>Every interactive station of the farm.</summary>
public class Stand : InteractiveObject
{
    public int locationIndex = -1;
    public int index = -1;
    public AssembleState assembleState = AssembleState.hiden;

    /// <summary>One level of an upgrade table.</summary>
    public class UpgradeData
    {
        public int price;
        public ResourceTypes buyForResource;
    }

    public virtual void Init() { }

    public bool IsAssembled() => assembleState == AssembleState.assembled;

    public virtual void Assemble() => assembleState = AssembleState.assembled;
}
