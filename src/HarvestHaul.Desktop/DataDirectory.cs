namespace HarvestHaul.Desktop;

/// <summary>Where saves and the log live when <c>--data-dir</c> is not given: the XDG data directory.</summary>
public static class DataDirectory
{
    public const string AppFolder = "harvest-haul";

    public static string Resolve(string explicitDir, Func<string, string> getEnv)
    {
        if (!string.IsNullOrEmpty(explicitDir)) return Path.GetFullPath(explicitDir);
        var xdg = getEnv("XDG_DATA_HOME");
        // The XDG rules ignore a relative XDG_DATA_HOME.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
        var home = getEnv("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolder);
    }
}
