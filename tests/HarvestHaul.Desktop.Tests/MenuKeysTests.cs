using System.Numerics;

namespace HarvestHaul.Desktop.Tests;

/// <summary>The pause menu and its settings page worked with the keys or the pad alone (no window needed to decide).</summary>
public class MenuKeysTests
{
    static readonly MenuKeys Next = new(1, false, false), Previous = new(-1, false, false), Press = new(0, true, false), Back = new(0, false, true);

    /// <summary>A pause menu with its settings page, opened; the pointer rests in a corner and never clicks.</summary>
    static (PauseMenu Menu, DesktopSettings Settings) Open(bool zombie = false)
    {
        var settings = new DesktopSettings();
        var menu = new PauseMenu(null) { Settings = new SettingsPanel(null, settings), OffersStartScreen = zombie };
        menu.Toggle();
        return (menu, settings);
    }

    static void Play(PauseMenu menu, params MenuKeys[] keys)
    {
        foreach (var k in keys) menu.Update(Vector2.Zero, clicked: false, k);
    }

    public static TheoryData<string, MenuKeys[], string> Sequences => new()
    {
        // The first key only shows the focus on Resume; the second presses it.
        { "resume", new[] { Press, Press }, "closed" },
        { "back out with B", new[] { Back }, "closed" },
        { "quit", new[] { Next, Next, Next, Press }, "quit" },
        // Stepping back wraps to the last button, the bug report's; Quit is the one before it.
        { "bug report from the end, stepping back", new[] { Previous, Previous, Press }, "replay saved" },
        { "quit from the end, stepping back", new[] { Previous, Previous, Previous, Press }, "quit" },
        // Settings: Enter on the sound toggle turns it off; B goes back to the menu, B again closes it.
        { "sound off", new[] { Next, Next, Press, Press, Press }, "settings, sound off, ui 100" },
        { "ui size up", new[] { Next, Next, Press, Next, Next, Next, Next, Next, Next, Press }, "settings, sound on, ui 110" },
        { "settings and back", new[] { Next, Next, Press, Back, Back }, "closed" },
        { "settings' own back button", new[] { Next, Next, Press, Previous, Previous, Press }, "menu" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void The_pause_menu_works_and_closes_with_keys_alone(string name, MenuKeys[] keys, string expected)
    {
        _ = name;
        var (menu, settings) = Open();
        Play(menu, keys);
        var state = menu.QuitChosen ? "quit"
            : menu.ReplayChosen ? "replay saved"
            : !menu.IsOpen ? "closed"
            : menu.Settings.IsOpen ? $"settings, sound {(settings.SoundOn ? "on" : "off")}, ui {MathF.Round(settings.UiSize * 100)}"
            : "menu";
        Assert.Equal(expected, state);
    }

    [Fact]
    public void In_the_zombie_mode_the_keys_reach_the_start_screen_button()
    {
        var (menu, _) = Open(zombie: true);
        Play(menu, Previous, Previous, Press);
        Assert.True(menu.StartScreenChosen);
        Assert.False(menu.IsOpen);
    }
}
