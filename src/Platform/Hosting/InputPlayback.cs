using Trakway.Platform.Services;
using Trakway.Platform.UI;

namespace Trakway.Platform.Hosting;

/// <summary>
/// Plays a recording into an engine frame by frame: before each frame it feeds what the
/// recording holds for it (screen size, focus, a host's clicks and preference writes, the input
/// events the frame consumed) and gives the frame's real time. The engine must start as the
/// header says; nothing else may feed it.
/// </summary>
public sealed class InputPlayback
{
    private readonly InputRecording recording;
    private int next = 1;
    private int entry;

    /// <summary>A playback of <paramref name="recording"/>; from now on the web is off, as it was in the recorded run.</summary>
    public InputPlayback(InputRecording recording)
    {
        this.recording = recording ?? throw new ArgumentNullException(nameof(recording));
        EngineState.Current.WebOffline = true;
    }

    public InputRecording Recording => recording;

    /// <summary>Frames played so far.</summary>
    public int Played => next - 1;

    /// <summary>True once every recorded frame has been played.</summary>
    public bool Done => next > recording.FrameCount;

    /// <summary>Feeds <paramref name="engine"/> what comes before the next frame and returns that frame's real seconds.</summary>
    public float Next(Engine engine)
    {
        if (Done) throw new InvalidOperationException("The recording has no more frames.");
        var entries = recording.Entries;
        while (entry < entries.Length && entries[entry].Frame == next)
        {
            Apply(engine, entries[entry]);
            entry++;
        }
        return recording.FrameTimes[next++ - 1];
    }

    /// <summary>
    /// After the last frame: feeds what a host did after it and before the recording's final hash
    /// was taken (a preference written at the end), so the state is the one that was hashed.
    /// </summary>
    public void Finish(Engine engine)
    {
        if (!Done) throw new InvalidOperationException("The recording still has frames to play.");
        var entries = recording.Entries;
        while (entry < entries.Length)
        {
            Apply(engine, entries[entry]);
            entry++;
        }
    }

    private static void Apply(Engine engine, in InputRecording.Entry e)
    {
        switch (e.Kind)
        {
            case InputRecording.EntryKind.PointerDown: Input.PointerDown(new Vector2(e.X, e.Y)); break;
            case InputRecording.EntryKind.PointerUp: Input.PointerUp(new Vector2(e.X, e.Y)); break;
            case InputRecording.EntryKind.PointerMove: Input.PointerMove(new Vector2(e.X, e.Y)); break;
            case InputRecording.EntryKind.KeyDown: Input.KeyPressed((Key)e.A); break;
            case InputRecording.EntryKind.KeyUp: Input.KeyReleased((Key)e.A); break;
            case InputRecording.EntryKind.Screen: Screen.SetSize(e.A, e.B); break;
            case InputRecording.EntryKind.Pause:
                Application.IsFocused = e.A == 0;
                engine.SetApplicationPaused(e.A != 0);
                break;
            case InputRecording.EntryKind.Click:
                var button = engine.FindObject(e.Text!, includeInactive: false)?.GetComponent<Button>();
                if (button != null) button.Click();
                else Log.Warning($"The recording clicks '{e.Text}', which is not on screen: the replay has left the recorded run.");
                break;
            case InputRecording.EntryKind.Send:
                var target = engine.FindObject(e.Text!, includeInactive: false);
                if (target != null) target.SendMessage(e.Value!);
                else Log.Warning($"The recording sends '{e.Value}' to '{e.Text}', which is not there: the replay has left the recorded run.");
                break;
            case InputRecording.EntryKind.Scene: SceneManager.LoadScene(e.Text!); break;
            case InputRecording.EntryKind.SetInt: Preferences.SetInt(e.Text!, e.A); break;
            case InputRecording.EntryKind.SetText: Preferences.SetString(e.Text!, e.Value!); break;
            case InputRecording.EntryKind.Delete: Preferences.DeleteKey(e.Text!); break;
            case InputRecording.EntryKind.Clear: Preferences.DeleteAll(); break;
        }
    }
}
