/*
 * Builds a self-contained test scene from code and gives it life through small nested components.
 * Build makes the character, then the camera that follows it, then the interface, and only then
 * adds the Walker, which needs both the joystick and the camera's view. The pad, the cube and the
 * button share one audio source, handed to them as they are built. After that each component runs
 * on its own: Walker moves in the fixed step, Pad and TapCube react to events, and the others
 * animate by frame or by routine. Visit and click counts live in the prefs.
 */
using System.Collections;
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Scenes;

/// <summary>
/// A small scene that shows every engine feature the host draws: a walkable character with a blob shadow, a
/// trigger pad, a tappable cube, a spawner routine, screen and world canvases (images, filled images, rich
/// text, a slider, a button, a joystick), 3D text and an immediate-mode bar. Its components are nested here
/// because they exist only for this scene.
/// </summary>
public static class SandboxScene
{
    public const string Name = "sandbox";
    /// <summary>
    /// These two are the prefs keys of the counters; a changed key starts its count again from
    /// nothing.
    /// </summary>
    public const string VisitsKey = "SandboxVisits";
    public const string ClicksKey = "SandboxClicks";

    /// <summary>The character's body colour; screenshot checks look for it.</summary>
    public static readonly Color CharacterColor = new(236, 104, 52);

    /// <summary>The trigger pad's colour while nobody stands on it, and the tappable cube's first colour.</summary>
    public static readonly Color PadColor = new(246, 214, 96), CubeColor = new(168, 120, 232);

    /// <summary>
    /// Half the mover's height of 1.8, so the feet touch the ground's top at y = 0.
    /// </summary>
    public static readonly Vector3 CharacterStart = new(0, 0.9f, 0);

    /// <summary>Where the camera sits relative to the character: from behind and above, turned 45°.</summary>
    public static readonly Vector3 CameraOffset = CameraDirection() * -17f;

