/*
 * Assembles template objects in code and sets their components from the balance values.
 * RegisterResources publishes those that are loaded by path, while Zombies and Civilians return
 * arrays for the caller to keep. FormationPoints differs in that it adds children to an object it
 * is given, and RivalLeader uses it too. The templates are created without a scene, so nothing
 * here makes them appear in one. Materials are shared by name through ZombieLook.Mat, so a new
 * look needs a new name as well as a new colour.
 */
using System.Numerics;
using HarvestHaul.Engine;
using HarvestHaul.Game.Zombie;

namespace HarvestHaul.Game.Scenes;

/// <summary>
/// The zombie mode's templates, built from <see cref="ZombieBalance"/>: one zombie per kind, civilians, the
/// rival leader, the floating name, flee points, effects and markers. <see cref="RegisterResources"/> makes
/// the ones loaded by path ("enemyTarget", "FX/Corpse_hit", …) reachable.
/// </summary>
public static class ZombieTemplates
{
    /// <summary>
    /// One instance serves the zombies of each kind, so changing it changes all their eyes, and the
    /// host can batch them.
    /// </summary>
    public static readonly Material EyesMat = ZombieLook.Mat("eyes", ZombieLook.Eyes, unlit: true);

    /// <summary>Registers textures, sounds and the templates loaded by resource path.</summary>
    public static void RegisterResources(Resources resources)
    {
        Sounds.Register(resources);
        Solid("blood_red", Color.Hex("#E53935")).RegisterIn(resources);
        Solid("blood_green", Color.Hex("#43C15A")).RegisterIn(resources);
        Solid("blood_black", new Color(20, 20, 20, 200)).RegisterIn(resources);
        // The mode's sound names, played by the sound player on the level manager.
        Alias(resources, "bite", Sounds.Thud);
        Alias(resources, "convert", Sounds.Pop);
        Alias(resources, "spit", Sounds.Whoosh);
        Alias(resources, "recover", Sounds.Repair);
        resources.Register(ZombieTags.BirthFx, Effect("birth fx", Color.Hex("#9BFF6A"), 0.6f, 1.6f));
        resources.Register(ZombieTags.CorpseHitFx, Effect("corpse hit fx", Color.Hex("#E03030"), 0.35f, 0.7f, 1.2f));
        resources.Register(ZombieTags.PeopleHitFx, Effect("people hit fx", Color.Hex("#FFFFFF"), 0.45f, 1.2f, 1.0f));
        resources.Register(ZombieTags.CoinFx, Effect("coin fx", ZombieLook.Coin, 0.6f, 0.6f, 1.6f));
        resources.Register(ZombieTags.DownMarker, DownMarker());
        resources.Register(ZombieTags.PeoplePointTemplate, FleePoint());
        resources.Register(ZombieTags.NameTemplate, FloatingName());
        resources.Register(ZombieTags.EnemyTargetTemplate, RivalLeader());
    }

    /// <summary>
    /// Makes a shared clip available under one of the mode's own sound names. A name that is
    /// already registered keeps its clip, so a repeated call changes nothing and a clip registered
    /// earlier wins.
    /// </summary>
    static void Alias(Resources resources, string name, AudioClip clip)
    {
        if (!resources.Contains(ZombieTags.SoundsPrefix + name)) resources.Register(ZombieTags.SoundsPrefix + name, clip);
    }

    /// <summary>
    /// The painter ignores its coordinates, so all 16 pixels get the same colour.
    /// </summary>
    static TextureImage Solid(string name, Color c) => new TextureImage(name, 4, 4).Paint((_, _) => c);

