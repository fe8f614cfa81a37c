namespace HarvestHaul.Desktop;

/// <summary>The <c>--report</c> (and <c>--record</c>) file, checked at start so a bad path is not found only after the whole run.</summary>
public static class ReportFile
{
    /// <summary>What is wrong with writing the report there, in one line, or null. Leaves no file behind.</summary>
    public static string Problem(string path, string option = "--report")
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return $"{option} '{DataDirectory.Shown(path)}' is a directory; it wants a file name";
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir); // the report would make it too
            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (DataDirectory.IsPathError(e))
        {
            return $"cannot write {option} '{DataDirectory.Shown(path)}': {DataDirectory.Reason(e, path)}";
        }
    }
}
