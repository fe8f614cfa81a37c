/*
 * Starts the built program through the `dotnet` host with the given arguments and environment
 * changes, waits for it within a time limit, and hands back its exit code and everything it
 * printed.
 */
using System.Diagnostics;
using HarvestHaul.Desktop;

namespace HarvestHaul.Desktop.Tests;

/// <summary>Runs the real program (the build next to the tests) as a child process.</summary>
public static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>
    /// The assembly's own location with the extension forced to .dll, because `dotnet` takes the
    /// managed assembly as its first argument.
    /// </summary>
    static string Program => Path.ChangeExtension(typeof(GameProgram).Assembly.Location, ".dll");

    /// <param name="env">Variables to set; a null value removes the variable.</param>
    public static Result Run(IEnumerable<string> args, IDictionary<string, string> env = null, int timeoutSeconds = 120)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null)
            foreach (var (k, v) in env)
            {
                if (v == null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the child runs. If they were read only after the exit, a
        // child that filled a pipe's buffer would block on writing and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not finish within {timeoutSeconds} s: {string.Join(' ', args)}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
