using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// The farm's shared, designer-set data: the item catalogue, plant-bed looks, upgrade-window widgets,
/// common effects and sounds, VIP settings. Holds no game state and is never saved.
/// </summary>
public class CommonData : Component
{
    public static CommonData instance;
    static CommonData() => StaticSlots.ClearOnSceneLoad(() => instance = null);

    public VehicleStand vehicleStand = new();
    public ShipStand shipStand = new();
    public PlayerStand playerStand = new();
    public NPCStand npcStand = new();
    public ItemType PartTypes;
    /// <summary>Indexed by <see cref="ItemType"/>; covers every kind a stand hands out and <see cref="ItemType.Vehicle"/>.</summary>
    public Item[] items = new Item[ItemTypes.Count];
    public SceneObject[] icons = Array.Empty<SceneObject>();
    public SceneObject[] FX = Array.Empty<SceneObject>();
    /// <summary>The common sparkle of pickups, fitted parts and assembly taps.</summary>
    public SceneObject mainFX;
    public SceneObject vehiclePickDownFX;
    /// <summary>The one source every game sound plays through.</summary>
    public AudioSource soundSource;
    public AudioClip repairSound;
    public Material[] paintMaterials = Array.Empty<Material>();
    public Material dirtyMaterial;
    public SceneObject moneyUIPrefab;
    public SceneObject vipMesh;
    public float vipWaitTime = 10;
    public int vipMinCount = 10;
    public int vipMaxCount = 25;
    public int vipIndexMin = 0;
    public int vipIndexMax = 22;
    public SceneObject vipRepairFX;
    public SceneObject vipActivateFX;
    public SceneObject vipMoneyPack;

    /// <summary>Looks of a plant bed's parts before and after assembly.</summary>
    public class VehicleStand
    {
        public Material disassembledMaterial;
        public Material assembledMaterial;
    }

    public class ShipStand : VehicleStand
    {
    }

    /// <summary>Widgets of the player-upgrade window.</summary>
    public class PlayerStand
    {
        public SceneObject playerUpgradeButton;
        public TextLabel characterSpeedUpgradeText;
        public TextLabel characterSpeedCostText;
        public Button characterSpeedBuyButton;
        public TextLabel characterMaxItemUpgradeText;
        public TextLabel characterMaxItemCostText;
        public Button characterMaxItemBuyButton;
        public TextLabel extraMoneyUpgradeText;
        public TextLabel extraMoneyCostText;
        public Button extraMoneyBuyButton;
        public SceneObject lockExtraMoneyUI;
        public TextLabel extraMetalUpgradeText;
        public TextLabel extraMetalCostText;
        public Button extraMetalBuyButton;
        public SceneObject lockExtraMetalUI;
    }

    /// <summary>Widgets of the worker-hire window: one entry per worker that can be hired.</summary>
    public class NPCStand
    {
        public NPC[] npcs = Array.Empty<NPC>();

        public class NPC
        {
            /// <summary>Shown while the worker can be hired.</summary>
            public SceneObject buyUI;
            /// <summary>Shown once hired.</summary>
            public SceneObject boughtUI;
            public TextLabel costText;
        }
    }

    public override void OnCreated() => instance = this;

    public override void OnRemoved()
    {
        if (instance == this) instance = null;
    }
}
