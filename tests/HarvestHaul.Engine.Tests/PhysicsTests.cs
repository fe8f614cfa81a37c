/*
 * Checks trigger reports, the character mover and ray picks in small worlds built by the tests
 * themselves. Most trigger tests give objects an Ears component, change something, run one fixed
 * step per frame and compare the log of what was heard. The step number in that log comes from a
 * counter the test owns, read through a delegate, so the counter must be advanced after the frame
 * and not before. The mover and ray tests run no frame: they call Move or Raycast directly and
 * look at the result.
 */
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Engine.Tests;

public class PhysicsTests
{
    /// <summary>Writes every trigger report its object hears as "step:Kind:other object".</summary>
    sealed class Ears : Component
    {
        public readonly List<string> Heard = new();
        /// <summary>
        /// A delegate and not a number, because the test's counter goes on changing after the
        /// component is added.
        /// </summary>
        public Func<int> Step = () => 0;
        public override void OnTriggerEnter(Collider other) => Heard.Add($"{Step()}:Enter:{other.SceneObject.Name}");
        public override void OnTriggerStay(Collider other) => Heard.Add($"{Step()}:Stay:{other.SceneObject.Name}");
        public override void OnTriggerExit(Collider other) => Heard.Add($"{Step()}:Exit:{other.SceneObject.Name}");
    }

    /// <summary>Runs exactly one fixed step per frame.</summary>
    static void FixedStep(TestWorld world) => world.Runtime.Frame(GameTime.FixedStep);

    static Ears Listen(SceneObject obj, Func<int> step) => obj.AddComponent<Ears>(e => e.Step = step);

    /// <summary>
    /// One string holds kinds, steps and order, so a missing, extra or misplaced report fails the
    /// comparison.
    /// </summary>
    static string Joined(Ears ears) => string.Join(" ", ears.Heard);

