namespace HarvestHaul.Game;

/// <summary>The worker stand: hires the farm's workers in order and upgrades them. Declared here with what the store prompt reads.</summary>
public class NPCStand : StandClickableParts
{
    public static NPCStand instance;

    public class NPCData : UpgradeData
    {
        public NPC npc;
    }

    /// <summary>The hireable workers in hiring order.</summary>
    public NPCData[] npcData = System.Array.Empty<NPCData>();

    /// <summary>Index in <see cref="npcData"/> of the last hired worker; -1 while none is hired. Saved.</summary>
    public int npcUpgradeIndex = -1;
}
