/*
 * Launches the app through dotnet as a child process in two situations it must refuse, no usable
 * display and a bad command line. Each case checks the exit code, 2 or 64, and the wording on
 * standard error. The tests open no window themselves, so they need no display.
 */
using System.Diagnostics;
using Trakway.EndToEnd.Tests.Infrastructure;

namespace Trakway.EndToEnd.Tests.Window;

public class NoDisplayTests
{
    [Theory]
    [InlineData(null)]
    [InlineData(":250")]
    public async Task Without_a_usable_display_the_app_explains_and_exits_with_code_2(string? display)
    {
        var psi = new ProcessStartInfo("dotnet", [AppProcess.AppPath, "--frames", "5"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The child starts from the test runner's own environment, so an inherited DISPLAY has to
        // go before the case's value, if there is one, is put in.
        psi.Environment.Remove("DISPLAY");
        if (display != null) psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        // Both pipes are drained at the same time, because a child blocked on a full error pipe
        // would never close its output.
        var errTask = p.StandardError.ReadToEndAsync();
        var output = await p.StandardOutput.ReadToEndAsync();
        var err = await errTask;
        Assert.True(p.WaitForExit(30000));
        Assert.Equal(2, p.ExitCode);
        Assert.Contains("needs a display", err, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", err, StringComparison.Ordinal);
        Assert.DoesNotContain("READY", output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--size", "abc")]
    [InlineData("--size", "10x10")]
    [InlineData("--frames", "0")]
    [InlineData("--bogus", "")]
    public void A_bad_command_line_is_refused_with_usage(string option, string value)
    {
        var args = new List<string> { AppProcess.AppPath, option };
        // An empty value means no argument at all, so --bogus is passed alone.
        if (value.Length > 0) args.Add(value);
        var psi = new ProcessStartInfo("dotnet", args) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(30000));
        Assert.Equal(64, p.ExitCode);
        Assert.Contains("usage:", err, StringComparison.Ordinal);
    }
}
