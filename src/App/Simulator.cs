using System.Diagnostics;
using Trakway.Game.game;
using Trakway.Game.player;
using Trakway.Game.scene;
using Trakway.Platform;
using Trakway.Platform.Hosting;

namespace Trakway.App;

/// <summary>What one simulated stretch of play came to.</summary>
internal sealed record SimSummary(
    int Seed, double SimulatedSeconds, double WallSeconds, long Frames,
    int Games, int Deaths, int Revives, double Distance, int BestScore, int Coins, ulong Hash)
{
    /// <summary>Simulated seconds per wall-clock second.</summary>
    public double SpeedUp => WallSeconds > 0 ? SimulatedSeconds / WallSeconds : double.PositiveInfinity;

    public double MicrosecondsPerFrame => Frames > 0 ? WallSeconds * 1e6 / Frames : 0;

    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"seed {Seed}: {SimulatedSeconds:F0} s simulated, {Games} games, distance {Distance:F0}, best score {BestScore}, " +
        $"coins {Coins}, deaths {Deaths}, revives {Revives}, {SpeedUp:F0}x real time ({MicrosecondsPerFrame:F1} µs per frame), state {Hash:X16}");
}

/// <summary>
/// Plays the real game scene with its real physics in a headless host (no window, no sound
/// device, a fresh temporary data folder) at a fixed frame time, as fast as the machine allows.
/// The runner runs until it dies; the revive offer runs out, a new best is tapped away and the
/// lose panel's Play again is pressed, as a player would.
/// </summary>
internal static class Simulator
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Simulated seconds the menu may take to come up before the run counts as failed.</summary>
    private const float MenuTimeout = 30f;

    /// <summary>
    /// One run of <paramref name="seconds"/> simulated seconds; <paramref name="configure"/> runs before
    /// the scene loads and <paramref name="finish"/> after the last frame, while the run still stands.
    /// </summary>
    public static SimSummary Run(int seed, double seconds, Action<GameHost>? configure = null, Action<GameHost>? finish = null)
    {
        var clock = Stopwatch.StartNew();
        using var host = GameHost.Start(new GameHostOptions
        {
            Scene = MainScene.Name, Seed = seed, FrameTime = FrameTime, RegisterScenes = MainScene.Register, Configure = configure,
        });
        host.Step(1);
        // A player who has played before: the first-run lesson is not part of a simulated run.
        managerdata.SetInt("hd", 1);
        if (!host.RunUntil(static () => UImanager.uimanager.panelmain!.ActiveInHierarchy, MenuTimeout))
            throw new InvalidOperationException("the menu never opened");
        long frames = Time.FrameCount;
        long last = frames + (long)Math.Ceiling(seconds / FrameTime);
        bool started = host.Click("btnplay");
        int games = started ? 1 : 0, deaths = 0, revives = 0, bestScore = 0, coins = 0;
        double distance = 0;
        bool wasPlaying = false, down = false, pressedAgain = false, lifeCounted = false;
        float lifeDistance = 0;
        int lifeScore = 0, lifeCoins = 0;
        while (Time.FrameCount < last)
        {
            bool playing = Playermuving.isplay;
            if (playing)
            {
                var runner = Playermuving.player;
                lifeDistance = runner.Transform.Position.Z - runner.savethetranformcheckformuvingvoin;
                lifeScore = UImanager.coinmuving;
                lifeCoins = UImanager.coin;
                if (down)
                {
                    if (!pressedAgain) revives++;
                    down = false;
                    pressedAgain = false;
                    lifeCounted = false;
                }
            }
            else if (wasPlaying)
            {
                deaths++;
                down = true;
            }
            if (down && !pressedAgain && UImanager.uimanager.panellost!.ActiveInHierarchy)
            {
                // The life is over: its figures count once, then Play again starts the next once
                // the panel has armed it.
                if (!lifeCounted)
                {
                    distance += lifeDistance;
                    bestScore = Math.Max(bestScore, lifeScore);
                    coins += lifeCoins;
                    lifeDistance = 0;
                    lifeScore = lifeCoins = 0;
                    lifeCounted = true;
                }
                var ui = UImanager.uimanager;
                if (ui.Playagainshowhide!.ActiveInHierarchy && ui.alowcall && host.Click("Playagainshowhide"))
                {
                    pressedAgain = true;
                    games++;
                }
                else host.Step(1);
                wasPlaying = false;
                continue;
            }
            wasPlaying = playing;
            // A new best waits for a tap anywhere before the lose panel comes.
            if (down && UImanager.uimanager.opennewHideSocore!.ActiveInHierarchy && host.Click("btntaptocontinue")) continue;
            host.Step(1);
        }
        distance += lifeDistance;
        bestScore = Math.Max(bestScore, lifeScore);
        coins += lifeCoins;

        ulong hash = RunState.Hash(host.Engine);
        finish?.Invoke(host);
        long simulated = Time.FrameCount - frames;
        clock.Stop();
        return new SimSummary(seed, simulated * (double)FrameTime, clock.Elapsed.TotalSeconds, simulated,
            games, deaths, revives, distance, bestScore, coins, hash);
    }
}