    /// <summary>
    /// Turns yaw and pitch into a unit vector along the camera's view, about (0.53, -0.67, 0.53).
    /// CameraOffset multiplies it by -17, which puts the camera at about (-8.9, 11.4, -8.9) from
    /// the character.
    /// </summary>
    static Vector3 CameraDirection()
    {
        float yaw = 45 * MathUtil.Deg2Rad, pitch = 42 * MathUtil.Deg2Rad;
        return Vector3.Normalize(new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), -MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch)));
    }

    static readonly Color Grass = new(128, 200, 96), Dirt = new(214, 178, 122), Wood = new(150, 104, 66), Leaves = new(84, 170, 84),
        PadActive = new(92, 200, 250), Ink = new(46, 40, 52);

    public static void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        // The dial and the joystick refer to these two textures by the names "circle" and "ring".
        TextureImage.Circle().RegisterIn(runtime.Resources);
        TextureImage.Ring().RegisterIn(runtime.Resources);

        var sound = scene.Create("Sound").AddComponent<AudioSource>(a => a.Volume = 0.7f);

        var ground = scene.Create("Ground");
        // The box is one unit thick, so its centre at -0.5 puts the walking surface at y = 0, the
        // level the other objects are placed against.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.Transform.LocalScale = new Vector3(90, 1, 90);
        Renderer(ground, Mesh.Box, Grass);
        ground.AddComponent<BoxCollider>(c => c.IsStatic = true);

        var path = scene.Create("Path");
        // Lifted a hair above the ground, as two surfaces at the same height would flicker through
        // each other.
        path.Transform.Position = new Vector3(0, 0.01f, 4);
        path.Transform.LocalScale = new Vector3(4, 1, 14);
        Renderer(path, Mesh.Plane, Dirt);

        var player = BuildCharacter(scene);
        var camera = BuildCamera(scene, player.Transform);
        var joystick = BuildUi(scene, sound);
        // Added last because it links three things built separately: the camera needs the
        // character first, and the Walker needs the camera and the joystick.
        player.AddComponent<Walker>(w => { w.joystick = joystick; w.view = camera.Transform; });

        BuildPad(scene, sound);
        BuildCube(scene, sound);
        BuildSpawner(scene);
        BuildScenery(scene);
    }

    /// <summary>
    /// Makes one new material per colour, in order, so the first colour fills slot 0 of the mesh,
    /// the second slot 1, and so on. Names join the object's name and the slot, such as "Player0".
    /// </summary>
    static MeshRenderer Renderer(SceneObject o, Mesh mesh, params Color[] colors)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Materials = colors.Select((c, i) => new Material($"{o.Name}{i}", c)).ToArray();
        return r;
    }

    static SceneObject BuildCharacter(Scene scene)
    {
        var player = scene.Create("Player");
        player.Tag = "Player";
        player.Transform.Position = CharacterStart;
        // The offset points from the character to the camera, so flattened it turns the character
        // to face the viewer at the start.
        player.Transform.LookAlong(MathUtil.Flat(CameraOffset));
        player.AddComponent<CharacterMover>(m => { m.Radius = 0.4f; m.Height = 1.8f; });
        // The last number of each part is its material slot: 0 the body, 1 the eyes, 2 the two hat
        // pieces, 3 the box on the back. The eyes sit at positive z, which makes that the front.
        var body = new Mesh("Farmer",
            Mesh.Part(PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.8f, 0.9f, 0.8f), 0),
            Mesh.Part(PrimitiveShape.Sphere, new Vector3(-0.15f, 0.45f, 0.34f), new Vector3(0.14f), 1),
            Mesh.Part(PrimitiveShape.Sphere, new Vector3(0.15f, 0.45f, 0.34f), new Vector3(0.14f), 1),
            Mesh.Part(PrimitiveShape.Cylinder, new Vector3(0, 0.92f, 0), new Vector3(0.95f, 0.06f, 0.95f), 2),
            Mesh.Part(PrimitiveShape.Cylinder, new Vector3(0, 1.05f, 0), new Vector3(0.55f, 0.26f, 0.55f), 2),
            Mesh.Part(PrimitiveShape.Box, new Vector3(0, 0.1f, -0.42f), new Vector3(0.5f, 0.6f, 0.2f), 3));
        // The colours follow the slot order of the mesh above; swapping two of them recolours the
        // wrong parts.
        var r = Renderer(player, body, CharacterColor, Ink, new Color(250, 226, 150), new Color(120, 92, 170));
        r.BlobShadow = true;
        player.AddComponent<HeadBar>();
        return player;
    }

    static Camera BuildCamera(Scene scene, Transform target)
    {
        var cam = scene.Create("Main Camera");
        cam.Tag = "MainCamera";
        var camera = cam.AddComponent<Camera>(c => { c.FieldOfView = 40; c.Background = new Color(136, 196, 240); });
        // Starts at the place Follow steers towards, so the view does not glide in when the scene
        // opens. Follow changes only the position, so the direction set here stays for good.
        cam.Transform.Position = target.Position + CameraOffset;
        cam.Transform.LookAlong(-CameraOffset);
        cam.AddComponent<Follow>(f => { f.target = target; f.offset = CameraOffset; });
        return camera;
    }

    static void BuildPad(Scene scene, AudioSource sound)
    {
        var pad = scene.Create("Pad");
        pad.Transform.Position = new Vector3(-4.5f, 0, 3.5f);
        // The trigger sits on the unscaled parent and reaches from the ground up to y = 1. The
        // disc is a child with its own scale, which therefore does not stretch the trigger or the
        // label.
        pad.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2.6f, 1f, 2.6f); c.Center = new Vector3(0, 0.5f, 0); });
        var disc = scene.Create("Pad Disc", pad);
        disc.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        disc.Transform.LocalScale = new Vector3(2.6f, 0.1f, 2.6f);
        var look = Renderer(disc, Mesh.Cylinder, PadColor);

        var label = scene.Create("Pad Label", pad);
        label.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        // 220×60 canvas units at 0.01 each make a sign 2.2 by 0.6 world units in size.
        label.AddComponent<Canvas>(c => { c.Mode = CanvasMode.World; c.WorldSize = new Vector2(220, 60); c.WorldScale = 0.01f; });
        label.AddComponent<RectTransform>(r => { r.AnchorMin = Vector2.Zero; r.AnchorMax = Vector2.One; r.Size = Vector2.Zero; });
        var back = Panel(scene, label, "Pad Label Back", Vector2.Zero, new Vector2(220, 60), new Color(255, 255, 255, 210), 16);
        var text = Label(scene, back.SceneObject, "Pad Text", "Stand here", 30, Ink, outline: false);

        pad.AddComponent<Pad>(p =>
        {
            p.look = look;
            // Keeps the material the disc was made with, so that Pad can put it back when the
            // player leaves.
            p.idle = look.Material;
            p.active = new Material("Pad Active", PadActive);
            p.label = text;
            p.sound = sound;
        });
    }

    static void BuildCube(Scene scene, AudioSource sound)
    {
        var cube = scene.Create("Cube");
        cube.Transform.Position = new Vector3(4.5f, 0.7f, 3.5f);
        cube.Transform.LocalScale = new Vector3(1.4f);
        var r = Renderer(cube, Mesh.Box, CubeColor);
        cube.AddComponent<BoxCollider>();
        cube.AddComponent<TapCube>(t => { t.look = r; t.sound = sound; });
        // A separate object and not a child of the cube, so the text neither hops with it nor
        // takes its 1.4 scale.
        var caption = scene.Create("Cube Caption");
        caption.Transform.Position = cube.Transform.Position + new Vector3(0, 1.5f, 0);
        caption.AddComponent<Text3D>(t => { t.Text = "Tap me"; t.Size = 0.5f; t.Color = Color.White; });
    }

    static void BuildSpawner(Scene scene)
    {
        // Made with new and not through scene.Create: it is only the pattern that Spawner copies,
        // and the copies are what fall.
        var template = new SceneObject("Crate");
        var crate = new Mesh("Crate",
            Mesh.Part(PrimitiveShape.Box, Vector3.Zero, new Vector3(0.7f), 0),
            Mesh.Part(PrimitiveShape.Box, new Vector3(0, 0.36f, 0), new Vector3(0.76f, 0.08f, 0.76f), 1));
        var r = template.AddComponent<MeshRenderer>();
        r.Mesh = crate;
        r.Materials = new[] { new Material("Crate", new Color(206, 150, 86)), new Material("Crate Lid", new Color(156, 104, 60)) };
        r.BlobShadow = true;
        template.AddComponent<Drop>();

        var spawner = scene.Create("Spawner");
        spawner.Transform.Position = new Vector3(0, 0, 8.5f);
        spawner.AddComponent<Spawner>(s => s.template = template);
    }

    static void BuildScenery(Scene scene)
    {
        var tree = new Mesh("Tree",
            Mesh.Part(PrimitiveShape.Cylinder, new Vector3(0, 0.6f, 0), new Vector3(0.35f, 1.2f, 0.35f), 0),
            Mesh.Part(PrimitiveShape.Cone, new Vector3(0, 1.9f, 0), new Vector3(1.6f, 1.6f, 1.6f), 1),
            Mesh.Part(PrimitiveShape.Cone, new Vector3(0, 2.7f, 0), new Vector3(1.15f, 1.2f, 1.15f), 1));
        var trunk = new Material("Trunk", Wood);
        var leaves = new Material("Leaves", Leaves);
        var rock = new Material("Rock", new Color(170, 170, 180));
        // A fixed seed gives the same layout on each visit. The draws are used in sequence, so one
        // more draw in the tree loop shifts the trees after it and the rocks too.
        var rng = new Random(5);
        for (int i = 0; i < 26; i++)
        {
            // Trees stand about 0.24 radians apart and the random shift stays below 0.2, so they
            // keep their order round the ring and no two share an angle. Their distance runs from
            // 11.5 to 15.
            var angle = i / 26f * MathF.Tau + (float)rng.NextDouble() * 0.2f;
            var radius = 11.5f + (float)rng.NextDouble() * 3.5f;
            var t = scene.Create("Tree");
            t.Transform.Position = new Vector3(MathF.Cos(angle) * radius, 0, MathF.Sin(angle) * radius);
            t.Transform.LocalScale = new Vector3(0.8f + (float)rng.NextDouble() * 0.6f);
            var tr = t.AddComponent<MeshRenderer>();
            tr.Mesh = tree;
            // The trees share one mesh and one pair of materials; only position and scale differ,
            // so a change to a shared material shows on the whole ring.
            tr.Materials = new[] { trunk, leaves };
        }
        for (int i = 0; i < 8; i++)
        {
            var s = scene.Create("Rock");
            // Eight rocks in a loose row, x from -9 to 9.2 and z between -6 and -9.
            s.Transform.Position = new Vector3(-9 + i * 2.6f, 0.1f, -6 - (float)rng.NextDouble() * 3);
            s.Transform.LocalScale = new Vector3(0.7f + (float)rng.NextDouble() * 0.5f, 0.45f, 0.6f + (float)rng.NextDouble() * 0.4f);
            s.AddComponent<MeshRenderer>(m => { m.Mesh = Mesh.Sphere; m.Material = rock; });
        }
    }

    static Joystick BuildUi(Scene scene, AudioSource sound)
    {
        var canvas = scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var prefs = scene.Runtime.Prefs;

        // Counts how often the scene is built: with 4 stored, this visit shows as #5 and 5 is
        // written back.
        var visits = prefs.GetInt(VisitsKey) + 1;
        prefs.SetInt(VisitsKey, visits);
        var title = Panel(scene, canvas, "Title", new Vector2(24, 24), new Vector2(330, 84), new Color(255, 255, 255, 225), 18, anchor: new Vector2(0, 0));
        Label(scene, title.SceneObject, "Title Text", $"<color=#E8663CFF>Harvest Haul</color> sandbox\n<size=20>visit #{visits}</size>", 30, Ink, outline: false);

        var bar = Panel(scene, canvas, "Growth", new Vector2(0, 34), new Vector2(420, 34), new Color(40, 46, 56, 200), 17, anchor: new Vector2(0.5f, 0));
        var fill = scene.Create("Growth Fill", bar.SceneObject);
        // On stretched anchors the size is added to the parent's, so -8 leaves a 4-unit margin on
        // each side. The 420×34 bar holds a 412×26 fill, and radius 13 is half its height.
        fill.AddComponent<RectTransform>(r => { r.AnchorMin = Vector2.Zero; r.AnchorMax = Vector2.One; r.Size = new Vector2(-8, -8); });
        var filled = fill.AddComponent<FilledImage>(f => { f.Color = new Color(120, 214, 92); f.Method = FillMethod.Horizontal; f.CornerRadius = 13; f.Fill = 0; });
        var growthText = Label(scene, bar.SceneObject, "Growth Text", "Growing", 22, Color.White, outline: true);
        var widget = bar.SceneObject.AddComponent<ProgressBarWidget>(w => w.Bar = filled);

        var dial = scene.Create("Dial", canvas);
        // Centres the dial on the bar's middle line, y = 51, and starts it 17 units past the bar's
        // right end.
        dial.AddComponent<RectTransform>(r => { r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0); r.Pivot = new Vector2(0.5f, 0); r.Position = new Vector2(250, 28); r.Size = new Vector2(46, 46); });
        var ring = dial.AddComponent<FilledImage>(f => { f.Texture = "circle"; f.Method = FillMethod.Radial; f.Color = new Color(255, 190, 60); f.Background = new Color(40, 46, 56, 200); });

        var slider = scene.Create("Slider", canvas);
        slider.AddComponent<RectTransform>(r => { r.AnchorMin = r.AnchorMax = new Vector2(0, 1); r.Pivot = new Vector2(0, 1); r.Position = new Vector2(24, -24); r.Size = new Vector2(260, 22); });
        var sliderBar = slider.AddComponent<Slider>(s => { s.FillColor = new Color(92, 200, 250); });

        var button = scene.Create("Button", canvas);
        button.AddComponent<RectTransform>(r => { r.AnchorMin = r.AnchorMax = Vector2.One; r.Pivot = Vector2.One; r.Position = new Vector2(-24, -24); r.Size = new Vector2(230, 76); });
        var b = button.AddComponent<Button>();
        // The image only paints the button; with its own raycast off, it does not take the press.
        button.AddComponent<Image>(x => { x.Color = new Color(96, 186, 90); x.CornerRadius = 24; x.RaycastTarget = false; });
        var clicks = prefs.GetInt(ClicksKey);
        var clickLabel = Label(scene, button, "Button Text", ClickText(clicks), 30, Color.White, outline: true);
        b.SceneListeners.Add(() =>
        {
            // Reads the stored count again at each press instead of keeping one in a variable, so
            // the prefs and the label cannot drift apart.
            var n = prefs.GetInt(ClicksKey) + 1;
            prefs.SetInt(ClicksKey, n);
            clickLabel.Text = ClickText(n);
            sound.PlayOneShot(Sounds.Click);
        });

        Label(scene, canvas, "Hint", "WASD / arrows or drag to walk  ·  tap the cube  ·  stand on the pad", 22, Color.White, outline: true,
            anchor: new Vector2(0.5f, 1), position: new Vector2(0, -40), size: new Vector2(900, 30));

        var stick = scene.Create("Joystick", canvas);
        // The joystick's own area is the whole canvas, while the ring and handle below it are only
        // pictures with raycasts off. The handle is a child of the ring, so it moves along with
        // it.
        stick.AddComponent<RectTransform>(r => { r.AnchorMin = Vector2.Zero; r.AnchorMax = Vector2.One; r.Size = Vector2.Zero; });
        var stickBack = scene.Create("Joystick Ring", stick);
        var backRect = stickBack.AddComponent<RectTransform>(r => r.Size = new Vector2(170, 170));
        stickBack.AddComponent<Image>(i => { i.Texture = "ring"; i.Color = new Color(255, 255, 255, 170); i.RaycastTarget = false; });
        var handle = scene.Create("Joystick Handle", stickBack);
        var handleRect = handle.AddComponent<RectTransform>(r => r.Size = new Vector2(74, 74));
        handle.AddComponent<Image>(i => { i.Texture = "circle"; i.Color = new Color(255, 255, 255, 220); i.RaycastTarget = false; });
        var joystick = stick.AddComponent<Joystick>(j => { j.Background = backRect; j.Handle = handleRect; });

        // Added when the four widgets exist, since Gauges uses them each frame without a null
        // check.
        canvas.AddComponent<Gauges>(g => { g.bar = widget; g.barText = growthText; g.dial = ring; g.slider = sliderBar; });
        return joystick;
    }

    static string ClickText(int n) => n == 1 ? "1 click" : $"{n} clicks";

    /// <summary>
    /// One value serves as anchor and pivot, so the position counts from the matching corner or
    /// edge of the parent; without an anchor the panel is centred.
    /// </summary>
    static Image Panel(Scene scene, SceneObject parent, string name, Vector2 position, Vector2 size, Color color, float radius, Vector2? anchor = null)
    {
        var o = scene.Create(name, parent);
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        o.AddComponent<RectTransform>(r => { r.AnchorMin = r.AnchorMax = a; r.Pivot = a; r.Position = position; r.Size = size; });
        return o.AddComponent<Image>(i => { i.Color = color; i.CornerRadius = radius; });
    }

    /// <summary>
    /// Has two layouts. With an anchor the label gets its own rectangle, 400×40 unless a size is
    /// given; without one it fills its parent, and position and size are ignored.
    /// </summary>
    static TextLabel Label(Scene scene, SceneObject parent, string name, string text, float fontSize, Color color, bool outline,
        Vector2? anchor = null, Vector2? position = null, Vector2? size = null)
    {
        var o = scene.Create(name, parent);
        o.AddComponent<RectTransform>(r =>
        {
            if (anchor is { } a) { r.AnchorMin = r.AnchorMax = a; r.Pivot = a; r.Position = position ?? Vector2.Zero; r.Size = size ?? new Vector2(400, 40); }
            else { r.AnchorMin = Vector2.Zero; r.AnchorMax = Vector2.One; r.Size = Vector2.Zero; }
        });
        return o.AddComponent<TextLabel>(t => { t.Text = text; t.FontSize = fontSize; t.Color = color; t.Outline = outline; });
    }

    /// <summary>Walks the character along the joystick (or the keys), relative to where the camera looks.</summary>
    public sealed class Walker : Component
    {
        public Joystick joystick;
        public Transform view;
        public float speed = 5f;
        public float bounds = 15f;

        CharacterMover mover;

        public override void OnSceneStart() => mover = GetComponent<CharacterMover>();

        public override void OnFixedStep()
        {
            var axes = joystick?.Direction ?? Vector2.Zero;
            // A stick pushed less than 0.01 counts as idle, and then the keys take over; the two
            // are never added together.
            if (axes.LengthSquared() < 1e-4f) axes = Runtime.Input.MoveAxes;
            // The camera looks down at 42°, so its flattened forward is only about 0.74 long.
            // Normalizing restores full walking speed; a missing view falls back to the world
            // axes.
            var forward = MathUtil.NormalizedOrZero(MathUtil.Flat(view?.Forward ?? Vector3.UnitZ));
            var right = MathUtil.NormalizedOrZero(MathUtil.Flat(view?.Right ?? Vector3.UnitX));
            var move = (right * axes.X + forward * axes.Y) * speed;
            var dt = Time.DeltaTime;
            // A small constant push down keeps the mover on the ground.
            mover.Move(new Vector3(move.X, -2f, move.Z) * dt);
            var p = Transform.Position;
            // Holds the character inside a square of 15 units each way after the mover has done
            // its work. Height is left as the mover set it.
            Transform.Position = new Vector3(Math.Clamp(p.X, -bounds, bounds), p.Y, Math.Clamp(p.Z, -bounds, bounds));
            // Turns only while really moving, since a zero vector has no direction to face;
            // standing still keeps the last heading. Each fixed step closes a quarter of the
            // remaining angle, so about a third is left after four steps.
            if (move.LengthSquared() > 0.01f)
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathUtil.LookRotation(move, Vector3.UnitY), 0.25f);
        }
    }

    /// <summary>Keeps the camera at a fixed offset from its target, easing after it.</summary>
    public sealed class Follow : Component
    {
        public Transform target;
        public Vector3 offset;
        public float sharpness = 6f;

        public override void OnFrame()
        {
            if (target == null) return;
            // The exponential makes the easing independent of frame rate. At 60 frames a second k
            // is about 0.095, at 30 about 0.181, and two short steps cover the same share as one
            // long step.
            var k = 1 - MathF.Exp(-sharpness * Time.FrameTime);
            Transform.Position = Vector3.Lerp(Transform.Position, target.Position + offset, k);
        }
    }

    /// <summary>Lights up while the player stands on it.</summary>
    public sealed class Pad : Component
    {
        public MeshRenderer look;
        public Material idle, active;
        public TextLabel label;
        public AudioSource sound;
        /// <summary>
        /// Number of player colliders now on the pad; above zero means lit.
        /// </summary>
        int inside;

        public override void OnTriggerEnter(Collider other)
        {
            if (!other.SceneObject.CompareTag("Player")) return;
            // Only the change from empty to occupied makes a sound; a second collider entering
            // just raises the count.
            if (inside++ == 0) sound?.PlayOneShot(Sounds.Blip);
            Refresh();
        }

        public override void OnTriggerExit(Collider other)
        {
            if (!other.SceneObject.CompareTag("Player")) return;
            // Never drops below zero, so an exit without a matching enter cannot spoil the next
            // count.
            inside = Math.Max(0, inside - 1);
            Refresh();
        }

        /// <summary>
        /// Sets both disc and text from the count alone, so it may be called at any time. The label
        /// is optional, the renderer is not.
        /// </summary>
        void Refresh()
        {
            look.Material = inside > 0 ? active : idle;
            if (label != null) label.Text = inside > 0 ? "<color=#2A8FD0FF>Standing!</color>" : "Stand here";
        }
    }

    /// <summary>Changes colour and hops when tapped.</summary>
    public sealed class TapCube : Component
    {
        /// <summary>
        /// The first entry is the colour the cube is built with, so the material swap at scene
        /// start does not show.
        /// </summary>
        static readonly Color[] Palette = { CubeColor, new(250, 196, 60), new(80, 200, 170), new(240, 110, 150) };
        public MeshRenderer look;
        public AudioSource sound;
        Material[] materials;
        int colour;
        float hop;
        Vector3 rest;

        public override void OnSceneStart()
        {
            // The hop is measured from this stored place and not from the current one, so repeated
            // hops do not make the cube wander.
            rest = Transform.Position;
            materials = Palette.Select((c, i) => new Material($"Cube{i}", c)).ToArray();
            look.Material = materials[0];
        }

        public override void OnTapped()
        {
            // Wraps round after the last colour: with four of them, the fourth tap brings back the
            // first.
            colour = (colour + 1) % materials.Length;
            look.Material = materials[colour];
            hop = 1;
            sound?.PlayOneShot(Sounds.Pop);
        }

        public override void OnFrame()
        {
            if (hop <= 0) return;
            // Runs from 1 to 0 in a third of a second. The sine is zero at both ends and peaks
            // halfway, 0.6 units up; the clamp to 0 makes the last frame land on the rest
            // position. A tap in mid-hop starts again from the ground.
            hop = MathF.Max(0, hop - Time.FrameTime * 3);
            Transform.Position = rest + new Vector3(0, MathF.Sin(hop * MathF.PI) * 0.6f, 0);
        }
    }

    /// <summary>Copies its template near itself every second; each copy is removed a few seconds later.</summary>
    public sealed class Spawner : Component
    {
        public SceneObject template;
        public float interval = 1f;
        public float lifetime = 3.5f;

        public override void OnSceneStart() => StartRoutine(Spawn());

        IEnumerator Spawn()
        {
            while (true)
            {
                // Waits before copying, so the first crate comes after one interval. With a new
                // one each second and 3.5 seconds of life, three or four crates exist at a time
                // once it is running.
                yield return Wait.Seconds(interval);
                var rng = Runtime.Random;
                // Drops start 4 units up, within 2.5 units sideways and 2 in depth; the draws come
                // from the runtime's generator, not the fixed seed of the scenery.
                var at = Transform.Position + new Vector3(rng.Range(-2.5f, 2.5f), 4f, rng.Range(-2f, 2f));
                var copy = Copy(template, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.Range(0f, MathF.Tau)));
                copy.Remove(lifetime);
            }
        }
    }

    /// <summary>Falls to the ground and lands with a thud.</summary>
    public sealed class Drop : Component
    {
        /// <summary>
        /// Half the height of the 0.7 crate, so its underside stops at ground level.
        /// </summary>
        public float restHeight = 0.35f;
        float speed;

        public override void OnFrame()
        {
            var p = Transform.Position;
            // A landed crate stops here on later frames, which is why the thud below plays once
            // per fall.
            if (p.Y <= restHeight) return;
            // Speed grows by 18 units per second each second; a fall from 4 units takes about 0.64
            // seconds.
            speed += 18f * Time.FrameTime;
            p.Y = MathF.Max(restHeight, p.Y - speed * Time.FrameTime);
            Transform.Position = p;
            if (p.Y <= restHeight) Runtime.Audio.PlayOneShot(Sounds.Thud, 0.4f);
        }
    }

    /// <summary>Drives the progress bar, the dial and the slider in loops, so every filled widget is seen moving.</summary>
    public sealed class Gauges : Component
    {
        public ProgressBarWidget bar;
        public TextLabel barText;
        public FilledImage dial;
        public Slider slider;
        public float growSeconds = 4f;

        // Made once: a label that changes every frame must not make a new string every frame.
        static readonly string[] Percent = Enumerable.Range(0, 101).Select(p => $"Growing {p}%").ToArray();

        public override void OnFrame()
        {
            // Share of the current cycle, from 0 up to 1: at 5 seconds with a 4-second cycle it is
            // 0.25, shown as "Growing 25%". The cycle length must be above zero because it
            // divides.
            var t = (float)(Time.Time % growSeconds) / growSeconds;
            bar.SetBar01(t);
            // The cast cuts off the fraction, and the clamp keeps the index within the 101
            // prepared strings.
            barText.Text = Percent[Math.Clamp((int)(t * 100), 0, 100)];
            dial.Fill = (float)(Time.Time % 1.0);
            // Moves the sine from -1..1 into 0..1; one full swing takes about 6.3 seconds.
            slider.Value = 0.5f + 0.5f * MathF.Sin((float)Time.Time);
        }
    }

    /// <summary>A small bar over the character's head, drawn in the immediate-mode pass.</summary>
    public sealed class HeadBar : Component, IImmediateGui
    {
        public void OnGui(ImmediateGui gui)
        {
            var cam = Runtime.MainCamera;
            if (cam == null) return;
            var screen = Runtime.Screen;
            var p = cam.WorldToScreen(Transform.Position + new Vector3(0, 1.6f, 0), screen.Width, screen.Height);
            // A depth of zero or less means the point is not in front of the camera, where its
            // screen position would be meaningless.
            if (p.Z <= 0) return;
            var w = 64 * screen.UiScale;
            var h = 10 * screen.UiScale;
            var fill = 0.5f + 0.5f * MathF.Sin((float)Time.Time * 1.3f);
            // The dark frame goes first so that the fill lies on top of it. It stands out 2 pixels
            // on each side whatever the interface scale, while the bar itself grows with the
            // scale.
            gui.DrawRect(new Rect(p.X - w / 2 - 2, p.Y - 2, w + 4, h + 4), new Color(30, 30, 40, 200));
            gui.DrawRect(new Rect(p.X - w / 2, p.Y, w * fill, h), new Color(255, 214, 70));
        }
    }
}
