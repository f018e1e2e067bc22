using Raylib_cs;
using Trakway.Platform;
using Trakway.Platform.Desktop.Devices;

namespace Trakway.EndToEnd.Tests.Desktop;

public class KeyboardTranslatorTests
{
    // Each frame: keys raylib queued as pressed, whether Right is down now; then what the game sees
    // for Right that frame as D (down this frame), H (held), U (released this frame) or -.
    public static TheoryData<string, string[], string> Cases => new()
    {
        // A tap released before the frame looked is still a press, then a release.
        { "quick tap", ["Right:up", ":up", ":up"], "D U -" },
        { "held", ["Right:down", ":down", ":down", ":up"], "D H H U" },
        // Released and pressed again between two frames: two presses, none lost.
        { "re-press between frames", ["Right:down", "Right:down", ":up", ":up"], "D U D U" },
        { "keys the game does not read", ["F1:down", "Q:down", ":up"], "- - -" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Presses_from_the_queue_and_releases_from_the_state_reach_the_game(string name, string[] frames, string expected)
    {
        using var scope = new EngineScope();
        var probe = new GameObject("probe").AddComponent<InputProbe>();
        scope.Frame();
        probe.Keys.Clear();
        var kb = new KeyboardTranslator();
        foreach (var f in frames)
        {
            var (queued, state) = (f.Split(':')[0], f.Split(':')[1]);
            var queue = queued.Length == 0 ? [] : new[] { Enum.Parse<KeyboardKey>(queued) };
            bool down = state == "down";
            kb.Apply(queue, k => down && (k == KeyboardKey.Right || k.ToString() == queued));
            scope.Frame();
        }
        Assert.True(expected == string.Join(' ', probe.Keys), $"{name}: expected {expected}, saw {string.Join(' ', probe.Keys)}");
    }

    [Fact]
    public void Arrows_wasd_and_the_control_keys_all_map_to_distinct_game_keys()
    {
        var game = KeyMap.Pairs.Where(p => p.Raylib != KeyboardKey.KpEnter).Select(p => p.Game).ToArray();
        Assert.Equal(game.Length, game.Distinct().Count());
        foreach (var k in new[] { Key.Left, Key.Right, Key.Up, Key.Down, Key.A, Key.D, Key.W, Key.S, Key.Space, Key.Escape, Key.Enter, Key.P, Key.M, Key.F11 })
            Assert.Contains(k, game);
        Assert.Equal(-1, KeyMap.IndexOf(KeyboardKey.F1));
    }
}
