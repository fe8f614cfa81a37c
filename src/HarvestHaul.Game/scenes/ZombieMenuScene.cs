/*
 * Sets up the menu in two stages. Build registers the textures and templates, lays out the plaza,
 * backdrops, camera and the spots for the kind on show, then creates the mainManage component and
 * hands it the balance tables and zombie templates. BuildHud then creates the widgets, binds the
 * buttons to that component's methods, and stores in its fields the labels, bars and groups that
 * change. The component therefore has to exist before the HUD is built.
 */
using System.Numerics;
using HarvestHaul.Engine;
using HarvestHaul.Game.Zombie;

namespace HarvestHaul.Game.Scenes;

/// <summary>
/// The zombie mode's menu scene "main": a small plaza where the kind on show roams, the coin balance, paging
/// arrows, the kind's skill, life and attack upgrades (or its lock notice), the horde's speed upgrade, the
/// notices and the play button.
/// </summary>
public static class ZombieMenuScene
{
    public const string Name = ZombieScenes.Main;

    /// <summary>
    /// The roaming points and the spawn point sit at this spot, while the pavement disc takes only
    /// its X, so a change of Z would leave the disc behind.
    /// </summary>
    public static readonly Vector3 PreviewSpot = new(2.2f, 0, 0);

    public static void Build(Scene scene, ZombieSceneOptions options)
    {
        var runtime = scene.Runtime;
        ZombieLook.RegisterTextures(runtime.Resources);
        ZombieTemplates.RegisterResources(runtime.Resources);
        var nav = runtime.Navigation;
        // Navigation belongs to the runtime, not to this scene, so an area or links set before
        // this build would still apply to the preview unless dropped here.
        nav.Area = null;
        nav.ClearLinks();
        var playerSkin = ZombieLook.Skin(ZombieBalance.PlayerSkin);

        var ground = scene.Create("plaza");
        Primitives.Render(ground, new Mesh("plaza",
                Mesh.Part(PrimitiveShape.Plane, Vector3.Zero, new Vector3(80, 1, 80)),
                Mesh.Part(PrimitiveShape.Cylinder, new Vector3(PreviewSpot.X, 0.02f, 0), new Vector3(7, 0.04f, 7), 1)),
            ZombieLook.Mat("asphalt", ZombieLook.Asphalt), ZombieLook.Mat("pavement", ZombieLook.Pavement));
        for (int i = 0; i < 5; i++)
        {
            var b = scene.Create("backdrop " + i);
            // The blocks stand at x = -12, -6, 0, 6 and 12, with z switching between 14 and 17 to
            // stagger the row.
            b.Transform.LocalPosition = new Vector3(-12 + i * 6, 0, 14 + (i % 2) * 3);
            // The remainder varies the heights without a random source, so the skyline is the same
            // on each build: 6, 12, 10, 8 and 6 for i = 0 to 4.
            var h = 6 + (i * 3 % 4) * 2;
            // The box is centred on its position, so lifting it by half its height rests its base
            // on the ground. The colour index wraps, so more blocks than colours would still work.
            Primitives.Render(b, new Mesh("backdrop " + i, Mesh.Part(PrimitiveShape.Box, new Vector3(0, h / 2f, 0), new Vector3(5, h, 5))),
                ZombieLook.Mat("building " + i % ZombieLook.BuildingColors.Length, ZombieLook.BuildingColors[i % ZombieLook.BuildingColors.Length]));
        }

        var camera = scene.Create("Main Camera");
        camera.Tag = ZombieTags.MainCamera;
        camera.Transform.LocalPosition = new Vector3(0, 4.2f, -9);
        // The look direction is target minus position, here (0, -3.1, 9), which tilts the view
        // about 19 degrees down.
        camera.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(0, 1.1f, 0) - camera.Transform.LocalPosition, Vector3.UnitY);
        camera.AddComponent<Camera>(c => { c.FieldOfView = 45; c.Background = Color.Hex("#8FB7D9"); });

