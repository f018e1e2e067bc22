/*
 * Checks that a gamepad reaches the game as the same key presses a keyboard gives. FakeGamepad
 * stands for the device, GamepadTranslator.Poll turns its state into engine input, and an
 * InputProbe or a real run shows the result. Record works on a bare engine and returns one letter
 * per frame, while LaneAfter plays the actual game and returns the runner's x position. In both,
 * input is applied before the frame that should read it.
 */
using Raylib_cs;
using Trakway.Game.game;
using Trakway.Game.player;
using Trakway.Game.scene;
using Trakway.Platform;
using Trakway.Platform.Desktop.Devices;
using Trakway.Platform.Hosting;

namespace Trakway.EndToEnd.Tests.Desktop;

/// <summary>A gamepad the test holds: buttons down and stick positions set by hand.</summary>
internal sealed class FakeGamepad : IGamepadDevice
{
    /// <summary>
    /// Can be switched off while buttons remain in Down, which is how a test unplugs the pad in
    /// mid-press.
    /// </summary>
    public bool Available { get; set; } = true;
    public HashSet<GamepadButton> Down { get; } = [];
    public Dictionary<GamepadAxis, float> Axes { get; } = [];

    public bool IsDown(GamepadButton button) => Down.Contains(button);

    /// <summary>
    /// An axis that was never set reads 0, a centred stick, so tests set only the axis they care
    /// about.
    /// </summary>
    public float Axis(GamepadAxis axis) => Axes.GetValueOrDefault(axis);
}

