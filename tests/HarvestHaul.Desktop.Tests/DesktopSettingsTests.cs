/*
 * Checks how DesktopSettings saves to and loads from a data directory, with a temporary folder for
 * each test. Apart from the round trip, the tests put a prepared file at the settings path, load
 * it and look at the resulting values; where a log is passed, a memory sink shows what the loader
 * reported. Together they hold the loader to one rule: bad content costs only the values it
 * affects, and loading returns instead of throwing or blocking.
 */
namespace HarvestHaul.Desktop.Tests;

public class DesktopSettingsTests
{
    [Fact]
    public void Settings_come_back_as_saved_beside_the_store_and_never_inside_it()
    {
        using var temp = new TempFolder();
        var dir = temp.Path;
        var saved = new DesktopSettings { SoundOn = false, Volume = 0.3f, Fullscreen = true, UiSize = 1.2f };
        saved.Save(dir);

        var loaded = DesktopSettings.Load(dir);

        Assert.Equal((false, 0.3f, true, 1.2f), (loaded.SoundOn, loaded.Volume, loaded.Fullscreen, loaded.UiSize));
        // The sound is off, so the effective volume is 0 although the stored volume stays 0.3.
        Assert.Equal(0, loaded.EffectiveVolume);
        Assert.True(File.Exists(Path.Combine(dir, DesktopSettings.FileName)));
        Assert.False(File.Exists(Path.Combine(dir, "prefs.json")));
    }

    public enum Bad { Text, Pipe, Directory, Huge }

    [Theory]
    [InlineData(Bad.Text, "{ not json")]
    [InlineData(Bad.Text, "{\"Volume\": 7, \"UiSize\": 0.1}")]
    [InlineData(Bad.Text, "")]
    [LinuxInlineData("named pipes in the file system", Bad.Pipe, null)]
    [InlineData(Bad.Directory, null)]
    [InlineData(Bad.Huge, null)]
    public async Task A_broken_or_out_of_range_file_gives_settings_in_range(Bad kind, string text)
    {
        using var temp = new TempFolder();
        var dir = temp.Path;
        var path = Path.Combine(dir, DesktopSettings.FileName);
        switch (kind)
        {
            case Bad.Text: File.WriteAllText(path, text); break;
            case Bad.Directory: Directory.CreateDirectory(path); break;
            case Bad.Huge:
                // Sets the length to one byte over the limit, the smallest size that must be
                // refused.
                using (var f = File.Create(path)) f.SetLength(DesktopSettings.MaxFileBytes + 1);
                break;
            case Bad.Pipe:
                // Opening a pipe for reading waits for a writer, and none comes here, so a loader
                // that simply opened the path would hang.
                var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
                mkfifo.WaitForExit();
                Assert.Equal(0, mkfifo.ExitCode);
                break;
        }
        var lines = new Engine.MemoryLogSink();

        // Loading runs on a pool thread and races a 20 second delay, so a blocked load fails the
        // test instead of hanging the whole run.
        var loading = Task.Run(() => DesktopSettings.Load(dir, new Engine.DebugLog(lines)));
        Assert.True(await Task.WhenAny(loading, Task.Delay(TimeSpan.FromSeconds(20))) == loading, "loading the settings blocked");
        var loaded = await loading;

        Assert.InRange(loaded.Volume, 0, 1);
        Assert.InRange(loaded.UiSize, DesktopSettings.MinUiSize, DesktopSettings.MaxUiSize);
        // Text cases are held only to the ranges, since a readable file may still supply values.
        // The other kinds offer no settings to read, so they must give the defaults and say so in
        // the log.
        if (kind == Bad.Text) return;
        Assert.Equal((true, 0.8f, 1f), (loaded.SoundOn, loaded.Volume, loaded.UiSize));
        Assert.Contains(lines.Lines, l => l.Line.Contains("using the defaults"));
    }

    /// <summary>
    /// A stored 0 is a choice of its own and stays 0; an unsupported 2 and a missing value both
    /// load as null.
    /// </summary>
    [Theory]
    [InlineData("{\"Msaa\": 4}", 4)]
    [InlineData("{\"Msaa\": 0}", 0)]
    [InlineData("{\"Msaa\": 2}", null)]
    [InlineData("{\"Volume\": 0.5}", null)]
    public void Multisampling_is_a_supported_count_or_left_to_the_renderer(string text, int? expected)
    {
        using var temp = new TempFolder();
        File.WriteAllText(Path.Combine(temp.Path, DesktopSettings.FileName), text);
        Assert.Equal(expected, DesktopSettings.Load(temp.Path).Msaa);
    }
    /// <summary>
    /// Each row spoils one value. In the third, SoundOn is a number and keeps its default of true,
    /// while Volume 0.3 and Msaa 4 are still taken. In the last, null counts as a wrong kind too.
    /// </summary>
    [Theory]
    [InlineData("{\"Msaa\": \"four\", \"Volume\": 0.3, \"SoundOn\": false}", "Msaa", 0.3f, false, null)]
    [InlineData("{\"Msaa\": 4, \"Volume\": \"loud\", \"SoundOn\": false}", "Volume", 0.8f, false, 4)]
    [InlineData("{\"Msaa\": 4, \"Volume\": 0.3, \"SoundOn\": 1}", "SoundOn", 0.3f, true, 4)]
    [InlineData("{\"Msaa\": 4, \"Volume\": null, \"Fullscreen\": true}", "Volume", 0.8f, true, 4)]
    public void A_value_of_the_wrong_kind_keeps_its_default_and_every_other_setting(string text, string wrong, float volume, bool soundOn, int? msaa)
    {
        using var temp = new TempFolder();
        File.WriteAllText(Path.Combine(temp.Path, DesktopSettings.FileName), text);
        var lines = new Engine.MemoryLogSink();

        var loaded = DesktopSettings.Load(temp.Path, new Engine.DebugLog(lines));

        Assert.Equal((volume, soundOn, msaa), (loaded.Volume, loaded.SoundOn, loaded.Msaa));
        Assert.Single(lines.Lines, l => l.Line.Contains($"'{wrong}'"));
    }

    [Fact]
    public void A_byte_order_mark_before_the_settings_is_skipped()
    {
        using var temp = new TempFolder();
        File.WriteAllText(Path.Combine(temp.Path, DesktopSettings.FileName), "{\"Msaa\": 4}", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Assert.Equal(4, DesktopSettings.Load(temp.Path).Msaa);
    }
}
