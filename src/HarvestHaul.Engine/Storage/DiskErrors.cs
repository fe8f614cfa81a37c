namespace HarvestHaul.Engine;

/// <summary>Telling a full disk from other write failures.</summary>
public static class DiskErrors
{
    // Linux error numbers, which the runtime passes on as the IOException's HResult.
    const int ENOSPC = 28, EDQUOT = 122;
    // The same conditions as Windows reports them.
    const int DiskFullHResult = unchecked((int)0x80070070), HandleDiskFullHResult = unchecked((int)0x80070027);

    public static bool IsDiskFull(Exception e) =>
        e is IOException && (e.HResult is ENOSPC or EDQUOT or DiskFullHResult or HandleDiskFullHResult
            || e.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase)
            || e.Message.Contains("quota exceeded", StringComparison.OrdinalIgnoreCase));
}
