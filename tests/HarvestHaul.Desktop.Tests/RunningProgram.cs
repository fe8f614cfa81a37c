/*
 * Starts the game as a child process and collects its output while a test goes on. The usual order
 * is to construct it, WaitFor a sign that the game is playing, Signal it, then WaitForExit for the
 * exit code. Dispose kills a game that is still running, so a failed assert leaves no process
 * behind. Output arrives on other threads, so each buffer is locked for both writing and reading.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using HarvestHaul.Desktop;

namespace HarvestHaul.Desktop.Tests;

/// <summary>The real program started in the background, to be signalled or killed while it plays.</summary>
public sealed class RunningProgram : IDisposable
{
    readonly Process process;
    readonly System.Text.StringBuilder stdout = new(), stderr = new();

    public RunningProgram(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The dotnet host runs the assembly that this test project references, so the child is the
        // same build as the tests.
        psi.ArgumentList.Add(Path.ChangeExtension(typeof(GameProgram).Assembly.Location, ".dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        process = new Process { StartInfo = psi };
        // The handlers are attached before the start so that no line is missed. Data is null at
        // the end of the stream, which adds only an empty line.
        process.OutputDataReceived += (_, e) => { lock (stdout) stdout.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { lock (stderr) stderr.AppendLine(e.Data); };
        process.Start();
        // Both streams are read all the time; a pipe left to fill up would block the game in the
        // middle of a write.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);

    public const int SIGHUP = 1, SIGQUIT = 3, SIGKILL = 9, SIGTERM = 15;

    /// <summary>
    /// The C call returns 0 on success and -1 on failure, such as when the process is gone. A
    /// failure surfaces as an xUnit exception, which a caller may catch.
    /// </summary>
    public void Signal(int signal) => Assert.Equal(0, kill(process.Id, signal));

    /// <summary>Waits until <paramref name="condition"/> holds, failing if the program ends or time runs out first.</summary>
    public void WaitFor(Func<bool> condition, string what, int timeoutSeconds = 60)
    {
        var until = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (!condition())
        {
            // Checked only after the condition has failed, so a program that did its work and then
            // ended still passes.
            if (process.HasExited) throw new Xunit.Sdk.XunitException($"The program ended (exit {process.ExitCode}) before {what}: {Stderr}");
            if (DateTime.UtcNow > until) throw new TimeoutException($"No {what} within {timeoutSeconds} s.");
            Thread.Sleep(20);
        }
    }

    /// <summary>Waits for the end and returns the exit code.</summary>
    public int WaitForExit(int timeoutSeconds = 60)
    {
        if (!process.WaitForExit(timeoutSeconds * 1000)) throw new TimeoutException($"The program did not end within {timeoutSeconds} s.");
        // The wait with a timeout can return before the last output has been handled; this one
        // also waits for both streams to end, so Stdout and Stderr are complete afterwards.
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>What the program printed so far.</summary>
    public string Stdout { get { lock (stdout) return stdout.ToString(); } }
    public string Stderr { get { lock (stderr) return stderr.ToString(); } }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}
