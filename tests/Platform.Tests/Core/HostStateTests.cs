using Trakway.Platform.Hosting;

namespace Trakway.Platform.Tests.Core;

public class HostStateTests
{
    internal static class Counters
    {
        public static int Touched = 7;
        public static List<int> Seen = new();
        public static string Label { get; set; } = "fresh";
    }

    [Fact]
    public void A_new_host_sees_every_static_at_its_initial_value()
    {
        using (var first = GameHost.Start(new GameHostOptions { Assemblies = [typeof(HostStateTests).Assembly] }))
        {
            Counters.Touched = 99;
            Counters.Label = "dirty";
            Counters.Seen.Add(1);
            Time.TimeScale = 0.3f;
            first.Step(5);
        }
        using var second = GameHost.Start(new GameHostOptions { Assemblies = [typeof(HostStateTests).Assembly] });
        Assert.Equal(7, Counters.Touched);
        Assert.Equal("fresh", Counters.Label);
        Assert.Empty(Counters.Seen);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, Time.FrameCount);
    }
}
