/*
 * Assembles the zombie level in one pass and then leaves the running of it to the components it
 * attached. Build checks the options, registers resources, lays out the city, and creates the
 * manager, leader, camera and spawner before it calls BuildHud. The gameManage component is the
 * hub: the leader, labels and panels are written into its fields as they come into being, and the
 * HUD buttons call back into it. ZombieSceneOptions carries the values a caller may change, with
 * defaults taken from ZombieBalance.
 */
using System.Numerics;
using HarvestHaul.Engine;
using HarvestHaul.Game.Zombie;

namespace HarvestHaul.Game.Scenes;

/// <summary>
/// The zombie mode's level scene "game": the city (<see cref="ZombieCity"/>), the player's leader and its
/// joystick, the civilian spawner, the follow camera, and the HUD with the level title, coins, the rivals'
/// names, the heal and extra-zombie buttons with their cooldown overlays, the notices and the win and loss
/// screens. Rivals, zombies and civilians are copied in from <see cref="ZombieTemplates"/> as the level runs.
/// </summary>
public static class ZombieGameScene
{
    public const string Name = ZombieScenes.Game;

    /// <summary>Where the camera sits from the leader: high and behind, looking along +Z, so the stick's up is +Z and its right +X.</summary>
    public static readonly Vector3 CameraOffset = new(0, 26, -13);

    /// <summary>
    /// The order matters: the manager exists before the leader and the HUD, because both are stored
    /// in its fields, and the leader exists before the camera and joystick, which take its
    /// transform.
    /// </summary>
    public static void Build(Scene scene, ZombieSceneOptions options)
    {
        // The check returns null for a usable table and otherwise the message to throw. It runs
        // first, so a bad table stops the build before any scene object is created.
        var problem = gameManage.CheckZombieCountLevel(options.ZombieCountLevel);
        if (problem != null) throw new InvalidDataException(problem);
        var runtime = scene.Runtime;
        ZombieLook.RegisterTextures(runtime.Resources);
        ZombieTemplates.RegisterResources(runtime.Resources);
        // One player skin serves both the horde's templates and the leader. The rival skins are
        // converted one for one, so index i still means rival i of ZombieBalance.RivalSkins.
        var playerSkin = ZombieLook.Skin(ZombieBalance.PlayerSkin);
        var rivalSkins = Array.ConvertAll(ZombieBalance.RivalSkins, ZombieLook.Skin);
        var zombies = ZombieTemplates.Zombies(playerSkin);

        // Throws when the map has uneven rows, an unknown character or fewer than 7 walk points.
        // It also sets the navigation area and replaces the jump links.
        ZombieCity.Build(scene);

        var manager = scene.Create("gameManage");
        manager.Tag = ZombieTags.GameManage;
        manager.AddComponent<AudioSource>();
        manager.AddComponent<soundResources>();
        var gm = manager.AddComponent<gameManage>(g =>
        {
            g.zombieColor = rivalSkins;
            // This is the caller's own array and not a copy, so changing an entry after Build
            // changes the manager's table without passing the check above.
            g.zombieCountLevel = options.ZombieCountLevel;
            g.zombieObj = zombies;
            g.btnRecoverCD = ZombieBalance.HealCooldown;
            g.btnAddZombieCD = ZombieBalance.ExtraZombieCooldown;
            g.devKeys = options.DevKeys;
        });

        var leader = BuildLeader(scene, playerSkin, options.PlayerZombies);
        // Assigned here and not in the initializer above because the leader is created after the
        // manager.
        gm.playerScript = leader;

        var camera = scene.Create("Main Camera");
        camera.Tag = ZombieTags.MainCamera;
        // Starts the camera at its offset from the leader, who already stands on the map's S cell.
        // Looking along the negated offset (0, -26, 13) aims it at the leader's feet from about 29
        // m, tilted down about 63 degrees. Changing CameraOffset therefore changes both distance
        // and tilt.
        camera.Transform.LocalPosition = leader.Transform.Position + CameraOffset;
        camera.Transform.LocalRotation = MathUtil.LookRotation(-CameraOffset, Vector3.UnitY);
        camera.AddComponent<Camera>(c => { c.FieldOfView = 45; c.Background = Color.Hex("#8FB7D9"); });
        camera.AddComponent<CameraFollow>(c => c.target = leader.Transform);

        var spawner = scene.Create("create");
        spawner.AddComponent<create>(c =>
        {
            c.createCD = options.CivilianSpawnCD;
            c.people = ZombieTemplates.Civilians();
            c.maxPeople = options.MaxCivilians;
        });

        BuildHud(scene, gm, leader);
    }

