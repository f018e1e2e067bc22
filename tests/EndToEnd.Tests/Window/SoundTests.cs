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
        var until = DateTime.UtcNow.AddSeconds(5);
        while (capture.Position < AudioCapture.BytesPerSecond / 2 && DateTime.UtcNow < until) Thread.Sleep(50);
        Assert.True(capture.Position > 0, "nothing reached the audio device");

        // The music must be silent for a clean measurement.
        Press(app, "MusicButton", "showcase: music off");
        Thread.Sleep(400);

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
        Thread.Sleep(1800);
        return capture.Frequency(from, 0.4, name);
    }
}
