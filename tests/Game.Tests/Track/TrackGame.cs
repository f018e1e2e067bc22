using Trakway.Game.game;
using Trakway.Game.player;
using Trakway.Game.scene;
using Trakway.Game.track;
using Trakway.Platform.Hosting;

namespace Trakway.Game.Tests.Track;

/// <summary>The real scene for track scenarios: ordinary or tutorial start, pool built and parked.</summary>
internal static class TrackGame
{
    public static Maketrakway Track => Maketrakway.makemap;

    /// <summary>Starts "mainlv"; unless <paramref name="tutorial"/>, as after a first run has been lost.</summary>
    public static GameHost Start(int seed = 1, bool tutorial = false, float frameTime = 1f / 60f)
        => GameHost.Start(new GameHostOptions
        {
            Scene = MainScene.Name,
            Seed = seed,
            FrameTime = frameTime,
            RegisterScenes = MainScene.Register,
            Configure = _ =>
            {
                if (!tutorial) managerdata.SetInt("hd", 1);
            },
        });

    /// <summary>Starts and runs until the start-up build has placed its first patterns.</summary>
    public static GameHost StartBuilt(int seed = 1, bool tutorial = false, float frameTime = 1f / 60f)
    {
        var host = Start(seed, tutorial, frameTime);
        try
        {
            float placed = tutorial ? 30f + 65f + 80f : 30f + 2f * 80f;
            Assert.True(host.RunUntil(() => Track != null && Track.distinctplayer >= placed, 40f), "the first patterns were never placed");
            // The last placement started its coin layout; one more frame settles it.
            host.Step(1);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>The pattern numbers that exist: 1–15 and 17.</summary>
    public static readonly int[] Patterns = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 17];

    public static TheoryData<int> PatternData()
    {
        var data = new TheoryData<int>();
        foreach (var n in Patterns) data.Add(n);
        return data;
    }

    /// <summary>The runner standing still with its own frame logic off, so a test can place it exactly.</summary>
    public static Playermuving HoldRunner(GameHost host, float z, float x = 0f)
    {
        var runner = Playermuving.player;
        runner.GameObject.SetActive(false);
        runner.Transform.Position = new Vector3(x, 0.8f, z);
        _ = host;
        return runner;
    }

    /// <summary>Counts objects per kind code of the layout table, from a layout string.</summary>
    public static int CountInLayout(string layout)
    {
        int count = 0;
        foreach (var cell in layout.Split('|'))
            count += cell.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
        return count;
    }
}
