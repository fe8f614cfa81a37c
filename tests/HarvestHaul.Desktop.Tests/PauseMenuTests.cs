/*
 * Drives a PauseMenu without a window, by handing Update a pointer position, a click flag and
 * optional keys. Each test opens a fresh menu with all five buttons on offer, then reads back the
 * button rectangles or the menu's choice flags. Clicks are aimed from the menu's own rectangles,
 * so a change of layout does not break them.
 */
using System.Numerics;
using Raylib_cs;

namespace HarvestHaul.Desktop.Tests;

public sealed class PauseMenuTests
{
    static PauseMenu OpenMenu()
    {
        // The start screen button is offered here because the tests click it and measure the
        // fullest panel.
        var menu = new PauseMenu(null) { OffersStartScreen = true, Settings = new SettingsPanel(null, new DesktopSettings()) };
        menu.Toggle();
        return menu;
    }

    static Vector2 Centre(Rectangle r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    [Theory]
    [InlineData("Resume")]
    [InlineData("Settings")]
    [InlineData("Quit")]
    [InlineData("Save a replay for a bug report")]
    [InlineData("Start screen")]
    public void A_click_on_a_button_does_that_button_s_thing_only(string button)
    {
        var menu = OpenMenu();
        var rect = button switch
        {
            "Resume" => menu.ResumeButton, "Settings" => menu.SettingsButton, "Quit" => menu.QuitButton,
            "Start screen" => menu.StartScreenButton, _ => menu.ReplayButton,
        };

        menu.Update(Centre(rect), clicked: true);

        // Resume and Start screen close the menu; the other three leave it open, even Quit, which
        // only raises its flag. Checking all the flags each time catches a click that sets off a
        // second button.
        Assert.Equal(button is not ("Resume" or "Start screen"), menu.IsOpen);
        Assert.Equal(button == "Settings", menu.Settings.IsOpen);
        Assert.Equal(button == "Quit", menu.QuitChosen);
        Assert.Equal(button == "Save a replay for a bug report", menu.ReplayChosen);
        Assert.Equal(button == "Start screen", menu.StartScreenChosen);
    }

    [Fact]
    public void The_buttons_sit_apart_inside_the_panel_on_the_smallest_window()
    {
        var menu = OpenMenu();
        var buttons = new[] { menu.ResumeButton, menu.SettingsButton, menu.QuitButton, menu.ReplayButton, menu.StartScreenButton };
        var panel = menu.Panel;

        foreach (var b in buttons)
        {
            Assert.True(b.X >= panel.X && b.Y >= panel.Y && b.X + b.Width <= panel.X + panel.Width && b.Y + b.Height <= panel.Y + panel.Height);
            Assert.True(panel.Y + panel.Height <= WindowHost.Height, "the panel fits a 720-pixel window");
            // A button always overlaps itself, so it is left out of the comparison.
            foreach (var other in buttons)
                if (!other.Equals(b)) Assert.False(Raylib.CheckCollisionRecs(b, other));
        }
    }

    [Fact]
    public void The_bug_report_button_is_reached_with_the_keys_alone()
    {
        var menu = OpenMenu();

        menu.Update(Vector2.Zero, clicked: false, new MenuKeys(1, false, false)); // shows the focus on Resume
        // Stops as soon as the focus is on the replay button. The bound of one step per button
        // makes an unreachable button fail the asserts below instead of looping for ever.
        for (int i = 0; i < menu.Buttons.Count && !menu.Buttons[menu.FocusIndex].Equals(menu.ReplayButton); i++) menu.Update(Vector2.Zero, clicked: false, new MenuKeys(1, false, false));
        menu.Update(Vector2.Zero, clicked: false, new MenuKeys(0, true, false));

        Assert.True(menu.ReplayChosen);
        Assert.False(menu.QuitChosen);
    }
}
