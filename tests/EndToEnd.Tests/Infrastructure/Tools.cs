/*
 * Looks a program up on PATH, runs it with both output streams captured, and returns its exit code
 * and text. Must chains Find and Run and turns a missing tool or a nonzero exit into an exception,
 * while Run leaves the exit code for its caller to judge. Nothing is kept between calls.
 */
using System.Diagnostics;

namespace Trakway.EndToEnd.Tests.Infrastructure;

/// <summary>Finds and runs the command-line tools the window tests drive (xdotool, sox, Xvfb).</summary>
public static class Tools
{
    public readonly record struct Result(int ExitCode, string Output, string Error);

    public static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':'))
        {
            var p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    public static Result Run(string exe, IEnumerable<string> args, int timeoutMs = 15000, IDictionary<string, string>? env = null)
    {
        var psi = new ProcessStartInfo(exe, args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Laid over the inherited environment: a given key replaces the inherited value and the
        // others stay.
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Both reads start before the wait, because a child that fills an undrained pipe blocks
        // and would then run into the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Path.GetFileName(exe)} {string.Join(' ', args)} did not finish in {timeoutMs} ms");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Runs a tool that must succeed; its output.</summary>
    public static string Must(string name, params string[] args) => Must(name, null, args);

    public static string Must(string name, IDictionary<string, string>? env, params string[] args)
    {
        var exe = Find(name) ?? throw new InvalidOperationException($"{name} is not installed (./test.sh installs it as root).");
        var r = Run(exe, args, env: env);
        if (r.ExitCode != 0) throw new InvalidOperationException($"{name} {string.Join(' ', args)} failed ({r.ExitCode}): {r.Error}");
        return r.Output;
    }
}
