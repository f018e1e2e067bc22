/*
 * Starts the game as its own process in each test, steers it with clicks and keys, and judges it
 * by its output lines, its screenshots and a recording of its sound. A mark taken before an action
 * limits later waits to lines written after it. The sound tests work in byte positions of the
 * recording: they note a position, wait until the recorder has passed a later one, then measure
 * the stretch between through Stat, which runs sox. The wait has to come first, because Stat cuts
 * a range short at the end of the recording.
 */
using System.Globalization;
using Trakway.EndToEnd.Tests.Infrastructure;
using Xunit.Abstractions;
using Trakway.Game.scene;

namespace Trakway.EndToEnd.Tests.Game;

/// <summary>The pause screen and the game's sound in the real window, with the sound device recorded.</summary>
public class PauseAndSoundTests(ITestOutputHelper output)
{
    private const string LostLine = "Runner lost the run";

    private static (float X, float Y) Centre((float X, float Y, float W, float H) r) => (r.X + r.W / 2, r.Y + r.H / 2);

    /// <summary>
    /// Waits for the button's rectangle before clicking, so a press can directly follow the one
    /// that opens its panel.
    /// </summary>
    private static void Press(AppProcess app, string button)
    {
        var (x, y) = Centre(app.WaitForRect(button, 10));
        app.Click(x, y);
    }

    /// <summary>Presses Play on the menu and waits until the runner has run a few units (the run is up to speed).</summary>
    private static void StartRunning(AppProcess app)
    {
        Press(app, "btnplay");
        float start = app.Where("player")!.Value.World.Z;
        var until = DateTime.UtcNow.AddSeconds(20);
        // Distance is counted from where she stood just after the click: a start at 2 waits for 8.
        while (app.Where("player")!.Value.World.Z < start + 6f)
        {
            Assert.True(DateTime.UtcNow < until, "the runner never got going");
            Thread.Sleep(100);
        }
    }

    /// <summary>
    /// The blue limit keeps white out: (255, 200, 50) counts as gold, (255, 255, 255) does not.
    /// </summary>
    private static bool Gold((byte R, byte G, byte B) c) => c.R > 200 && c.G > 160 && c.B < 120;

    [WindowFact]
    public void Escape_during_a_run_pauses_it_with_the_score_frozen_and_resume_counts_3_2_1_before_it_runs_on()
    {
        using var app = AppProcess.StartScene(MainScene.Name);
        app.WaitForRect("btnplay", 40);
        StartRunning(app);

        // Taken before the key goes down, so a pause line written at once still lies after the
        // mark.
        int mark = app.Mark;
        app.HoldKey("Escape");
        app.WaitFor(l => l.Contains("Paused at time scale", StringComparison.Ordinal), 5, mark);
        var title = app.WaitForRect("pausetitle", 5);
        app.WaitForRect("btnresume", 5);
        // Read only once the pause is confirmed; it is the reference for standing still here and
        // in the countdown, and for running on afterwards.
        float z0 = app.Where("player")!.Value.World.Z;
        var score = app.Rect("textmuving");
        var first = app.Shot("pause-panel");
        // Paused, nothing moves: every frame pictured over more than a second (a running game gains
        // score and 15 units each second) shows the same score.
        var later = new List<Picture>();
        // Goes on until both the time is up and three pictures exist, so slow screenshots cannot
        // leave too few to compare.
        for (var watchUntil = DateTime.UtcNow.AddSeconds(1.2); DateTime.UtcNow < watchUntil || later.Count < 3;) later.Add(app.Shot($"pause-panel-later-{later.Count}"));
        Assert.Equal(z0, app.Where("player")!.Value.World.Z);

        // The title is drawn in gold and the score digits did not change between the pictures.
        var gold = first.Find(Gold, (int)title.X, (int)title.Y, (int)(title.X + title.W), (int)(title.Y + title.H));
        Assert.True(gold.Count > 150, $"only {gold.Count} gold pixels in the pause title");
        // A pixel that changed in three later pictures adds 3 to differ. The lit count shows that
        // digits were there at all, since an empty rectangle would not differ either.
        int differ = 0, lit = 0;
        for (int y = (int)score.Y; y < (int)(score.Y + score.H); y++)
            for (int x = (int)score.X; x < (int)(score.X + score.W); x++)
            {
                foreach (var second in later) if (first[x, y] != second[x, y]) differ++;
                if (first[x, y].R > 200 && first[x, y].G > 200 && first[x, y].B > 200) lit++;
            }
        Assert.True(lit > 30, "no score digits drawn");
        Assert.Equal(0, differ);

        mark = app.Mark;
        Press(app, "btnresume");
        app.WaitFor(l => l.EndsWith("Countdown 3", StringComparison.Ordinal), 5, mark);
        var count = app.WaitForRect("delaysecon", 5);
        var three = app.Shot("countdown-3");
        Assert.Equal(z0, app.Where("player")!.Value.World.Z);
        app.WaitFor(l => l.EndsWith("Countdown 2", StringComparison.Ordinal), 5, mark);
        var two = app.Shot("countdown-2");
        app.WaitFor(l => l.EndsWith("Countdown 1", StringComparison.Ordinal), 5, mark);
        var one = app.Shot("countdown-1");
        var lines = app.Output;
        // The waits above share one mark and would accept the lines in any order, so the order is
        // checked by index. They also guarantee that each line exists, which rules out FindIndex's
        // -1.
        int Line(string n) => Array.FindIndex(lines, mark, l => l.EndsWith("Countdown " + n, StringComparison.Ordinal));
        Assert.True(Line("3") < Line("2") && Line("2") < Line("1"), "the countdown was not 3, 2, 1");

        // Three different big gold numbers in the middle of the screen.
        int Digit(Picture p) => p.Find(Gold, (int)count.X, (int)count.Y, (int)(count.X + count.W), (int)(count.Y + count.H)).Count;
        Assert.All(new[] { Digit(three), Digit(two), Digit(one) }, n => Assert.True(n > 400, $"countdown digit of {n} pixels"));
        Assert.NotEqual(Digit(three), Digit(one));

        var until = DateTime.UtcNow.AddSeconds(5);
        while (app.Where("player")!.Value.World.Z <= z0 + 1f)
        {
            Assert.True(DateTime.UtcNow < until, "the run did not go on after the countdown");
            Thread.Sleep(100);
        }
        // The counter must be gone once she runs; Rect throwing is taken as the sign of that.
        Assert.Throws<InvalidOperationException>(() => app.Rect("delaysecon"));
    }

