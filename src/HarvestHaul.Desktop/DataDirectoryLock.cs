namespace HarvestHaul.Desktop;

/// <summary>
/// An exclusive lock on the data directory for the whole run, so a second copy of the game cannot write over
/// this one's saves. It is a lock on the file <see cref="FileName"/>, which the system drops when the process
/// ends in any way, a crash included, so a stale lock never keeps the game from starting.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "harvest-haul.lock";
    public const string AlreadyRunning = "Harvest Haul is already running with this data directory";

    // The error number the runtime reports when another process holds the file (EWOULDBLOCK).
    const int WouldBlock = 11;
    // The same as Windows reports it (a sharing violation).
    const int SharingViolation = unchecked((int)0x80070020);

    readonly FileStream file;

    DataDirectoryLock(FileStream file) => this.file = file;

    /// <summary>Takes the lock, or returns null with what is wrong: <see cref="AlreadyRunning"/> or why the directory cannot be written.</summary>
    public static DataDirectoryLock Take(string dir, out string problem)
    {
        var path = Path.Combine(dir, FileName);
        try
        {
            problem = null;
            return new DataDirectoryLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            problem = AlreadyRunning;
        }
        catch (Exception e) when (DataDirectory.IsPathError(e))
        {
            problem = $"cannot use data directory '{DataDirectory.Shown(dir)}': {DataDirectory.Reason(e, path)}";
        }
        return null;
    }

    public void Dispose() => file.Dispose();
}
