using System.Diagnostics;
using Trakway.Game.game;
using Trakway.Game.player;
using Trakway.Game.scene;
using Trakway.Platform;
using Trakway.Platform.Hosting;
using Trakway.Platform.Services.Ads;

namespace Trakway.App;

/// <summary>What one simulated stretch of play came to.</summary>
internal sealed record SimSummary(
    int Seed, double SimulatedSeconds, double WallSeconds, long Frames,
    int Games, int Deaths, int Revives, double Distance, int BestScore, int Coins, ulong Hash)
{
    /// <summary>Power-ups that came on in the run (sneakers, double coins, magnet, both flights, a board).</summary>
    public int PowerUps { get; init; }

    /// <summary>Boards that broke under a hit; the run went on, so none of them is a death.</summary>
    public int BoardBreaks { get; init; }

    /// <summary>Runs that ended: a death no revive took back.</summary>
    public int LostRuns { get; init; }

    /// <summary>Simulated seconds from the first start to the first death; null when the runner never died.</summary>
    public double? FirstDeath { get; init; }

    /// <summary>The longest stretch of simulated seconds between a start (or revive) and a death.</summary>
    public double LongestLife { get; init; }

    /// <summary>The autopilot played (the summary says so).</summary>
    public bool Autopilot { get; init; }

    /// <summary>Simulated seconds per wall-clock second.</summary>
    public double SpeedUp => WallSeconds > 0 ? SimulatedSeconds / WallSeconds : double.PositiveInfinity;

    public double MicrosecondsPerFrame => Frames > 0 ? WallSeconds * 1e6 / Frames : 0;

    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"seed {Seed}: {SimulatedSeconds:F0} s simulated, {Games} games, distance {Distance:F0}, best score {BestScore}, " +
        $"coins {Coins}, deaths {Deaths}, revives {Revives}, {SpeedUp:F0}x real time ({MicrosecondsPerFrame:F1} µs per frame), state {Hash:X16}, power-ups {PowerUps}")
        + (Autopilot ? AutopilotPart() : "");

    private string AutopilotPart() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $", autopilot, {(FirstDeath is double d ? $"first death at {d:F0} s" : "no death")}, longest life {LongestLife:F0} s, lost runs {LostRuns}, board breaks {BoardBreaks}");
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

    /// <summary>What a simulated stretch is told to do beyond its seed and length.</summary>
    internal sealed record SimOptions
    {
        /// <summary>The autopilot plays through the input queue (presses PLAY, revives, PLAY AGAIN) instead of the simulator's clicks.</summary>
        public bool Autopilot { get; init; }

        /// <summary>Each life climbs the game's own difficulty ramp to its cap at once.</summary>
        public bool TopDifficulty { get; init; }

        /// <summary>Called every simulated minute with the minutes done so far.</summary>
        public Action<int>? EveryMinute { get; init; }

        /// <summary>Runs on the fresh host before the scene loads.</summary>
        public Action<GameHost>? Configure { get; init; }

        /// <summary>Runs after the last frame, while the run still stands.</summary>
        public Action<GameHost>? Finish { get; init; }
    }

    public static SimSummary Run(int seed, double seconds) => Run(seed, seconds, new SimOptions());

    public static SimSummary Run(int seed, double seconds, SimOptions options)
    {
        var clock = Stopwatch.StartNew();
        using var host = GameHost.Start(new GameHostOptions
        {
            Scene = MainScene.Name, Seed = seed, FrameTime = FrameTime, RegisterScenes = MainScene.Register,
            // After the host's fresh statics, before the scene is built.
            Configure = host =>
            {
                if (options.Autopilot) Autopilot.Launch = AutopilotMode.Demo;
                options.Configure?.Invoke(host);
            },
        });
        host.Step(1);
        // A player who has played before: the first-run lesson is not part of a simulated run.
        managerdata.SetInt("hd", 1);
        if (!host.RunUntil(static () => UImanager.uimanager.panelmain!.ActiveInHierarchy, MenuTimeout))
            throw new InvalidOperationException("the menu never opened");
        long frames = Time.FrameCount;
        long last = frames + (long)Math.Ceiling(seconds / FrameTime);
        var count = new Counting(frames);
        if (options.Autopilot)
        {
            // The autopilot taps PLAY itself; a menu it cannot get past is a run that cannot go on.
            if (!host.RunUntil(static () => Playermuving.isplay, MenuTimeout))
                throw new InvalidOperationException("the autopilot never started a run");
            count.games = 1;
        }
        else if (host.Click("btnplay")) count.games = 1;
        long minuteFrames = (long)Math.Round(60 / FrameTime);
        long nextMinute = frames + minuteFrames;
        while (Time.FrameCount < last)
        {
            if (options.EveryMinute != null && Time.FrameCount >= nextMinute)
            {
                nextMinute += minuteFrames;
                options.EveryMinute((int)((Time.FrameCount - frames) / minuteFrames));
            }
            count.Watch(options.TopDifficulty);
            if (options.Autopilot)
            {
                host.Step(1);
                continue;
            }
            if (count.down && !count.pressedAgain && UImanager.uimanager.panellost!.ActiveInHierarchy)
            {
                var ui = UImanager.uimanager;
                if (ui.Playagainshowhide!.ActiveInHierarchy && ui.alowcall && host.Click("Playagainshowhide"))
                {
                    count.pressedAgain = true;
                    count.games++;
                }
                else host.Step(1);
                count.wasPlaying = false;
                continue;
            }
            // An advert between runs is closed once it lets itself be closed, as a player does.
            if (count.down && host.Engine.FindObject(AdsSdk.CloseButtonName, includeInactive: false) != null && host.Click(AdsSdk.CloseButtonName)) continue;
            // A new best waits for a tap anywhere before the lose panel comes.
            if (count.down && UImanager.uimanager.opennewHideSocore!.ActiveInHierarchy && host.Click("btntaptocontinue")) continue;
            host.Step(1);
        }
        if (options.EveryMinute != null && Time.FrameCount >= nextMinute) options.EveryMinute((int)((Time.FrameCount - frames) / minuteFrames));
        count.EndLife();

        ulong hash = RunState.Hash(host.Engine);
        options.Finish?.Invoke(host);
        long simulated = Time.FrameCount - frames;
        clock.Stop();
        return new SimSummary(seed, simulated * (double)FrameTime, clock.Elapsed.TotalSeconds, simulated,
            count.games, count.deaths, count.revives, count.distance, count.bestScore, count.coins, hash)
        {
            PowerUps = count.powerUps,
            BoardBreaks = count.boardBreaks,
            LostRuns = count.lostRuns,
            FirstDeath = count.firstDeathFrame is long f ? (f - frames) * (double)FrameTime : null,
            LongestLife = count.longestLifeFrames * (double)FrameTime,
            Autopilot = options.Autopilot,
        };
    }

    /// <summary>What the simulator sees of the game from frame to frame: lives, losses, revives, power-ups.</summary>
    internal sealed class Counting(long startFrame)
    {
        public int games, deaths, revives, bestScore, coins, powerUps, boardBreaks, lostRuns;
        public double distance;
        public bool wasPlaying, down, pressedAgain, lifeCounted;
        public long? firstDeathFrame;
        public long longestLifeFrames;
        private long lifeStart = startFrame;
        private float lifeDistance;
        private int lifeScore, lifeCoins;
        private bool sneakers, doubleCoins, magnet, flight, longFlight, board;

        /// <summary>One look before a frame.</summary>
        public void Watch(bool topDifficulty)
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
                    // Back in play without Play again pressed (by us or the autopilot): a revive.
                    bool again = pressedAgain || lifeCounted;
                    if (!again) revives++;
                    else if (!pressedAgain) games++;
                    down = false;
                    pressedAgain = false;
                    lifeCounted = false;
                    lifeStart = Time.FrameCount;
                }
                if (topDifficulty && runner.Transform.Position.Z > 20f && Time.TimeScale > 0f && Time.TimeScale <= UImanager.RampCeiling)
                    UImanager.coinforuplv = 0;
                CountPowerUps();
            }
            else if (wasPlaying && BoardBreaking())
            {
                // The board took the hit: the run stops for a moment and goes on.
                boardBreaks++;
            }
            else if (wasPlaying)
            {
                deaths++;
                down = true;
                firstDeathFrame ??= Time.FrameCount;
                longestLifeFrames = Math.Max(longestLifeFrames, Time.FrameCount - lifeStart);
            }
            wasPlaying = playing;
            if (down && !lifeCounted && UImanager.uimanager.panellost!.ActiveInHierarchy)
            {
                // The life is over: its figures count once.
                distance += lifeDistance;
                bestScore = Math.Max(bestScore, lifeScore);
                coins += lifeCoins;
                lifeDistance = 0;
                lifeScore = lifeCoins = 0;
                lifeCounted = true;
                lostRuns++;
            }
        }

        // A hit on a ridden board stops the run with the board still under the runner and
        // the board's own guard down, until the track ahead is cleared.
        private static bool BoardBreaking() => Manageritem.van && !Playermuving.player.alowcallvan;

        public void EndLife()
        {
            distance += lifeDistance;
            bestScore = Math.Max(bestScore, lifeScore);
            coins += lifeCoins;
            if (Playermuving.isplay) longestLifeFrames = Math.Max(longestLifeFrames, Time.FrameCount - lifeStart);
        }

        private void CountPowerUps()
        {
            Rise(ref sneakers, Manageritem.giay);
            Rise(ref doubleCoins, Manageritem.x2coin);
            Rise(ref magnet, Manageritem.hutcoin);
            Rise(ref flight, Manageritem.baycoin);
            Rise(ref longFlight, Manageritem.baylongcoin);
            Rise(ref board, Manageritem.van);
        }

        private void Rise(ref bool was, bool now)
        {
            if (now && !was) powerUps++;
            was = now;
        }
    }
}
