/*
 * Plays the farm, the start screen and the zombie menu through the runtime's Input, to show that
 * their windows and purchases can be worked without a pointer. Press sends one key stroke, and
 * TabToAndPress builds on it to walk the focus to a button and confirm with Enter. The farm tests
 * find the running level through static instances, which they read only after the first 30 steps.
 * Windows and stands are opened or bought directly in code, so just the closing and assembling is
 * done by input.
 */
using System.Numerics;
using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Game.Tests;

/// <summary>The shipped screens played with the keys alone, through the input the host feeds.</summary>
public class KeyboardPlayTests
{
    /// <summary>
    /// Holds the key for one step and runs another after the release, so that a following press of
    /// the same key counts as a new stroke.
    /// </summary>
    static void Press(Runtime runtime, Key key)
    {
        runtime.Input.SetKey(key, true);
        runtime.Step();
        runtime.Input.SetKey(key, false);
        runtime.Step();
    }

    /// <summary>Tabs to the button a player reads as the way out and presses Enter; fails when Tab never reaches it.</summary>
    internal static void TabToAndPress(Runtime runtime, Button target, SceneObject window)
    {
        var focus = runtime.Ui.Focus;
        // Twenty Tabs are the limit, so a focus ring that misses the target fails at the assert
        // below and does not loop forever. No Tab is sent when the target already has the visible
        // focus; a focus that is not shown does not count.
        for (int i = 0; i < 20 && !(focus.Shown && focus.Focused == target); i++)
        {
            Press(runtime, Key.Tab);
            // While a window is open, the focus stays inside it.
            if (window != null) Assert.True(focus.Focused.SceneObject.IsUnder(window), $"{focus.Focused.Name} is outside {window.Name}");
        }
        Assert.True(focus.Shown && focus.Focused == target, $"Tab never reached {target.Name}");
        Press(runtime, Key.Enter);
    }


    /// <summary>
    /// These names select the cases of the switch in the test. "upgrades" has no label there and
    /// runs as the default, as would any misspelled name.
    /// </summary>
    public static TheoryData<string> FarmWindows => new() { "welcome", "offer", "upgrades", "time away" };

    /// <summary>A save of a farm whose coffee machine ran, an hour before the game's clock starts.</summary>
    static MemoryPreferencesStore AnHourAway()
    {
        var prefs = new MemoryPreferencesStore();
        prefs.SetInt(SaveKeys.AssembleState + FarmProgression.CoffeeMachineName, (int)AssembleState.assembled);
        prefs.SetInt(SaveKeys.FirstStart + FarmProgression.CoffeeMachineName, 0);
        // Stored as whole seconds since WallClockEpoch. The game's clock starts at DefaultStart,
        // so the farm sees an absence of 3600 s.
        prefs.SetInt(SaveKeys.WallClock, (int)(WallClock.DefaultStart.AddHours(-1) - SaveKeys.WallClockEpoch).TotalSeconds);
        return prefs;
    }

