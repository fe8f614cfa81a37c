using System.Diagnostics;
using System.Runtime.InteropServices;
using HarvestHaul.Desktop;

namespace HarvestHaul.Desktop.Tests;

/// <summary>The real program started in the background, to be signalled or killed while it plays.</summary>
public sealed class RunningProgram : IDisposable
{
    readonly Process process;
    readonly Task<string> stdout, stderr;

    public RunningProgram(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.ChangeExtension(typeof(GameProgram).Assembly.Location, ".dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        process = Process.Start(psi)!;
        stdout = process.StandardOutput.ReadToEndAsync();
        stderr = process.StandardError.ReadToEndAsync();
    }

    public int Id => process.Id;

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);

    public const int SIGHUP = 1, SIGQUIT = 3, SIGKILL = 9, SIGTERM = 15;

    public void Signal(int signal) => Assert.Equal(0, kill(process.Id, signal));

    /// <summary>Waits until <paramref name="condition"/> holds, failing if the program ends or time runs out first.</summary>
    public void WaitFor(Func<bool> condition, string what, int timeoutSeconds = 60)
    {
        var until = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (!condition())
        {
            if (process.HasExited) throw new Xunit.Sdk.XunitException($"The program ended (exit {process.ExitCode}) before {what}: {stderr.Result}");
            if (DateTime.UtcNow > until) throw new TimeoutException($"No {what} within {timeoutSeconds} s.");
            Thread.Sleep(20);
        }
    }

    /// <summary>Waits for the end and returns the exit code.</summary>
    public int WaitForExit(int timeoutSeconds = 60)
    {
        if (!process.WaitForExit(timeoutSeconds * 1000)) throw new TimeoutException($"The program did not end within {timeoutSeconds} s.");
        process.WaitForExit();
        return process.ExitCode;
    }

    public string Stderr => stderr.Result;

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}
