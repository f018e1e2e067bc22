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
                if (KeepFlying(runner, ref longNext)) flights++;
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
        Steady();
    }

    /// <summary>Starts the next flight (with magnet and double coins) once the last has ended; true when it did.</summary>
    private static bool KeepFlying(Playermuving runner, ref bool longNext)
    {
        if (Manageritem.baycoin || Manageritem.baylongcoin || !runner.allowcall || runner.delayleftright) return false;
        if (longNext) runner.Getbaycao();
        else runner.Getbay();
        if (!Manageritem.hutcoin) runner.TakeMagnet();
        if (!Manageritem.x2coin) runner.Getx2coin();
        longNext = !longNext;
        return true;
    }

    /// <summary>
    /// One run kept in the air for two minutes: the second minute, once the copies of coins, items
    /// and bursts the run needs exist, is steady play, and shows what a frame of it allocates.
    /// </summary>
    private static void Steady()
    {
        const int Warm = 3600, Measured = 3600;
        using var host = GameHost.Start(new GameHostOptions { Scene = MainScene.Name, Seed = 1, RegisterScenes = MainScene.Register });
        host.Step(1);
        managerdata.SetInt("hd", 1);
        if (!host.RunUntil(() => UImanager.uimanager.panelmain!.ActiveInHierarchy, 30f)) { Console.WriteLine("menu never opened"); return; }
        host.Click("btnplay");
        host.RunFor(4f);
        var runner = Playermuving.player;
        bool longNext = false;
        int frames = 0;
        for (; frames < Warm && Playermuving.isplay; frames++)
        {
            KeepFlying(runner, ref longNext);
            host.Step(1);
        }
        int coins0 = UImanager.coin;
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        var times = new List<double>(Measured);
        for (int i = 0; i < Measured && Playermuving.isplay; i++)
        {
            KeepFlying(runner, ref longNext);
            long t0 = Stopwatch.GetTimestamp();
            host.Engine.Frame(1f / 60f);
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
        }
        if (times.Count == 0) { Console.WriteLine("steady: the run ended during the first minute"); return; }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
        Console.WriteLine($"steady (second minute of one run in the air, {UImanager.coin - coins0} coins taken): {Stats.Summary([.. times])}, " +
                          $"allocated {bytes / (double)times.Count:F1} B per frame");
    }
}
