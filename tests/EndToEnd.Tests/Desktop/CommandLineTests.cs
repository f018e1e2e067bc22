using Trakway.App;

namespace Trakway.EndToEnd.Tests.Desktop;

public class CommandLineTests
{
    [Theory]
    [InlineData("", 540, 960, "mainlv", 0)]
    [InlineData("--size 720x1280", 720, 1280, "mainlv", 0)]
    [InlineData("--size 800X600 --scene other --frames 30", 800, 600, "other", 30)]
    // A screenshot without a frame count still ends the run (after two seconds of frames).
    [InlineData("--screenshot out.png", 540, 960, "mainlv", 120)]
    public void Options_are_read_into_the_window_settings(string args, int w, int h, string scene, int frames)
    {
        var (o, error) = CommandLine.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Null(error);
        Assert.NotNull(o);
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
