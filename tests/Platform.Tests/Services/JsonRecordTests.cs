/*
 * Checks how JsonRecord turns a flat JSON object into the text members of a class. TryRead creates
 * the record and TryFill writes into an existing one; both return false on a body that does not
 * fit. Small record classes receive the values, and a theory feeds in malformed bodies. The last
 * test sends a bad body through a loopback server and a coroutine, to show that a running game
 * carries on after it.
 */
using Trakway.Platform.Hosting;
using Trakway.Platform.Services;

namespace Trakway.Platform.Tests.Services;

public class JsonRecordTests
{
    // The shape of the remote ad record: twenty text members.
    internal sealed class AdRecord
    {
        public string android_banner = "", android_full = "", android_open = "", android_reward = "";
        public string android_is_banner = "", android_is_full = "", android_is_open = "", android_is_reward = "";
        public string android_counter = "", android_is_open_full = "";
        public string ios_banner = "", ios_full = "", ios_open = "", ios_reward = "";
        public string ios_is_banner = "", ios_is_full = "", ios_is_open = "", ios_is_reward = "";
        public string ios_counter = "", ios_is_open_full = "";
    }

    /// <summary>
    /// One member for each case: text that can be set, text without a setter, and a member that is
    /// not text.
    /// </summary>
    internal sealed class PropertyRecord
    {
        public string Name { get; set; } = "";
        public string Fixed { get; } = "fixed";
        public int Count { get; set; }
    }

    /// <summary>
    /// A position here is also the expected value, as member i is sent as "v" + i. Each name must
    /// match a field exactly, or the reflection in Get finds nothing and throws.
    /// </summary>
    private static readonly string[] Names =
    [
        "android_banner", "android_full", "android_open", "android_reward", "android_is_banner", "android_is_full",
        "android_is_open", "android_is_reward", "android_counter", "android_is_open_full", "ios_banner", "ios_full",
        "ios_open", "ios_reward", "ios_is_banner", "ios_is_full", "ios_is_open", "ios_is_reward", "ios_counter", "ios_is_open_full",
    ];

    private static string Get(AdRecord r, string name) => (string)typeof(AdRecord).GetField(name)!.GetValue(r)!;

    [Fact]
    public void All_twenty_members_are_read_and_unknown_members_ignored()
    {
        // Unknown members stand before and after the known ones, one of them nested, so skipping
        // them must not lose the place in the text. Distinct values such as v0 and v19 expose
        // members that were swapped.
        var json = "{ \"extra\": {\"deep\": [1, 2, {\"x\": null}]}, "
            + string.Join(", ", Names.Select((n, i) => $"\"{n}\": \"v{i}\""))
            + ", \"also_unknown\": [true] }";
        Assert.True(JsonRecord.TryRead<AdRecord>(json, out var record));
        for (int i = 0; i < Names.Length; i++) Assert.Equal("v" + i, Get(record, Names[i]));
    }

    /// <summary>
    /// Numbers and booleans keep the spelling of the source, so 2.50 does not become 2.5, and
    /// spaces inside a string stay. A null ends as empty text, not as a null reference.
    /// </summary>
    [Theory]
    [InlineData("\"1\"", "1")]
    [InlineData("\" 1\"", " 1")]
    [InlineData("\"true\"", "true")]
    [InlineData("2", "2")]
    [InlineData("-1", "-1")]
    [InlineData("2.50", "2.50")]
    [InlineData("true", "true")]
    [InlineData("null", "")]
    [InlineData("\"\\u00e9\\n\"", "é\n")]
    public void A_member_is_read_as_text(string jsonValue, string expected)
    {
        Assert.True(JsonRecord.TryRead<AdRecord>("{\"android_counter\": " + jsonValue + "}", out var record));
        Assert.Equal(expected, record.android_counter);
        Assert.Equal("", record.android_banner);
    }

