using Trakway.EndToEnd.Tests.Infrastructure;

namespace Trakway.EndToEnd.Tests.Window;

/// <summary>Sound the app really sends to the audio device, recorded and measured.</summary>
public class SoundTests
{
    [WindowFact]
    public void The_tone_button_plays_440_hz_and_pitch_two_doubles_it()
    {
        using var capture = new AudioCapture();
        using var app = AppProcess.Start(env: capture.Environment);
        Assert.DoesNotContain(app.Output, l => l.Contains("no audio device", StringComparison.Ordinal));
        app.WaitUntil(() => capture.Position, p => p >= AudioCapture.BytesPerSecond / 2, 5, "nothing reached the audio device");

        // The music must be silent for a clean measurement: its tail leaves the device first.
        Press(app, "MusicButton", "showcase: music off");
        Recorded(app, capture, capture.Position, 0.4 + Buffered);

        double f1 = PlayToneAndMeasure(app, capture, "tone-pitch1");
        Press(app, "PitchButton", "showcase: pitch 2");
        double f2 = PlayToneAndMeasure(app, capture, "tone-pitch2");

        Assert.InRange(f1, 440 * 0.96, 440 * 1.04);
        Assert.InRange(f2 / f1, 1.95, 2.05);
    }

    private static void Press(AppProcess app, string button, string expect)
    {
        var r = app.Rect(button);
        int mark = app.Mark;
        app.Click(r.X + r.W / 2, r.Y + r.H / 2);
        app.WaitFor(l => l.Contains(expect, StringComparison.Ordinal), 5, mark);
    }

    private static double PlayToneAndMeasure(AppProcess app, AudioCapture capture, string name)
    {
        long from = capture.Position;
        Press(app, "ToneButton", "showcase: tone at pitch");
        // The tone lasts 1.5 s at pitch 1 (0.75 s at pitch 2); wait until it is all captured.
        Recorded(app, capture, from, 1.5 + Buffered);
        return capture.Frequency(from, 0.4, name);
    }

    /// <summary>
    /// Seconds of sound the app may have handed on that have not reached the recording yet (the
    /// device's buffer and the pipe to the recorder), so a sound started now may begin that much later in it.
    /// </summary>
    private const double Buffered = 0.6;

    /// <summary>Waits until the recorder holds <paramref name="seconds"/> of sound after <paramref name="from"/>.</summary>
    private static void Recorded(AppProcess app, AudioCapture capture, long from, double seconds)
        => app.WaitUntil(() => capture.Position, p => p >= from + (long)(AudioCapture.BytesPerSecond * seconds), 20 + seconds, $"the recorder never held {seconds} s of sound");
}