    [WindowFact]
    public void The_menu_plays_music_and_a_run_into_an_obstacle_is_heard_over_it()
    {
        // Declared before the app, so it is disposed after it and outlives the game that plays
        // into it.
        using var capture = new AudioCapture();
        using var app = AppProcess.StartScene(MainScene.Name, env: capture.Environment);
        app.WaitForRect("btnplay", 40);
        long menu = capture.Position;
        WaitForSound(capture, menu + AudioCapture.BytesPerSecond * 2);
        var music = Levels(capture, menu, 2.0, "menu-music");
        output.WriteLine($"menu music: RMS {music.Rms:F4}, loudest quarter second {music.LoudestQuarter:F4}");
        Assert.True(music.Rms > 0.02, $"menu RMS {music.Rms}: no music");

        int mark = app.Mark;
        Press(app, "btnplay");
        app.WaitFor(l => l.Contains(LostLine, StringComparison.Ordinal), 60, mark);
        long died = capture.Position;
        WaitForSound(capture, died + AudioCapture.BytesPerSecond * 2);
        // Starts half a second before the loss line was seen, in case the crash is heard earlier;
        // with the two seconds waited for, that makes 2.5.
        var loudest = LoudestQuarter(capture, died - AudioCapture.BytesPerSecond / 2, 2.5, "death");
        output.WriteLine($"death: loudest quarter second {loudest:F4}");
        // Relative to the music's own loudest quarter: music at 0.10 asks for more than 0.16.
        Assert.True(loudest > music.LoudestQuarter * 1.6, $"death {loudest} against the music's {music.LoudestQuarter}");
    }

    [WindowFact]
    public void With_the_sound_switched_off_in_the_settings_the_menu_and_a_whole_run_to_its_end_are_silent()
    {
        using var capture = new AudioCapture();
        using var app = AppProcess.StartScene(MainScene.Name, env: capture.Environment);
        app.WaitForRect("btnplay", 40);
        Press(app, "btnsetinginthemain");
        int mark = app.Mark;
        Press(app, "btnsound");
        app.WaitFor(l => l.Contains("Sound switched off", StringComparison.Ordinal), 5, mark);
        app.Shot("settings-sound-off");
        Press(app, "btnclosesetting");
        // Let the last click and the music's tail leave the device.
        WaitForSound(capture, capture.Position + (long)(AudioCapture.BytesPerSecond * 0.7));

        long from = capture.Position;
        mark = app.Mark;
        Press(app, "btnplay");
        app.WaitFor(l => l.Contains(LostLine, StringComparison.Ordinal), 60, mark);
        long died = capture.Position;
        WaitForSound(capture, died + AudioCapture.BytesPerSecond * 2);
        // The last tenth of a second is left off, so the range ends short of the newest position.
        double seconds = (capture.Position - from) / (double)AudioCapture.BytesPerSecond - 0.1;
        var quiet = Levels(capture, from, seconds, "sound-off-run");
        output.WriteLine($"sound off: peak {quiet.Max:F5}, RMS {quiet.Rms:F5} over {seconds:F1} s");
        Assert.True(seconds > 3, $"only {seconds} s recorded");
        // Peak rather than RMS, because one short click would vanish in an average over the whole
        // run.
        Assert.True(quiet.Max < 0.003, $"peak {quiet.Max} over {seconds} s with the sound off");
    }

