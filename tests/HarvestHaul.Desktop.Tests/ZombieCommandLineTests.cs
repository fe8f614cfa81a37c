/*
 * Calls the option parser and the scene list directly, with no process started, to check that the
 * developer keys stay off without their switch and that both zombie scenes are listed under a
 * short and a prefixed name.
 */
namespace HarvestHaul.Desktop.Tests;

/// <summary>The command line's way into the zombie mode and its developer keys.</summary>
public class ZombieCommandLineTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_developer_keys_are_off_unless_asked_for(bool asked)
    {
        var o = HostOptions.Parse(asked ? new[] { "--headless", "--dev-keys" } : new[] { "--headless" }, out var error);
        Assert.Null(error);
        Assert.Equal(asked, o.DevKeys);
    }

    [Fact]
    public void The_zombie_scenes_are_known_by_their_own_names_and_by_the_command_line_ones()
    {
        var names = GameProgram.SceneNames();
        Assert.Contains("main", names);
        Assert.Contains("game", names);
        Assert.Contains("zombie-main", names);
        Assert.Contains("zombie-game", names);
    }
}
