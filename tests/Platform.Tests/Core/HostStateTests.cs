/*
 * Checks that starting a GameHost puts static state back to its initial values, both the
 * platform's own statics and those of the test assembly named in Assemblies. One test dirties the
 * statics under a first host, disposes it, and reads them again under a second. The other shows
 * that an Engine cannot be constructed while a host's engine is current, which is why the hosts
 * are held in using scopes that must not overlap.
 */
using Trakway.Platform.Rendering;
using PlatformAudio = Trakway.Platform.Audio.Audio;
using Trakway.Platform.Hosting;

namespace Trakway.Platform.Tests.Core;

public class HostStateTests
{
    internal static class Counters
    {
        /// <summary>
        /// Nonzero on purpose of the check: a reset that only cleared the field to 0 would fail the
        /// later comparison with 7.
        /// </summary>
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
            Time.FixedDeltaTime = 0.05f;
            Application.TargetFrameRate = 24;
            Screen.NeverSleep = true;
            RenderSettings.FogStart = 3f;
            PlatformAudio.MasterVolume = 0.2f;
            SceneManager.Register("left-over", static () => { });
            Log.Warning("from the first host");
            first.Step(5);
        }
        using var second = GameHost.Start(new GameHostOptions { Assemblies = [typeof(HostStateTests).Assembly] });
        Assert.Equal(7, Counters.Touched);
        Assert.Equal("fresh", Counters.Label);
        Assert.Empty(Counters.Seen);
        Assert.Equal(1f, Time.TimeScale);
        // The first host stepped 5 frames, so 0 shows that the count started over.
        Assert.Equal(0, Time.FrameCount);
        Assert.Equal(Time.DefaultFixedDeltaTime, Time.FixedDeltaTime);
        Assert.Equal(Application.DefaultFrameRate, Application.TargetFrameRate);
        Assert.False(Screen.NeverSleep);
        Assert.Equal(new RenderSettings.Look().FogStart, RenderSettings.FogStart);
        Assert.Equal(1f, PlatformAudio.MasterVolume);
        Assert.False(SceneManager.IsRegistered("left-over"));
        Assert.False(Log.Contains("from the first host"));
    }

    [Fact]
    public void A_second_engine_cannot_start_beside_a_running_one()
    {
        using var host = Hosts.Empty();
        Assert.Throws<InvalidOperationException>(() => new Engine());
        Assert.Same(host.Engine, Engine.Current);
    }
}
