/*
 * Runs the real program with its data on a one megabyte tmpfs, fills that disk until saving fails,
 * frees it again and checks that saving recovers. SmallDisk mounts and unmounts the tmpfs, and
 * SmallDiskFact skips the test where its probe could not mount one. The order of waits matters: a
 * first save before the filling, a reported failure before the filler is deleted, and a reported
 * recovery before SIGTERM.
 */
using System.Diagnostics;
using HarvestHaul.Engine;

namespace HarvestHaul.Desktop.Tests;

/// <summary>A tiny tmpfs as the data directory, where the machine lets the tests mount one.</summary>
public sealed class SmallDisk : IDisposable
{
    public readonly string Path;

    public SmallDisk(string path, string size)
    {
        Path = path;
        Directory.CreateDirectory(path);
        // Throwing here means the caller gets no object to dispose, so no unmount is tried for a
        // mount that was refused.
        if (Sh("mount", "-t", "tmpfs", "-o", "size=" + size, "tmpfs", path) != 0) throw new InvalidOperationException("mount refused");
    }

    /// <summary>
    /// The initializer runs once per process, so the trial mount is not repeated for each attribute
    /// that asks.
    /// </summary>
    public static bool CanMount { get; } = Probe();

    static bool Probe()
    {
        if (!OperatingSystem.IsLinux()) return false;
        var dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "hh-mount-probe-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            // Only a real mount tells whether this user may do it; being on Linux is not enough.
            using (new SmallDisk(dir, "16k")) { }
            return true;
        }
        catch (Exception) { return false; }
        finally { try { Directory.Delete(dir); } catch (IOException) { } }
    }

    static int Sh(string file, params string[] args)
    {
        // A command that cannot be started gives -1, which callers treat like any other non-zero
        // exit code.
        try
        {
            var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception) { return -1; }
    }

    public void Dispose()
    {
        // A program just killed may hold it for a moment; a lazy unmount lets go once it has.
        for (int i = 0; i < 20 && Sh("umount", Path) != 0; i++) Thread.Sleep(50);
        // This runs even when the loop has already unmounted the disk; its exit code is ignored,
        // so failing then does not matter.
        Sh("umount", "-l", Path);
    }
}

public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (!SmallDisk.CanMount) Skip = "This machine does not allow mounting a small tmpfs (needs Linux and the right to mount).";
    }
}

public sealed class DiskFullTests : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [SmallDiskFact]
    public void On_a_full_disk_saves_fail_once_in_the_log_and_freeing_space_saves_again_and_the_exit_is_clean()
    {
        // Declared before the game and therefore disposed after it, so the unmount comes once the
        // program's own cleanup is done.
        using var disk = new SmallDisk(Path.Combine(temp.Path, "data"), "1m");
        var filler = Path.Combine(disk.Path, "filler");
        using var game = new RunningProgram("--headless", "--autoplay", "--seconds", "100000", "--data-dir", disk.Path);
        game.WaitFor(() => File.Exists(Path.Combine(disk.Path, FilePreferencesStore.FileName)), "first save");

        Fill(filler);
        game.WaitFor(() => game.Stderr.Contains("Could not save preferences"), "a failing save");
        File.Delete(filler);
        game.WaitFor(() => game.Stdout.Contains("Progress is saved again."), "a save after space was freed");
        game.Signal(RunningProgram.SIGTERM);

        Assert.Equal(0, game.WaitForExit());
        Assert.Single(game.Stderr.Split('\n'), l => l.Contains("Could not save preferences")); // once, not every second
        var log = new MemoryLogSink();
        // Opens what the program left on disk with a fresh store; an empty log means it loaded
        // without complaint.
        var saved = new FilePreferencesStore(disk.Path, new DebugLog(log));
        Assert.Empty(log.Lines);
        Assert.True(saved.HasKey("money"));
    }

    /// <summary>Writes until the disk takes no more.</summary>
    static void Fill(string path)
    {
        // Buffer size 0 turns off the stream's own buffering, so the error of a full disk arises
        // in Write, inside the try, and not when the stream is disposed.
        using var f = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 0);
        var block = new byte[4096];
        try
        {
            while (true) f.Write(block);
        }
        catch (IOException) { }
    }
}
