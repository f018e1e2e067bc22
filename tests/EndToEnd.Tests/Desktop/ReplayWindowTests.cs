/*
 * Plays a run in a real window through injected keys and mouse, records it, and replays the file
 * both headless and in a window. The playing app has to quit before the file is read, since
 * quitting is what completes the recording. RunnerZ and WaitUntil pace the input by how far the
 * runner has come and not by fixed pauses.
 */
using Trakway.EndToEnd.Tests.Infrastructure;
using Trakway.Game.scene;

namespace Trakway.EndToEnd.Tests.Desktop;

public sealed class ReplayWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "trakway-window-recordings-" + Guid.NewGuid().ToString("N"));

    public ReplayWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// NaN stands for no player in the scene. Comparisons with NaN are false, so a wait for
    /// distance goes on until a runner is there.
    /// </summary>
    private static float RunnerZ(AppProcess app) => app.Where("player")?.World.Z ?? float.NaN;

    /// <summary>
    /// Tries the condition every 100 ms, and at least once before the time limit is looked at. The
    /// exception carries the text that says what was waited for.
    /// </summary>
    private static void WaitUntil(Func<bool> condition, double seconds, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException(what);
            Thread.Sleep(100);
        }
    }

    [WindowFact]
    public async Task A_run_played_in_the_window_replays_to_its_state_headless_and_in_the_window()
    {
        string path = Path.Combine(folder, "window.jsonl");
        using (var app = AppProcess.StartScene(MainScene.Name, extra: ["--record", path, "--no-audio", "--seed", "9"]))
        {
            var play = app.WaitForRect("btnplay", 40);
            app.Click(play.X + play.W / 2, play.Y + play.H / 2);
            float z0 = float.NaN;
            WaitUntil(() => float.IsFinite(z0 = RunnerZ(app)), 10, "no runner after Play");
            WaitUntil(() => RunnerZ(app) > z0 + 10, 15, "the runner did not run");
            // Each key waits for 3 more units of running, which spreads the moves over the run. A
            // runner that is gone also ends the wait, so a loss does not fail the test.
            foreach (var key in new[] { "Left", "Up", "Right", "Down", "Right" })
            {
                float z = RunnerZ(app);
                app.HoldKey(key);
                WaitUntil(() => RunnerZ(app) > z + 3 || !float.IsFinite(RunnerZ(app)), 10, "the run stood still after " + key);
            }
            // Adds a drag of 200 px to the left, so the file holds pointer input beside the keys.
            app.Drag(app.Width / 2f, app.Height / 2f, app.Width / 2f - 200, app.Height / 2f);
            Assert.Equal(0, app.Quit());
            Assert.Contains(app.Output, l => l.Contains("recorded ", StringComparison.Ordinal) && l.Contains(" frames to ", StringComparison.Ordinal));
        }
        string text = await File.ReadAllTextAsync(path);
        Assert.Contains("\"key\":\"Left\",\"down\":true", text, StringComparison.Ordinal);
        Assert.Contains("\"p\":\"down\"", text, StringComparison.Ordinal);
        // Window frames vary: more than one run of equal frame times.
        Assert.True(text.Split('\n').Count(l => l.Contains("\"dt\":", StringComparison.Ordinal)) > 1, "every window frame took the same time");

        var headless = await HeadlessApp.Run("--headless", "--replay", path);
        Assert.True(headless.Code == 0, $"exit {headless.Code}: {headless.Error}\n{headless.Output}");
        Assert.Contains("the replay matches the recording", headless.Output, StringComparison.Ordinal);

        var window = AppProcess.RunToEnd(["--replay", path, "--no-audio"], seconds: 180);
        Assert.True(window.ExitCode == 0, $"exit {window.ExitCode}: {window.Error}\n{window.Output}");
        Assert.Contains("the replay matches the recording", window.Output, StringComparison.Ordinal);
        // The two replays must agree on the whole line of figures, not only on matching the
        // recording.
        Assert.Equal(HeadlessApp.Line(headless.Output, "replayed: "), HeadlessApp.Line(window.Output, "replayed: "));
    }
}
