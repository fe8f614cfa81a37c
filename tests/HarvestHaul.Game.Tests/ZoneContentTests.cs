/*
 * Runs the farm as it ships, headless, and checks what its locations hold and how the zones behave
 * before and after they are opened. A test starts its own runtime, runs at least one frame, and
 * only then reads LevelManager.instance, whose locationsData lists the locations: index 0 is the
 * field, the later ones are zones behind gates. Content is checked straight from those lists. The
 * button tests also set a 1280 by 720 screen and call Ui.Layout before they read rectangles or hit
 * test, since both depend on a finished layout.
 */
using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Game.Tests;

public class ZoneContentTests
{
    [Fact]
    public void Every_zone_has_its_stands_under_their_own_names_workers_to_hire_a_pad_a_reception_a_booster_and_a_way_in_for_raiders()
    {
        var runtime = ShippedGame.Farm(7);
        runtime.Frame(HeadlessHost.FrameSeconds);
        var level = LevelManager.instance;

        // Names are gathered over all locations together, so two stands in different zones that
        // share a name fail as well.
        var names = level.locationsData.SelectMany(l => l.stands).Select(s => s.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        // Spawners run parallel to locationsData: spawner l serves location l, so the two lengths
        // must agree.
        var spawners = runtime.ActiveScene.FindComponents<EnemyManager>().Single().spawners;
        Assert.Equal(level.locationsData.Length, spawners.Length);
        for (int l = 0; l < level.locationsData.Length; l++)
        {
            var location = level.locationsData[l];
            // A stand's index must be its place in the list, 0, 1, 2 and so on without gaps,
            // because locationIndex and index together address it.
            Assert.Equal(Enumerable.Range(0, location.stands.Length), location.stands.Select(s => s.index));
            Assert.All(location.stands, s => Assert.Equal(l, s.locationIndex));
            Assert.NotNull(location.reception);
            Assert.NotNull(location.superSpeedBooster);
            Assert.NotNull(spawners[l].exit);
            // The field has no gate, so the checks from here on apply to the zones only.
            if (l == 0) continue;
            var workers = location.stands.OfType<NPCStand>().Single();
            Assert.True(workers.npcData.Length >= 3);
            // The hire window is shared through CommonData, so a zone may not have more workers
            // than that window has rows.
            Assert.True(workers.npcData.Length <= CommonData.instance.npcStand.npcs.Length);
            // The worker's own switch must be off; otherwise opening the zone would bring it out
            // unhired.
            Assert.All(workers.npcData, w => Assert.False(w.npc.SceneObject.ActiveSelf));
            Assert.Single(location.stands.OfType<NPCUpgradeStand>());
            // Its own part kinds and plants: none of them is the field's.
            var field = level.locationsData[0].stands.OfType<PartStand>().Select(p => p.partType);
            Assert.Empty(location.stands.OfType<PartStand>().Select(p => p.partType).Intersect(field));
            // The upper end of the range may equal the number of vehicles but not pass it.
            Assert.All(location.stands.OfType<VehicleStand>(), b => Assert.True(b.vehicleRange.x > 3 && b.vehicleRange.y <= level.vehicles.Length));
            // Nothing of a zone shows before its gate is bought.
            Assert.All(location.stands, s => Assert.False(s.SceneObject.ActiveInHierarchy));
        }
    }

    [Fact]
    public void On_a_new_farm_every_zone_gate_starts_hidden_behind_its_closed_cover()
    {
        var runtime = ShippedGame.Farm(7);
        runtime.Step(60);
        var gates = LevelManager.instance.locationsData.SelectMany(l => l.stands).OfType<ZoneStand>().ToList();

        // One gate for each location but the first.
        Assert.Equal(LevelManager.instance.locationsData.Length - 1, gates.Count);
        Assert.All(gates, g =>
        {
            Assert.Equal(AssembleState.hiden, g.assembleState);
            // The sale spot may be hidden by itself or by a parent, while the open gate and the
            // zone below must be switched off themselves.
            Assert.False(g.buyingStand.ActiveInHierarchy, g.Name + " is on sale");
            Assert.False(g.assembled.ActiveSelf, g.Name + " stands open");
            Assert.False(g.trigger.Enabled);
            Assert.False(g.zone.ActiveSelf);
            // A gate may have no cover; if it has one, it must be up.
            Assert.True(g.hide == null || g.hide.ActiveSelf);
        });
    }

    [Fact]
    public void Boosts_of_every_location_on_offer_at_once_share_one_button_on_screen_and_a_boost_leaves_only_its_countdown()
    {
        var runtime = ShippedGame.Farm(7);
        runtime.Frame(HeadlessHost.FrameSeconds);
        var boosters = LevelManager.instance.locationsData.Select(l => l.superSpeedBooster).ToArray();
        foreach (var b in boosters) b.SetEnable();

        runtime.Screen.Width = 1280;
        runtime.Screen.Height = 720;
        Booster.ActivateAllBoosters();
        runtime.Frame(HeadlessHost.FrameSeconds);
        runtime.Ui.Layout();

        var button = boosters[0].buttonUI;
        Assert.All(boosters, b => Assert.Same(button, b.buttonUI));
        Assert.True(button.ActiveInHierarchy);
        // Kept from before the boost, to compare with the button's place during the countdown.
        var rects = new[] { button.GetComponent<RectTransform>().ScreenRect };
        Assert.True(rects[0].Width > 0 && rects[0].X >= 0 && rects[0].Y >= 0 && rects[0].Right <= 1280 && rects[0].Bottom <= 720, $"button at {rects[0]}");

        // The meadow open, its booster taken: the same button counts the boost down, where it was.
        boosters[2].SceneObject.Parent.Show();
        // This frame lets the booster start in its newly shown zone before it is used.
        runtime.Frame(HeadlessHost.FrameSeconds);
        boosters[2].Boost();
        runtime.Step(70);
        runtime.Ui.Layout();
        Assert.True(button.ActiveInHierarchy);
        Assert.NotEqual("", button.FindChild("countdown").GetComponent<TextLabel>().Text);
        // Equal rectangles mean the button neither moved nor changed size when it turned into a
        // countdown.
        Assert.Equal(rects[0], button.GetComponent<RectTransform>().ScreenRect);
    }

    [Fact]
    public void With_every_boost_button_up_nothing_outside_an_open_stand_window_covers_its_buttons()
    {
        var runtime = ShippedGame.Farm(7);
        runtime.Frame(HeadlessHost.FrameSeconds);
        var level = LevelManager.instance;
        foreach (var l in level.locationsData)
        {
            // The parent is optional because a booster may sit at the top of the scene.
            l.superSpeedBooster.SceneObject.Parent?.Show();
            l.superSpeedBooster.SetEnable();
        }
        // The zones shown start their boosters first, and those start put away.
        runtime.Frame(HeadlessHost.FrameSeconds);
        // Must follow the frame above: a booster that starts puts itself away, which would undo an
        // earlier activation.
        Booster.ActivateAllBoosters();
        level.canvas.FindChild("welcomeScreen").Hide();
        runtime.Screen.Width = 1280;
        runtime.Screen.Height = 720;
        var windows = new[]
        {
            PlayerStand.instance.upgradeWindowUI,
            CoffeeMachine.instance.upgradeWindowUI,
            level.locationsData[1].stands.OfType<NPCStand>().Single().upgradeWindowUI,
        };
        foreach (var window in windows)
        {
            window.Show();
            // The hire window's buttons sit on its next worker's row.
            CommonData.instance.npcStand.npcs[0].buyUI.Show();
            runtime.Frame(HeadlessHost.FrameSeconds);
            runtime.Ui.Layout();
            var buttons = window.GetComponentsInChildren<Button>();
            Assert.NotEmpty(buttons);
            foreach (var button in buttons)
            {
                var top = runtime.Ui.HitTest(button.Rect.ScreenRect.Center)?.SceneObject;
                // Climbs from the topmost element under the press to the window. A label inside a
                // button passes, since the window is among its parents; an element of another
                // window runs out of parents and fails, as does an empty hit.
                var hit = top;
                while (hit != null && hit != window) hit = hit.Parent;
                Assert.True(hit == window, $"{window.Name}: a press on {button.SceneObject.Name} goes to {top?.Name} under {top?.Parent?.Name}");
            }
            // Closed again so that it cannot cover the next window's buttons.
            window.Hide();
        }
    }
}
