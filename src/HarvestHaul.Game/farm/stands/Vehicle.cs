using System.Collections;
using System.Globalization;
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// A plant on a bed (it keeps the vocabulary of a vehicle repaired in a garage). It rises into place, asks
/// for items from some of its location's bought part stands (one icon per needed kind, with a count when a
/// kind is needed twice), takes them from a carrier's stack 0.3 s apart (on entry, and while the carrier stays
/// in it with something it needs), and when the last one is fitted it
/// throws fruit around its bed. Once the location's plants are all repaired the player collects it, which
/// throws fruit again. A VIP plant waits wrapped for an advert offer; if no one takes it, it leaves.
/// </summary>
public class Vehicle : Component
{
    /// <summary>Renderers that get the dirty look when the plant needs paint.</summary>
    public MeshRenderer[] paintingParts = Array.Empty<MeshRenderer>();
    /// <summary>Off while the plant moves and while a delivery runs.</summary>
    public Collider trigger;
    /// <summary>May be absent.</summary>
    public FeedbackPlayer repairFeedback;
    /// <summary>Holder of the needed-part icons; hidden while a VIP plant waits.</summary>
    public SceneObject iconParent;
    /// <summary>Move-in rate, in whole trips per second.</summary>
    public float speed = 1;
    /// <summary>How far from the bed the plant starts (along the bed's down direction: it rises out of the soil).</summary>
    public float moveDistance = 20;
    public bool isVIP;
    public VehicleStand vehicleStand;
    /// <summary>Part stands whose items are still needed, one entry per item.</summary>
    public List<PartStand> repairPartStands = new();
    public Vector3 garagePosition;
    public Vector3 streetPosition;
    public float currentLerp;
    /// <summary>Slot t holds the icon shown for needed kind t (slot 12: the collectable mark).</summary>
    public SceneObject[] icons = new SceneObject[ItemTypes.Count];
    /// <summary>The VIP wrapping while a VIP plant waits to be taken; none otherwise.</summary>
    public SceneObject vipMesh;
    public Routine vipTimerCoroutine;
    Routine leaving;
    /// <summary>The player carries the whole plant away on contact.</summary>
    public bool isPickupable;

    /// <summary>A plant got its last part.</summary>
    public static readonly GameEvent RepairedEvent = new();
    /// <summary>A VIP offer was granted.</summary>
    public static readonly GameEvent BuyVIPEvent = new();

    const float DeliveryDelay = 0.3f;
    const string CountBadgeName = "count";

    LocationData Location => LevelManager.instance.locationsData[vehicleStand.locationIndex];

    public virtual void Init(VehicleStand _vehicleStand)
    {
        repairFeedback?.Initialization();
        var items = CommonData.instance.items;
        icons = new SceneObject[items.Length];
        for (int j = 0; j < items.Length; j++) icons[j] = items[j].icon;
        vehicleStand = _vehicleStand;
        var bed = vehicleStand.Transform;
        garagePosition = bed.Position;
        streetPosition = garagePosition - bed.Up * moveDistance;
        Transform.SetPositionAndRotation(streetPosition, bed.Rotation);
        repairPartStands = new List<PartStand>();
        if (isVIP)
        {
            vipMesh = Copy(CommonData.instance.vipMesh, Transform);
            iconParent?.Hide();
            vipTimerCoroutine = StartRoutine(VIPWaiting());
        }
        else SetAllAssembleParts();
        StartRoutine(ComeToGarage());
    }

    /// <summary>Nothing is needed any more.</summary>
    public bool IsRepaired() => repairPartStands.Count == 0;

    /// <summary>Adds, per item kind, how many parts the plants of <paramref name="plants"/> still ask for into <paramref name="counts"/>.</summary>
    public static void AddNeeds(List<Vehicle> plants, int[] counts)
    {
        foreach (var vehicle in plants)
        {
            if (vehicle == null || vehicle.IsRemoved) continue;
            foreach (var s in vehicle.repairPartStands) counts[(int)s.partType]++;
        }
    }

    /// <summary>
    /// Chooses the needed part stands among the location's bought ones: a coin flip each (a seed stand, when
    /// taken, is needed alone); a VIP plant takes every non-seed stand. With none taken, the first bought one.
    /// </summary>
    public void SetAllAssembleParts()
    {
        PartStand fallback = null;
        foreach (var stand in Location.stands)
        {
            if (stand is not PartStand partStand || !partStand.IsBought()) continue;
            fallback ??= partStand;
            bool take = isVIP ? partStand.partType != ItemType.Seed : Runtime.Random.Range(0, 2) == 1;
            if (!take) continue;
            repairPartStands.Add(partStand);
            if (partStand.partType == ItemType.Seed)
            {
                repairPartStands.Clear();
                repairPartStands.Add(partStand);
                break;
            }
        }
        // With no bought part stand at all there is no fallback: the plant needs nothing (repaired on arrival).
        if (repairPartStands.Count == 0 && fallback != null) repairPartStands.Add(fallback);
        foreach (var stand in repairPartStands)
        {
            int t = (int)stand.partType;
            if (IsOwnIcon(icons[t])) ShowCount(icons[t], NeededCount(stand.partType));
            else if (icons[t] != null && iconParent != null) icons[t] = Copy(icons[t], iconParent.Transform);
            if (stand.partType == ItemType.Paint) SetDirty();
        }
    }

