/*
 * Turns a recorded run's bytes, one JSON value per line, into a checked object for replay. Load
 * reads the file and hands its bytes to Parse, which settles format and versions from the first
 * line before it trusts the rest, then walks the remaining lines, collecting frame times and fed
 * input until the closing record. Only then are the checksum and frame counts compared, so an
 * instance exists only once the whole content has passed. Failures of parsing or checking surface
 * as RecordingException, whose Problem tells a cut-off file from a damaged or foreign one.
 */
using System.Globalization;
using System.Text.Json;

namespace Trakway.Platform.Hosting;

/// <summary>
/// A recorded run read back and checked whole: the header, every frame's real time, what was fed
/// to each frame, and the closing record's frame count, final state hash and figures. A file of
/// another format, format version or game version, a truncated one (no closing record) or a
/// damaged one (a line that is no record, frames out of order, a checksum that does not match)
/// is refused with a <see cref="RecordingException"/> that names the problem.
/// </summary>
public sealed class InputRecording
{
    /// <summary>Largest file read, in bytes: a longer run is not a recording this build wrote.</summary>
    public const long MaxBytes = 512L * 1024 * 1024;

    /// <summary>
    /// Matched byte for byte against a first line that does not parse, to tell a cut-off header
    /// from a foreign file. It relies on RecordingHeader.WriteTo writing "format" first and without
    /// spaces; if that changed, a cut header would be reported as NotARecording.
    /// </summary>
    private static ReadOnlySpan<byte> FormatPrefix => "{\"format\":\"input-recording\""u8;

    /// <summary>
    /// Checksum has to start from this same value when a recording is written and when it is read,
    /// or the closing record's check will not match.
    /// </summary>
    internal const ulong ChecksumStart = 14695981039346656037UL;
    private const ulong ChecksumPrime = 1099511628211UL;

    internal enum EntryKind : byte { PointerDown, PointerUp, PointerMove, KeyDown, KeyUp, Screen, Pause, Click, Send, Scene, SetInt, SetText, Delete, Clear }

    /// <summary>
    /// The meaning of the fields depends on Kind. Pointer kinds use X and Y; A holds the key, the
    /// screen width, the pause flag (1 or 0) or the integer set, and B only the screen height. Text
    /// holds the name or preference key, and Value the method of a Send or the text of a SetText.
    /// Fields a kind does not use are 0 or null.
    /// </summary>
    internal readonly record struct Entry(int Frame, EntryKind Kind, float X, float Y, int A, int B, string? Text, string? Value);

    /// <summary>
    /// Private, so that Parse is the one way to an instance. The arrays are kept as given, not
    /// copied.
    /// </summary>
    private InputRecording(RecordingHeader header, float[] frameTimes, Entry[] entries, ulong hash, IReadOnlyList<KeyValuePair<string, string>> figures)
    {
        Header = header;
        FrameTimes = frameTimes;
        Entries = entries;
        FinalHash = hash;
        Figures = figures;
    }

    public RecordingHeader Header { get; }

    /// <summary>Frames the run lasted.</summary>
    public int FrameCount => FrameTimes.Length;

    /// <summary>The state hash after the last frame, as the recording process computed it.</summary>
    public ulong FinalHash { get; }

    /// <summary>What the run came to, by name (score, coins …), as the recording process saw it.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Figures { get; }

    /// <summary>Real seconds of frame 1, 2, … (index 0 is frame 1).</summary>
    internal float[] FrameTimes { get; }

    /// <summary>Everything fed to the frames, in frame order and, within a frame, in the order it came.</summary>
    internal Entry[] Entries { get; }