public class GamepadTranslatorTests
{
    // A pad control, the keyboard key that gives the same command, and the game key both press.
    public static TheoryData<GamepadButton, KeyboardKey, Key> Buttons => new()
    {
        { GamepadButton.LeftFaceLeft, KeyboardKey.Left, Key.Left },
        { GamepadButton.LeftFaceRight, KeyboardKey.Right, Key.Right },
        { GamepadButton.LeftFaceUp, KeyboardKey.Up, Key.Up },
        { GamepadButton.LeftFaceDown, KeyboardKey.Down, Key.Down },
        { GamepadButton.RightFaceDown, KeyboardKey.Space, Key.Space },
        { GamepadButton.RightFaceDown, KeyboardKey.Enter, Key.Enter },
        { GamepadButton.MiddleRight, KeyboardKey.P, Key.P },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_pad_button_gives_the_game_what_its_key_gives(GamepadButton button, KeyboardKey keyboardKey, Key game)
    {
        // Pressed for two frames, then let go.
        var pad = new FakeGamepad();
        string fromPad = Record(game, frame =>
        {
            // The button goes down before frame 0 and is cleared before frame 2, so the game sees
            // press, hold, release and then nothing.
            if (frame == 0) pad.Down.Add(button);
            if (frame == 2) pad.Down.Clear();
        }, pad);
        var kb = new KeyboardTranslator();
        string fromKeys = Record(game, frame =>
        {
            bool down = frame < 2;
            // The first argument lists keys newly pressed in this frame and the second tells which
            // are held; the key is therefore listed only in frame 0 but held through frame 1.
            kb.Apply(frame == 0 ? [keyboardKey] : [], k => down && k == keyboardKey);
        }, null);
        // The literal is checked as well as the match with the keyboard, since two recordings of
        // nothing would also be equal.
        Assert.Equal("D H U -", fromPad);
        Assert.Equal(fromKeys, fromPad);
    }

    // Stick positions frame by frame, and what the game sees of the key the stick direction gives.
    public static TheoryData<string, GamepadAxis, float[], Key, string> Stick => new()
    {
        { "a full push right", GamepadAxis.LeftX, [1f, 1f, 0f], Key.Right, "D H U" },
        { "left", GamepadAxis.LeftX, [-0.9f, 0f], Key.Left, "D U" },
        { "up jumps", GamepadAxis.LeftY, [-0.8f, 0f], Key.Up, "D U" },
        { "down rolls", GamepadAxis.LeftY, [0.8f, 0f], Key.Down, "D U" },
        // A small tilt does nothing; a press holds until the stick is nearly back.
        { "a tilt under the press point", GamepadAxis.LeftX, [0.5f, 0.55f, 0f], Key.Right, "- - -" },
        { "holds past the release point", GamepadAxis.LeftX, [0.7f, 0.4f, 0.31f, 0.2f], Key.Right, "D H H U" },
        { "a push the other way is not this key", GamepadAxis.LeftX, [-1f, 0f], Key.Right, "- -" },
    };

    /// <summary>
    /// The cases pin two thresholds. A stick at 0.55 does not press yet but 0.7 does, and once
    /// pressed it holds at 0.4 and 0.31 and releases at 0.2, so a stick wavering near the press
    /// point does not repeat the key.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stick))]
    public void The_left_stick_presses_the_arrow_of_its_direction(string name, GamepadAxis axis, float[] positions, Key game, string expected)
    {
        var pad = new FakeGamepad();
        string seen = Record(game, frame => pad.Axes[axis] = frame < positions.Length ? positions[frame] : 0f, pad, positions.Length);
        Assert.True(expected == seen, $"{name}: expected {expected}, saw {seen}");
    }

    [Fact]
    public void A_pad_unplugged_while_held_lets_go()
    {
        var pad = new FakeGamepad();
        string seen = Record(Key.Right, frame =>
        {
            if (frame == 0) pad.Down.Add(GamepadButton.LeftFaceRight);
            // The button stays in Down on purpose: the release seen in frame 1 can come only from
            // the pad being unavailable.
            if (frame == 1) pad.Available = false;
        }, pad, 3);
        Assert.Equal("D U -", seen);
    }

    [Theory]
    [InlineData(GamepadButton.LeftFaceRight, KeyboardKey.Right)]
    [InlineData(GamepadButton.LeftFaceLeft, KeyboardKey.Left)]
    public void In_a_run_the_d_pad_changes_lane_as_the_arrow_key_does(GamepadButton button, KeyboardKey arrow)
    {
        // The first action is a placeholder; LaneAfter does not call it when a pad press is given.
        float byPad = LaneAfter(translatorFrame => { }, pad => pad.Down.Add(button), null);
        float byKey = LaneAfter(kb => kb.Apply([arrow], k => k == arrow), null, arrow);
        Assert.Equal(byKey, byPad);
        // Rules out a match in which neither input moved the runner from x = 0.
        Assert.NotEqual(0f, byPad);
    }

    /// <summary>Runs a real run to the runner's lane after one press from the pad or the keyboard.</summary>
    private static float LaneAfter(Action<KeyboardTranslator> key, Action<FakeGamepad>? press, KeyboardKey? arrow)
    {
        // Both runs compared by the test start from the same scene and seed, so the input device
        // is the intended difference between them.
        using var host = GameHost.Start(new GameHostOptions { Scene = MainScene.Name, Seed = 3, RegisterScenes = MainScene.Register });
        host.Step(1);
        managerdata.SetInt("hd", 1);
        Assert.True(host.RunUntil(() => UImanager.uimanager.panelmain!.ActiveInHierarchy, 30f), "the menu never opened");
        Assert.True(host.Click("btnplay"));
        Assert.True(host.RunUntil(() => Playermuving.isplay, 10f), "the run never started");
        // Lets the run get under way before the single press is sent.
        host.RunFor(1.5f);
        var pad = new FakeGamepad();
        var translator = new GamepadTranslator(pad);
        var kb = new KeyboardTranslator();
        if (press != null) press(pad);
        else key(kb);
        // Polled in the keyboard case too, where the pad is idle. It must come before the step, as
        // that is the frame in which the game reads the press.
        translator.Poll();
        host.Step(1);
        // Letting go after one frame keeps this a single press; the second of play that follows
        // gives the lane change time to show in the position.
        pad.Down.Clear();
        translator.Poll();
        if (arrow != null) kb.Apply([], _ => false);
        host.RunFor(1f);
        return Playermuving.player.Transform.Position.X;
    }

    /// <summary>What the probe sees of <paramref name="game"/> over the frames, each after <paramref name="act"/> and the pad's poll.</summary>
    private static string Record(Key game, Action<int> act, FakeGamepad? pad, int frames = 4)
    {
        // Disposed on return, which lets a test call Record twice in a row although only one
        // engine may run at a time.
        using var scope = new EngineScope();
        var probe = new GameObject("probe").AddComponent<InputProbe>();
        probe.Key = game;
        scope.Frame();
        // Drops what the probe saw in the warm-up frame, so the first letter belongs to frame 0 of
        // the script.
        probe.Keys.Clear();
        var translator = pad != null ? new GamepadTranslator(pad) : null;
        for (int f = 0; f < frames; f++)
        {
            // The order is fixed: change the device, poll it into engine input, then run the frame
            // whose Update records it. Polling after the frame would shift each letter by one.
            act(f);
            translator?.Poll();
            scope.Frame();
        }
        return string.Join(' ', probe.Keys);
    }
}