    public void SetDirty()
    {
        var dirty = CommonData.instance.dirtyMaterial;
        foreach (var renderer in paintingParts) SetMaterial(renderer, dirty);
    }

    public static void SetMaterial(MeshRenderer renderer, Material material)
    {
        if (renderer == null) return;
        var list = renderer.Materials.Length > 0 ? (Material[])renderer.Materials.Clone() : new Material[1];
        Array.Fill(list, material);
        renderer.Materials = list;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        if (isPickupable) other.GetComponent<Player>()?.TakeItem(SceneObject);
        else if (vipMesh == null) StartRoutine(Assemble(other.GetComponent<CharacterBase>()));
        else LevelManager.instance.askingAdsVIPVehicleUI.Show(VIPBuy, DeclainAds, SceneObject);
    }

    /// <summary>
    /// Standing in the plant counts as walking into it: a carrier already inside when the plant starts asking (a VIP
    /// plant just taken) or when its last delivery ended hands over what it needs without stepping out and back.
    /// </summary>
    public override void OnTriggerStay(Collider other)
    {
        if (isPickupable || vipMesh != null || trigger == null || !trigger.Enabled || !other.SceneObject.CompareTag("Player")) return;
        var carrier = other.GetComponent<CharacterBase>();
        if (carrier != null && CarriesNeededPart(carrier)) StartRoutine(Assemble(carrier));
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        if (vipMesh != null) LevelManager.instance.askingAdsVIPVehicleUI.Close();
    }

    bool CarriesNeededPart(CharacterBase carrier)
    {
        foreach (var s in repairPartStands)
            if (carrier.FindItem(s.partType) != null) return true;
        return false;
    }

    /// <summary>One delivery from <paramref name="player"/>'s stack: at most one item per needed stand, or the collection once all plants are done.</summary>
    public IEnumerator Assemble(CharacterBase player)
    {
        if (player == null || trigger == null || !trigger.Enabled) yield break;
        trigger.Enabled = false;
        if (repairPartStands.Count > 0)
        {
            foreach (var partStand in repairPartStands.ToArray())
            {
                // A carrier's routine outlives a plant removed with its broken bed.
                if (IsRemoved) yield break;
                var item = player.FindItem(partStand.partType);
                if (item == null) continue;
                Assembling(partStand);
                player.RemoveItem(item.SceneObject);
                if (repairPartStands.Count == 0) OnRepaired();
                if (!Location.isVehiclePickupable) repairFeedback?.PlayFeedbacks();
                yield return Wait.Seconds(DeliveryDelay);
            }
            if (IsRemoved) yield break;
            trigger.Enabled = true;
            yield break;
        }
        if (!player.isNPC && Location.isVehiclePickupable)
        {
            LevelManager.instance.RemoveVehicle(this);
            SceneObject.Remove();
            LevelManager.instance.SetReceptionArrowActive(true);
            SpawnFruits();
        }
        trigger.Enabled = true;
    }

    /// <summary>Fits one part of <paramref name="partStand"/>'s kind.</summary>
    public void Assembling(PartStand partStand)
    {
        var type = partStand.partType;
        var common = CommonData.instance;
        if (isVIP) Global.SpawnFX(common.vipRepairFX, Transform.Position);
        var fx = common.items[(int)type].fx;
        if (fx != null) Global.SpawnFX(fx, Transform.Position);
        repairPartStands.Remove(partStand);
        // A kind needed twice keeps its icon, with the count that is left.
        int left = NeededCount(type);
        var icon = icons[(int)type];
        if (IsOwnIcon(icon))
        {
            if (left > 0) ShowCount(icon, left);
            else icon.Remove();
        }
        Global.PlayAudio(common.repairSound);
    }

    /// <summary>The VIP offer was granted: the plant stays and asks for its parts.</summary>
    public void VIPBuy()
    {
        Global.SpawnFX(CommonData.instance.vipActivateFX, Transform.Position);
        SetAllAssembleParts();
        vipTimerCoroutine?.Stop();
        vipTimerCoroutine = null;
        vipMesh?.Remove();
        vipMesh = null;
        iconParent?.Show();
        BuyVIPEvent.Raise();
        if (IsRepaired()) OnRepaired();
    }

