/*
 * Checks that damaged, cut or mismatched input recordings are refused with the right
 * RecordingProblem and a message that names the cause. Good makes a valid recording as text, a
 * function from Cases spoils it, and the theory parses the result and inspects the exception. A
 * separate test covers a file that does not exist.
 */
using System.Text;
using Trakway.Platform.Hosting;

namespace Trakway.Platform.Tests.Core;

public class InputRecordingRefusalTests
{
    private const string Game = "test-game 1";

    /// <summary>A small good recording: a few frames with pointer and key events.</summary>
    private static string Good()
    {
        var file = new MemoryStream();
        // Recording begins in Configure because InputRecorder.Start throws once a frame has run.
        using var host = GameHost.Start(new GameHostOptions
        {
            Assemblies = [typeof(InputRecordingRefusalTests).Assembly],
            Configure = _ => InputRecorder.Start(file, new RecordingHeader { Game = Game, Seed = 3 }, ownsOutput: false),
        });
        host.Input.Tap(100, 200);
        host.Input.Key(Key.Right);
        host.Engine.Frame(1 / 30f);
        host.Input.SwipeBy(0, 150);
        // The recorder made in Configure was not kept, so it is fetched from the engine state.
        // Finish must run before the stream is read, or the text would lack its closing record and
        // count as truncated.
        EngineState.Current.Input.Recorder!.Finish(StateHash.Of(host.Engine));
        return Encoding.UTF8.GetString(file.ToArray());
    }

    /// <summary>
    /// Empty entries are dropped so that the final newline gives no extra line; Join puts that
    /// newline back.
    /// </summary>
    private static string[] LinesOf(string file) => file.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    private static string Join(IEnumerable<string> lines) => string.Join('\n', lines) + "\n";

    /// <summary>
    /// The tap at 100, 200 supplies this line, and the "a number changed" case relies on its
    /// "x":100.
    /// </summary>
    private static string EventLine(string file) => LinesOf(file).First(l => l.Contains("\"p\":\"down\"", StringComparison.Ordinal));

    /// <summary>
    /// Each row holds a label, the spoiling function, the expected problem and a fragment of the
    /// message. Text that stops early is Truncated, while altered or added lines are Damaged. The
    /// last row puts a 1 before the stored frame count, so a count of 4 would read 14.
    /// </summary>
    public static TheoryData<string, Func<string, string>, RecordingProblem, string> Cases => new()
    {
        { "empty", _ => "", RecordingProblem.NotARecording, "first line" },
        { "not text", _ => "\u0001\u0002PK\u0003", RecordingProblem.NotARecording, "first line" },
        { "another format", f => f.Replace("input-recording", "other-input", StringComparison.Ordinal), RecordingProblem.NotARecording, "not a recording" },
        { "another format version", f => f.Replace("\"version\":1,", "\"version\":2,", StringComparison.Ordinal), RecordingProblem.WrongVersion, "format version 2" },
        { "another game version", f => f.Replace(Game, "test-game 0.9", StringComparison.Ordinal), RecordingProblem.WrongVersion, "game version 'test-game 0.9'" },
        { "the header only", f => f[..(f.IndexOf('\n') + 1)], RecordingProblem.Truncated, "no closing record" },
        { "the header cut", f => f[..(f.IndexOf('\n') / 2)], RecordingProblem.Truncated, "ends inside its header" },
        { "no closing record", f => Join(LinesOf(f)[..^1]), RecordingProblem.Truncated, "no closing record" },
        { "cut inside the closing record", f => f[..(f.Length - 20)], RecordingProblem.Truncated, "ends inside line" },
        { "cut inside an event", f => f[..(f.IndexOf(EventLine(f), StringComparison.Ordinal) + 12)], RecordingProblem.Truncated, "ends inside line" },
        { "a number changed", f => f.Replace(EventLine(f), EventLine(f).Replace("\"x\":100", "\"x\":101", StringComparison.Ordinal), StringComparison.Ordinal), RecordingProblem.Damaged, "checksum" },
        { "a line of noise", f => f.Replace(EventLine(f), "{\"f\":3,\"x\"", StringComparison.Ordinal), RecordingProblem.Damaged, "is not a record" },
        { "a record of no kind", f => f.Replace(EventLine(f), "{\"f\":3,\"fly\":true}", StringComparison.Ordinal), RecordingProblem.Damaged, "no known kind" },
        { "frames out of order", f => Join(LinesOf(f).Select(l => l.StartsWith("{\"f\":1,\"p\"", StringComparison.Ordinal) ? l.Replace("{\"f\":1,", "{\"f\":9,", StringComparison.Ordinal) : l)), RecordingProblem.Damaged, "comes after" },
        { "a line after the end", f => f + "{\"f\":1,\"pause\":true}\n", RecordingProblem.Damaged, "follows the closing record" },
        { "another frame count", f => f.Replace("\"frames\":", "\"frames\":1", StringComparison.Ordinal), RecordingProblem.Damaged, "counts" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_recording_that_cannot_be_played_is_refused_naming_the_problem(string what, Func<string, string> spoil, RecordingProblem problem, string named)
    {
        string good = Good();
        // The unspoiled text has to parse first, so that a later refusal can only come from the
        // spoiling.
        Assert.Equal(3, InputRecording.Parse(Encoding.UTF8.GetBytes(good), Game).Header.Seed);
        string bad = spoil(good);
        // Replace returns its input unchanged when nothing matches; this catches a case whose
        // pattern no longer fits the format.
        Assert.NotEqual(good, bad);
        var error = Assert.Throws<RecordingException>(() => InputRecording.Parse(Encoding.UTF8.GetBytes(bad), Game));
        // Compared by hand so that a failure prints the case label and the actual message.
        Assert.True(error.Problem == problem, $"{what}: {error.Problem}, {error.Message}");
        Assert.Contains(named, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_refused_as_unreadable()
    {
        // The fresh Guid makes a path that does not exist.
        var error = Assert.Throws<RecordingException>(() => InputRecording.Load(Path.Combine(Path.GetTempPath(), "no-such-" + Guid.NewGuid().ToString("N")), Game));
        Assert.Equal(RecordingProblem.Unreadable, error.Problem);
    }
}
