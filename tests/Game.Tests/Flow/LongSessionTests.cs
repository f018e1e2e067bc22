using Trakway.Game.player;
using Trakway.Game.Tests.Player;
using Trakway.Platform;
using static Trakway.Game.Tests.Flow.LossSteps;

namespace Trakway.Game.Tests.Flow;

public class LongSessionTests
{
    // The engine logs a throwing callback and goes on, so a fault in one component hides behind
    // scenarios that still pass; a whole session must log none.
    [Fact]
    public void Runs_revives_play_again_and_going_home_over_four_minutes_log_no_fault()
    {
        var faults = new List<string>();
        using var host = AutopilotTests.StartToMenu(AutopilotMode.Demo, seed: 5);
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
            // A front hit every 15 s of running: the autopilot alone would live through the session.
            if (running && runTime > 15f)
            {
                runTime = 0f;
                Playermuving.player.enterthedie();
            }
            if (losses == 3 && !wentHome && LosePanelOpen) wentHome = host.Click("btnhome");
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(5)));
        Assert.True(wentHome, "the lose panel never came up to go home from");
        Assert.Equal(0, Store.getkey());
        Assert.True(runs >= 8 && losses >= 8, $"{runs} runs, {losses} losses");
    }
}
