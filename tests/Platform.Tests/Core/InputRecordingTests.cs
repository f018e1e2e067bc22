/*
 * Checks that a recorded run can be played back frame by frame to the same observations and the
 * same state hash. Record runs a scenario on a fresh host with a Probe attached and returns the
 * file, the probe's notes and the hash; Replay parses that file and drives another host from it
 * alone. Lines and Fed turn the file's JSON lines into short strings, so tests can also check
 * which frame each event was written for. The remaining tests cover what the hash depends on, web
 * requests during recording, and when recording may start.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Trakway.Platform.Hosting;
using Trakway.Platform.Services;
using Trakway.Platform.UI;

namespace Trakway.Platform.Tests.Core;

public class InputRecordingTests
{
    private const string Game = "test-game 1";

    /// <summary>Writes down, each frame, everything the game can read from outside.</summary>
    private sealed class Probe : Behaviour
    {
        public readonly List<string> Seen = new();

        protected internal override void Update()
        {
            var p = Input.MousePosition;
            // Invariant culture and the R format make the text exact, so two runs can be compared
            // as strings. Drawing from Rng on each update also exposes a replay whose random
            // sequence has shifted.
            Seen.Add(string.Create(CultureInfo.InvariantCulture,
                $"{Time.FrameCount} dt={Time.UnscaledDeltaTime:R} ptr={p.X:R},{p.Y:R} {Input.GetMouseButtonDown()}{Input.GetMouseButton()}{Input.GetMouseButtonUp()} " +
                $"left={Input.GetKeyDown(Key.Left)}{Input.GetKey(Key.Left)}{Input.GetKeyUp(Key.Left)} space={Input.GetKeyDown(Key.Space)}{Input.GetKeyUp(Key.Space)} " +
                $"screen={Screen.Width}x{Screen.Height} coins={Preferences.GetInt("coins")} name={Preferences.GetString("name")} rng={Rng.Range(0, 1000)}"));
        }

        protected internal override void OnApplicationPause(bool paused) => Seen.Add($"{Time.FrameCount} paused={paused}");
    }

    /// <summary>Game code that plays by pushing keys into the input queue during its frame.</summary>
    private sealed class KeyPusher : Behaviour
    {
        protected internal override void Update()
        {
            // A key pushed during frame 3 is consumed in frame 4, and the release pushed in frame
            // 5 is consumed in frame 6.
            if (Time.FrameCount == 3) Input.KeyPressed(Key.Left);
            if (Time.FrameCount == 5) Input.KeyReleased(Key.Left);
        }
    }

    /// <summary>Takes a message by name and keeps a count in the store.</summary>
    private sealed class Counter : Behaviour
    {
        /// <summary>
        /// A key not yet stored reads as 0, so the first Bump stores 1.
        /// </summary>
        public void Bump() => Preferences.SetInt("bumps", Preferences.GetInt("bumps") + 1);
    }

    private static RecordingHeader Header => new() { Game = Game, Seed = 7, Scene = "" };

    private static GameHost Host(Action<GameHost>? configure = null, int seed = 7)
        => GameHost.Start(new GameHostOptions { Seed = seed, Assemblies = [typeof(InputRecordingTests).Assembly], Configure = configure });

    /// <summary>Records <paramref name="play"/> on a fresh host; the bytes of the file and what the probe saw.</summary>
    private static (byte[] File, List<string> Seen, ulong Hash) Record(Action<GameHost> play, bool pusher = false, Action? before = null)
    {
        var file = new MemoryStream();
        InputRecorder? recorder = null;
        using var host = Host(_ =>
        {
            // Runs before the recorder starts, so values stored here are the saved state the run
            // begins with; Replay gets them back through RestoreStore.
            before?.Invoke();
            // Assigned while the host is starting, before Host returns, which is why the recorder
            // can be used without a null check below.
            recorder = InputRecorder.Start(file, Header, ownsOutput: false);
        });
        var probe = new GameObject("probe").AddComponent<Probe>();
        if (pusher) probe.GameObject.AddComponent<KeyPusher>();
        play(host);
        // Taken after the scenario and before Finish, which writes it into the file for comparison
        // with the replay.
        ulong hash = StateHash.Of(host.Engine);
        recorder!.Finish(hash, [new("frames", Time.FrameCount.ToString(CultureInfo.InvariantCulture))]);
        return (file.ToArray(), probe.Seen, hash);
    }

    /// <summary>Plays a recording into a fresh host with nothing else feeding it.</summary>
    private static (List<string> Seen, ulong Hash) Replay(byte[] file)
    {
        // Seed, screen size, settings and stored values all come from the header, so the new host
        // begins as the recorded one did.
        var recording = InputRecording.Parse(file, Game);
        var h = recording.Header;
        using var host = GameHost.Start(new GameHostOptions
        {
            Seed = h.Seed, ScreenWidth = h.ScreenWidth, ScreenHeight = h.ScreenHeight, Settings = h.Settings,
            Assemblies = [typeof(InputRecordingTests).Assembly], Configure = _ => h.RestoreStore(),
        });
        // Same object name and component as in Record, so both runs make the same notes. No
        // KeyPusher is added: its keys must come from the file.
        var probe = new GameObject("probe").AddComponent<Probe>();
        // Next is called once before each frame and returns that frame's time; Finish follows only
        // when Done is true.
        var playback = new InputPlayback(recording);
        while (!playback.Done) host.Engine.Frame(playback.Next(host.Engine));
        playback.Finish(host.Engine);
        return (probe.Seen, StateHash.Of(host.Engine));
    }

    /// <summary>
    /// The documents are not disposed because the returned elements still read from them.
    /// </summary>
    private static List<JsonElement> Lines(byte[] file)
        => Encoding.UTF8.GetString(file).Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();

    /// <summary>
    /// Keeps records that have a frame number but no "dt", which leaves out the frame-time runs.
    /// Pointer events become "1 ptr down" and keys "4 Left down". Other records list their property
    /// names after the first, as in "6 send,method", so "f" has to be written first.
    /// </summary>
    private static IEnumerable<string> Fed(byte[] file) => Lines(file)
        .Where(e => e.TryGetProperty("f", out _) && !e.TryGetProperty("dt", out _))
        .Select(e => e.GetProperty("f").GetInt32() + " " + (e.TryGetProperty("p", out var p) ? "ptr " + p.GetString()
            : e.TryGetProperty("key", out var k) ? k.GetString() + (e.GetProperty("down").GetBoolean() ? " down" : " up")
            : string.Join(",", e.EnumerateObject().Skip(1).Select(m => m.Name))));

    /// <summary>
    /// A run ends whenever the time changes and is not joined to an earlier equal one: two of 1/60,
    /// two of 1/30, one of 1/60 and one of 0.0171 make 4 runs. Alternating times make a run per
    /// frame.
    /// </summary>
    public static TheoryData<float[], float[], int> FrameTimes => new()
    {
        // Frame times as given, as the engine takes them, and how many runs of equal times they make.
        { [1 / 60f, 1 / 60f, 1 / 60f, 1 / 60f], [1 / 60f, 1 / 60f, 1 / 60f, 1 / 60f], 1 },
        { [1 / 60f, 1 / 60f, 1 / 30f, 1 / 30f, 1 / 60f, 0.0171f], [1 / 60f, 1 / 60f, 1 / 30f, 1 / 30f, 1 / 60f, 0.0171f], 4 },
        // A stall is cut to the longest frame; a clock that went wrong gives a frame of no time.
        { [0.5f, 0.5f, float.NaN, 1 / 60f], [Time.MaxFrameTime, Time.MaxFrameTime, 0f, 1 / 60f], 3 },
        { [0.016f, 0.017f, 0.016f, 0.017f], [0.016f, 0.017f, 0.016f, 0.017f], 4 },
    };

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void Equal_frame_times_are_kept_as_one_run_and_read_back_frame_by_frame(float[] given, float[] taken, int runs)
    {
        var (file, _, _) = Record(host => { foreach (var dt in given) host.Engine.Frame(dt); });
        Assert.Equal(runs, Lines(file).Count(e => e.TryGetProperty("dt", out _)));
        var recording = InputRecording.Parse(file, Game);
        // Compares the bits, so a time that lost precision in the file would fail.
        Assert.Equal(taken.Select(BitConverter.SingleToUInt32Bits), recording.FrameTimes.Select(BitConverter.SingleToUInt32Bits));
    }

    [Fact]
    public void Events_are_kept_with_the_frame_that_consumed_them_and_a_press_and_release_in_one_frame_spread_over_two()
    {
        var (file, _, _) = Record(host =>
        {
            host.Input.Move(5, 6);
            host.Input.Press(10, 20);
            host.Input.Release(10, 20);
            host.Input.KeyDown(Key.Space);
            host.Input.KeyUp(Key.Space);
            host.Input.KeyDown(Key.Space);
            // Four frames are needed to empty the queue. Frame 1 takes the move and the press; the
            // release would undo that press, so it waits for frame 2, which also takes the first
            // Space down. Space up then goes to frame 3 and the second Space down to frame 4.
            host.Step(4);
            host.Input.Press(30, 40);
            // A move does not undo a press, so both fit in frame 5.
            host.Input.Move(31, 41);
            host.Step(1);
        });
        // The queue is taken in order: an event that would undo one of this frame waits, and so does all behind it.
        Assert.Equal(
        [
            "1 ptr move", "1 ptr down",
            "2 ptr up", "2 Space down",
            "3 Space up",
            "4 Space down",
            "5 ptr down", "5 ptr move",
        ], Fed(file));
    }

    [Fact]
    public void Keys_the_game_pushes_during_a_frame_are_recorded_for_the_frame_that_consumes_them()
    {
        // No input comes from the host here, so the events in the file can only be those KeyPusher
        // queued.
        var (file, _, _) = Record(host => host.Step(8), pusher: true);
        Assert.Equal(["4 Left down", "6 Left up"], Fed(file));
    }

    [Fact]
    public void A_replay_feeds_each_frame_what_the_recording_fed_it_and_ends_in_the_same_state()
    {
        var (file, seen, hash) = Record(host =>
        {
            host.Input.SwipeBy(120, 0);
            host.Input.Key(Key.Left, holdFrames: 3);
            // Written between frames, outside any behaviour. The file must carry such a write, or
            // the replayed probe would read other coins from here on.
            Preferences.SetInt("coins", 40);
            host.Engine.Frame(1 / 30f);
            Screen.SetSize(720, 1280);
            host.Input.Tap(300, 500);
            // Pausing calls the probe at once, between frames, so the replay has to repeat it at
            // the same place in the sequence.
            host.Engine.SetApplicationPaused(true);
            host.Step(2);
            host.Engine.SetApplicationPaused(false);
            Preferences.SetString("name", "after the pause");
            host.Engine.Frame(0.2f);
            Preferences.DeleteKey("coins");
            host.Step(3);
            // After the last frame, before the hash.
            Preferences.SetInt("best", 99);
        }, pusher: true, before: () => { Preferences.SetInt("coins", 12); Preferences.SetString("name", "saved"); });

        // Down and held but not released: the frame in which the pushed Left key arrived.
        Assert.Contains(seen, s => s.Contains("left=TrueTrueFalse", StringComparison.Ordinal));
        Assert.Contains(seen, s => s.Contains("paused=True", StringComparison.Ordinal));
        Assert.Contains(seen, s => s.Contains("screen=720x1280 coins=40", StringComparison.Ordinal));
        Assert.StartsWith("1 dt=", seen[0], StringComparison.Ordinal);
        // The first frame sees the values stored by the before callback, not the 40 written later.
        Assert.Contains("coins=12 name=saved", seen[0], StringComparison.Ordinal);

        // The replay runs without the game code that pushed keys: the recorded events drive it.
        var (replayed, replayHash) = Replay(file);
        // One list comparison covers times, pointer, keys, screen, stored values, random numbers
        // and pauses.
        Assert.Equal(seen, replayed);
        Assert.Equal(hash, replayHash);
        // The hash given to Finish is read back from the file unchanged.
        Assert.Equal(hash, InputRecording.Parse(file, Game).FinalHash);
    }

    [Fact]
    public void Buttons_clicked_and_messages_sent_by_a_host_between_frames_come_again_and_what_they_write_is_not_recorded()
    {
        int clicks = 0;
        // Called once for each host, so that the recorded names "btn" and "counter" find their
        // targets in the replay as well. Both buttons share the clicks counter.
        void Build()
        {
            var b = new GameObject("btn").AddComponent<Button>();
            b.OnClick = () => { clicks++; Preferences.SetInt("coins", Preferences.GetInt("coins") + 5); };
            new GameObject("counter").AddComponent<Counter>();
        }
        var file = new MemoryStream();
        InputRecorder? recorder = null;
        ulong hash;
        using (var host = Host(_ => recorder = InputRecorder.Start(file, Header, ownsOutput: false)))
        {
            Build();
            host.Step(2);
            Assert.True(host.Click("btn"));
            Assert.True(host.Click("btn"));
            // A name that matches no button returns false and leaves no click in the file.
            Assert.False(host.Click("missing"));
            host.Find("counter")!.SendMessage("Bump");
            host.Step(1);
            Assert.Equal(1, Preferences.GetInt("bumps"));
            hash = StateHash.Of(host.Engine);
            recorder!.Finish(hash);
        }
        // Three records only: the writes to coins and bumps are missing because replaying the
        // click or message runs the handler that makes them. The message lands in frame 6 after
        // just two explicit steps, so frames also pass inside the Click calls.
        Assert.Equal(["3 click", "4 click", "6 send,method"], Fed(file.ToArray()));

        var recording = InputRecording.Parse(file.ToArray(), Game);
        // Reset because the buttons of both hosts add to this one variable.
        clicks = 0;
        using var again = Host();
        Build();
        var playback = new InputPlayback(recording);
        while (!playback.Done) again.Engine.Frame(playback.Next(again.Engine));
        Assert.Equal(2, clicks);
        // Two replayed clicks at 5 coins each, starting from an empty store.
        Assert.Equal(10, Preferences.GetInt("coins"));
        Assert.Equal(1, Preferences.GetInt("bumps"));
        Assert.Equal(hash, StateHash.Of(again.Engine));
    }

    [Fact]
    public void The_state_hash_follows_the_stored_values()
    {
        // Each call uses its own host with the same seed and the same 3 steps, so only the stored
        // values can make two hashes differ.
        ulong Hash(Action change)
        {
            using var host = Host();
            host.Step(3);
            change();
            return StateHash.Of(host.Engine);
        }
        var plain = Hash(() => { });
        // The control: without a change, two separate runs have to agree, or the inequalities
        // below would prove nothing.
        Assert.Equal(plain, Hash(() => { }));
        Assert.NotEqual(plain, Hash(() => Preferences.SetInt("coins", 1)));
        // The number 1 and the text "1" must hash differently, so the value's type counts.
        Assert.NotEqual(Hash(() => Preferences.SetInt("coins", 1)), Hash(() => Preferences.SetString("coins", "1")));
        // Both pairs join to "abc"; the hash has to keep the border between key and value.
        Assert.NotEqual(Hash(() => Preferences.SetString("ab", "c")), Hash(() => Preferences.SetString("a", "bc")));
    }

    [Fact]
    public void A_recorded_run_never_waits_on_the_web_each_request_fails_in_the_next_frame()
    {
        using var host = Host(_ => InputRecorder.Start(new MemoryStream(), Header));
        // A port nothing listens on: outside a recorded run its failure comes when the system says so.
        var request = WebRequest.Get("http://127.0.0.1:9/config", TimeSpan.FromSeconds(5), 1024);
        // The failure is not reported inside the call that made the request; it takes a frame to
        // arrive.
        Assert.False(request.IsDone);
        host.Step(1);
        Assert.True(request.IsDone);
        Assert.Equal(WebResult.NoConnection, request.Result);
        // NoConnection could also come from a real failed connection, so the text is what shows
        // that the recording caused it.
        Assert.Contains("recorded run", request.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_recording_starts_with_the_first_frame()
    {
        using var host = Host();
        // A single frame is enough to make a later Start throw.
        host.Step(1);
        var error = Assert.Throws<InvalidOperationException>(() => InputRecorder.Start(new MemoryStream(), Header));
        Assert.Contains("first frame", error.Message, StringComparison.Ordinal);
    }
}
