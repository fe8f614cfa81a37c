using HarvestHaul.Engine;

namespace HarvestHaul.Game.Zombie;

/// <summary>The cooldown lock on the heal and the extra-zombie buttons: its overlay empties as the cooldown runs, then the button is ready again.</summary>
public class btnLock : Component
{
    public FilledImage lockShow;
    public float CD = 1f;
    public string btnName;
    public bool coolingDown;
    public gameManage gm;

    public override void OnSceneStart()
    {
        gm = ZombieWorld.Of(Runtime).Manager;
        if (lockShow != null) lockShow.Fill = 0;
    }

    public void begin()
    {
        if (lockShow != null) lockShow.Fill = 1;
        coolingDown = true;
    }

    public override void OnFixedStep()
    {
        if (!coolingDown || lockShow == null) return;
        lockShow.Fill = Math.Clamp(lockShow.Fill - Time.FixedStepTime / CD, 0, 1);
        if (lockShow.Fill != 0) return;
        coolingDown = false;
        if (gm == null) return;
        if (btnName == "btnRecover") gm.btnRecoverDO = true;
        else if (btnName == "btnAddZombie") gm.btnAddZombieDO = true;
    }
}
