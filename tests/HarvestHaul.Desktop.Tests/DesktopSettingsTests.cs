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
        Assert.Equal(0, loaded.EffectiveVolume);
        Assert.True(File.Exists(Path.Combine(dir, DesktopSettings.FileName)));
        Assert.False(File.Exists(Path.Combine(dir, "prefs.json")));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"Volume\": 7, \"UiSize\": 0.1}")]
    [InlineData("")]
    public void A_broken_or_out_of_range_file_gives_settings_in_range(string text)
    {
        using var temp = new TempFolder();
        var dir = temp.Path;
        File.WriteAllText(Path.Combine(dir, DesktopSettings.FileName), text);

        var loaded = DesktopSettings.Load(dir);

        Assert.InRange(loaded.Volume, 0, 1);
        Assert.InRange(loaded.UiSize, DesktopSettings.MinUiSize, DesktopSettings.MaxUiSize);
    }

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
}
