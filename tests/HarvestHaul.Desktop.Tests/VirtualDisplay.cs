using System.Diagnostics;

namespace HarvestHaul.Desktop.Tests;

/// <summary>
/// A display for window tests: the session's own when DISPLAY is set, else a private Xvfb started for the
/// test class and stopped after it.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    Process xvfb;

    // Test classes make their displays side by side: each takes numbers no other one in this process tries,
    // or one could take another's display as its own and lose it when that class ends.
    static int nextDisplay = 90 + Environment.ProcessId % 50;

    public string Display { get; }

    public static bool HasOwnDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool XvfbInstalled =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "Xvfb")));

    public VirtualDisplay()
    {
        if (HasOwnDisplay) { Display = Environment.GetEnvironmentVariable("DISPLAY"); return; }
        if (!XvfbInstalled) return;
        for (int n = Interlocked.Increment(ref nextDisplay); n < 400; n = Interlocked.Increment(ref nextDisplay))
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var ready = SpinWait.SpinUntil(() => File.Exists($"/tmp/.X11-unix/X{n}") || p.HasExited, TimeSpan.FromSeconds(10));
            if (ready && !p.HasExited)
            {
                xvfb = p;
                Display = $":{n}";
                return;
            }
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
    }

    public void Dispose()
    {
        if (xvfb == null) return;
        if (!xvfb.HasExited) xvfb.Kill();
        xvfb.WaitForExit(5000);
        xvfb.Dispose();
    }
}

/// <summary>A test that needs a window: skipped with a reason when there is no display and no Xvfb to make one.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!VirtualDisplay.HasOwnDisplay && !VirtualDisplay.XvfbInstalled)
            Skip = "No display and no Xvfb on PATH: install xvfb to run the window tests.";
    }
}
