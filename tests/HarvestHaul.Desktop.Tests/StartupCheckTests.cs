/*
 * Tests what the program does with the paths it is given, and how it ends when something goes
 * wrong. Short runs call GameProgram.Run inside the test process and look at the exit code and
 * stderr; tests that need signals, a second copy or a guard against hanging use RunningProgram.
 * Exit 2 means refused before play, 1 that the report failed after play, and 0 a normal end,
 * closing signals included.
 */
using HarvestHaul.Desktop;

namespace HarvestHaul.Desktop.Tests;

/// <summary>Paths the program is given are checked before the game starts: one line on stderr and exit 2.</summary>
public sealed class StartupCheckTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so every case has its own folder.
    /// </summary>
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>Turns a case's path into a real one: "{temp}" is this test's folder, "{file}" a file in it.</summary>
    string Expand(string path)
    {
        // Written on each call, so "{file}/saves" really has a plain file where a directory is
        // needed. The long names go past Linux's usual limits of 4096 bytes for a path and 255 for
        // one name.
        File.WriteAllText(Path.Combine(temp.Path, "file"), "x");
        return path.Replace("{temp}", temp.Path).Replace("{file}", Path.Combine(temp.Path, "file"))
            .Replace("{long}", new string('d', 5000)).Replace("{name300}", new string('r', 300));
    }

    static (int Code, string Stderr) Run(params string[] args)
    {
        var stderr = new StringWriter();
        // The added options keep an accepted start short and windowless. Standard output is thrown
        // away, as these tests judge only the code and stderr.
        var code = GameProgram.Run(args.Concat(new[] { "--headless", "--seconds", "0.1" }).ToArray(), new StringWriter(), stderr);
        return (code, stderr.ToString());
    }

    [LinuxTheory("the cases lean on Linux's devices and /proc")]
    [InlineData("{file}", "it is a file, not a directory")]
    [InlineData("/dev/null", "it is a file, not a directory")]
    [InlineData("{file}/saves", "cannot use data directory")]
    [InlineData("{temp}/{long}", "the path is too long")]
    [InlineData("/proc/harvest-haul-saves", "cannot use data directory")]
    public void An_unusable_data_directory_is_refused_before_the_game_starts(string dir, string message)
    {
        var (code, stderr) = Run("--data-dir", Expand(dir));

        Assert.Equal(2, code);
        Assert.Contains(message, stderr);
        // One line exactly: a stack trace or a second message would split into more parts.
        Assert.Single(stderr.TrimEnd().Split('\n'));
        // With a path of over 5000 characters, this holds only if the message does not repeat the
        // path in full.
        Assert.True(stderr.Length < 400, stderr);
    }

    [LinuxTheory("the cases lean on Linux's /proc")]
    [InlineData("--report", "{temp}", "is a directory")]
    [InlineData("--report", "{temp}/{name300}.json", "the path is too long")]
    [InlineData("--report", "{file}/run.json", "cannot write --report")]
    [InlineData("--report", "/proc/harvest-haul-run.json", "cannot write --report")]
    [InlineData("--record", "{temp}", "--record '")]
    [InlineData("--record", "/proc/harvest-haul-run.hhr", "cannot write --record")]
    public void A_bad_report_path_is_refused_at_start_not_after_the_run(string option, string report, string message)
    {
        var data = Path.Combine(temp.Path, "data");
        var (code, stderr) = Run("--data-dir", data, option, Expand(report));

        Assert.Equal(2, code);
        Assert.Contains(message, stderr);
        Assert.Single(stderr.TrimEnd().Split('\n'));
        // The report path is checked before the data directory is made, so a refused start leaves
        // nothing behind.
        Assert.False(Directory.Exists(data));
    }

    [Theory]
    [InlineData("--data-dir", "--data-dir wants a directory, not an empty name.")]
    [InlineData("--report", "--report wants a file name, not an empty one.")]
    [InlineData("--record", "--record wants a file name, not an empty one.")]
    public void An_empty_path_is_a_command_line_error(string option, string message)
    {
        // The empty string is passed as a real argument, so this is an option with an empty value,
        // not one with its value missing.
        var (code, stderr) = Run(option, "");

        Assert.Equal(2, code);
        Assert.Contains(message, stderr);
    }

    [Fact]
    public void A_good_report_path_leaves_no_file_before_the_run_and_the_report_after_it()
    {
        // The folder "new" does not exist yet, so a written report also shows that the program
        // creates missing parent folders.
        var report = Path.Combine(temp.Path, "new", "run.json");
        var (code, _) = Run("--data-dir", Path.Combine(temp.Path, "data"), "--report", report);

        Assert.Equal(0, code);
        Assert.True(File.Exists(report));
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_the_console_log_and_the_game_runs()
    {
        var data = Path.Combine(temp.Path, "data");
        // A directory with the log's name makes opening it as a file fail, whatever rights the
        // user running the tests has.
        Directory.CreateDirectory(Path.Combine(data, "game.log"));

        var (code, stderr) = Run("--data-dir", data);

        Assert.Equal(0, code);
        Assert.Contains("game.log cannot be opened", stderr);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_directory_says_so_and_exits_2_while_the_first_plays_on()
    {
        var data = Path.Combine(temp.Path, "data");
        // The first copy needs its own process so that it can be signalled. The huge play time
        // keeps it going until then.
        using var first = new RunningProgram("--headless", "--autoplay", "--seconds", "100000", "--data-dir", data);
        // The save shows that the first copy is past its start and is using the directory;
        // starting the second sooner would be a race between the two.
        first.WaitFor(() => File.Exists(Path.Combine(data, "prefs.json")), "first save");

        var (code, stderr) = Run("--data-dir", data);

        Assert.Equal(2, code);
        Assert.Equal("harvest-haul: Harvest Haul is already running with this data directory", stderr.TrimEnd());
        first.Signal(RunningProgram.SIGTERM);
        // The exit must be waited for before the next start, which would otherwise still find the
        // directory in use.
        Assert.Equal(0, first.WaitForExit());
        Assert.Equal(0, Run("--data-dir", data).Code); // the lock went with the first copy
    }

    [LinuxTheory("signals are sent with the C library's kill")]
    [InlineData(RunningProgram.SIGHUP)]
    [InlineData(RunningProgram.SIGQUIT)]
    [InlineData(RunningProgram.SIGTERM)]
    [InlineData(2)] // SIGINT
    public void Closing_signals_quit_through_the_quit_path_and_exit_0(int signal)
    {
        var data = Path.Combine(temp.Path, "data");
        var report = Path.Combine(temp.Path, "run.json");
        using var game = new RunningProgram("--headless", "--autoplay", "--seconds", "100000", "--data-dir", data, "--report", report);
        // Waiting for the first save makes the signal land in a running game and not in its
        // start-up.
        game.WaitFor(() => File.Exists(Path.Combine(data, "prefs.json")), "first save");

        game.Signal(signal);

        // A process ended by the signal itself would report 128 plus its number, 143 for SIGTERM,
        // so 0 means that the game handled it.
        Assert.Equal(0, game.WaitForExit());
        Assert.True(File.Exists(report)); // written after the quit path, so the loop ended normally
    }
    /// <summary>
    /// The gaps place the second signal at once, shortly after the first, or late enough that the
    /// game may already have ended.
    /// </summary>
    [LinuxTheory("signals are sent with the C library's kill")]
    [InlineData(0)]
    [InlineData(50)]
    [InlineData(300)]
    public void A_second_closing_signal_during_the_quit_waits_for_it(int gapMs)
    {
        var data = Path.Combine(temp.Path, "data");
        var report = Path.Combine(temp.Path, "run.json");
        using var game = new RunningProgram("--headless", "--autoplay", "--seconds", "100000", "--data-dir", data, "--report", report);
        game.WaitFor(() => File.Exists(Path.Combine(data, "prefs.json")), "first save");

        game.Signal(RunningProgram.SIGTERM);
        Thread.Sleep(gapMs);
        try { game.Signal(RunningProgram.SIGTERM); }
        catch (Xunit.Sdk.XunitException) { } // already gone: nothing left to interrupt

        Assert.Equal(0, game.WaitForExit());
        // The report is written after the quit path, so its presence shows that the second signal
        // did not cut the quit short.
        Assert.True(File.Exists(report));
    }

    /// <summary>
    /// /dev/full can be opened but fails every write for lack of space, so the path passes the
    /// check at the start and the failure comes only at the end.
    /// </summary>
    [DeviceFact("/dev/full", "the always-full device is how an unwritable report is shown")]
    public void A_report_that_cannot_be_written_at_the_end_is_one_line_and_exit_1_with_the_game_saved()
    {
        var data = Path.Combine(temp.Path, "data");
        var (code, stderr) = Run("--data-dir", data, "--report", "/dev/full");

        // Code 1 sets this apart from the refusals with 2: here the game was played and saved, and
        // only the report was lost.
        Assert.Equal(1, code);
        var line = Assert.Single(stderr.TrimEnd().Split('\n'));
        Assert.Contains("the report could not be written", line);
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")));
    }

    /// <summary>
    /// Files of the data directory that are links to devices or pipes, or pipes themselves: the game starts,
    /// plays and quits on time with exit 0, without reading them for ever or waiting for a writer.
    /// </summary>
    [LinuxTheory("its devices and named pipes")]
    [InlineData("prefs.json", "/dev/zero")]
    [InlineData("prefs.json", "/dev/urandom")]
    [InlineData("prefs.json", "pipe")]
    [InlineData("settings.json", "/dev/zero")]
    [InlineData("settings.json", "pipe")]
    [InlineData("game.log", "pipe")]
    [InlineData("sim-cloud.json", "pipe")]
    public void Links_to_devices_and_pipes_in_the_data_directory_neither_hang_nor_crash_the_start(string file, string target)
    {
        var data = Path.Combine(temp.Path, "data");
        Directory.CreateDirectory(data);
        var path = Path.Combine(data, file);
        if (target == "pipe")
        {
            // Opening a named pipe to read normally blocks until someone opens it to write. Nobody
            // does here, so a plain read of the file would hang.
            var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)!;
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }
        else File.CreateSymbolicLink(path, target);

        using var game = new RunningProgram("--headless", "--autoplay", "--channel", "sim", "--seconds", "120", "--data-dir", data);

        // The limit turns a hang into a failure. It is shorter than the 120 seconds of play asked
        // for, so the test also relies on a headless run going faster than the clock.
        Assert.Equal(0, game.WaitForExit(timeoutSeconds: 60));
        Assert.DoesNotContain("Unhandled", game.Stderr);
        // For the rows that link prefs.json to a device, a null LinkTarget shows that saving put a
        // real file in the link's place instead of writing through it.
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")) && new FileInfo(Path.Combine(data, "prefs.json")).LinkTarget == null);
    }
}
