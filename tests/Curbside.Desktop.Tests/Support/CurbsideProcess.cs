/*
 * Starts a program through the dotnet host, collects its exit code and both output streams, and
 * kills it if it overruns its time.
 */
using System.Diagnostics;

namespace Curbside.Desktop.Tests.Support;

/// <summary>Runs the built <c>curbside</c> program as its own process.</summary>
public static class CurbsideProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>Runs the program with <paramref name="args"/>; with <paramref name="dllGiven"/> the first argument is the program to run.</summary>
    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, int timeoutSeconds = 120, bool dllGiven = false)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (!dllGiven) psi.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // A null value takes an inherited variable away from the child; any other value adds or
        // replaces one.
        if (environment is not null)
            foreach (var (k, v) in environment)
            {
                if (v is null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        using var p = Process.Start(psi)!;
        // Both streams are read while the program runs. If they were read after the wait, a full
        // pipe would block the child and end in a timeout.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // Takes down any processes the program has started as well, so none outlives the test.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"curbside {string.Join(' ', args)} did not finish in {timeoutSeconds} s");
        }
        // Result blocks until each stream has been read to its end.
        return new Result(p.ExitCode, output.Result, error.Result);
    }
}
