using System.Collections;
using System.Globalization;
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// The farm's centre: its locations and their level cycle, the resource wallet shown in the HUD, and the
/// scene-wide widgets (canvas, offer windows, assembly bar) the rest of the farm reaches through <see cref="instance"/>.
/// </summary>
public class LevelManager : Component
{
    public static LevelManager instance;
    static LevelManager() => StaticSlots.ClearOnSceneLoad(() => instance = null);

    /// <summary>One record per location, by location index; at least one.</summary>
    public LocationData[] locationsData = Array.Empty<LocationData>();
    /// <summary>Plant templates by plant index.</summary>
    public Vehicle[] vehicles = Array.Empty<Vehicle>();
    /// <summary>Parallel to <see cref="vehicles"/>: the fruit and crate of each plant index.</summary>
    public Plant[] plants = Array.Empty<Plant>();
    /// <summary>The wallet, by <see cref="ResourceTypes"/>.</summary>
    public ResourceData[] resourcesData = Array.Empty<ResourceData>();
    /// <summary>HUD root.</summary>
    public SceneObject canvas;
    public AskingAdsWindow businessmanUI;
    public AskingAdsWindow askingAdsVIPVehicleUI;
    public AskingAdsWindow askingAdsStandUI;
    public AskingAdsWindow askingAdsSuperSpeedBoosterUI;
    public AskingAdsWindow askingAdsUnlimitedStackSizeBoosterUI;
    public ProgressBarWidget assemblyProgressBar;
    /// <summary>Pause before each plant bed grows at the start of a level.</summary>
    public float nextVehicleDelay = 0.2f;
    public int vehicleCountForVIP;
    public int targetVehicleCountForVIP;

    /// <summary>Raised when any location starts a level.</summary>
    public static readonly GameEvent StartLevelEvent = new();
    public static readonly AddResourcesEvent AddResourcesEvent = new();

    public bool HasLocation(int index) => index >= 0 && index < locationsData.Length;

    static string LevelKey(int i) => SaveKeys.Level + i.ToString(CultureInfo.InvariantCulture);

    public override void OnCreated()
    {
        instance = this;
        for (int i = 0; i < locationsData.Length; i++)
        {
            locationsData[i].spawnedVehicles ??= new List<Vehicle>();
            locationsData[i].stands ??= Array.Empty<Stand>();
        }
    }

    public override void OnRemoved()
    {
        if (instance == this) instance = null;
    }

    public override void OnSceneStart()
    {
        Load();
        for (int i = 0; i < resourcesData.Length; i++)
        {
            resourcesData[i].bounceFeedback?.Initialization();
            resourcesData[i].countForUpdateMetric = resourcesData[i].count / 100 * 100 + 100;
            AddResources((ResourceTypes)i, 0, true);
        }
        for (int l = 0; l < locationsData.Length; l++)
            foreach (var stand in locationsData[l].stands)
                InitStand(stand);
        for (int l = 0; l < locationsData.Length; l++)
            StartRoutine(StartLevel(l));
        Time.TargetFrameRate = 60;
        var common = CommonData.instance;
        int min = common != null ? common.vipMinCount : 10, max = common != null ? common.vipMaxCount : 25;
        targetVehicleCountForVIP = Runtime.Random.Range(min, max + 1);
        SetReceptionArrowActive(false);
    }

    // One broken stand must not keep the others, and the level cycle, from starting.
    void InitStand(Stand stand)
    {
        if (stand == null) return;
        try { stand.Init(); }
        catch (Exception e) { Runtime.Log.Exception(e, $"Init of {stand.GetType().Name} on '{stand.Name}'"); }
    }

    public override void OnSavePoint() => Save();

    /// <summary>Adds <paramref name="count"/> (may be negative) to a resource, updates its HUD and raises <see cref="AddResourcesEvent"/>.</summary>
    public void AddResources(ResourceTypes resourceType, int count, bool bounceAnimation)
    {
        int i = (int)resourceType;
        resourcesData[i].count = Saturating.Add(resourcesData[i].count, count, resourcesData[i].name, Runtime.Log);
        var amount = resourcesData[i].count;
        if (resourcesData[i].text != null) resourcesData[i].text.Text = amount.ToString(CultureInfo.InvariantCulture);
        if (resourcesData[i].bounceFeedback != null && bounceAnimation) resourcesData[i].bounceFeedback.PlayFeedbacks();
        if (amount > 0) resourcesData[i].UI?.Show();
        if (amount >= resourcesData[i].countForUpdateMetric) resourcesData[i].countForUpdateMetric += 100;
        AddResourcesEvent.Raise(resourceType, count);
    }

    /// <summary>Pays from the wallet if the amount covers it; otherwise changes nothing.</summary>
    public bool PayResource(ResourceTypes resource, int payCount)
    {
        if (resourcesData[(int)resource].count - payCount < 0) return false;
        AddResources(resource, -payCount, true);
        return true;
    }

