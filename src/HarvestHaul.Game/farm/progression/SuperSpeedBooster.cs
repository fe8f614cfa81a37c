using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>For the boost the player runs at the top speed of the player stand's speed table, with an effect on the player.</summary>
public class SuperSpeedBooster : Booster
{
    /// <summary>Template of the speed effect.</summary>
    public SceneObject FX;
    /// <summary>Where the effect is attached (on the player).</summary>
    public Transform FXPos;
    public SceneObject spawnedFX;

    public override void OnSceneStart()
    {
        windowUI = LevelManager.instance?.askingAdsSuperSpeedBoosterUI;
        base.OnSceneStart();
    }

    public override void Boost()
    {
        base.Boost();
        SuperSpeed();
    }

    public override void OnFinishBoost()
    {
        base.OnFinishBoost();
        // Back to the purchased level; without a player stand, to the scene's walking speed.
        Player.instance?.RestoreUpgradeSpeed();
        spawnedFX?.Remove();
        spawnedFX = null;
    }

    void SuperSpeed()
    {
        // The top upgrade's speed, bought or not. Without a player stand there is no speed table to take it from.
        var table = PlayerStand.instance != null && !PlayerStand.instance.IsRemoved ? PlayerStand.instance.speedUpgradeData : null;
        var player = Player.instance;
        if (player != null && table != null && table.Length > 0) player.speed = table[^1].speed;
        if (FX != null && FXPos != null) spawnedFX = Copy(FX, FXPos);
    }
}
