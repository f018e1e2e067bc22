using System.Diagnostics;
using Trakway.Game.game;
using Trakway.Game.player;
using Trakway.Game.scene;
using Trakway.Platform.Hosting;

namespace Trakway.Bench;

/// <summary>
/// Frames of runs that keep a power-up going: jetpack and long flights one after the other, the
/// magnet and double coins on, so the coin trails, the pull and the timer bars are all at work.
/// </summary>
internal sealed class PowerUpRunBench : IBench
{
    public string Name => "powerups";

    public void Run(string[] args)
    {
        var times = new List<double>(20000);
        long bytes = 0;
        int runs = 0, frames = 0, flights = 0;
        for (int seed = 1; frames < 6000 && seed <= 40; seed++)
        {
            using var host = GameHost.Start(new GameHostOptions { Scene = MainScene.Name, Seed = seed, RegisterScenes = MainScene.Register });
            host.Step(1);
            managerdata.SetInt("hd", 1);
            if (!host.RunUntil(() => UImanager.uimanager.panelmain!.ActiveInHierarchy, 30f)) { Console.WriteLine("menu never opened"); return; }
            host.Click("btnplay");
            host.RunFor(4f);
            runs++;
            var runner = Playermuving.player;
            bool longNext = false;
            for (int warm = 0; warm < 60 && Playermuving.isplay; warm++) host.Step(1);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            int counted = 0;
            while (Playermuving.isplay && frames < 6000)
            {
                if (!Manageritem.baycoin && !Manageritem.baylongcoin && runner.allowcall && !runner.delayleftright)
                {
                    if (longNext) runner.Getbaycao();
                    else runner.Getbay();
                    if (!Manageritem.hutcoin) runner.TakeMagnet();
                    if (!Manageritem.x2coin) runner.Getx2coin();
                    longNext = !longNext;
                    flights++;
                }
                long t0 = Stopwatch.GetTimestamp();
                host.Engine.Frame(1f / 60f);
                times.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
                frames++;
                counted++;
            }
            if (counted > 0) bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
        }
        Console.WriteLine($"{runs} runs, {flights} flights, {frames} frames of play at 60 fps");
        if (frames == 0) return;
        Console.WriteLine($"logic + physics per frame: {Stats.Summary([.. times])}");
        Console.WriteLine($"allocated {bytes / (double)frames:F1} B per frame");
    }
}
