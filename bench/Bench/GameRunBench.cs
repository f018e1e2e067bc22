using System.Diagnostics;
using Trakway.Game.game;
using Trakway.Game.player;
using Trakway.Game.scene;
using Trakway.Platform.Hosting;

namespace Trakway.Bench;

/// <summary>Cost of a frame of game logic and physics during a run of the real scene, and bytes per frame.</summary>
internal sealed class GameRunBench : IBench
{
    public string Name => "game";

    public void Run(string[] args)
    {
        var times = new List<double>(20000);
        long bytes = 0;
        int runs = 0, frames = 0;
        for (int seed = 1; frames < 6000 && seed <= 40; seed++)
        {
            using var host = GameHost.Start(new GameHostOptions { Scene = MainScene.Name, Seed = seed, RegisterScenes = MainScene.Register });
            host.Step(1);
            managerdata.SetInt("hd", 1); // a regular run, not the first-run tutorial
            if (!host.RunUntil(() => UImanager.uimanager.panelmain!.ActiveInHierarchy, 30f)) { Console.WriteLine("menu never opened"); return; }
            host.Click("btnplay");
            host.RunFor(4f); // camera hand-over and speed build-up
            runs++;
            // Steady play: the first frames of each run warm the pools, the JIT and the track.
            for (int warm = 0; warm < 60 && Playermuving.isplay; warm++) host.Step(1);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            int counted = 0;
            while (Playermuving.isplay && frames < 6000)
            {
                long t0 = Stopwatch.GetTimestamp();
                host.Engine.Frame(1f / 60f);
                times.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
                frames++;
                counted++;
            }
            if (counted > 0) bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
        }
        Console.WriteLine($"{runs} runs, {frames} frames of play at 60 fps");
        if (frames == 0) return;
        Console.WriteLine($"logic + physics per frame: {Stats.Summary([.. times])}");
        Console.WriteLine($"allocated {bytes / (double)frames:F1} B per frame");
    }
}
