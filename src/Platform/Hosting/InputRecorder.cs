using System.Buffers;
using System.Text.Json;
using Trakway.Platform.Services;

namespace Trakway.Platform.Hosting;

/// <summary>
/// Writes a run down as it is played, at the engine's input edge: each frame's real time (runs
/// of equal times as one line), the input events with the number of the frame that consumed
/// them, screen-size changes, focus pauses and resumes, and what a host changed between frames
/// (a button it clicked, a message it sent, a scene it asked for, a preference it wrote). Lines gather in a buffer that reaches the
/// stream in chunks, so a recorded frame allocates nothing. <see cref="Finish"/> ends the file
/// with the closing record; a file without it is refused as truncated.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private const int ChunkBytes = 64 * 1024;

    private static readonly string[] KeyNames = BuildKeyNames();

    private readonly Stream output;
    private readonly bool ownsOutput;
    private readonly ArrayBufferWriter<byte> line = new(256);
    private readonly Utf8JsonWriter json;
    private readonly byte[] chunk = new byte[ChunkBytes];
    private readonly EngineState state;
    private int used;
    private ulong checksum = InputRecording.ChecksumStart;
    private int lastFrame;
    private int runStart, runLength;
    private uint runBits;
    private int screenWidth, screenHeight;
    private bool finished;
    private bool clicking;

    private InputRecorder(Stream output, bool ownsOutput, RecordingHeader header)
    {
        this.output = output;
        this.ownsOutput = ownsOutput;
        state = EngineState.Current;
        json = new Utf8JsonWriter(line, new JsonWriterOptions { SkipValidation = true });
        Header = header;
        screenWidth = header.ScreenWidth;
        screenHeight = header.ScreenHeight;
        header.WriteTo(json);
        EndLine();
    }

    /// <summary>What the file's header says (with the store's values and screen size taken at the start).</summary>
    public RecordingHeader Header { get; }

    /// <summary>Frames recorded so far.</summary>
    public int Frames => lastFrame;

    /// <summary>The recorder of the running engine when the caller is outside its frame (a host's own change); null otherwise.</summary>
    internal static InputRecorder? Outside
    {
        get
        {
            var s = EngineState.Current;
            // What a clicked button's handler does follows from the click on replay.
            return s.GameCode > 0 || s.Input.Recorder is not { clicking: false } r ? null : r;
        }
    }

    /// <summary>
    /// Starts recording the engine that is about to run its first frame into <paramref name="output"/>:
    /// the header gets the screen size and every preference as they are now.
    /// </summary>
    public static InputRecorder Start(Stream output, RecordingHeader header, bool ownsOutput = true)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(header);
        var s = EngineState.Current;
        if (s.Engine == null) throw new InvalidOperationException("No engine to record: create it first.");
        if (s.Clock.Frames != 0) throw new InvalidOperationException("A run is recorded from its first frame.");
        if (s.Input.Recorder != null) throw new InvalidOperationException("This run is already recorded.");
        var full = header with
        {
            ScreenWidth = s.ScreenWidth,
            ScreenHeight = s.ScreenHeight,
            Store = RecordingHeader.StoreOf(Preferences.Store.Snapshot()),
        };
        var recorder = new InputRecorder(output, ownsOutput, full);
        s.Input.Recorder = recorder;
        s.WebOffline = true;
        return recorder;
    }

    /// <summary>Opens <paramref name="path"/> for writing (replacing it) and starts recording into it.</summary>
    public static InputRecorder Start(string path, RecordingHeader header)
    {
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1, FileOptions.None);
        try { return Start(stream, header); }
        catch { stream.Dispose(); throw; }
    }

    internal void BeginFrame(int frame, float realDelta)
    {
        if (finished) return;
        lastFrame = frame;
        if (state.ScreenWidth != screenWidth || state.ScreenHeight != screenHeight)
        {
            screenWidth = state.ScreenWidth;
            screenHeight = state.ScreenHeight;
            Open(frame);
            json.WritePropertyName("screen");
            json.WriteStartArray();
            json.WriteNumberValue(screenWidth);
            json.WriteNumberValue(screenHeight);
            json.WriteEndArray();
            Close();
        }
        uint bits = BitConverter.SingleToUInt32Bits(realDelta);
        if (runLength > 0 && bits == runBits && frame == runStart + runLength) { runLength++; return; }
        WriteRun();
        runStart = frame;
        runBits = bits;
        runLength = 1;
    }

    internal void Consumed(int frame, in Input.Event e)
    {
        if (finished) return;
        Open(frame);
        switch (e.Kind)
        {
            case Input.EventKind.PointerDown:
            case Input.EventKind.PointerUp:
            case Input.EventKind.PointerMove:
                json.WriteString("p", e.Kind == Input.EventKind.PointerDown ? "down" : e.Kind == Input.EventKind.PointerUp ? "up" : "move");
                json.WriteNumber("x", e.Position.X);
                json.WriteNumber("y", e.Position.Y);
                break;
            default:
                json.WriteString("key", KeyNames[(int)e.Key]);
                json.WriteBoolean("down", e.Kind == Input.EventKind.KeyDown);
                break;
        }
        Close();
    }

    internal void Paused(bool paused)
    {
        if (finished) return;
        Open(NextFrame);
        json.WriteBoolean("pause", paused);
        Close();
    }

    /// <summary>A host clicks a button between frames: recorded, and what its handler writes is not.</summary>
    internal void Click(string objectName, Func<bool> click, out bool clicked)
    {
        if (!finished)
        {
            Open(NextFrame);
            json.WriteString("click", objectName);
            Close();
        }
        clicking = true;
        try { clicked = click(); }
        finally { clicking = false; }
    }

    /// <summary>A host sends a message to an object's behaviours between frames: recorded, and what they write is not.</summary>
    internal void Send(string objectName, string method, Action deliver)
    {
        if (!finished)
        {
            Open(NextFrame);
            json.WriteString("send", objectName);
            json.WriteString("method", method);
            Close();
        }
        clicking = true;
        try { deliver(); }
        finally { clicking = false; }
    }

    /// <summary>A host asks for another scene between frames.</summary>
    internal void Scene(string name)
    {
        if (finished) return;
        Open(NextFrame);
        json.WriteString("scene", name);
        Close();
    }

    internal void StoreWrite(string key, PrefValue value)
    {
        if (finished || key == null) return;
        Open(NextFrame);
        json.WriteString("set", key);
        if (value.IsText) json.WriteString("text", value.Text);
        else json.WriteNumber("int", value.Int);
        Close();
    }

    /// <summary>A key removed; null: every key.</summary>
    internal void StoreDelete(string? key)
    {
        if (finished) return;
        Open(NextFrame);
        if (key == null) json.WriteBoolean("clear", true);
        else json.WriteString("delete", key);
        Close();
    }

    /// <summary>
    /// Ends the file: the closing record with the frame count, <paramref name="hash"/> (the state
    /// after the last frame) and <paramref name="figures"/> (what the run came to, shown on replay),
    /// then the stream is flushed and, when the recorder owns it, closed.
    /// </summary>
    public void Finish(ulong hash, IReadOnlyList<KeyValuePair<string, string>>? figures = null)
    {
        if (finished) return;
        WriteRun();
        FlushChunk();
        json.WriteStartObject();
        json.WriteBoolean("end", true);
        json.WriteNumber("frames", lastFrame);
        json.WriteString("hash", hash.ToString("X16", System.Globalization.CultureInfo.InvariantCulture));
        json.WriteString("check", checksum.ToString("X16", System.Globalization.CultureInfo.InvariantCulture));
        if (figures != null)
        {
            json.WriteStartObject("figures");
            foreach (var (name, value) in figures) json.WriteString(name, value);
            json.WriteEndObject();
        }
        json.WriteEndObject();
        finished = true;
        EndLine();
        FlushChunk();
        output.Flush();
        Detach();
        if (ownsOutput) output.Dispose();
    }

    /// <summary>Stops recording without a closing record (the file reads as truncated).</summary>
    public void Dispose()
    {
        if (finished) return;
        finished = true;
        Detach();
        try { FlushChunk(); output.Flush(); }
        finally { if (ownsOutput) output.Dispose(); }
    }

    private void Detach()
    {
        if (ReferenceEquals(state.Input.Recorder, this)) state.Input.Recorder = null;
    }

    // What a host does between frames reaches the game in the next one.
    private int NextFrame => state.Clock.Frames + 1;

    private void WriteRun()
    {
        if (runLength == 0) return;
        Open(runStart);
        json.WriteNumber("dt", BitConverter.UInt32BitsToSingle(runBits));
        json.WriteNumber("n", runLength);
        Close();
        runLength = 0;
    }

    private void Open(int frame)
    {
        json.WriteStartObject();
        json.WriteNumber("f", frame);
    }

    private void Close()
    {
        json.WriteEndObject();
        EndLine();
    }

    private void EndLine()
    {
        json.Flush();
        var bytes = line.WrittenSpan;
        if (used + bytes.Length + 1 > chunk.Length) FlushChunk();
        if (bytes.Length + 1 > chunk.Length)
        {
            // A line longer than a chunk (a header with many preferences) goes out on its own.
            if (!finished)
            {
                checksum = InputRecording.Checksum(checksum, bytes);
                checksum = InputRecording.Checksum(checksum, "\n"u8);
            }
            output.Write(bytes);
            output.WriteByte((byte)'\n');
        }
        else
        {
            bytes.CopyTo(chunk.AsSpan(used));
            used += bytes.Length;
            chunk[used++] = (byte)'\n';
        }
        line.Clear();
        json.Reset(line);
    }

    private void FlushChunk()
    {
        if (used == 0) return;
        // The closing record is not part of what its checksum covers.
        if (!finished) checksum = InputRecording.Checksum(checksum, chunk.AsSpan(0, used));
        output.Write(chunk, 0, used);
        used = 0;
    }

    private static string[] BuildKeyNames()
    {
        var values = Enum.GetValues<Key>();
        int max = 0;
        foreach (var k in values) max = Math.Max(max, (int)k);
        var names = new string[max + 1];
        for (int i = 0; i < names.Length; i++) names[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var k in values) names[(int)k] = k.ToString();
        return names;
    }
}
