using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>Base of every stand: the claim flags raiders and workers use so two of them never pick the same stand.</summary>
public class InteractiveObject : Component
{
    public bool isUnderAttack;
    public bool isOnTarget;
}
