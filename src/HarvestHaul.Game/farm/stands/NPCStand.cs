using System.Globalization;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// The worker stand: standing in it until its fill completes opens the hire window, one row per worker, hired
/// strictly in <see cref="npcData"/> order for money or a rewarded video. The walking speed and carrying
/// capacity levels apply to every hired worker at once. Hires and levels are saved under the stand's name and
/// applied again at every assembly, so a restored stand brings its workers back at scene start.
/// </summary>
public class NPCStand : StandClickableParts
{
    /// <summary>The last worker stand initialised.</summary>
    public static NPCStand instance;
    static NPCStand() => StaticSlots.ClearOnSceneLoad(() => instance = null);

    public class NPCData : UpgradeData
    {
        /// <summary>Placed in the scene, hidden until hired.</summary>
        public NPC npc;
    }

    public class SpeedUpgradeData : UpgradeData
    {
        public float speed;
    }

    public class MaxItemUpgradeData : UpgradeData
    {
        public int count;
    }

    /// <summary>Index 0 is the starting level.</summary>
    public SpeedUpgradeData[] speedUpgradeData = Array.Empty<SpeedUpgradeData>();
    /// <summary>Index 0 is the starting level.</summary>
    public MaxItemUpgradeData[] maxItemUpgradeData = Array.Empty<MaxItemUpgradeData>();
    /// <summary>The hireable workers, in hiring order.</summary>
    public NPCData[] npcData = Array.Empty<NPCData>();
    /// <summary>The hire window; carries an <see cref="NPCBuyWindowUI"/>.</summary>
    public SceneObject upgradeWindowUI;
    public CommonData.NPCStand commonData;
    public int speedUpgradeIndex;
    public int maxItemUpgradeIndex;
    /// <summary>Index in <see cref="npcData"/> of the last hired worker; −1 for none.</summary>
    public int npcUpgradeIndex = -1;

    string HireName => "Buy NPC (Location " + locationIndex.ToString(CultureInfo.InvariantCulture) + ")";

    public override void Init()
    {
        instance = this;
        commonData = CommonData.instance.npcStand;
        base.Init();
    }

    public override void OnProgressFinish()
    {
        base.OnProgressFinish();
        if (upgradeWindowUI == null) return;
        upgradeWindowUI.Show();
        var window = upgradeWindowUI.GetComponent<NPCBuyWindowUI>();
        if (window != null) window.npcStand = this;
        UpdateFullUI();
    }

    public override void OnStandExit(Collider collider)
    {
        base.OnStandExit(collider);
        upgradeWindowUI?.Hide();
    }

    public override void FullUpgrade()
    {
        base.FullUpgrade();
        UpgradeNPC();
    }

    public void BuyNPC() => BuyUpgrade(false, ref npcUpgradeIndex, ref npcData, UpgradeNPC, HireName);

    /// <summary>Hires the next worker without payment: the caller has shown the video.</summary>
    public void AdsBuyNPC() => BuyUpgrade(true, ref npcUpgradeIndex, ref npcData, UpgradeNPC, HireName);

    public void BuyUpgradeNPCSpeed() => BuyUpgrade(false, ref speedUpgradeIndex, ref speedUpgradeData, UpgradeNPC, "NPC Speed");

    public void BuyUpgradeNPCMaxItems() => BuyUpgrade(false, ref maxItemUpgradeIndex, ref maxItemUpgradeData, UpgradeNPC, "NPC Max Items");

    /// <summary>Whether another worker can still be hired here.</summary>
    public bool CanHire => npcUpgradeIndex + 1 < npcData.Length;

    /// <summary>Rewrites the hire window: every price, the hired marks, the hire control on the next row only.</summary>
    public void UpdateFullUI()
    {
        var rows = commonData?.npcs ?? Array.Empty<CommonData.NPCStand.NPC>();
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i].buyUI?.Hide();
            rows[i].boughtUI?.Hide();
            // A shared window may have more rows than this stand has workers: those stay empty.
            if (rows[i].costText != null)
                rows[i].costText.Text = i < npcData.Length ? npcData[i].price.ToString(CultureInfo.InvariantCulture) : "";
        }
        for (int i = 0; i <= npcUpgradeIndex && i < rows.Length; i++) rows[i].boughtUI?.Show();
        int next = npcUpgradeIndex + 1;
        if (next < npcData.Length && next < rows.Length) rows[next].buyUI?.Show();
    }

    public void CloseUpgradeUI() => upgradeWindowUI?.Hide();

    /// <summary>Shows and starts every hired worker in this stand's location, at the current speed and capacity.</summary>
    void UpgradeNPC()
    {
        for (int i = 0; i <= npcUpgradeIndex && i < npcData.Length; i++)
        {
            var w = npcData[i].npc;
            if (w == null || w.IsRemoved) continue;
            w.SceneObject.Show();
            w.locationIndex = locationIndex;
            w.StartAI();
            if (speedUpgradeIndex >= 0 && speedUpgradeIndex < speedUpgradeData.Length) w.speed = speedUpgradeData[speedUpgradeIndex].speed;
            if (maxItemUpgradeIndex >= 0 && maxItemUpgradeIndex < maxItemUpgradeData.Length) w.maxItems = maxItemUpgradeData[maxItemUpgradeIndex].count;
        }
        UpdateFullUI();
    }

    public override void Save()
    {
        base.Save();
        var prefs = Runtime.Prefs;
        prefs.SetInt(SaveKeys.NpcUpgradeIndex + Name, npcUpgradeIndex);
        prefs.SetInt(SaveKeys.SpeedUpgradeIndex + Name, speedUpgradeIndex);
        prefs.SetInt(SaveKeys.MaxItemUpgradeIndex + Name, maxItemUpgradeIndex);
    }

    public override void Load()
    {
        base.Load();
        var prefs = Runtime.Prefs;
        npcUpgradeIndex = SavedValues.Index(prefs, SaveKeys.NpcUpgradeIndex + Name, npcData.Length, Runtime.Log, none: -1);
        speedUpgradeIndex = LoadUpgradeIndex(SaveKeys.SpeedUpgradeIndex + Name, speedUpgradeData.Length);
        maxItemUpgradeIndex = LoadUpgradeIndex(SaveKeys.MaxItemUpgradeIndex + Name, maxItemUpgradeData.Length);
    }
}
