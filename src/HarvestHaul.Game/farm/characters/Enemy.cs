using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>A raider that comes to break plant beds.</summary>
public class Enemy : Component
{
    public int lifes;
    public SceneObject damageFX;
    public SceneObject deathFX;
    public FeedbackPlayer hitFeedback;
}
