namespace HarvestHaul.Desktop.Tests;

/// <summary>A fresh folder under the system's temporary folder, removed with all it holds when the test ends.</summary>
/// <example><code>using var temp = new TempFolder(); var data = Path.Combine(temp.Path, "data");</code></example>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "hh-desktop-tests-" + Guid.NewGuid().ToString("N")[..8]);

    public TempFolder() => Directory.CreateDirectory(Path);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