    static player BuildLeader(Scene scene, ZombieSkin skin, int zombies)
    {
        // The object's name and its tag come from two different constants, so a search by name and
        // a search by tag need different values.
        var obj = scene.Create(ZombieTags.PlayerTarget);
        obj.Tag = ZombieTags.Player;
        obj.Transform.LocalPosition = ZombieCity.PlayerStart;
        // The centre is half the height (0.8 of 1.6), which puts the bottom of the mover at the
        // object's origin, on the ground. Change the two together.
        obj.AddComponent<CharacterMover>(m => { m.Radius = 0.35f; m.Height = 1.6f; m.Center = new Vector3(0, 0.8f, 0); });
        var points = obj.CreateChild("targetPoints");
        ZombieTemplates.FormationPoints(points);
        var arrow = obj.CreateChild("jiantou");
        // Only the arrow gets the silhouette colour. The ring is the arrow's child, so it moves
        // and hides with it, and its colour (126, 217, 87) is the same green as the arrow's
        // #7ED957.
        Primitives.Render(arrow, ZombieLook.Arrow, ZombieLook.Mat("arrow", Color.Hex("#7ED957"), unlit: true)).Silhouette = ZombieBalance.PlayerSilhouette;
        var ring = arrow.CreateChild("ring");
        Primitives.Render(ring, ZombieLook.LeaderRing, ZombieLook.Mat("leader ring", new Color(126, 217, 87, 255), unlit: true));
        return obj.AddComponent<player>(p =>
        {
            p.zombieCount = zombies;
            p.zombieColor = skin;
            p.targetPoints = points.Transform;
            p.jiantou = arrow;
        });
    }

