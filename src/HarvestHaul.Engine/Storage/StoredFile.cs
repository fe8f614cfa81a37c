namespace HarvestHaul.Engine;

/// <summary>Checks made on a small file of ours before it is opened.</summary>
public static class StoredFile
{
    /// <summary>
    /// Why the file at <paramref name="path"/> cannot be one of ours, or null when it is missing or may be read.
    /// Looked at before opening: opening a FIFO would block the start for ever, and a directory cannot be read.
    /// <paramref name="what"/> names the content in the reason ("a save").
    /// </summary>
    public static string Unusable(string path, long maxBytes, string what)
    {
        if (Directory.Exists(path)) return "it is a directory";
        if (!File.Exists(path)) return null;
        // Pipes, sockets and devices report no size; an empty regular file holds nothing of ours either.
        var length = new FileInfo(path).Length;
        if (length == 0) return "it is empty or not a regular file";
        return length > maxBytes ? $"it is {length} bytes, larger than {what} can be" : null;
    }
}
