using System.Collections;
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// A hired worker. Its work loop passes over its location's plants once a second: for each plant no other
/// worker serves, it fetches the first part the plant still needs (unless it carries one) and walks it to the
/// plant, which fits it. At a part stand it takes as many of that part as the location's plants still need, up
/// to its <see cref="CharacterBase.maxItems"/>, so a carry upgrade serves several plants from one visit. A pass
/// that found nothing to do sends it back to where it started.
/// The plant bed's <see cref="InteractiveObject.isOnTarget"/> is its claim; it holds at most one at a time and
/// lets go of it whenever the loop ends, so no plant is left claimed by a worker that stopped.
/// </summary>
public class NPC : NPCBase
{
    /// <summary>Location whose plants it serves; set by the worker stand.</summary>
    public int locationIndex;
    public bool isStopingAI;
    public Routine aiCoroutine;
    /// <summary>Where it stood when its work loop started: its resting place.</summary>
    public Vector3 originalPosition;

    // The plant bed this worker has claimed, if any.
    VehicleStand claimed;
    Vehicle[] snapshot = Array.Empty<Vehicle>();
    readonly int[] needs = new int[ItemTypes.Count];

    public override void OnReachTarget()
    {
        if (target == null) return;
        var vehicle = target.GetComponent<Vehicle>();
        if (vehicle != null)
        {
            StartRoutine(vehicle.Assemble(this));
            return;
        }
        var partStand = target.GetComponent<PartStand>();
        if (partStand != null) TakePart(partStand);
    }

    /// <summary>
    /// Takes items of the stand's kind onto the stack: as many as the location's plants still need beyond what it
    /// carries, within its capacity, and always at least the one it came for.
    /// </summary>
    public void TakePart(PartStand partStand)
    {
        int wanted = NeededInLocation(partStand.partType) - CountCarried(partStand.partType);
        int take = Math.Max(1, Math.Min(wanted, maxItems - stack.ChildCount));
        for (int i = 0; i < take; i++)
        {
            var copy = partStand.MakeItem();
            if (copy == null) return;
            TakeItem(copy);
        }
    }

    /// <summary>How many items of <paramref name="type"/> the plants of this worker's location still need.</summary>
    int NeededInLocation(ItemType type)
    {
        Array.Clear(needs);
        Vehicle.AddNeeds(LevelManager.instance.locationsData[locationIndex].spawnedVehicles, needs);
        return needs[(int)type];
    }

    int CountCarried(ItemType type)
    {
        int n = 0;
        for (int i = 0; i < stack.ChildCount; i++)
            if (stack.GetChild(i).GetComponent<ItemBase>()?.type == type) n++;
        return n;
    }

    public void StartAI()
    {
        if (aiCoroutine != null && aiCoroutine.IsRunning) return;
        originalPosition = Transform.Position;
        aiCoroutine = StartRoutine(AICoroutine());
    }

    public void StopAI()
    {
        isStopingAI = true;
        aiCoroutine?.Stop();
        aiCoroutine = null;
        ReleaseClaim();
    }

    // Hiding or removing the worker ends its loop: the claim must go with it.
    public override void OnHidden() => ReleaseClaim();

    public override void OnRemoved() => ReleaseClaim();

    IEnumerator AICoroutine()
    {
        isStopingAI = false;
        while (true)
        {
            if (isStopingAI)
            {
                direction = Vector3.Zero;
                yield break;
            }
            yield return Wait.Seconds(1);
            int needStandCount = 0;
            var vehicles = LevelManager.instance.locationsData[locationIndex].spawnedVehicles;
            int count = TakeSnapshot(vehicles);
            for (int i = 0; i < count; i++)
            {
                var vehicle = snapshot[i];
                snapshot[i] = null;
                if (vehicle == null || vehicle.IsRemoved) continue;
                var bed = vehicle.vehicleStand;
                if (bed == null || bed.isOnTarget) continue;
                Claim(bed);
                if (vehicle.repairPartStands.Count == 0)
                {
                    ReleaseClaim();
                    continue;
                }
                var partStand = vehicle.repairPartStands[0];
                if (FindItem(partStand.partType) == null)
                {
                    SetTarget(partStand.SceneObject);
                    while (isTargeting && partStand.IsAssembled()) yield return null;
                }
                if (vehicle.IsRemoved)
                {
                    ReleaseClaim();
                    continue;
                }
                SetTarget(vehicle.SceneObject);
                needStandCount++;
                while (isTargeting && !vehicle.IsRemoved && bed.IsAssembled()) yield return null;
                ReleaseClaim();
            }
            if (needStandCount == 0) SetTarget(originalPosition);
        }
    }

    /// <summary>Copies the location's vehicles into the reused snapshot; later additions wait for the next pass.</summary>
    int TakeSnapshot(List<Vehicle> vehicles)
    {
        if (snapshot.Length < vehicles.Count) snapshot = new Vehicle[Math.Max(vehicles.Count, snapshot.Length * 2)];
        vehicles.CopyTo(snapshot);
        return vehicles.Count;
    }

    void Claim(VehicleStand bed)
    {
        bed.isOnTarget = true;
        claimed = bed;
    }

    void ReleaseClaim()
    {
        if (claimed != null) claimed.isOnTarget = false;
        claimed = null;
    }
}
