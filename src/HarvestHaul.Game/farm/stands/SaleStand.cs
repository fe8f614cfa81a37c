using System.Collections;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// A location's reception: a player walking in unloads the crates on their stack, one every
/// <see cref="unloadingDelay"/> seconds, into the wallet at each crate's price. While the businessman is
/// there, walking in with crates opens his offer instead: a fixed price per crate for an advert.
/// </summary>
public class SaleStand : Component
{
    public Businessman businessman;
    /// <summary>Pointer over the reception; lit when a plant is collected, out after a sale.</summary>
    public SceneObject arrow;
    /// <summary>Pause after each sold item.</summary>
    public float unloadingDelay = 0.5f;

    /// <summary>Raised when an unloading starts.</summary>
    public static readonly GameEvent UnloadingVehicleEvent = new();

    /// <summary>What every item pays while the businessman buys.</summary>
    public const int BusinessmanPrice = 2;

    bool IsBusinessmanPresent => businessman != null && businessman.businessman != null && businessman.businessman.ActiveInHierarchy;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        var player = Player.instance;
        if (player == null || player.stack.ChildCount == 0) return;
        if (!IsBusinessmanPresent) StartUnloadingVehicle();
        // Without a crate his deal would buy nothing: no offer for it.
        else if (BusinessmanDeal.Crates(player).Count > 0) LevelManager.instance.businessmanUI.Show(StartUnloadingVehicle, DeclainBusinessman, SceneObject);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (IsBusinessmanPresent) LevelManager.instance.businessmanUI.Close();
    }

    /// <summary>Sells the player's crates; also the grant action of the businessman's offer.</summary>
    public void StartUnloadingVehicle()
    {
        LevelManager.instance.businessmanUI?.Close();
        StartRoutine(Selling());
        UnloadingVehicleEvent.Raise();
    }

    /// <summary>The businessman's offer was declined: he leaves, and the sale runs at the crates' own prices.</summary>
    public void DeclainBusinessman()
    {
        businessman?.businessman?.Hide();
        StartUnloadingVehicle();
    }

    IEnumerator Selling()
    {
        var player = Player.instance;
        if (player == null) yield break;
        var stack = player.stack;
        int sold = 0, i = 0;
        while (i < stack.ChildCount)
        {
            var obj = stack.GetChild(i);
            var item = obj.GetComponent<ItemBase>();
            if (item != null && item.type == ItemType.Sellable)
            {
                player.DetachItem(obj);
                if (IsBusinessmanPresent) item.price = BusinessmanPrice;
                Sell(item);
                sold++;
                yield return Wait.Seconds(unloadingDelay);
                // Start again from the bottom: the stack closed up, and new crates may have arrived.
                i = 0;
            }
            else i++;
        }
        if (sold >= 1)
        {
            var common = CommonData.instance;
            Global.SpawnFX(common?.vehiclePickDownFX, Transform.Position);
            Global.PlayAudio(common?.repairSound);
            businessman?.businessman?.Hide();
            LevelManager.instance.SetReceptionArrowActive(false);
        }
    }

    void Sell(ItemBase item)
    {
        var level = LevelManager.instance;
        var widget = level.resourcesData[(int)item.resource].prefabUIAnimation;
        if (widget != null && level.canvas != null) Copy(widget, level.canvas.Transform);
        level.AddResources(item.resource, item.price, true);
        item.SceneObject.Remove();
    }
}