    /// <summary>
    /// In a script a space starts a new step, "+" joins actions within one step and "." changes
    /// nothing. Take "in . hide . show": both sides hear Enter at step 0 and Stay at 1; at 2 the
    /// solid is hidden, so only the trigger hears Exit; step 3 is silent; at 4 both hear a new
    /// Enter.
    /// </summary>
    [Theory]
    [InlineData("in . out .", "0:Enter:s 1:Stay:s 2:Exit:s", "0:Enter:t 1:Stay:t 2:Exit:t")]
    [InlineData("in . off . on", "0:Enter:s 1:Stay:s 2:Exit:s 4:Enter:s", "0:Enter:t 1:Stay:t 2:Exit:t 4:Enter:t")]
    [InlineData("in . hide . show", "0:Enter:s 1:Stay:s 2:Exit:s 4:Enter:s", "0:Enter:t 1:Stay:t 4:Enter:t")]
    [InlineData("in . remove .", "0:Enter:s 1:Stay:s 2:Exit:s", "0:Enter:t 1:Stay:t")]
    [InlineData("in . t-off .", "0:Enter:s 1:Stay:s 2:Exit:s", "0:Enter:t 1:Stay:t 2:Exit:t")]
    [InlineData("in . t-hide .", "0:Enter:s 1:Stay:s", "0:Enter:t 1:Stay:t 2:Exit:t")]
    [InlineData("in . t-remove .", "0:Enter:s 1:Stay:s", "0:Enter:t 1:Stay:t 2:Exit:t")]
    // Another trigger's report earlier in the same step removes the solid: a pair that was touching ends with
    // an Exit, one that was only entering reports nothing, then or later.
    [InlineData("in . grab .", "0:Enter:s 1:Stay:s 2:Exit:s", "0:Enter:t 1:Stay:t")]
    [InlineData("in+grab .", "", "")]
    public void A_solid_in_a_trigger_hears_enter_then_stay_each_step_then_exit_on_the_side_still_there(
        string script, string triggerHears, string solidHears)
    {
        var world = new TestWorld();
        int step = 0;
        // Made first, so its reports come before t's in a step.
        var grabber = world.Create("grabber");
        // Out of reach of both t and s until "grab" brings it to the origin.
        grabber.Transform.Position = new Vector3(0, 0, -10);
        grabber.AddComponent<SphereCollider>(c => c.IsTrigger = true);
        // Removes whatever enters from inside the report itself, so the solid vanishes while the
        // step's other reports are still to come.
        grabber.AddComponent<Collector>();
        var t = world.Create("t");
        // Reaches from -1 to 1, so s with its radius of 0.5 is clear of it at x = 5 and inside it
        // at the origin.
        var trigger = t.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2); });
        var tEars = Listen(t, () => step);
        var s = world.Create("s");
        s.Transform.Position = new Vector3(5, 0, 0);
        var solid = s.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
        var sEars = Listen(s, () => step);

        foreach (var actions in script.Split(' '))
        {
            foreach (var action in actions.Split('+'))
            {
                // A "." matches no case, so the step runs with nothing changed.
                switch (action)
                {
                    case "in": s.Transform.Position = Vector3.Zero; break;
                    case "out": s.Transform.Position = new Vector3(5, 0, 0); break;
                    case "off": solid.Enabled = false; break;
                    case "on": solid.Enabled = true; break;
                    case "hide": s.Hide(); break;
                    case "show": s.Show(); break;
                    // RemoveNow takes the object out before the coming frame, where Remove would
                    // leave it until that frame's end.
                    case "remove": s.RemoveNow(); break;
                    case "t-off": trigger.Enabled = false; break;
                    case "t-hide": t.Hide(); break;
                    case "t-remove": t.RemoveNow(); break;
                    // In "in+grab" the grabber and t both meet s for the first time in this step.
                    // The grabber's report comes first and removes s, so neither t nor s has
                    // anything to log.
                    case "grab": grabber.Transform.Position = Vector3.Zero; break;
                }
            }
            FixedStep(world);
            // Advanced after the frame, so that reports caused by the first group of actions carry
            // 0.
            step++;
        }

        Assert.Equal(triggerHears, Joined(tEars));
        Assert.Equal(solidHears, Joined(sEars));
    }

    /// <summary>
    /// Both shapes sit at the origin and overlap in all four rows, so the flags alone decide
    /// whether anything is heard.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void Only_a_trigger_and_a_solid_report_to_each_other(bool aIsTrigger, bool bIsTrigger, bool reports)
    {
        var world = new TestWorld();
        var a = world.Create("a");
        a.AddComponent<SphereCollider>(c => c.IsTrigger = aIsTrigger);
        var aEars = Listen(a, () => 0);
        var b = world.Create("b");
        b.AddComponent<BoxCollider>(c => c.IsTrigger = bIsTrigger);
        var bEars = Listen(b, () => 0);

        FixedStep(world);

        Assert.Equal(reports ? "0:Enter:b" : "", Joined(aEars));
        Assert.Equal(reports ? "0:Enter:a" : "", Joined(bEars));
    }

    /// <summary>
    /// Keeps the collider it was told about, not just the object, so the test can tell which of the
    /// player's two colliders set it off.
    /// </summary>
    sealed class StandDoor : Component
    {
        public Collider Visitor;
        public override void OnTriggerEnter(Collider other)
        {
            if (other.SceneObject.CompareTag("Player") && other.GetComponent<Ears>() != null) Visitor = other;
        }
    }

    /// <summary>
    /// At 0.5 the player's mover and its larger trigger sphere both overlap the stand, yet the two
    /// sides hear a single Enter each, because two triggers do not report to each other.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "", "")]
    [InlineData(0.5f, "0:Enter:player", "0:Enter:stand")]
    public void A_characters_own_trigger_never_sets_off_a_stand_only_its_mover_does(float distance, string standHears, string playerHears)
    {
        var world = new TestWorld();
        var stand = world.Create("stand");
        stand.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1, 1, 1); c.Center = new Vector3(0, 0.5f, 0); });
        var standEars = Listen(stand, () => 0);
        var door = stand.AddComponent<StandDoor>();
        var player = world.Create("player");
        player.Tag = "Player";
        player.Transform.Position = new Vector3(distance, 0, 0);
        var mover = player.AddComponent<CharacterMover>(m => m.Center = new Vector3(0, 0.9f, 0));
        player.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 1.6f; c.Center = new Vector3(0, 0.9f, 0); });
        var playerEars = Listen(player, () => 0);

        FixedStep(world);

        Assert.Equal(standHears, Joined(standEars));
        Assert.Equal(playerHears, Joined(playerEars));
        // The sphere sits on the same object and would pass the same tag check, so only comparing
        // the collider shows that the mover was reported.
        Assert.Equal(standHears == "" ? null : mover, door.Visitor);
    }

    /// <summary>Shapes sized: sphere r 1, box 1x1x1, capsule r 0.5 h 2, mover r 0.4 h 1.8; all centred on their object.</summary>
    static Collider AddShape(SceneObject obj, string shape, bool trigger) => shape switch
    {
        "sphere" => obj.AddComponent<SphereCollider>(c => { c.Radius = 1; c.IsTrigger = trigger; }),
        "box" => obj.AddComponent<BoxCollider>(c => c.IsTrigger = trigger),
        "capsule" => obj.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2; c.IsTrigger = trigger; }),
        _ => obj.AddComponent<CharacterMover>(),
    };

    // Each "false" row has overlapping bounds, so only the exact shape test keeps it quiet.
    [Theory]
    [InlineData("sphere", 0, "box", 0, 1.3f, 1.3f, false)]
    [InlineData("sphere", 0, "box", 0, 1.2f, 0, true)]
    [InlineData("box", 45, "box", 0, 0.9f, 0.9f, false)]
    [InlineData("box", 45, "box", 0, 0.8f, 0.8f, true)]
    [InlineData("capsule", 0, "box", 45, 1f, 1f, false)]
    [InlineData("capsule", 0, "box", 45, 0.6f, 0.6f, true)]
    [InlineData("sphere", 0, "mover", 0, 1.2f, 1.2f, false)]
    [InlineData("sphere", 0, "mover", 0, 1.2f, 0, true)]
    [InlineData("capsule", 0, "capsule", 0, 0.8f, 0.5f, true)]
    [InlineData("capsule", 90, "capsule", 0, 0.95f, 0.95f, false)]
    public void Triggers_report_only_when_the_shapes_themselves_overlap(
        string triggerShape, float triggerYaw, string solidShape, float solidYaw, float x, float z, bool reports)
    {
        var world = new TestWorld();
        var t = world.Create("t");
        // Turning an upright capsule about Y would change nothing, so it is tipped about X; at 90
        // degrees it lies along Z.
        t.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(triggerShape == "capsule" ? Vector3.UnitX : Vector3.UnitY, triggerYaw * MathUtil.Deg2Rad);
        AddShape(t, triggerShape, trigger: true);
        var ears = Listen(t, () => 0);
        var s = world.Create("s");
        s.Transform.Position = new Vector3(x, 0, z);
        s.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, solidYaw * MathUtil.Deg2Rad);
        AddShape(s, solidShape, trigger: false);

        FixedStep(world);

        // Two worked rows: the sphere of radius 1 and the box at (1.3, 1.3) have overlapping
        // bounds, but the box's nearest corner (0.8, 0.8) is 1.13 away. For the box turned by 45
        // degrees, its face lies 0.5 out along the diagonal; the other box's corner is at 0.57
        // when placed at 0.9 and at 0.42 when placed at 0.8, so only the second overlaps.
        Assert.Equal(reports ? "0:Enter:s" : "", Joined(ears));
    }

    /// <summary>
    /// Compares the reports of one step with a plain check of all pairs, so a pair missed, invented
    /// or reported twice makes the lists differ.
    /// </summary>
    [Fact]
    public void The_broadphase_finds_exactly_the_overlapping_pairs_across_cells()
    {
        var world = new TestWorld();
        // Smaller than many of the shapes, so a collider can lie in several cells and a pair can
        // meet in more than one of them.
        world.Runtime.Physics.CellSize = 1f;
        // The fixed seed keeps the layout the same from run to run, so a failure can be repeated.
        var rng = new Random(3);
        var all = new List<Collider>();
        var heard = new List<string>();
        for (int i = 0; i < 160; i++)
        {
            var obj = world.Create($"o{i}");
            obj.Transform.Position = new Vector3(rng.NextSingle() * 24 - 12, rng.NextSingle() * 2, rng.NextSingle() * 24 - 12);
            obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.NextSingle() * 6.3f);
            // Alternating by 2 here and by 3 for the shape gives all six combinations of shape and
            // role.
            var trigger = i % 2 == 0;
            all.Add((i % 3) switch
            {
                0 => obj.AddComponent<SphereCollider>(c => { c.Radius = 0.3f + rng.NextSingle() * 1.5f; c.IsTrigger = trigger; }),
                1 => obj.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.2f + rng.NextSingle() * 3, 1, 0.2f + rng.NextSingle() * 3); c.IsTrigger = trigger; }),
                _ => obj.AddComponent<CapsuleCollider>(c => { c.Radius = 0.2f + rng.NextSingle(); c.Height = 2; c.IsTrigger = trigger; }),
            });
            if (trigger) obj.AddComponent<PairLog>(p => p.Into = heard);
        }
        // One trigger far too big for the table.
        var field = world.Create("field");
        all.Add(field.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(30, 1, 30); }));
        field.AddComponent<PairLog>(p => p.Into = heard);

        FixedStep(world);

        var expected = new List<string>();
        foreach (var a in all)
        foreach (var b in all)
        {
            // Keeps only trigger-first pairs: a trigger and a solid count once although the loops
            // meet them in both orders, and a collider is never paired with itself.
            if (!a.IsTrigger || b.IsTrigger) continue;
            // Uses the exact world shapes, so what is tested is which pairs the physics step
            // finds, not how it finds them.
            a.GetWorldShape(out var sa);
            b.GetWorldShape(out var sb);
            if (sa.Overlaps(sb)) expected.Add($"{a.SceneObject.Name}>{b.SceneObject.Name}");
        }
        // The order of reports is not part of the rule, so both lists are sorted the same way
        // before comparing.
        expected.Sort(StringComparer.Ordinal);
        heard.Sort(StringComparer.Ordinal);
        // Without this, a layout with no overlaps would pass by comparing two empty lists.
        Assert.NotEmpty(expected);
        Assert.Equal(expected, heard);
    }

    // A trigger (a 2 m box at the origin) and a solid box that keep still long enough for the solid to settle,
    // then one change; what the trigger hears, with runs of Stay shown once.
    [Theory]
    [InlineData("in", "nothing", "Enter Stay")]
    [InlineData("in", "solid-out", "Enter Stay Exit")]
    [InlineData("near", "solid-shrink", "Enter Stay Exit")]
    [InlineData("edge", "solid-grow", "Enter Stay")]
    [InlineData("in", "solid-hide", "Enter Stay Exit")]
    [InlineData("in", "solid-off", "Enter Stay Exit")]
    [InlineData("in", "solid-remove", "Enter Stay Exit")]
    [InlineData("in-parented", "parent-out", "Enter Stay Exit")]
    [InlineData("in", "trigger-out", "Enter Stay Exit")]
    [InlineData("in", "trigger-nudge", "Enter Stay")]
    [InlineData("far", "trigger-onto", "Enter Stay")]
    [InlineData("far", "solid-in", "Enter Stay")]
    [InlineData("in", "solid-trigger-and-back", "Enter Stay Exit Enter Stay")]
    [InlineData("t-solid", "trigger-on", "Enter Stay")]
    [InlineData("hidden", "solid-show", "Enter Stay")]
    [InlineData("off", "solid-on", "Enter Stay")]
    [InlineData("in-after-hidden", "hidden-remove-then-solid-out", "Enter Stay Exit")]
    public void A_solid_that_kept_still_reports_like_any_other_when_anything_about_it_changes(string start, string change, string expected)
    {
        var world = new TestWorld();
        int step = 0;
        var t = world.Create("t");
        var trigger = t.AddComponent<BoxCollider>(c => { c.IsTrigger = start != "t-solid"; c.Size = new Vector3(2); });
        var ears = Listen(t, () => step);
        var parent = world.Create("parent");
        // Hidden the whole time: a removal moves the collider made after it into its place.
        var spare = world.Create("spare");
        var spareBox = spare.AddComponent<BoxCollider>(c => c.Size = new Vector3(1));
        // Only the "in-after-hidden" row keeps the spare; elsewhere it goes at once, before s is
        // made.
        if (start == "in-after-hidden") spare.Hide();
        else spare.RemoveNow();
        var s = world.Create("s", start == "in-parented" ? parent : null);
        // The trigger's face is at x = 1. "near" covers 0.9 to 1.9 and touches, but shrunk to 0.2
        // it covers 1.3 to 1.5 and does not. "edge" covers 1.5 to 1.7 and is clear, but grown to
        // 1.6 it covers 0.8 to 2.4 and touches.
        var (x, size) = start switch { "near" => (1.4f, 1f), "edge" => (1.6f, 0.2f), "far" => (10f, 1f), _ => (0f, 1f) };
        s.Transform.LocalPosition = new Vector3(x, 0, 0);
        var solid = s.AddComponent<BoxCollider>(c => c.Size = new Vector3(size));
        if (start == "hidden") s.Hide();
        if (start == "off") solid.Enabled = false;

        // Runs past SettleSteps so that the solid has settled before the change; the counter then
        // carries on into the steps below.
        for (; step < PhysicsWorld.SettleSteps + 5; step++) FixedStep(world);
        switch (change)
        {
            case "solid-out": s.Transform.Position = new Vector3(10, 0, 0); break;
            case "solid-shrink": solid.Size = new Vector3(0.2f); break;
            case "solid-grow": solid.Size = new Vector3(1.6f); break;
            case "solid-hide": s.Hide(); break;
            case "solid-off": solid.Enabled = false; break;
            case "solid-remove": s.RemoveNow(); break;
            // The solid's own local position stays the same, so its move has to be noticed through
            // the parent.
            case "parent-out": parent.Transform.Position = new Vector3(10, 0, 0); break;
            // Here and in the next two cases the settled solid does not move at all; the trigger
            // does.
            case "trigger-out": t.Transform.Position = new Vector3(0, 0, 10); break;
            // The trigger now covers -0.8 to 1.2 and still holds the solid, so the overlap must go
            // on with no Exit and no second Enter.
            case "trigger-nudge": t.Transform.Position = new Vector3(0.2f, 0, 0); break;
            case "trigger-onto": t.Transform.Position = new Vector3(10, 0, 0); break;
            case "solid-in": s.Transform.Position = Vector3.Zero; break;
            case "trigger-on": trigger.IsTrigger = true; break;
            case "solid-show": s.Show(); break;
            case "solid-on": solid.Enabled = true; break;
            case "hidden-remove-then-solid-out":
                // The step in between keeps the two changes apart: s must go on being heard after
                // its collider has changed place, and its later move must still bring an Exit.
                spareBox.RemoveComponent();
                FixedStep(world);
                step++;
                s.Transform.Position = new Vector3(10, 0, 0);
                break;
            case "solid-trigger-and-back":
                // For one step both are triggers, which ends the overlap with an Exit; turned
                // back, the solid enters anew in the next step.
                solid.IsTrigger = true;
                FixedStep(world);
                step++;
                solid.IsTrigger = false;
                break;
        }
        // Three steps let an Enter be followed by Stay, and would show a stray Stay after an Exit.
        for (int i = 0; i < 3; i++, step++) FixedStep(world);

        var kinds = ears.Heard.Select(h => h.Split(':')[1]).ToList();
        // Keeps a kind only where it differs from the one before, so Enter Stay Stay Exit becomes
        // Enter Stay Exit.
        Assert.Equal(expected, string.Join(" ", kinds.Where((k, i) => i == 0 || k != kinds[i - 1])));
        // One report a step, with no step left out between the Enter and the last report.
        var steps = ears.Heard.Select(h => int.Parse(h.Split(':')[0])).ToList();
        // Steps 5, 6, 8 would fail against 5, 6, 7, and so would 5, 6, 6. Reading the first entry
        // needs a non-empty log, which the assertion above has ensured, as all rows expect an
        // Enter.
        Assert.Equal(Enumerable.Range(steps[0], steps.Count), steps);
    }

    [Fact]
    public void Ears_added_to_an_object_in_an_overlap_hear_it_and_ears_taken_off_or_copied_hear_as_their_own()
    {
        var world = new TestWorld();
        int step = 0;
        var t = world.Create("t");
        t.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2); });
        var s = world.Create("s");
        s.AddComponent<BoxCollider>(c => c.Size = new Vector3(1));
        for (; step < 3; step++) FixedStep(world);

        // Added when the overlap is already three steps old, so the first thing heard is Stay: the
        // overlap belongs to the colliders, not to the listener.
        var ears = Listen(t, () => step);
        for (; step < 5; step++) FixedStep(world);
        // A copy of the listening trigger, ears and all, on the same spot; the first one's ears come off.
        var copiedEars = world.Scene.Copy(t).GetComponent<Ears>();
        ears.RemoveComponent();
        for (; step < 7; step++) FixedStep(world);

        // The log stays readable after the component is taken off, and it ends at step 4, the last
        // step run before that.
        Assert.Equal("3:Stay:s 4:Stay:s", Joined(ears));
        // The copy's collider forms a new pair with s, so it starts with Enter. Its log lacks the
        // entries of steps 3 and 4, so it has a list of its own, while its step numbers still
        // follow the test's counter.
        Assert.Equal("5:Enter:s 6:Stay:s", Joined(copiedEars));
    }

    /// <summary>
    /// The triggers of a test all write into one shared list as "trigger&gt;solid", which the
    /// caller must set before a step runs.
    /// </summary>
    sealed class PairLog : Component
    {
        public List<string> Into;
        public override void OnTriggerEnter(Collider other) => Into.Add($"{Name}>{other.SceneObject.Name}");
    }

    sealed class Collector : Component
    {
        public override void OnTriggerEnter(Collider other) => other.SceneObject.RemoveNow();
    }

    [Theory]
    [InlineData("static wall", 1.0f)]
    [InlineData("moving wall", 1.0f)]
    [InlineData("trigger", 2.12f)]
    [InlineData("other mover", 2.12f)]
    [InlineData("own child", 2.12f)]
    public void A_mover_slides_along_solids_and_passes_through_triggers_characters_and_its_own_parts(string obstacle, float expectedX)
    {
        var world = new TestWorld();
        var hero = world.Create("hero");
        var mover = hero.AddComponent<CharacterMover>(m => m.Center = new Vector3(0, 0.9f, 0));
        // As a child the part travels with the hero, so it would hold the body back throughout if
        // it counted as an obstacle.
        var wall = world.Create("wall", obstacle == "own child" ? hero : null);
        // A carried part sits right against the body; anything else stands 1.5 ahead.
        wall.Transform.Position = new Vector3(obstacle == "own child" ? 0.3f : 1.5f, 1, 0);
        if (obstacle == "other mover")
        {
            // Five movers stand in a row from z = 0 to 2. The free diagonal path passes x = 1.5 at
            // z = 1.5, right where the fourth one stands.
            for (int i = 0; i < 5; i++)
            {
                var other = world.Create($"other{i}");
                other.Transform.Position = new Vector3(1.5f, 0, i * 0.5f);
                other.AddComponent<CharacterMover>(m => m.Center = new Vector3(0, 0.9f, 0));
            }
        }
        else
        {
            wall.AddComponent<BoxCollider>(c =>
            {
                // Ten long in z, so the hero, which ends at z = 2.12, cannot get round its end.
                c.Size = new Vector3(0.2f, 2, 10);
                c.IsStatic = obstacle == "static wall";
                c.IsTrigger = obstacle == "trigger";
            });
        }

        // A diagonal step of 0.1 advances 0.0707 on each axis, so 30 free steps give 2.12 in x and
        // in z.
        var step = Vector3.Normalize(new Vector3(1, 0, 1)) * 0.1f;
        for (int i = 0; i < 30; i++)
        {
            // The wall shifts only along its own length, so its near face stays at x = 1.4 and the
            // expected stop is the same as for the static wall.
            if (obstacle == "moving wall") wall.Transform.Position = new Vector3(1.5f, 1, i * 0.01f);
            mover.Move(step);
        }

        // The wall's near face is at x = 1.4 and the capsule's radius 0.4; blocked, x stops at 1.0 while z runs on.
        Assert.Equal(expectedX, hero.Transform.Position.X, 2);
        Assert.Equal(2.12f, hero.Transform.Position.Z, 2);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void A_falling_mover_comes_to_stand_on_the_ground_or_on_a_solid_top(bool boxBelow, float standHeight)
    {
        var world = new TestWorld();
        if (boxBelow)
        {
            var box = world.Create("box");
            // The box covers x from -0.7 to 1.3 with its top at y = 1, so the hero, walking from 0
            // to 0.6, stays above it. Without the box there is no collider below, and y = 0 itself
            // has to hold the mover.
            box.Transform.Position = new Vector3(0.3f, 0.5f, 0);
            box.AddComponent<BoxCollider>(c => { c.Size = new Vector3(2, 1, 2); c.IsStatic = true; });
        }
        var hero = world.Create("hero");
        hero.Transform.Position = new Vector3(0, 3, 0);
        var mover = hero.AddComponent<CharacterMover>(m => m.Center = new Vector3(0, 0.9f, 0));

        // One step's worth of fall from y = 3 is too short to land, so the mover must not yet
        // count as grounded.
        mover.Move(CharacterMover.Gravity * GameTime.FixedStep);
        Assert.False(mover.IsGrounded);
        for (int i = 0; i < 60; i++)
        {
            // Sixty sideways moves of 0.01 must add up to 0.6, so standing on a surface may not
            // slow the walk. The downward move comes second, so IsGrounded is read after a move
            // that presses onto the floor.
            mover.Move(new Vector3(0.01f, 0, 0));
            mover.Move(CharacterMover.Gravity * GameTime.FixedStep);
        }

        Assert.True(mover.IsGrounded);
        Assert.Equal(standHeight, hero.Transform.Position.Y, 2);
        Assert.Equal(0.6f, hero.Transform.Position.X, 2);
    }

    /// <summary>
    /// From x = -10 the ray meets the sphere's front at -4, the box's near face at 1.4 and the far
    /// box at 5.5, giving 6, 11.4 and 15.5. With an offset of 0.8 in both y and z it runs 1.13 from
    /// the axis: beyond the sphere's radius of 1 and the turned box's face at 0.6, but within the
    /// far box's half size of 2.
    /// </summary>
    [Theory]
    [InlineData("", 0, "near", 6f)]
    [InlineData("near off", 0, "middle", 11.4f)]
    [InlineData("near hidden", 0, "middle", 11.4f)]
    [InlineData("near off, middle removed", 0, "far", 15.5f)]
    [InlineData("", 0.8f, "far", 15.5f)]
    public void A_ray_pick_hits_the_nearest_live_collider(string changes, float offset, string expected, float expectedDistance)
    {
        var world = new TestWorld();
        var near = world.Create("near");
        near.Transform.Position = new Vector3(-3, 0, 0);
        // A trigger on purpose: a pick has to find triggers as well as solids.
        var nearShape = near.AddComponent<SphereCollider>(c => { c.Radius = 1; c.IsTrigger = true; });
        var middle = world.Create("middle");
        middle.Transform.Position = new Vector3(2, 0, 0);
        middle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4);
        middle.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.2f, 1.2f, 1.2f));
        var far = world.Create("far");
        far.Transform.Position = new Vector3(6, 0, 0);
        far.AddComponent<BoxCollider>(c => c.Size = new Vector3(1, 4, 4));

        // No frame runs between these changes and the ray, so the pick must take account of them
        // at once.
        if (changes.Contains("near off")) nearShape.Enabled = false;
        if (changes.Contains("near hidden")) near.Hide();
        if (changes.Contains("middle removed")) middle.RemoveNow();

        // With the offset the ray passes inside the sphere's and the turned box's bounds but misses both shapes.
        var hit = world.Runtime.Physics.Raycast(new Vector3(-10, offset, offset), Vector3.UnitX, out var distance);

        // The null check turns a ray that hits nothing into a failed comparison instead of an
        // exception.
        Assert.Equal(expected, hit?.SceneObject.Name);
        Assert.Equal(expectedDistance, distance, 3);
    }
}
