using System.Globalization;
using System.Reflection;
using Trakway.Game.game;
using Trakway.Game.player;
using Trakway.Platform;
using Trakway.Platform.Hosting;

namespace Trakway.App;

/// <summary>What a run of the game has come to: the state hash compared across processes, and its figures.</summary>
internal static class RunState
{
    /// <summary>This build's version, as recordings name it: a replay needs the same game.</summary>
    public static string GameVersion { get; } =
        typeof(RunState).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(RunState).Assembly.GetName().Version?.ToString() ?? "0";

    /// <summary>The engine's state hash with the run's score and coins folded in.</summary>
    public static ulong Hash(Engine engine)
    {
        ulong hash = StateHash.Of(engine);
        StateHash.Mix(ref hash, (uint)UImanager.coinmuving);
        StateHash.Mix(ref hash, (uint)UImanager.coin);
        return hash;
    }

    /// <summary>Score, coins and distance of the run in progress (or of the one that just ended).</summary>
    public static KeyValuePair<string, string>[] Figures()
    {
        var runner = Playermuving.player;
        float distance = runner == null ? 0f : runner.Transform.Position.Z - runner.savethetranformcheckformuvingvoin;
        return
        [
            new("score", UImanager.coinmuving.ToString(CultureInfo.InvariantCulture)),
            new("coins", UImanager.coin.ToString(CultureInfo.InvariantCulture)),
            new("distance", distance.ToString("R", CultureInfo.InvariantCulture)),
        ];
    }

    public static string Describe(IReadOnlyList<KeyValuePair<string, string>> figures, ulong hash)
    {
        var parts = figures.Select(static f => $"{f.Key} {f.Value}");
        return string.Join(", ", parts) + $", state {hash:X16}";
    }
}