    /// <summary>
    /// Builds a puff with a limited life: the root holds size and lifetime, the child holds the
    /// look and its motion. The name is also the material's name, so two effects with the same name
    /// would share one material.
    /// </summary>
    static SceneObject Effect(string name, Color color, float seconds, float size, float rise = 0.4f)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalScale = new Vector3(size);
        var look = obj.CreateChild("look");
        // The offset is scaled by the root, so the puff starts as high as the effect is large: 1.6
        // up for the birth effect, 0.7 for the corpse hit.
        look.Transform.LocalPosition = new Vector3(0, 1, 0);
        Primitives.Render(look, ZombieLook.Puff, ZombieLook.Mat(name, color, unlit: true));
        look.AddComponent<EffectPuff>(p => { p.Duration = seconds; p.Rise = rise; p.Spin = 0; p.HideWhenDone = false; });
        // The root is given 0.1 s more than the puff, for example 0.7 s for a 0.6 s effect, so the
        // animation can finish first. That is also why the puff need not hide itself.
        obj.AddComponent<existTime>(e => e.eTime = seconds + 0.1f);
        return obj;
    }

    static SceneObject DownMarker()
    {
        var obj = new SceneObject("zhishi");
        Primitives.Render(obj, ZombieLook.DownMarker, ZombieLook.Mat("down marker", Color.Hex("#FFE14D"), unlit: true));
        obj.AddComponent<Bobbing>(b => b.Period = 0.9f);
        return obj;
    }

    /// <summary>
    /// A bare position with a lifetime: it has no renderer, so nothing is seen where it stands.
    /// </summary>
    static SceneObject FleePoint()
    {
        var obj = new SceneObject("peoplePoint");
        obj.AddComponent<existTime>(e => e.eTime = ZombieBalance.FleePointSeconds);
        return obj;
    }

    static SceneObject FloatingName()
    {
        var obj = new SceneObject("name");
        obj.AddComponent<name>(n => n.colorList = new List<Color> { Color.White, Color.Hex("#FFE680"), Color.Hex("#B8F0FF") });
        var text = obj.CreateChild("nameText");
        text.Transform.LocalPosition = new Vector3(0, 3.2f, 0);
        // A world label 30 units tall is about 0.9 m, some 27 pixels from the game's camera; the "'s Zombie" part is kept
        // at 20 or more. Labels of rivals that meet slide apart.
        text.AddComponent<Canvas>(c => { c.Mode = CanvasMode.World; c.WorldSize = new Vector2(300, 44); c.WorldScale = 0.03f; c.KeepClear = true; });
        // The anchors span the whole canvas and the extra size is zero, so the label fills its 300
        // by 44 units, which at scale 0.03 is 9 by 1.32 in the world. With wrapping and shrinking
        // off, a long name stays on one line at full size.
        var label = text.CreateChild("label");
        label.AddComponent<RectTransform>(r => { r.AnchorMin = Vector2.Zero; r.AnchorMax = Vector2.One; r.Size = Vector2.Zero; });
        label.AddComponent<TextLabel>(t => { t.Text = ""; t.FontSize = 32; t.Wrap = false; t.ShrinkToFit = false; t.Outline = true; });
        return obj;
    }

    /// <summary>
    /// Formation points under a leader: rings of 6, 12 and 18 at 1.2, 2.4 and 3.6 (at scale 1). Many points keep a
    /// big horde from piling up on a few spots.
    /// </summary>
    public static void FormationPoints(SceneObject root)
    {
        for (int ring = 1; ring <= 3; ring++)
        {
            // Count and radius both grow with the ring number, so neighbours stay about 1.26 apart
            // along each ring: 2π × 1.2 / 6 is the same as 2π × 3.6 / 18. The rings give 36 points
            // in all.
            int count = 6 * ring;
            for (int i = 0; i < count; i++)
            {
                // Odd rings are turned by half a step so that points do not line up from ring to
                // ring: ring 1 starts at 30 degrees, ring 2 at 0 and ring 3 at 10.
                var a = (i + 0.5f * (ring % 2)) * MathF.Tau / count;
                root.CreateChild($"point {ring}.{i}").Transform.LocalPosition = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (1.2f * ring);
            }
        }
    }

    /// <summary>
    /// Builds a leader without any mesh: a mover, the enemy component and the formation points. It
    /// carries the Player tag, so a search by that tag finds rivals as well.
    /// </summary>
    static SceneObject RivalLeader()
    {
        var obj = new SceneObject("enemyTarget") { Tag = ZombieTags.Player };
        // The centre is half the height, so the shape reaches from the object's origin at the feet
        // up to 1.6. Change the two together.
        obj.AddComponent<CharacterMover>(m => { m.Radius = 0.3f; m.Height = 1.6f; m.Center = new Vector3(0, 0.8f, 0); });
        obj.AddComponent<enemy>(e =>
        {
            e.speed = ZombieBalance.RivalSpeed;
            e.turnCD = ZombieBalance.RivalTurnCD;
            e.checkCD = ZombieBalance.RivalCheckCD;
            e.checkDist = ZombieBalance.RivalCheckDist;
            e.checkPlayerDist = ZombieBalance.RivalCheckPlayerDist;
        });
        FormationPoints(obj);
        return obj;
    }

    /// <summary>The zombie templates in kind order.</summary>
    public static SceneObject[] Zombies(ZombieSkin defaultSkin)
    {
        var kinds = ZombieBalance.Kinds;
        var list = new SceneObject[kinds.Length];
        for (int i = 0; i < kinds.Length; i++) list[i] = Zombie(i, kinds[i], defaultSkin);
        return list;
    }

    /// <summary>
    /// Builds one zombie: a body with a badge on its head, then movement, animation, health and
    /// attack components, and last the zombie component that links them.
    /// </summary>
    static SceneObject Zombie(int index, ZombieKind k, ZombieSkin skin)
    {
        // The index becomes zombieNum while the attack object is chosen by AttackKind, so the two
        // must agree. Swapping two entries of the table stops here with both numbers in the
        // message, before any template is returned.
        if (k.AttackKind != index) throw new InvalidDataException($"ZombieBalance.Kinds[{index}] ({k.Name}) has attack kind {k.AttackKind}; a kind's number is its attack kind, so it must be {index}.");
        var obj = new SceneObject("zombie " + k.Name) { Tag = ZombieTags.Zombie };
        var body = obj.CreateChild("body");
        // Clothes belong to the kind and flesh to the skin, so the material is made here and kept
        // on the zombie component as well, where a later skin can be combined with it.
        var clothes = ZombieLook.Mat("clothes " + k.Name, k.Clothes);
        var bodyRenderer = body.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = ZombieLook.ZombieBody(k);
            r.Materials = skin.SlotsFor(clothes, EyesMat);
            r.BlobShadow = true;
        });
        var badge = body.CreateChild("badge");
        // The badge is a child of the body and sits at the top of the head, 1.72 times the kind's
        // height, so tall kinds wear it higher.
        badge.Transform.LocalPosition = new Vector3(0, ZombieLook.HeadTop(k), 0.1f);
        // A skin may have no badge mesh. The renderer is still created but disabled, so the zombie
        // component has one to refer to in either case.
        var badgeRenderer = badge.AddComponent<MeshRenderer>(r => { r.Mesh = skin.Badge; r.Materials = new[] { skin.BadgeMaterial }; r.Enabled = skin.Badge != null; });

        var agent = obj.AddComponent<NavAgent>(a => { a.Speed = ZombieBalance.ZombieSpeed; a.StoppingDistance = 0.3f; a.RepathInterval = 3f; a.Spread = ZombieBalance.CrowdSpread; a.ReplanDistance = ZombieBalance.MemberReplanDistance; });
        var cpz = obj.AddComponent<ControllerPetZoo>(c => { c.agent = agent; c.jump_power = ZombieBalance.JumpPower; });
        var ani = obj.AddComponent<Animator>(a => Graph(a));
        obj.AddComponent<CharacterMover>(m => { m.Radius = 0.3f; m.Height = 1.6f; m.Center = new Vector3(0, 0.8f, 0); });
        var hp = obj.AddComponent<HPshow>();
        obj.AddComponent<atk>(a =>
        {
            a.atkDistLong = ZombieBalance.RangedReach;
            a.atkCdlong = ZombieBalance.RangedCooldown;
            a.kuangbaoCD = ZombieBalance.BerserkSeconds;
            a.atkDistCircle = ZombieBalance.AreaRadius;
            a.atkObj = AttackObject(k);
        });
        // This comes after the agent, animator, health and renderers because it stores references
        // to them. The starting life and attack are the kind's base values.
        obj.AddComponent<zombie>(z =>
        {
            z.zombieNum = index;
            z.cpz = cpz;
            z.ani = ani;
            z.HP = k.HP;
            z.atkCount = k.Atk;
            z.body = bodyRenderer;
            z.badge = badgeRenderer;
            z.hpShow = hp;
            z.clothes = clothes;
            z.eyes = EyesMat;
            z.nearBody = bodyRenderer.Mesh;
            // The far mesh uses the same slot order as the near one, so the meshes can be swapped
            // without touching the materials.
            z.farBody = ZombieLook.ZombieBodyFar(k);
            z.silhouette = ZombieBalance.PlayerSilhouette;
        });
        // "bite" is one of the names RegisterResources adds as an alias, written here without the
        // sounds prefix.
        obj.AddComponent<sound>(s => { s.state = "atk"; s.str = "bite"; s.gl = 15; });
        return obj;
    }

    /// <summary>The kind's attack object: the shot, the berserk aura, the heal glow or the blast.</summary>
    static SceneObject AttackObject(ZombieKind k) => k.AttackKind switch
    {
        atk.Ranged => Bullet(k),
        atk.Berserker => Aura("berserk aura", Color.Hex("#FF3B3B")),
        atk.Healer => Effect("heal fx", Color.Hex("#7CFFB2"), 0.6f, 1.0f, 1.2f),
        atk.Area => Effect("blast fx", Color.Hex("#FF9E2C"), 0.4f, ZombieBalance.AreaRadius * 1.6f, 0.1f),
        _ => null,
    };

    /// <summary>
    /// Unlike Effect, this sets no lifetime, so whoever shows the aura also has to end it.
    /// </summary>
    static SceneObject Aura(string name, Color color)
    {
        var obj = new SceneObject(name);
        Primitives.Render(obj, ZombieLook.LeaderRing, ZombieLook.Mat(name, color, unlit: true));
        return obj;
    }

    static SceneObject Bullet(ZombieKind k)
    {
        var obj = new SceneObject("bullet");
        Primitives.Render(obj, ZombieLook.Spit, ZombieLook.Mat("spit", Color.Hex("#B6FF3B"), unlit: true));
        // The centre is at 1.1 because the spit mesh is drawn that high above its origin. The
        // object itself can then travel at ground level, but mesh and collider must be moved
        // together.
        obj.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.25f; c.Center = new Vector3(0, 1.1f, 0); });
        obj.AddComponent<bullet>(b => b.speed = ZombieBalance.BulletSpeed);
        obj.AddComponent<existTime>(e => e.eTime = ZombieBalance.BulletSeconds);
        return obj;
    }

    /// <summary>The zombie's animation graph: the parameters "run", "atk", "die", "dieReal", "recover", "stand".</summary>
    static void Graph(Animator a)
    {
        a.AddState("idle");
        a.AddState("run");
        a.AddState("atk", 0.35f, loop: false);
        a.AddState("die", 1f, loop: false);
        a.AddState("dieReal", 1f, loop: false);
        a.AddState("down");
        // These three transitions name no source state, so they are not tied to what the zombie is
        // doing. Neither death state has a way out of its own: a zombie in "die" goes to "down" on
        // "recover", and from there to "idle" on "stand".
        a.AddTransition(new AnimatorTransition(null, "die", Trigger: "die"));
        a.AddTransition(new AnimatorTransition(null, "dieReal", Trigger: "dieReal"));
        a.AddTransition(new AnimatorTransition(null, "down", Trigger: "recover"));
        a.AddTransition(AnimatorTransition.OnTrigger("down", "idle", "stand"));
        // An attack can start only from "idle" or "run", so the trigger has no transition to take
        // while the zombie is down, dying or already attacking.
        a.AddTransition(AnimatorTransition.OnTrigger("idle", "atk", "atk"));
        a.AddTransition(AnimatorTransition.OnTrigger("run", "atk", "atk"));
        // The 0.35 equals the length given to the "atk" state above, so change both together. The
        // way back leads through "idle", and a zombie whose "run" is still set goes on to "run"
        // from there.
        a.AddTransition(AnimatorTransition.After("atk", "idle", 0.35f));
        a.AddTransition(new AnimatorTransition("idle", "run", IsRunning));
        a.AddTransition(new AnimatorTransition("run", "idle", IsStill));
    }

    /// <summary>
    /// Both conditions read only the animator passed in and keep no state, so all zombies can share
    /// them.
    /// </summary>
    static readonly Func<Animator, bool> IsRunning = a => a.GetBool("run");
    static readonly Func<Animator, bool> IsStill = a => !a.GetBool("run");

    /// <summary>Civilian templates: the same figure in a few outfits.</summary>
    public static SceneObject[] Civilians()
    {
        var outfits = new (string Name, Color Skin, Color Shirt, Color Trousers, Color Hair)[]
        {
            ("office", Color.Hex("#F2C9A0"), Color.Hex("#3D7BE0"), Color.Hex("#2B2F3A"), Color.Hex("#3A2A1A")),
            ("tourist", Color.Hex("#C98E62"), Color.Hex("#F25C8A"), Color.Hex("#E8D9B0"), Color.Hex("#1A1A1A")),
            ("jogger", Color.Hex("#8D5A3B"), Color.Hex("#FFD23F"), Color.Hex("#3A3A3A"), Color.Hex("#5A3A1A")),
        };
        var list = new SceneObject[outfits.Length];
        for (int i = 0; i < outfits.Length; i++)
        {
            var o = outfits[i];
            var obj = new SceneObject("civilian " + o.Name) { Tag = ZombieTags.People };
            var body = obj.CreateChild("body");
            // The materials must follow the slot order of the civilian mesh: skin, shirt,
            // trousers, hair.
            Primitives.Render(body, ZombieLook.Civilian, ZombieLook.Mat("skin " + o.Name, o.Skin), ZombieLook.Mat("shirt " + o.Name, o.Shirt),
                ZombieLook.Mat("trousers " + o.Name, o.Trousers), ZombieLook.Mat("hair " + o.Name, o.Hair)).BlobShadow = true;
            var agent = obj.AddComponent<NavAgent>(a => { a.Speed = ZombieBalance.CivilianSpeed; a.StoppingDistance = 0.3f; });
            obj.AddComponent<ControllerPetZoo>(c => { c.agent = agent; c.jump_power = ZombieBalance.JumpPower; });
            // This animator has states but no transitions, so it changes state only when code
            // tells it to; the people component below receives it.
            var ani = obj.AddComponent<Animator>(a => { a.AddState("walk"); a.AddState("run"); });
            // The solid radius of 0.3 is smaller than the 0.5 of the touch volume below, so a
            // zombie can enter the volume before the two bodies block each other.
            obj.AddComponent<CharacterMover>(m => { m.Radius = 0.3f; m.Height = 1.6f; m.Center = new Vector3(0, 0.8f, 0); });
            // The civilian's touch volume: a zombie's body entering it turns the civilian.
            obj.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.5f; c.Center = new Vector3(0, 0.8f, 0); });
            obj.AddComponent<people>(p =>
            {
                p.ani = ani;
                p.afraidDist = ZombieBalance.CivilianAfraidDist;
                p.runDist = ZombieBalance.CivilianRunDist;
                p.turnCD = ZombieBalance.CivilianTurnCD;
            });
            list[i] = obj;
        }
        return list;
    }
}