    private static void WaitForSound(AudioCapture capture, long position)
    {
        // A loaded machine can hold the recorder back for a while; it catches up at the real rate.
        var until = DateTime.UtcNow.AddSeconds(40);
        while (capture.Position < position)
        {
            Assert.True(DateTime.UtcNow < until, $"the sound device stopped taking sound at {capture.Position} of {position} bytes");
            Thread.Sleep(50);
        }
    }

    private readonly record struct Level(double Rms, double Max, double LoudestQuarter);

    /// <summary>RMS and peak (sox "stat", left channel, 0..1) of <paramref name="seconds"/> from <paramref name="from"/>, and its loudest quarter second.</summary>
    private static Level Levels(AudioCapture capture, long from, double seconds, string name)
    {
        var (rms, max) = Stat(capture, from, seconds, name);
        return new Level(rms, max, LoudestQuarter(capture, from, seconds, name));
    }

    /// <summary>
    /// Steps through whole quarter seconds end to end: 2.5 seconds give ten windows. A shorter
    /// remainder is ignored, and a range under 0.25 gives 0. Each window is a separate sox run.
    /// </summary>
    private static double LoudestQuarter(AudioCapture capture, long from, double seconds, string name)
    {
        double loudest = 0;
        for (double t = 0; t + 0.25 <= seconds; t += 0.25)
            loudest = Math.Max(loudest, Stat(capture, from + (long)(t * AudioCapture.BytesPerSecond), 0.25, name + "-part").Rms);
        return loudest;
    }

    private static (double Rms, double Max) Stat(AudioCapture capture, long from, double seconds, string name)
    {
        var bytes = File.ReadAllBytes(capture.RawPath);
        // A frame is 4 bytes, two channels of 16 bits. Starting inside one would mix up bytes or
        // channels, so 1003 becomes 1000; a start before the recording becomes 0.
        from = Math.Clamp(from - from % 4, 0, bytes.Length);
        long to = Math.Min(bytes.Length, from + (long)(seconds * AudioCapture.BytesPerSecond) / 4 * 4);
        var part = Path.Combine(Path.GetTempPath(), $"trakway-{name}-{Guid.NewGuid():N}.raw");
        File.WriteAllBytes(part, bytes[(int)from..(int)to]);
        var sox = Tools.Find("sox") ?? throw new InvalidOperationException("sox is not installed");
        Tools.Result r;
        // The stat effect reports on standard error, which is why r.Error is parsed below. The
        // cut-out piece is deleted even if sox cannot be run.
        try { r = Tools.Run(sox, ["-t", "raw", "-r", "44100", "-e", "signed", "-b", "16", "-c", "2", part, "-n", "remix", "1", "stat"]); }
        finally { File.Delete(part); }
        double rms = double.NaN, max = double.NaN;
        foreach (var line in r.Error.Split('\n'))
        {
            // The peak is the larger swing either way: a maximum of 0.30 and a minimum of -0.45
            // give 0.45. NaN marks a value not yet seen and is replaced by 0 first, since Math.Max
            // would pass it on.
            if (line.StartsWith("RMS     amplitude", StringComparison.Ordinal)) rms = Value(line);
            else if (line.StartsWith("Maximum amplitude", StringComparison.Ordinal)) max = Math.Max(double.IsNaN(max) ? 0 : max, Value(line));
            else if (line.StartsWith("Minimum amplitude", StringComparison.Ordinal)) max = Math.Max(double.IsNaN(max) ? 0 : max, -Value(line));
        }
        if (double.IsNaN(rms) || double.IsNaN(max)) throw new InvalidOperationException("sox gave no levels: " + r.Error);
        return (rms, max);
    }

    private static double Value(string line) => double.Parse(line.Split(':')[1].Trim(), CultureInfo.InvariantCulture);
}