    /// <summary>
    /// Fills the manager's and the leader's HUD fields as it goes. What starts hidden here is a
    /// template or a panel that waits for its moment.
    /// </summary>
    static void BuildHud(Scene scene, gameManage gm, player leader)
    {
        var canvas = Hud.Canvas(scene);
        leader.etc = ZombieHud.Joystick(scene, canvas, leader.Transform);

        Hud.Panel(scene, "title plate", canvas, new(0, 0), new(16, 14), new(420, 92), ZombieHud.Panel, 18);
        gm.levelText = Hud.Label(scene, "levelText", canvas, new(0, 0), new(34, 20), new(400, 40), "Level", 30, TextAlign.Left);
        Hud.Rect(scene, "coin icon", canvas, new(0, 0), new(34, 64), new(30, 30))
            .AddComponent<Image>(i => { i.Texture = ZombieLook.CircleTexture; i.Color = ZombieHud.Gold; i.RaycastTarget = false; });
        gm.coinText = Hud.Label(scene, "coinText", canvas, new(0, 0), new(74, 60), new(140, 38), "0", 30, TextAlign.Left, ZombieHud.Gold);
        // The horde's size, in its green, on the title plate beside the coins.
        Hud.Rect(scene, "horde icon", canvas, new(0, 0), new(230, 64), new(30, 30))
            .AddComponent<Image>(i => { i.Texture = ZombieLook.CircleTexture; i.Color = ZombieBalance.PlayerSkin.Flesh; i.RaycastTarget = false; });
        var hordeText = Hud.Label(scene, "hordeText", canvas, new(0, 0), new(270, 60), new(150, 38), "0", 30, TextAlign.Left, ZombieBalance.PlayerSkin.Flesh);
        // A hidden template with a "size" label inside it, handed to HordeRadar together with the
        // horde count label.
        var arrow = Hud.Rect(scene, "rival arrow", canvas, new(0, 0), Vector2.Zero, new(64, 64), new(0.5f, 0.5f));
        arrow.AddComponent<Image>(i => { i.Texture = HordeRadar.ArrowTexturePrefix + "0"; i.RaycastTarget = false; });
        Hud.Label(scene, "size", arrow, new(0.5f, 0.5f), Vector2.Zero, new(64, 30), "", 22);
        arrow.Hide();
        canvas.AddComponent<HordeRadar>(r => { r.hordeText = hordeText; r.arrowTemplate = arrow; });

        // The rivals' names, top right, one line each (copies of the hidden template line).
        var rivals = Hud.Rect(scene, "rivals", canvas, new(1, 0), new(-20, 90), new(360, 260));
        rivals.AddComponent<UiColumn>(c => c.Spacing = 34);
        var line = Hud.Rect(scene, "nameInUI", rivals, new(1, 0), Vector2.Zero, new(360, 32));
        Hud.Label(scene, "text", line, new(0.5f, 0.5f), Vector2.Zero, new(360, 32), "", 24, TextAlign.Right);
        line.Hide();
        gm.nameInUI = line;

        gm.showText = Hud.Label(scene, "showText", canvas, new(0.5f, 0), new(0, 140), new(1200, 110), "", 52, color: Color.Hex("#FFE66B"));
        // With wrapping off, a long notice stays on one line and shrinks to fit the 1200 wide box.
        gm.showText.ShrinkToFit = true;
        gm.showText.Wrap = false;
        gm.showText.SceneObject.Hide();

        // Created without a click action because the panel it opens does not exist yet; the
        // listener is added once the panel is built.
        var pauseBtn = Hud.Button(scene, "btnPause", canvas, new(1, 0), new(-20, 20), new(120, 56), "Pause", ZombieHud.Dim, null, 24);
        var pausePanel = Hud.Panel(scene, "pausePanel", canvas, new(0.5f, 0.5f), Vector2.Zero, new(460, 300), ZombieHud.Panel, 24).SceneObject;
        Hud.Label(scene, "title", pausePanel, new(0.5f, 0), new(0, 30), new(400, 50), "Paused", 40);
        // The manager holds no reference to the pause panel, so these lambdas keep the two in
        // step: resuming also hides the panel, and pausing also shows it. A new way to pause or
        // resume has to do both.
        Hud.Button(scene, "btnResume", pausePanel, new(0.5f, 0), new(0, 110), new(300, 60), "Resume", ZombieHud.Go, () => { gm.btnResume(); pausePanel.Hide(); });
        Hud.Button(scene, "btnMain", pausePanel, new(0.5f, 0), new(0, 190), new(300, 60), "Menu", ZombieHud.Calm, gm.btnMain);
        pausePanel.Hide();
        pauseBtn.SceneListeners.Add(() => { gm.btnPause(); pausePanel.Show(); });

        // The lambda passes the pressed button's own btnLock to the manager, so each button has a
        // separate overlay. The cooldown lengths are the manager's btnRecoverCD and
        // btnAddZombieCD, set in Build.
        LockedButton(scene, canvas, "btnRecover", new(-250, -40), "Heal", ZombieHud.Go, l => gm.btnRecover(l));
        LockedButton(scene, canvas, "btnAddZombie", new(-40, -40), "+1 Zombie", ZombieHud.Calm, l => gm.btnAddZombie(l));

        gm.gameWinUI = EndScreen(scene, canvas, "gameWinUI", "Horde victorious!", ZombieHud.Go, out var reward,
            ("Next level", ZombieHud.Go, gm.btnNext), ("Menu", ZombieHud.Calm, gm.btnMain));
        gm.rewardText = reward;
        // The loss screen gets a reward label too, but it is discarded here and its text stays
        // empty.
        gm.gameLoseUI = EndScreen(scene, canvas, "gameLoseUI", "Your horde is gone", ZombieHud.Warn, out _,
            ("Try again", ZombieHud.Go, gm.btnRestart), ("Menu", ZombieHud.Calm, gm.btnMain));

        gm.controlTis = Hint(scene, canvas, "controlTis", new(0, 120), "Drag anywhere (or WASD) to lead your horde");
        gm.playTis = Hint(scene, canvas, "playTis", new(0, 170), "Touch civilians to grow your horde, then wipe out every rival");
    }

