/*
 * Lets the autoplay bot start from an empty data directory on each channel, then reads the run
 * report and the log. The report shows that the bot ended in the farm without error lines; the log
 * lines show which way it came, by pressing Play on "none" or through a guest login on "sim".
 */
using HarvestHaul.Engine;

namespace HarvestHaul.Desktop.Tests;

public sealed class StartScreenRunTests
{
    [Theory]
    [InlineData("none", "Autoplay: pressed Play")]
    [InlineData("sim", "Autoplay: signed in as a guest", "uid为guest-", "Login successful, enter the game...")]
    public void A_bot_run_from_an_empty_data_directory_gets_from_the_start_screen_into_the_farm(string channel, params string[] lines)
    {
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        var reportPath = Path.Combine(temp.Path, "report.json");
        var run = DesktopProcess.Run(new[] { "--headless", "--autoplay", "--channel", channel, "--seconds", "4", "--data-dir", data, "--report", reportPath });

        Assert.True(run.ExitCode == 0, run.Stderr);
        var report = RunReport.FromJson(File.ReadAllText(reportPath));
        Assert.Equal("farm", report.Scene);
        Assert.Equal(0, report.ErrorLines);
        var log = File.ReadAllText(Path.Combine(data, FileLogSink.FileName));
        foreach (var line in lines) Assert.Contains(line, log);
    }
}
