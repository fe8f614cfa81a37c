using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace HarvestHaul.Engine;

/// <summary>
/// Reading, writing and setting aside the small files of ours (the save, the settings, the cloud slots).
/// A file may be a link: what it points to is checked and read, and a write replaces what it points to, so the
/// link stays a link.
/// </summary>
public static class StoredFile
{
    // Deeper chains than this are loops.
    const int MaxLinks = 40;

    /// <summary>The file at the end of <paramref name="path"/>'s chain of links (the full path itself when it is no link).</summary>
    public static string Target(string path)
    {
        var p = Path.GetFullPath(path);
        for (int i = 0; i < MaxLinks; i++)
        {
            var link = new FileInfo(p).LinkTarget;
            if (link == null) return p;
            p = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(p) ?? "", link));
        }
        throw new IOException($"{Path.GetFileName(path)} is a loop of links");
    }

    /// <summary>
    /// Why the file at <paramref name="path"/> cannot be one of ours, or null when it is missing or may be read.
    /// Looked at before opening, on the link's target: opening a FIFO would block the start for ever, a device
    /// never ends, and a directory cannot be read. <paramref name="what"/> names the content in the reason ("a save").
    /// </summary>
    public static string Unusable(string path, long maxBytes, string what)
    {
        string target;
        try { target = Target(path); }
        catch (IOException e) { return e.Message; }
        if (Directory.Exists(target)) return "it is a directory";
        if (!File.Exists(target))
            return target == Path.GetFullPath(path) ? null : "it is a link to nothing";
        // Pipes, sockets and devices report no size; an empty regular file holds nothing of ours either.
        var length = new FileInfo(target).Length;
        if (length == 0) return "it is empty or not a regular file";
        return length > maxBytes ? $"it is {length} bytes, larger than {what} can be" : null;
    }

    /// <summary>
    /// Whether the file <paramref name="path"/> leads to is a pipe or a socket, which opening for writing would
    /// block on (a pipe with no reader) or fail. Regular files and devices are not; a missing file is not.
    /// </summary>
    public static bool IsPipe(string path)
    {
        if (OperatingSystem.IsWindows()) return false;
        var target = Target(path);
        // Only what reports no size can be a pipe.
        if (!File.Exists(target) || new FileInfo(target).Length > 0) return false;
        // Opened without blocking and read-only, a pipe opens at once, writer or not.
        int fd = open(target, OperatingSystem.IsLinux() ? 0x800 : 0x4);
        if (fd < 0) return Marshal.GetLastPInvokeError() == ENXIO;
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 1);
        return !stream.CanSeek;
    }

    const int ENXIO = 6;

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    /// <summary>Whether there is anything at <paramref name="path"/> (a link to nothing counts).</summary>
    public static bool Present(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;

    static ReadOnlySpan<byte> Bom => new byte[] { 0xEF, 0xBB, 0xBF };

    /// <summary>
    /// The file's bytes without a leading UTF-8 byte-order mark, read with a bound: a file that grew past
    /// <paramref name="maxBytes"/> since it was checked is refused, not read on. Check it with <see cref="Unusable"/> first.
    /// </summary>
    public static byte[] Read(string path, long maxBytes)
    {
        using var stream = new FileStream(Target(path), FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        using var output = new MemoryStream((int)Math.Min(maxBytes, Math.Max(0, stream.Length)) + 1);
        var chunk = new byte[64 << 10];
        int n;
        while ((n = stream.Read(chunk)) > 0)
        {
            output.Write(chunk, 0, n);
            if (output.Length > maxBytes) throw new IOException($"{Path.GetFileName(path)} is larger than {maxBytes} bytes");
        }
        var bytes = output.GetBuffer().AsSpan(0, (int)output.Length);
        return (bytes.StartsWith(Bom) ? bytes[Bom.Length..] : bytes).ToArray();
    }

    /// <summary>
    /// Writes the file whole: a temporary file beside the link's target, flushed to disk, renamed over the target.
    /// A crash leaves the old or the new file, never a torn one; a failed write leaves no temporary file behind.
    /// </summary>
    public static void WriteWhole(string path, ReadOnlySpan<byte> bytes, Action beforeReplace = null)
    {
        var target = Target(path);
        if (Directory.Exists(target)) throw new IOException($"{Path.GetFileName(path)} is a directory");
        var tmp = target + ".tmp";
        try
        {
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke();
            File.Move(tmp, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A half-written temporary file on a full disk only takes the space the next try needs.
            try { File.Delete(tmp); }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>
    /// Keeps a bad file under a new name (<c>name.corrupt-&lt;time&gt;</c>) so nothing is lost for good: moved
    /// when nothing of it is kept, copied when some is. A link is moved as the link, so what it points to is left
    /// alone. Returns the new file's name; throws when it cannot be set aside.
    /// </summary>
    public static string SetAside(string path, bool move, Action<string, string, bool> putAside = null)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMddTHHmmssfffZ", CultureInfo.InvariantCulture);
        var aside = path + ".corrupt-" + stamp;
        for (int n = 1; Present(aside); n++) aside = path + ".corrupt-" + stamp + "-" + n;
        if (putAside != null) putAside(path, aside, move);
        else if (!move) File.Copy(Target(path), aside);
        else if (Directory.Exists(path) && new FileInfo(path).LinkTarget == null) Directory.Move(path, aside);
        else File.Move(path, aside);
        return Path.GetFileName(aside);
    }
}