        // The preview roams among these points: a small leader of its own, standing still.
        var previewLeader = scene.Create("previewTarget");
        previewLeader.Transform.LocalPosition = PreviewSpot;
        for (int i = 0; i < 4; i++)
        {
            // Quarter turns put the points at (1.6, 0), (0, 1.6), (-1.6, 0) and (0, -1.6) in x and
            // z. They are children of the preview leader, so they are relative to it.
            var a = i * MathF.Tau / 4;
            previewLeader.CreateChild("point " + i).Transform.LocalPosition = new Vector3(MathF.Cos(a) * 1.6f, 0, MathF.Sin(a) * 1.6f);
        }
        var createPoint = scene.Create("createPoint");
        createPoint.Transform.LocalPosition = PreviewSpot;
        // Zombie bodies are modelled facing +Z and the camera stands at z = -9, so a half turn
        // makes the shown kind face the viewer.
        createPoint.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

        // The returned component is kept because BuildHud binds to this very instance. The
        // templates arrive in kind order, so an index into them is a kind number.
        var menu = scene.Create("mainManage").AddComponent<mainManage>(m =>
        {
            m.skillStr = ZombieBalance.Skills();
            m.zombieXS = ZombieBalance.PriceMultipliers();
            m.zombieUnlockLevel = ZombieBalance.UnlockLevels();
            m.zombieObj = ZombieTemplates.Zombies(playerSkin);
            m.createPoint = createPoint.Transform;
            m.target = previewLeader.Transform;
            m.devKeys = options.DevKeys;
        });
        BuildHud(scene, menu);
    }

    /// <summary>
    /// Offsets grow right and down from the anchor, so widgets anchored at the right or bottom edge
    /// use negative ones to move inwards. Widgets that change at run time are stored on m; the
    /// others need no reference.
    /// </summary>
    static void BuildHud(Scene scene, mainManage m)
    {
        var canvas = Hud.Canvas(scene);
        Hud.Label(scene, "title", canvas, new(0.5f, 0), new(0, 18), new(800, 70), "Zombie Horde", 56, color: Color.Hex("#9BFF6A"));

        Hud.Panel(scene, "coin plate", canvas, new(0, 0), new(16, 16), new(260, 64), ZombieHud.Panel, 18);
        Hud.Rect(scene, "coin icon", canvas, new(0, 0), new(32, 32), new(32, 32))
            .AddComponent<Image>(i => { i.Texture = ZombieLook.CircleTexture; i.Color = ZombieHud.Gold; i.RaycastTarget = false; });
        m.coinText = Hud.Label(scene, "coinText", canvas, new(0, 0), new(76, 26), new(190, 44), "0", 34, TextAlign.Left, ZombieHud.Gold);

        // The left panel: paging, the kind's name and skill, then its upgrades or its lock notice.
        var panel = Hud.Panel(scene, "kind panel", canvas, new(0, 0.5f), new(24, 30), new(520, 470), ZombieHud.Panel, 24).SceneObject;
        Hud.Button(scene, "btnPrevious", panel, new(0, 0), new(20, 20), new(70, 60), "<", ZombieHud.Dim, m.btnPrevious, 34);
        Hud.Button(scene, "btnNext", panel, new(1, 0), new(-20, 20), new(70, 60), ">", ZombieHud.Dim, m.btnNext, 34);
        var kindName = Hud.Label(scene, "kindName", panel, new(0.5f, 0), new(0, 26), new(320, 50), "", 34);
        // The names are copied out in the order of the kinds table, matching the order of the
        // zombie templates given to the menu.
        panel.AddComponent<ZombieMenuKindName>(k => { k.menu = m; k.label = kindName; k.names = Array.ConvertAll(ZombieBalance.Kinds, x => x.Name); });
        m.skillText = Hud.Label(scene, "skillText", panel, new(0.5f, 0), new(0, 92), new(470, 70), "", 22, color: Color.Hex("#D8E0EA"));

        // The life and attack rows are 90 units apart and fill this 180 unit group. The lock
        // notice below uses the same rectangle, so only one of the two should show at a time.
        var property = Hud.Rect(scene, "propertyUI", panel, new(0, 0), new(0, 170), new(520, 180));
        m.lifeSlider = UpgradeRow(scene, property, "Life", 0, ZombieHud.Warn, m.btnUpgradeLife, out m.pieceTextLife);
        m.atkSlider = UpgradeRow(scene, property, "Attack", 90, Color.Hex("#F0A040"), m.btnUpgradeAtk, out m.pieceTextAtk);

        var locked = Hud.Rect(scene, "lockText", panel, new(0, 0), new(0, 170), new(520, 180));
        Hud.Panel(scene, "lock plate", locked, new(0.5f, 0.5f), Vector2.Zero, new(460, 110), new Color(0, 0, 0, 120), 20);
        m.unlockText = Hud.Label(scene, "unlockText", locked, new(0.5f, 0.5f), Vector2.Zero, new(440, 60), "", 28, color: Color.Hex("#FFB4A8"));
        m.lockText = locked;
        m.propertyUI = property;
        // Starting with the notice hidden leaves the upgrade rows visible until the menu component
        // switches them.
        locked.Hide();

        // This row hangs on the panel, not on the upgrade group, so hiding that group for a locked
        // kind leaves the horde's speed upgrade in view. It starts 10 units below the group, which
        // ends at 170 + 180 = 350.
        var speed = Hud.Rect(scene, "speed row", panel, new(0, 0), new(0, 360), new(520, 90));
        m.speedSlider = UpgradeRow(scene, speed, "Speed", 0, ZombieHud.Calm, m.btnUpgradeSpeed, out m.pieceTextSpeed);

        Hud.Button(scene, "btnPlay", canvas, new(1, 1), new(-40, -40), new(260, 90), "Play", ZombieHud.Go, m.btnPlay, 40);

        m.succesText = Hud.Label(scene, "succesText", canvas, new(0.5f, 0.5f), new(200, -170), new(600, 60), mainManage.SuccessText, 40, color: Color.Hex("#9BFF6A"));
        m.succesText.SceneObject.AddComponent<HideAfter>(h => h.seconds = 1.2f);
        m.succesText.SceneObject.Hide();

        // This notice is centred on the same point as the success text, so the two would overlap
        // if shown together. Both start hidden and carry a HideAfter with their own delay.
        var noMoney = Hud.Panel(scene, "noMoneyUI", canvas, new(0.5f, 0.5f), new(200, -170), new(520, 80), new Color(90, 20, 20, 230), 20).SceneObject;
        Hud.Label(scene, "text", noMoney, new(0.5f, 0.5f), Vector2.Zero, new(500, 60), "Not enough coins", 34);
        noMoney.AddComponent<HideAfter>(h => h.seconds = 1.5f);
        noMoney.Hide();
        m.noMoneyUI = noMoney;
    }

    /// <summary>One upgrade row: its name, a level bar, and a button showing the price (the price group, hidden at the top level).</summary>
    static Slider UpgradeRow(Scene scene, SceneObject parent, string title, float y, Color color, Action upgrade, out TextLabel price)
    {
        Hud.Label(scene, title + " title", parent, new(0, 0), new(30, y + 10), new(140, 40), title, 28, TextAlign.Left);
        var bar = ZombieHud.Bar(scene, title + " bar", parent, new(0, 0), new(30, y + 56), new(250, 18), color);
        // The button, coin, price and reason label share this parent, so hiding it removes them
        // together while the title and bar stay.
        var group = Hud.Rect(scene, title + " price", parent, new(1, 0), new(-24, y + 10), new(190, 70));
        Hud.Button(scene, "btnUpgrade" + title, group, new(0.5f, 0.5f), Vector2.Zero, new(190, 70), "", ZombieHud.Go, upgrade, 22);
        // The coin lies on top of the button, so it must not be a raycast target or it would catch
        // clicks meant for the button. The price is shifted 14 units right to leave it room.
        Hud.Rect(scene, "coin", group, new(0, 0.5f), new(18, 0), new(26, 26), new(0, 0.5f))
            .AddComponent<Image>(i => { i.Texture = ZombieLook.CircleTexture; i.Color = ZombieHud.Gold; i.RaycastTarget = false; });
        price = Hud.Label(scene, "pieceText" + title, group, new(0.5f, 0.5f), new(14, 0), new(140, 50), "", 30, color: Color.White);
        // Left of the button: why it is grey.
        Hud.Label(scene, mainManage.WhyLabel, group, new(0, 0.5f), new(-8, -12), new(150, 40), "", 20, TextAlign.Right, Color.Hex("#FFB4A8")).Rect.Pivot = new(1, 0.5f);
        return bar;
    }
}