    /// <summary>
    /// Ends a waiting VIP plant's offer; with <paramref name="isReplaceVehicle"/> the bed grows another plant.
    /// The released plant sinks back into the soil and is removed, so its location's level can still end.
    /// </summary>
    public void VIPLeaveGarage(bool isReplaceVehicle)
    {
        // It keeps its VIP mesh while it sinks away: a second call must not send it (or a replacement) twice.
        if (leaving != null) return;
        vipTimerCoroutine?.Stop();
        vipTimerCoroutine = null;
        LevelManager.instance.askingAdsVIPVehicleUI.Close();
        if (isReplaceVehicle) LevelManager.instance.NextVehicle(vehicleStand);
        leaving = StartRoutine(LeaveGarage());
    }

    /// <summary>The VIP offer was declined.</summary>
    public void DeclainAds() => VIPLeaveGarage(true);

    void OnRepaired()
    {
        LevelManager.instance.CheckRepairedVehicles(vehicleStand.locationIndex);
        SpawnFruits();
        RepairedEvent.Raise();
    }

    /// <summary>Throws 2 to 4 fruits (by default) of the bed's plant to random spots around the bed.</summary>
    void SpawnFruits()
    {
        var bed = vehicleStand;
        var template = LevelManager.instance.plants[bed.plantIndex].fruit;
        if (template == null) return;
        var random = Runtime.Random;
        int count = (int)random.Range(bed.spawnCountRange.X, bed.spawnCountRange.Y);
        var at = bed.Transform.Position;
        for (int i = 0; i < count; i++)
        {
            var dir = RandomDirection(random);
            float r = random.Range(bed.spawnRadiusRange.X, bed.spawnRadiusRange.Y);
            var copy = Copy(template.SceneObject, at, Quaternion.Identity).GetComponent<Fruit>();
            copy.Enabled = true;
            copy.type = ItemType.None;
            copy.plantIndex = bed.plantIndex;
            copy.Magnit(new Vector3(at.X + dir.X * r, at.Y, at.Z + dir.Y * r));
        }
    }

    /// <summary>A uniformly random direction in the ground plane, from a point drawn inside the unit circle.</summary>
    static Vector2 RandomDirection(GameRandom random)
    {
        while (true)
        {
            var p = new Vector2(random.Range(-1f, 1f), random.Range(-1f, 1f));
            var l = p.LengthSquared();
            if (l > 1e-6f && l <= 1) return Vector2.Normalize(p);
        }
    }

    IEnumerator ComeToGarage()
    {
        currentLerp = 0;
        if (trigger != null) trigger.Enabled = false;
        while (currentLerp < 1)
        {
            Transform.Position = streetPosition + (garagePosition - streetPosition) * MathUtil.Clamp01(currentLerp);
            currentLerp += speed * Time.FrameTime;
            yield return null;
        }
        Transform.Position = garagePosition;
        if (trigger != null) trigger.Enabled = true;
        if (vipMesh == null && IsRepaired()) OnRepaired();
    }

    IEnumerator LeaveGarage()
    {
        if (trigger != null) trigger.Enabled = false;
        iconParent?.Hide();
        var from = Transform.Position;
        float t = 0;
        while (t < 1)
        {
            t += speed * Time.FrameTime;
            Transform.Position = from + (streetPosition - from) * MathUtil.Clamp01(t);
            yield return null;
        }
        SceneObject.Remove();
        LevelManager.instance.RemoveVehicle(this);
    }

    IEnumerator VIPWaiting()
    {
        yield return Wait.Seconds(CommonData.instance.vipWaitTime);
        LevelManager.instance.askingAdsVIPVehicleUI.Close();
        VIPLeaveGarage(true);
    }

    int NeededCount(ItemType type)
    {
        int n = 0;
        foreach (var s in repairPartStands)
            if (s.partType == type) n++;
        return n;
    }

    /// <summary>An icon copy this plant made (slots start out holding the templates themselves).</summary>
    static bool IsOwnIcon(SceneObject icon) => icon != null && !icon.IsTemplate && !icon.IsRemoved;

    /// <summary>Shows "×n" under a needed kind's icon when n items of it are needed, nothing for one.</summary>
    static void ShowCount(SceneObject icon, int count)
    {
        var badge = icon.FindChild(CountBadgeName);
        if (count <= 1)
        {
            badge?.Hide();
            return;
        }
        if (badge == null)
        {
            badge = icon.Scene.Create(CountBadgeName, icon);
            badge.Transform.LocalPosition = new Vector3(0, -0.55f, 0);
            badge.AddComponent<Text3D>(t => { t.Size = 0.4f; t.Color = Color.White; });
        }
        badge.GetComponent<Text3D>().Text = "×" + count.ToString(CultureInfo.InvariantCulture);
        badge.Show();
    }
}
