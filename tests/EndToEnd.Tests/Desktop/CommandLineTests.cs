/*
 * Exercises the window's command line at two levels. Most tests call CommandLine.Parse in process
 * and look at its pair of results: options with a null error on success, null options with a
 * message on refusal. The help test instead starts the built application as a child process,
 * because exit code, output streams and files left on disk can only be judged from outside.
 */
using Trakway.App;
using Trakway.Game.scene;

namespace Trakway.EndToEnd.Tests.Desktop;

public class CommandLineTests
{
    [Theory]
    [InlineData("", 540, 960, MainScene.Name, 0)]
    [InlineData("--size 720x1280", 720, 1280, MainScene.Name, 0)]
    [InlineData("--size 800X600 --scene other --frames 30", 800, 600, "other", 30)]
    // A screenshot without a frame count still ends the run (after two seconds of frames).
    [InlineData("--screenshot out.png", 540, 960, MainScene.Name, 120)]
    public void Options_are_read_into_the_window_settings(string args, int w, int h, string scene, int frames)
    {
        // Splitting an empty string gives one empty argument rather than none, so empty entries
        // are dropped to make the first case a launch without arguments.
        var (o, error) = CommandLine.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Null(error);
        Assert.NotNull(o);
        // The tuple compares all four settings at once; the 800X600 case also pins that an
        // upper-case X separates width from height.
        Assert.Equal((w, h, scene, frames), (o.Width, o.Height, o.Scene, o.Frames));
    }

    [Theory]
    [InlineData("--size")]
    [InlineData("--size 0x100")]
    [InlineData("--size 100x99999")]
    [InlineData("--size -5x100")]
    [InlineData("--frames -1")]
    [InlineData("--seed x")]
    [InlineData("--scene")]
    public void Wrong_options_are_refused_with_a_reason(string args)
    {
        var (o, error) = CommandLine.Parse(args.Split(' '));
        Assert.Null(o);
        Assert.False(string.IsNullOrEmpty(error));
    }
}

public class CommandLineTextTests
{
    [Theory]
    [InlineData("shot PATH")]
    [InlineData("rect NAME")]
    [InlineData("where NAME")]
    [InlineData("scene NAME")]
    [InlineData("time")]
    [InlineData("quit")]
    public void The_usage_lists_every_scripted_command(string command)
        => Assert.Contains(command, CommandLine.Usage, StringComparison.Ordinal);

    [Fact]
    public void A_long_unknown_option_is_cut_in_the_message()
    {
        // Two dashes and 100,000 letters make 100,002 characters. The message must report that
        // length while staying under 200 characters itself, so it cannot echo the whole option.
        var (o, error) = CommandLine.Parse(["--" + new string('x', 100_000)]);
        Assert.Null(o);
        Assert.NotNull(error);
        Assert.True(error.Length < 200, $"a message of {error.Length} characters");
        Assert.Contains("100002 characters", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--size 10x10 --help")]
    public async Task Help_is_printed_without_a_display_and_touches_no_data(string args)
    {
        // Only a unique path is made up here, not a directory, so if it exists at the end the
        // child created it.
        string data = Path.Combine(Path.GetTempPath(), "trakway-help-" + Guid.NewGuid().ToString("N"));
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Infrastructure.AppProcess.AppPath);
        foreach (var a in args.Split(' ')) psi.ArgumentList.Add(a);
        // Without this variable an attempt to open an X11 window would fail, so help has to be
        // answered before any window is created.
        psi.Environment.Remove("DISPLAY");
        psi.Environment["TRAKWAY_DATA_DIR"] = data;
        using var p = System.Diagnostics.Process.Start(psi)!;
        // Reading of standard error starts before standard output is awaited; draining them one
        // after the other could leave the child blocked on a full pipe.
        var err = p.StandardError.ReadToEndAsync();
        string output = await p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(30000)) p.Kill(entireProcessTree: true);
        // Kill does not wait for the process to end, and ExitCode throws while it is still
        // running, so this second wait is needed after a kill.
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
        Assert.StartsWith("usage:", output.TrimStart(), StringComparison.Ordinal);
        Assert.Contains("where NAME", output, StringComparison.Ordinal);
        Assert.Equal("", await err);
        Assert.False(Directory.Exists(data));
    }
}