    /// <summary>Reads and checks the recording at <paramref name="path"/>, written by game version <paramref name="game"/>.</summary>
    public static InputRecording Load(string path, string game)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            // Thrown inside the try, yet not caught below: RecordingException derives directly
            // from Exception, so the filter lets it through with its own problem kind.
            if (!info.Exists) throw new RecordingException(RecordingProblem.Unreadable, "there is no such file");
            // Tested before the read, so an oversized file is refused without being loaded into
            // memory.
            if (info.Length > MaxBytes) throw new RecordingException(RecordingProblem.Damaged, $"it is larger than {MaxBytes / (1024 * 1024)} MB");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new RecordingException(RecordingProblem.Unreadable, "it cannot be read: " + ex.Message);
        }
        return Parse(bytes, game);
    }

    /// <summary>Reads and checks a recording's bytes, written by game version <paramref name="game"/>.</summary>
    public static InputRecording Parse(ReadOnlySpan<byte> bytes, string game)
    {
        int headerEnd = bytes.IndexOf((byte)'\n');
        var headerBytes = headerEnd < 0 ? bytes : bytes[..headerEnd];
        JsonElement root;
        try { root = ParseLine(headerBytes); }
        catch (JsonException)
        {
            // With no line break and the expected opening bytes, the header was begun but never
            // finished, which is truncation. A file cut before the prefix is complete, or an empty
            // one, falls through to NotARecording.
            if (headerEnd < 0 && bytes.StartsWith(FormatPrefix))
                throw new RecordingException(RecordingProblem.Truncated, "it ends inside its header, with no closing record");
            throw new RecordingException(RecordingProblem.NotARecording, "its first line is not a recording's header");
        }
        // The object test comes first because TryGetProperty throws on any other kind of value,
        // such as a bare number or an array.
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != RecordingHeader.FormatName)
            throw new RecordingException(RecordingProblem.NotARecording, $"it is not a recording of this game (its first line names no \"{RecordingHeader.FormatName}\" format)");
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out int v))
            throw new RecordingException(RecordingProblem.Damaged, "its header has no format version");
        // Both versions are compared before the rest of the header is read, so a recording with
        // another layout is reported as the wrong version and not as damaged.
        if (v != RecordingHeader.FormatVersion)
            throw new RecordingException(RecordingProblem.WrongVersion, $"it is in format version {v}; this game reads version {RecordingHeader.FormatVersion}");
        string recordedGame = root.TryGetProperty("game", out var g) && g.ValueKind == JsonValueKind.String ? g.GetString()! : "";
        // The match is exact: "1.2" and "1.2.0" count as different versions.
        if (!string.Equals(recordedGame, game, StringComparison.Ordinal))
            throw new RecordingException(RecordingProblem.WrongVersion, $"it was recorded by game version '{Shorten(recordedGame)}'; this is version '{game}'");
        if (headerEnd < 0) throw new RecordingException(RecordingProblem.Truncated, "it ends after its header, with no frames and no closing record");

        RecordingHeader header;
        // Missing members, wrong JSON kinds and unreadable numbers come out of Read as different
        // exception types; they are gathered here into one Damaged problem.
        try { header = RecordingHeader.Read(root); }
        catch (Exception ex) when (ex is KeyNotFoundException or InvalidOperationException or FormatException or JsonException)
        {
            throw new RecordingException(RecordingProblem.Damaged, "its header is damaged: " + ex.Message);
        }

        var times = new List<float>();
        var entries = new List<Entry>();
        int lineNo = 1, lastEntryFrame = 0;
        int pos = headerEnd + 1;
        JsonElement? end = null;
        // Byte offset at which the closing record begins; the checksum covers what lies before it.
        int endStart = -1;
        while (pos < bytes.Length)
        {
            lineNo++;
            int nl = bytes[pos..].IndexOf((byte)'\n');
            var lineBytes = nl < 0 ? bytes[pos..] : bytes.Slice(pos, nl);
            int start = pos;
            // Moves past the line before it is parsed, so the checks below can tell whether this
            // was the last line. A line break right after the closing record brings pos to the end
            // and the loop stops, while a further blank line would still be read and refused.
            pos = nl < 0 ? bytes.Length : pos + nl + 1;
            if (end != null) throw new RecordingException(RecordingProblem.Damaged, $"line {lineNo} follows the closing record");
            JsonElement e;
            try { e = ParseLine(lineBytes); }
            catch (JsonException)
            {
                // An unparsable last line means writing stopped midway, so it is Truncated; the
                // same fault with more bytes after it is Damaged.
                if (pos >= bytes.Length) throw new RecordingException(RecordingProblem.Truncated, $"it ends inside line {lineNo}, after frame {times.Count}, with no closing record");
                throw new RecordingException(RecordingProblem.Damaged, $"line {lineNo} is not a record");
            }
            try
            {
                if (e.ValueKind != JsonValueKind.Object) throw new FormatException("it is not an object");
                // Looked for first, since a closing record need not carry the frame number read
                // next.
                if (e.TryGetProperty("end", out _)) { end = e; endStart = start; continue; }
                int frame = e.GetProperty("f").GetInt32();
                // One timing record covers n consecutive frames of equal length, starting at frame
                // f. With 120 times already held, f must be 121, and n = 30 brings the count to
                // 150.
                if (e.TryGetProperty("dt", out var dt))
                {
                    float t = dt.GetSingle();
                    int n = e.GetProperty("n").GetInt32();
                    if (frame != times.Count + 1) throw new FormatException($"its frames start at {frame}, not at {times.Count + 1}");
                    // The upper bound is written as a subtraction so that the test cannot
                    // overflow, and it keeps the total within an int.
                    if (n < 1 || n > int.MaxValue - times.Count) throw new FormatException("its frame count is out of range");
                    // Stated as a negated range so that NaN, which fails both comparisons, is
                    // refused as well.
                    if (!(t >= 0f && t <= Time.MaxFrameTime)) throw new FormatException("its frame time is out of range");
                    for (int i = 0; i < n; i++) times.Add(t);
                    continue;
                }
                if (frame < 1) throw new FormatException($"frame {frame} does not exist");
                // Equal frames are allowed, since one frame can be fed several entries. The upper
                // limit waits until after the loop, when the number of frames is known.
                if (frame < lastEntryFrame) throw new FormatException($"frame {frame} comes after frame {lastEntryFrame}");
                lastEntryFrame = frame;
                entries.Add(ReadEntry(frame, e));
            }
            catch (Exception ex) when (ex is KeyNotFoundException or InvalidOperationException or FormatException)
            {
                // Also catches what ReadEntry throws, and adds the line number to its message.
                throw new RecordingException(RecordingProblem.Damaged, $"line {lineNo} is not a record ({ex.Message})");
            }
        }
        if (end is not { } closing) throw new RecordingException(RecordingProblem.Truncated, $"it stops after frame {times.Count} with no closing record");

        ulong hash, check;
        int frames;
        var figures = new List<KeyValuePair<string, string>>();
        try
        {
            frames = closing.GetProperty("frames").GetInt32();
            // Hexadecimal digits without a "0x" prefix. A JSON null, a stray character or more
            // than 16 significant digits throws one of the exceptions caught below.
            hash = ulong.Parse(closing.GetProperty("hash").GetString()!, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
            check = ulong.Parse(closing.GetProperty("check").GetString()!, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
            // Figures may be absent, which leaves the list empty; when present they must be an
            // object whose values are texts or null.
            if (closing.TryGetProperty("figures", out var f))
                foreach (var p in f.EnumerateObject()) figures.Add(new(p.Name, p.Value.GetString() ?? ""));
        }
        catch (Exception ex) when (ex is KeyNotFoundException or InvalidOperationException or FormatException or OverflowException or ArgumentNullException)
        {
            throw new RecordingException(RecordingProblem.Damaged, "its closing record is damaged");
        }
        // Covers the header, the records and their line breaks. The closing record is left out
        // because it carries the sum itself.
        if (Checksum(ChecksumStart, bytes[..endStart]) != check)
            throw new RecordingException(RecordingProblem.Damaged, "its content does not match the checksum of its closing record");
        if (frames != times.Count)
            throw new RecordingException(RecordingProblem.Damaged, $"its closing record counts {frames} frames, its frame times {times.Count}");
        // What a host did after the last frame (and before the final hash) is kept for the frame after it.
        if (lastEntryFrame > frames + 1)
            throw new RecordingException(RecordingProblem.Damaged, $"it feeds frame {lastEntryFrame} of a run of {frames}");
        return new InputRecording(header, times.ToArray(), entries.ToArray(), hash, figures);
    }

    /// <summary>Folds <paramref name="bytes"/> into <paramref name="sum"/> (FNV-1a, 64 bits): what a closing record's check covers.</summary>
    public static ulong Checksum(ulong sum, ReadOnlySpan<byte> bytes)
    {
        for (int i = 0; i < bytes.Length; i++)
        {
            // XOR before multiply is what makes this FNV-1a; swapping the two steps would give
            // other sums. Passing a result back in as the sum continues it, so content can be
            // folded in pieces.
            sum ^= bytes[i];
            sum *= ChecksumPrime;
        }
        return sum;
    }

    /// <summary>The checksum of a whole file's bytes up to its closing record.</summary>
    public static ulong Checksum(ReadOnlySpan<byte> bytes) => Checksum(ChecksumStart, bytes);

    /// <summary>
    /// The first known member decides the kind, in the order tested here, and other members are
    /// ignored: a record with both "p" and "key" is a pointer event. Bad content is thrown as is,
    /// for Parse to report as Damaged.
    /// </summary>
    private static Entry ReadEntry(int frame, JsonElement e)
    {
        if (e.TryGetProperty("p", out var p))
        {
            var kind = p.GetString() switch
            {
                "down" => EntryKind.PointerDown,
                "up" => EntryKind.PointerUp,
                "move" => EntryKind.PointerMove,
                var other => throw new FormatException($"no pointer event '{other}'"),
            };
            float x = e.GetProperty("x").GetSingle(), y = e.GetProperty("y").GetSingle();
            // A number too large for a float, such as 1e999, is read as infinity rather than
            // refused, so it has to be caught here.
            if (!float.IsFinite(x) || !float.IsFinite(y)) throw new FormatException("the pointer is nowhere");
            return new Entry(frame, kind, x, y, 0, 0, null, null);
        }
        if (e.TryGetProperty("key", out var k))
        {
            string name = k.GetString() ?? "";
            // TryParse also accepts numbers in text form, so a name like "65" is turned away by
            // its leading digit. An empty name fails TryParse first, so name[0] is not reached.
            if (!Enum.TryParse<Key>(name, out var key) || !Enum.IsDefined(key) || key == Key.None || char.IsDigit(name[0]))
                throw new FormatException($"no key '{Shorten(name)}'");
            return new Entry(frame, e.GetProperty("down").GetBoolean() ? EntryKind.KeyDown : EntryKind.KeyUp, 0, 0, (int)key, 0, null, null);
        }
        if (e.TryGetProperty("screen", out var s))
        {
            if (s.ValueKind != JsonValueKind.Array || s.GetArrayLength() != 2) throw new FormatException("the screen size is not two numbers");
            int w = s[0].GetInt32(), h = s[1].GetInt32();
            if (w < 1 || h < 1) throw new FormatException("the screen size is not positive");
            return new Entry(frame, EntryKind.Screen, 0, 0, w, h, null, null);
        }
        if (e.TryGetProperty("pause", out var pause)) return new Entry(frame, EntryKind.Pause, 0, 0, pause.GetBoolean() ? 1 : 0, 0, null, null);
        if (e.TryGetProperty("click", out var click)) return new Entry(frame, EntryKind.Click, 0, 0, 0, 0, click.GetString() ?? "", null);
        // The method member must be there, though a null in it becomes an empty text.
        if (e.TryGetProperty("send", out var send)) return new Entry(frame, EntryKind.Send, 0, 0, 0, 0, send.GetString() ?? "", e.GetProperty("method").GetString() ?? "");
        if (e.TryGetProperty("scene", out var scene)) return new Entry(frame, EntryKind.Scene, 0, 0, 0, 0, scene.GetString() ?? "", null);
        if (e.TryGetProperty("set", out var set))
        {
            string key = set.GetString() ?? "";
            // An "int" member wins over "text"; without it, "text" is required.
            // {"f":3,"set":"coins","int":5} becomes a SetInt with Text "coins" and A 5.
            if (e.TryGetProperty("int", out var i)) return new Entry(frame, EntryKind.SetInt, 0, 0, i.GetInt32(), 0, key, null);
            return new Entry(frame, EntryKind.SetText, 0, 0, 0, 0, key, e.GetProperty("text").GetString() ?? "");
        }
        if (e.TryGetProperty("delete", out var del)) return new Entry(frame, EntryKind.Delete, 0, 0, 0, 0, del.GetString() ?? "", null);
        // Presence alone counts; the member's value is not looked at.
        if (e.TryGetProperty("clear", out _)) return new Entry(frame, EntryKind.Clear, 0, 0, 0, 0, null, null);
        // An unknown kind refuses the whole recording, since skipping it would replay a different
        // run.
        throw new FormatException("it is of no known kind");
    }

    private static JsonElement ParseLine(ReadOnlySpan<byte> line)
    {
        // Reported as a JsonException so that callers treat a blank line like any other unparsable
        // one. Nesting deeper than 16 levels fails the same way.
        if (line.IsEmpty) throw new JsonException("empty line");
        var reader = new Utf8JsonReader(line, new JsonReaderOptions { MaxDepth = 16 });
        return JsonElement.ParseValue(ref reader);
    }

    /// <summary>
    /// Keeps text taken from the file from flooding a message: at most 60 characters, then an
    /// ellipsis.
    /// </summary>
    private static string Shorten(string s) => s.Length <= 60 ? s : s[..60] + "…";
}