    /// <summary>
    /// Some entries are valid JSON of the wrong shape, others break off or carry something extra.
    /// The last one is balanced, 101 objects closed by 101 braces, and fails for its depth alone,
    /// since an unknown nested member is otherwise ignored.
    /// </summary>
    public static TheoryData<string?> NotRecords => new()
    {
        null,
        "",
        "   ",
        "null",
        "[]",
        "[{\"android_banner\": \"x\"}]",
        "\"android_banner\"",
        "42",
        "{",
        "{\"android_banner\": \"x\",}",
        "{\"android_banner\": \"x\"} trailing",
        "{\"android_banner\": {\"id\": \"x\"}}",
        "{\"android_banner\": [\"x\"]}",
        "<html><body>502 Bad Gateway</body></html>",
        "{\"android_banner\": \"unterminated}",
        new string('[', 200) + new string(']', 200),
        "{\"a\":" + string.Concat(Enumerable.Repeat("{\"a\":", 100)) + "1" + new string('}', 101),
    };

    [Theory]
    [MemberData(nameof(NotRecords))]
    public void A_body_that_is_not_a_flat_record_fails_and_leaves_the_record_alone(string? body)
    {
        // The members start with text of their own, so a partial write would show. In the body
        // with the trailing comma, for example, "x" is read before the error but must not reach
        // the record.
        var record = new AdRecord { android_banner = "before", android_counter = "2" };
        Assert.False(JsonRecord.TryFill(body, record, out string error));
        Assert.NotEmpty(error);
        Assert.Equal("before", record.android_banner);
        Assert.Equal("2", record.android_counter);
        Assert.False(JsonRecord.TryRead<AdRecord>(body, out var none));
        Assert.Null(none);
    }

    [Fact]
    public void Only_settable_text_properties_are_filled()
    {
        // The lower-case "name" comes after "Name" and would overwrite it if matching ignored
        // case. Members that cannot take text are passed over without failing the read.
        Assert.True(JsonRecord.TryRead<PropertyRecord>("{\"Name\": \"n\", \"Fixed\": \"changed\", \"Count\": \"3\", \"name\": \"lower\"}", out var r));
        Assert.Equal("n", r.Name);
        Assert.Equal("fixed", r.Fixed);
        Assert.Equal(0, r.Count);
    }

    [Fact]
    public void A_malformed_body_in_a_running_game_is_a_parse_failure_not_an_error()
    {
        using var server = new LoopbackHttpServer();
        server.Answer("/cfg", 200, "<html>oops</html>", contentType: "text/html");
        using var host = GameHost.Start(new GameHostOptions());
        // Drops what starting the host logged, so the error count below covers only the request
        // and the parse.
        Log.Clear();
        var reader = new GameObject("reader").AddComponent<Reader>();
        // Set after the component is added but before the host is stepped, because Start reads the
        // address when it begins the request.
        reader.Url = server.Url("/cfg");
        Assert.True(Pump.Until(host, () => reader.Parsed != null));
        // Lets the coroutine pass its last yield and end, which the zero sequence count then
        // confirms.
        host.Step(2);
        Assert.False(reader.Parsed);
        Assert.True(reader.Reached);
        Assert.Equal(0, Log.Count(LogLevel.Error));
        Assert.Equal(0, host.Engine.SequenceCount);
    }

    internal sealed class Reader : Behaviour
    {
        public string Url = "";
        /// <summary>
        /// Null means the response has not been handled yet, so the test can tell waiting from a
        /// failed parse.
        /// </summary>
        public bool? Parsed;
        public bool Reached;

        protected internal override void Start() => StartCoroutine(Read());

        private IEnumerator Read()
        {
            var r = WebRequest.Get(Url);
            // The coroutine resumes here when the request has finished, so Text is read only after
            // that.
            yield return r;
            Parsed = JsonRecord.TryRead<AdRecord>(r.Text, out _);
            // One more frame after the failed parse: Reached becomes true only if the coroutine is
            // still being run.
            yield return null;
            Reached = true;
        }
    }
}