    [Theory]
    [MemberData(nameof(FarmWindows))]
    public void Every_farm_window_closes_by_the_keyboard_alone(string which)
    {
        var runtime = which == "time away" ? ShippedGame.Farm(5, AnHourAway()) : ShippedGame.Farm(5);
        runtime.Step(30);
        var level = LevelManager.instance;
        // Only the time-away case allows for a missing welcome; the other cases use it unchecked
        // and would fail on null.
        var welcome = runtime.ActiveScene.FindComponents<ClosablePanel>().SingleOrDefault();
        SceneObject window;
        Button close;
        switch (which)
        {
            case "time away":
                // A new farm's welcome shows over the card: the focus is the welcome's until it is closed.
                if (welcome is { } card && card.SceneObject.ActiveInHierarchy) TabToAndPress(runtime, card.closeButton, card.SceneObject);
                window = TimeAway.instance.card;
                close = TimeAway.instance.collectButton;
                break;
            case "welcome":
                window = welcome.SceneObject;
                close = welcome.closeButton;
                break;
            case "offer":
                // The welcome has to be closed first, since it holds the focus while it is open.
                TabToAndPress(runtime, welcome.closeButton, null);
                level.askingAdsStandUI.Show(null, null, null);
                window = level.askingAdsStandUI.SceneObject;
                close = level.askingAdsStandUI.declainButton;
                break;
            default:
                TabToAndPress(runtime, welcome.closeButton, null);
                // Hidden stands are searched too: the window is shown directly below, so the stand
                // itself need not have been unlocked.
                window = runtime.ActiveScene.FindComponents<PlayerStand>(includeHidden: true).First().upgradeWindowUI;
                window.Show();
                close = window.FindChild("close").GetComponent<Button>();
                break;
        }
        // Gives the window a step to take over the focus, because the very first Tab must already
        // land inside it.
        runtime.Step();
        Assert.True(window.ActiveInHierarchy);

        TabToAndPress(runtime, close, window);

        Assert.False(window.ActiveInHierarchy);
    }

    [Fact]
    public void Enter_assembles_a_bought_bed_and_the_pad_s_a_a_bought_stand_part_by_part()
    {
        var runtime = ShippedGame.Farm(5);
        runtime.Step(30);
        var welcome = runtime.ActiveScene.FindComponents<ClosablePanel>().Single();
        TabToAndPress(runtime, welcome.closeButton, null);
        var level = LevelManager.instance;
        var stands = level.locationsData[0].stands;
        // Picks a bed that has not been bought yet, so that Buy is what brings it to the
        // disassembled state asserted below.
        var bed = stands.OfType<VehicleStand>().First(s => s.assembleState == AssembleState.buyEnabled || s.assembleState == AssembleState.hiden);
        var partStand = stands.OfType<PartStand>().First(s => !s.IsAssembled() && s.parts.Length > 0);

        // A null key stands for the pad's A button, so the bed goes through Enter and the part
        // stand through the pad in the same loop.
        foreach (var (stand, key) in new (Stand, Key?)[] { (bed, Key.Enter), (partStand, null) })
        {
            // Needed because the chosen bed may still be in the hiden state.
            stand.SceneObject.Show();
            stand.Buy();
            runtime.Step(10);
            Assert.True(stand.IsDisassembled());
            // At most 40 presses, so a stand that never completes fails at the assert below. The
            // pad branch leaves 30 steps between presses, the key branch only one.
            for (int i = 0; i < 40 && !stand.IsAssembled(); i++)
            {
                if (key is { } k) Press(runtime, k);
                else
                {
                    runtime.Input.SetPadButton(PadButton.A, true);
                    runtime.Step();
                    runtime.Input.SetPadButton(PadButton.A, false);
                    runtime.Step(30);
                }
            }
            // The stand must still be assembled after these further steps, not just at the moment
            // the loop ended.
            runtime.Step(120);
            Assert.True(stand.IsAssembled(), $"{stand.Name} is not assembled");
        }
    }

    [Fact]
    public void The_start_screen_and_the_zombie_menu_start_play_from_the_keys()
    {
        var runtime = ShippedGame.Farm(5);
        // The farm runtime does not begin on the start screen, so that scene is loaded by hand.
        runtime.Scenes.LoadNow(LoginScene.Name);
        runtime.Step(5);
        var play = runtime.ActiveScene.FindComponents<Button>().Single(b => b.Name == "play");
        TabToAndPress(runtime, play, null);
        runtime.Step(5);
        Assert.Equal(FarmScene.Name, runtime.ActiveScene.Name);

        var zombie = ShippedGame.Zombie("main", 5);
        zombie.Step(5);
        var go = zombie.ActiveScene.FindComponents<Button>().Single(b => b.Name == "btnPlay");
        TabToAndPress(zombie, go, null);
        zombie.Step(5);
        Assert.Equal("game", zombie.ActiveScene.Name);
    }
}
