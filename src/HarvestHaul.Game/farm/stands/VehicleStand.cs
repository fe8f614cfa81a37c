using System.Collections;
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// A plant bed. At every level start of its location an assembled bed grows one plant (a copy of a plant
/// template, drawn from <see cref="vehicleRange"/>): first its bush, then the plant. After purchase it is
/// assembled by tapping the screen, one part per tap. A raider breaks it, taking the bush and the plant.
/// </summary>
public class VehicleStand : Stand
{
    /// <summary>Plant indexes the bed draws from: x included, y excluded.</summary>
    public (int x, int y) vehicleRange = (0, 1);
    /// <summary>Distance from the bed at which fruit lands.</summary>
    public Vector2 spawnRadiusRange = new(2, 6);
    /// <summary>Number of fruits dropped at a time (drawn as a float, truncated).</summary>
    public Vector2 spawnCountRange = new(2, 5);
    public SceneObject bush;
    /// <summary>Full growths per second, for the bush and the plant.</summary>
    public float growSpeed = 1;
    public int plantIndex;
    public CommonData.VehicleStand data;
    /// <summary>The plant currently on the bed.</summary>
    public Vehicle fruit;
    public Vector3 bushScaleOrigin;
    public Vector3 fruitScaleOrigin;
    public float bushGrowLerp;
    public float fruitGrowLerp;

    public override void Init()
    {
        data = CommonData.instance.vehicleStand;
        if (bush != null)
        {
            bushScaleOrigin = bush.Transform.LocalScale;
            bush.Transform.LocalScale = Vector3.Zero;
        }
        base.Init();
    }

    public override void Disassemble()
    {
        base.Disassemble();
        BeginAssemble();
        foreach (var part in parts)
        {
            part.SceneObject.Show();
            SetPartMaterial(part, data?.disassembledMaterial);
        }
        StartRoutine(GetTouchScreen());
    }

    public override void Break()
    {
        base.Break();
        bushGrowLerp = 0;
        if (bush != null) bush.Transform.LocalScale = Vector3.Zero;
        if (fruit != null && !fruit.IsRemoved)
        {
            var plant = fruit;
            fruit = null;
            plant.SceneObject.RemoveNow();
            LevelManager.instance.RemoveVehicle(plant);
        }
    }

    /// <summary>Starts a new plant on this bed and lists it in its location's vehicles.</summary>
    public void Grow()
    {
        var level = LevelManager.instance;
        plantIndex = Runtime.Random.Range(vehicleRange.x, vehicleRange.y);
        var copy = Copy(level.vehicles[plantIndex].SceneObject);
        fruit = copy.GetComponent<Vehicle>();
        fruitScaleOrigin = copy.Transform.LocalScale;
        copy.Transform.LocalScale = Vector3.Zero;
        fruit.Init(this);
        level.locationsData[locationIndex].spawnedVehicles.Add(fruit);
        StartRoutine(Growing(fruit));
    }

    IEnumerator Growing(Vehicle plant)
    {
        var bushTransform = bush?.Transform;
        while (bushGrowLerp < 1)
        {
            if (bushTransform != null) bushTransform.LocalScale = bushScaleOrigin * MathUtil.Clamp01(bushGrowLerp);
            bushGrowLerp += Time.FrameTime * growSpeed;
            yield return null;
        }
        if (bushTransform != null) bushTransform.LocalScale = bushScaleOrigin;
        fruitGrowLerp = 0;
        var scale = fruitScaleOrigin;
        while (true)
        {
            // The plant this routine grows; a second plant on the bed has its own routine.
            if (plant == null || plant.IsRemoved) yield break;
            if (fruitGrowLerp >= 1)
            {
                plant.Transform.LocalScale = scale;
                yield break;
            }
            plant.Transform.LocalScale = scale * MathUtil.Clamp01(fruitGrowLerp);
            fruitGrowLerp += Time.FrameTime * growSpeed;
            yield return null;
        }
    }

    IEnumerator GetTouchScreen()
    {
        assembledPartCount = 0;
        yield return null;
        while (true)
        {
            // Enter or A is the keyboard's and the pad's tap anywhere.
            if (Runtime.Input.PointerPressed || Runtime.Input.ActionDown)
            {
                var common = CommonData.instance;
                Global.PlayAudio(common?.repairSound);
                Global.SpawnFX(common?.mainFX, Transform.Position);
                var part = parts[assembledPartCount];
                part.SceneObject.Show();
                SetPartMaterial(part, data?.assembledMaterial);
                assembledPartCount += 1;
                LevelManager.instance.assemblyProgressBar?.SetBar01((float)assembledPartCount / parts.Length);
                if (assembledPartCount >= parts.Length)
                {
                    FinishAssemble();
                    yield break;
                }
            }
            yield return null;
        }
    }

    static void SetPartMaterial(ItemBase part, Material material)
    {
        var renderer = part.GetComponent<MeshRenderer>();
        if (renderer == null || material == null) return;
        var slots = new Material[Math.Max(1, renderer.Materials.Length)];
        Array.Fill(slots, material);
        renderer.Materials = slots;
    }
}
