using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Scenes;

/// <summary>Templates of the farm's items: one carried crate, icon and fitting effect per kind, and the plants' fruit and crates.</summary>
public static class ItemCatalogue
{
    /// <summary>The plants' fruit colours, by plant index: tomato, pumpkin, aubergine.</summary>
    public static readonly Color[] PlantColors = { Color.Hex("#E53935"), Color.Hex("#FB8C00"), Color.Hex("#7E57C2") };

    public static Item[] Build()
    {
        var items = new Item[ItemTypes.Count];
        for (int i = 0; i < ItemTypes.Count; i++)
        {
            var type = (ItemType)i;
            items[i] = new Item { prefab = CarriedItem(type), icon = Icon(type), fx = Sparkle("fx " + type, FarmLook.ItemColors[i]) };
        }
        return items;
    }

    /// <summary>The crate a character carries for one kind.</summary>
    public static ItemBase CarriedItem(ItemType type)
    {
        var obj = new SceneObject("item " + type);
        PartCrateLook(obj, type);
        return obj.AddComponent<ItemBase>(item => Flight(item, type));
    }

    /// <summary>A crate lying in the field that flies onto the player's stack when touched.</summary>
    public static ItemPickable Pickable(ItemType type)
    {
        var obj = new SceneObject("pickable " + type);
        PartCrateLook(obj, type);
        obj.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(0.9f, 1f, 0.9f); });
        return obj.AddComponent<ItemPickable>(item => Flight(item, type));
    }

    /// <summary>The fruit of one plant index and the crate it becomes on the stack.</summary>
    public static Plant[] Plants()
    {
        var plants = new Plant[PlantColors.Length];
        for (int i = 0; i < plants.Length; i++) plants[i] = PlantRecord(i, PlantColors[i], Balance.PlantCratePrices[i]);
        return plants;
    }

    /// <summary>The fruit of plant index <paramref name="index"/>, in its colour, and its crate selling for <paramref name="price"/>.</summary>
    public static Plant PlantRecord(int index, Color color, int price)
    {
        var fruitObj = new SceneObject("fruit " + index);
        Primitives.Render(fruitObj, FarmLook.FruitBall, FarmLook.Mat("fruit " + index, color), FarmLook.Mat("leaf", FarmLook.Leaves));
        fruitObj.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.45f; });
        var fruit = fruitObj.AddComponent<Fruit>(f => { Flight(f, ItemType.None); f.plantIndex = index; });

        var crateObj = new SceneObject("crate " + index);
        CrateLook(crateObj, color, "plant " + index);
        var crate = crateObj.AddComponent<ItemBase>(c =>
        {
            Flight(c, ItemType.Sellable);
            c.resource = ResourceTypes.money;
            c.price = price;
        });
        return new Plant { fruit = fruit, box = crate };
    }

    /// <summary>A small sparkle that pops and fades; <see cref="Global.SpawnFX"/> removes it after 2 s.</summary>
    public static SceneObject Sparkle(string name, Color color)
    {
        var obj = new SceneObject(name);
        Primitives.Render(obj, FarmLook.Sparkle, FarmLook.Mat(name, color, unlit: true));
        obj.AddComponent<EffectPuff>();
        return obj;
    }

    static void Flight(ItemBase item, ItemType type)
    {
        item.type = type;
        item.magnitSpeed = Balance.ItemMagnitSpeed;
        item.magnitCurveY = Curve.Arc(Balance.ItemArcHeight);
    }

    static void CrateLook(SceneObject obj, Color color, string key) =>
        Primitives.Render(obj, FarmLook.Crate, FarmLook.Mat("crate " + key, color), FarmLook.Mat("crate band " + key, color.Scaled(0.65f)));

    /// <summary>A part's crate in its kind's colour with the kind's icon on the lid; a plant's crate has none.</summary>
    static void PartCrateLook(SceneObject obj, ItemType type)
    {
        var color = FarmLook.ItemColors[(int)type];
        Primitives.Render(obj, FarmLook.PartCrate, FarmLook.Mat("crate " + type, color), FarmLook.Mat("crate band " + type, color.Scaled(0.65f)),
            null, IconMaterial(type));
    }

    static Material IconMaterial(ItemType type) => FarmLook.Mat("icon " + type, Color.White, unlit: true, texture: FarmLook.IconTexture(type));

    /// <summary>The kind's icon as a small tile hanging in the world, turned towards the camera.</summary>
    static SceneObject Icon(ItemType type)
    {
        var obj = new SceneObject("icon " + type);
        Primitives.Render(obj, new Mesh("icon tile", Primitives.Box(Vector3.Zero, new Vector3(0.7f, 0.7f, 0.02f))), IconMaterial(type));
        obj.AddComponent<FacingUI>();
        return obj;
    }
}
