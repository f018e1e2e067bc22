using Trakway.Game.game;
using Trakway.Game.player;
using Trakway.Game.Tests.Player;
using Trakway.Platform;
using Trakway.Platform.Hosting;
using static Trakway.Game.Tests.Flow.LossSteps;

namespace Trakway.Game.Tests.Flow;

public class LongSessionTests
{
    private sealed record Session(List<string> Faults, bool WentHome, int Keys, int Runs, int Losses, ulong Hash, int Best);

    /// <summary>
    /// Four minutes of the autopilot's demo play with one key to revive: a front hit every 15 s
    /// of running (alone it would live through the session), home from the third lose panel.
    /// </summary>
    private static Session Play(int seed)
    {
        var faults = new List<string>();
        using var host = AutopilotTests.StartToMenu(AutopilotMode.Demo, seed);
        Log.Sink = e => { if (e.Level >= LogLevel.Error) faults.Add(e.Frame + ": " + e.Text); };
        SetKeys(1);

        int runs = 0, losses = 0;
        bool wentHome = false, running = false;
        float runTime = 0f;
        for (int f = 0; f < 60 * 240; f++)
        {
            host.Step(1);
            if (Playermuving.isplay && !running) runs++;
            if (!Playermuving.isplay && running) losses++;
            running = Playermuving.isplay;
            if (running) runTime += Time.DeltaTime;
            if (running && runTime > 15f)
            {
                runTime = 0f;
                Playermuving.player.enterthedie();
            }
            if (losses == 3 && !wentHome && LosePanelOpen) wentHome = host.Click("btnhome");
        }
        return new Session(faults, wentHome, Store.getkey(), runs, losses, StateHash.Of(host.Engine), managerdata.manager.getmuving());
    }

    // The engine logs a throwing callback and goes on, so a fault in one component hides behind
    // scenarios that still pass; a whole session must log none.
    [Fact]
    public void Runs_revives_play_again_and_going_home_over_four_minutes_log_no_fault()
    {
        var s = Play(seed: 5);
        Assert.True(s.Faults.Count == 0, string.Join("\n", s.Faults.Take(5)));
        Assert.True(s.WentHome, "the lose panel never came up to go home from");
        Assert.Equal(0, s.Keys);
        Assert.True(s.Runs >= 8 && s.Losses >= 8, $"{s.Runs} runs, {s.Losses} losses");
    }

    [Fact]
    public void The_same_seed_plays_the_same_session_through_a_scene_reload()
    {
        var first = Play(seed: 2);
        var second = Play(seed: 2);
        Assert.True(first.WentHome);
        Assert.Equal((first.Runs, first.Losses, first.Best), (second.Runs, second.Losses, second.Best));
        Assert.Equal(first.Hash, second.Hash);
    }
}
