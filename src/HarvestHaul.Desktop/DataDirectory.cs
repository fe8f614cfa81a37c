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

    /// <summary>
    /// Makes sure the directory exists and can be written, before anything of the game starts; returns what is
    /// wrong in one line, or null. Writability is proven by the lock file, which <see cref="DataDirectoryLock"/> opens next.
    /// </summary>
    public static string Problem(string dir)
    {
        try
        {
            if (File.Exists(dir)) return $"cannot use data directory '{Shown(dir)}': it is a file, not a directory";
            Directory.CreateDirectory(dir);
            return null;
        }
        catch (Exception e) when (IsPathError(e))
        {
            return $"cannot use data directory '{Shown(dir)}': {Reason(e, dir)}";
        }
    }

    internal static bool IsPathError(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    /// <summary>A short reason, without the (possibly very long) path the exception repeats.</summary>
    internal static string Reason(Exception e, string path) => e switch
    {
        PathTooLongException => "the path is too long",
        DirectoryNotFoundException => "a folder on the way is missing or is a file",
        FileNotFoundException => "files cannot be made there",
        UnauthorizedAccessException => "permission denied",
        _ => Shown(WithoutPath(e.Message, path)),
    };

    // The runtime's messages end in " : 'path'" or quote the path inside; the path is already in our line.
    static string WithoutPath(string message, string path)
    {
        foreach (var p in new[] { path, Path.GetFullPath(path) })
            message = message.Replace($" : '{p}'", "", StringComparison.Ordinal).Replace($" '{p}'", "", StringComparison.Ordinal);
        return message.TrimEnd('.', ' ');
    }

    /// <summary>A path or text cut to a length that fits on one line.</summary>
    internal static string Shown(string text) => text.Length <= 120 ? text : text[..60] + "…" + text[^40..];
}
