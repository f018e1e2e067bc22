using Trakway.EndToEnd.Tests.Infrastructure;

namespace Trakway.EndToEnd.Tests.Game;

/// <summary>A run that ends in the real window: the revive offer, the result, Play again.</summary>
public class LossTests
{
    [WindowFact]
    public void Probe()
    {
        using var app = AppProcess.StartScene("mainlv", 1280, 720);
        var play = app.WaitForRect("btnplay", 40);
        app.Shot("loss-menu");
        app.Click(play.X + play.W / 2, play.Y + play.H / 2);
        Thread.Sleep(3000);
        app.Shot("loss-run");
        var bar = app.WaitForRect("timerforkey", 30);
        app.Shot("loss-offer");
        var tap = app.WaitForRect("btntaptocontinue", 10);
        Thread.Sleep(1500);
        app.Shot("loss-newbest");
        app.Click(tap.X + tap.W / 2, tap.Y + tap.H / 2);
        var again = app.WaitForRect("Playagainshowhide", 10);
        Thread.Sleep(2600);
        app.Shot("loss-lost");
        app.Click(again.X + again.W / 2, again.Y + again.H / 2);
        Thread.Sleep(3000);
        app.Shot("loss-again");
        foreach (var l in app.Output) Console.WriteLine(l);
    }
}