    /// <summary>One level of one location; a routine the caller starts.</summary>
    public IEnumerator StartLevel(int locationIndex)
    {
        if (locationsData[locationIndex].isStartingLevel) yield break;
        locationsData[locationIndex].isStartingLevel = true;
        yield return Wait.Seconds(2f);
        StartLevelEvent.Raise();
        locationsData[locationIndex].level = Saturating.Add(locationsData[locationIndex].level, 1, LevelKey(locationIndex), Runtime.Log);
        locationsData[locationIndex].spawnedVehicles.Clear();
        locationsData[locationIndex].isVehiclePickupable = false;
        foreach (var stand in locationsData[locationIndex].stands)
        {
            if (stand is VehicleStand vehicleStand && vehicleStand.IsAssembled())
            {
                yield return Wait.Seconds(nextVehicleDelay);
                NextVehicle(vehicleStand);
            }
        }
        // The level manager's keys are written with everyone else's, so the file stays one moment of the game.
        Runtime.Saves.Request();
        locationsData[locationIndex].isStartingLevel = false;
    }

    public virtual void NextVehicle(VehicleStand vehicleStand) => vehicleStand.Grow();

    /// <summary>Forgets a collected or broken vehicle; the last one of a level starts the next level.</summary>
    public void RemoveVehicle(Vehicle vehicle)
    {
        if (vehicle?.vehicleStand == null) return;
        int locationIndex = vehicle.vehicleStand.locationIndex;
        locationsData[locationIndex].spawnedVehicles.Remove(vehicle);
        if (locationsData[locationIndex].spawnedVehicles.Count > 0) CheckRepairedVehicles(locationIndex);
        else StartRoutine(StartLevel(locationIndex));
    }

    /// <summary>Once every vehicle of the level is repaired (waiting VIPs aside), marks them all collectable.</summary>
    public void CheckRepairedVehicles(int locationIndex)
    {
        if (locationsData[locationIndex].isVehiclePickupable) return;
        var spawned = locationsData[locationIndex].spawnedVehicles;
        int repaired = 0, vip = 0;
        foreach (var v in spawned)
        {
            // A waiting VIP needs no parts; counting it as repaired too would end the level one plant early.
            if (HasVipMesh(v)) vip++;
            else if (v.IsRepaired()) repaired++;
        }
        // Only VIPs waiting: the level waits for their offers instead of sending them away at once.
        if (repaired != spawned.Count - vip || vip == spawned.Count) return;
        var icon = CommonData.instance?.items[(int)ItemType.Vehicle].icon;
        foreach (var v in spawned)
        {
            if (icon == null || v.iconParent == null) continue;
            v.icons[(int)ItemType.Vehicle] = Copy(icon, v.iconParent.Transform);
        }
        locationsData[locationIndex].isVehiclePickupable = true;
        Remove_All_VIP_Vehicles(locationIndex);
    }

    public void Remove_All_VIP_Vehicles(int locationIndex)
    {
        foreach (var v in locationsData[locationIndex].spawnedVehicles.ToArray())
            if (HasVipMesh(v)) v.VIPLeaveGarage(false);
    }

    static bool HasVipMesh(Vehicle v) => v.vipMesh != null && !v.vipMesh.IsRemoved;

    /// <summary>Shows or hides every reception arrow, unless location 0's already is in that state.</summary>
    public void SetReceptionArrowActive(bool isActive)
    {
        if (locationsData.Length == 0) return;
        var first = locationsData[0].reception?.arrow;
        if (first != null && first.ActiveSelf == isActive) return;
        foreach (var location in locationsData)
            location.reception?.arrow?.SetActive(isActive);
    }

    /// <summary>Shows or hides the joystick, re-centres it and stops the player at once.</summary>
    public void SetInputAble(bool isEnable)
    {
        var player = Player.instance;
        if (player == null || player.IsRemoved) return;
        var joystick = player.GetComponent<JoystickPlayerController>()?.variableJoystick;
        if (joystick != null)
        {
            joystick.SceneObject.SetActive(isEnable);
            joystick.ResetHandle();
        }
        player.direction = Vector3.Zero;
    }

    public void Save()
    {
        var prefs = Runtime.Prefs;
        for (int i = 0; i < locationsData.Length; i++)
            prefs.SetInt(LevelKey(i), locationsData[i].level);
        foreach (var r in resourcesData)
            prefs.SetInt(r.name, r.count);
        prefs.SetInt(SaveKeys.VehicleCountForVIP, vehicleCountForVIP);
    }

    public void Load()
    {
        var prefs = Runtime.Prefs;
        // A save can hold what the game never writes: counts below zero start from zero.
        for (int i = 0; i < locationsData.Length; i++)
        {
            var key = LevelKey(i);
            locationsData[i].level = Saturating.NotNegative(prefs.GetInt(key, 0), key, Runtime.Log);
        }
        for (int i = 0; i < resourcesData.Length; i++)
        {
            var name = resourcesData[i].name;
            resourcesData[i].count = Saturating.NotNegative(prefs.GetInt(name, resourcesData[i].count), name, Runtime.Log);
        }
        vehicleCountForVIP = prefs.GetInt(SaveKeys.VehicleCountForVIP, SaveKeys.VehicleCountForVIPDefault);
    }
}