    static void LockedButton(Scene scene, SceneObject canvas, string name, Vector2 at, string text, Color color, Action<btnLock> press)
    {
        var button = Hud.Button(scene, name, canvas, new(1, 1), at, new(190, 90), text, color, null, 26);
        // The overlay has the button's full size and starts at fill 0, so nothing is covered at
        // first. It ignores raycasts, which lets presses reach the button beneath it.
        var overlay = Hud.Rect(scene, "lockShow", button.SceneObject, new(0.5f, 0.5f), Vector2.Zero, new(190, 90))
            .AddComponent<FilledImage>(f => { f.Color = new Color(10, 12, 18, 170); f.Method = FillMethod.Horizontal; f.Fill = 0; f.CornerRadius = 45; f.RaycastTarget = false; });
        // The lock component sits on the button's own object, so it can only be added once the
        // button exists; that is why the button is created with a null action and gets its
        // listener last.
        var lockComp = button.SceneObject.AddComponent<btnLock>(l => l.lockShow = overlay);
        button.SceneListeners.Add(() => press(lockComp));
    }

    static SceneObject EndScreen(Scene scene, SceneObject canvas, string name, string title, Color accent, out TextLabel reward,
        params (string Text, Color Color, Action Click)[] buttons)
    {
        var panel = Hud.Panel(scene, name, canvas, new(0.5f, 0.5f), Vector2.Zero, new(560, 360), ZombieHud.Panel, 28).SceneObject;
        Hud.Label(scene, "title", panel, new(0.5f, 0), new(0, 34), new(520, 60), title, 46, color: accent);
        reward = Hud.Label(scene, "rewardText", panel, new(0.5f, 0), new(0, 120), new(520, 60), "", 44, color: ZombieHud.Gold);
        for (int i = 0; i < buttons.Length; i++)
        {
            var (text, color, click) = buttons[i];
            // Centres the row on the panel with 250 between button centres. Two buttons land at
            // -125 and +125, leaving a gap of 30 between their 220 widths. The 2f matters: integer
            // division would give 0 and 250 and push the row to the right. Three buttons would
            // span 720, wider than the 560 panel.
            Hud.Button(scene, "btn " + text, panel, new(0.5f, 1), new((i - (buttons.Length - 1) / 2f) * 250, -40), new(220, 70), text, color, click, 28);
        }
        panel.Hide();
        return panel;
    }

    static SceneObject Hint(Scene scene, SceneObject canvas, string name, Vector2 at, string text)
    {
        var label = Hud.Label(scene, name, canvas, new(0.5f, 0), at, new(1000, 50), text, 30, color: Color.Hex("#FFF3B0"));
        label.SceneObject.AddComponent<HideAfter>(h => h.seconds = 8);
        // Returned hidden, so a hint appears only when the holder of the reference shows it.
        label.SceneObject.Hide();
        return label.SceneObject;
    }
}

/// <summary>What a zombie scene is built with; the defaults are the game's own, tests and benchmarks change them.</summary>
public sealed class ZombieSceneOptions
{
    /// <summary>
    /// Refers to the shared ZombieBalance table. Assign a new array to vary it, since writing to an
    /// entry would change the table for every later scene as well.
    /// </summary>
    public int[] ZombieCountLevel = ZombieBalance.ZombieCountLevel;
    public int PlayerZombies = ZombieBalance.PlayerStartZombies;
    public int MaxCivilians = ZombieBalance.MaxCivilians;
    public float CivilianSpawnCD = ZombieBalance.CivilianSpawnCD;
    /// <summary>Delete (wipe the store) and Insert (+1000 coins) act only with this on.</summary>
    public bool DevKeys;
}
