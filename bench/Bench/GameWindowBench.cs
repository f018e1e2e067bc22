/*
 * Drives the game from the AfterFrame callback: it presses Play once the menu is up, lets 240
 * frames of play pass, records up to 900 frame times and then quits. If play stops earlier, the
 * Frames limit ends the run and the figures come from the frames recorded so far. Nothing is
 * printed but a notice when no frame was recorded.
 */
using System.Globalization;
using Trakway.Game.game;
using Trakway.Game.player;
using Trakway.Game.scene;
using Trakway.Platform;
using Trakway.Platform.Desktop.Hosting;
using Trakway.Platform.UI;

namespace Trakway.Bench;

/// <summary>
/// Frame time of the game in a real window during a run (menu, Play, then running), uncapped.
/// One run per process: the game's statics belong to one start, as they would in the real app.
/// </summary>
internal sealed class GameWindowBench : IBench
{
    public string Name => "game-window";

    public void Run(string[] args)
    {
        using var screen = BenchScreen.Ensure();
        if (screen.Display == null)
        {
            Console.WriteLine("no X display and no Xvfb: skipped");
            return;
        }
        var times = new List<double>(4000);
        int drawn = 0, calls = 0, ui = 0, warm = 0;
        bool pressed = false;
        // A new folder for each process, so saved data from an earlier run can't change this one.
        var data = Path.Combine(Path.GetTempPath(), "trakway-bench-" + Guid.NewGuid().ToString("N"));
        var options = new DesktopOptions
        {
            Scene = MainScene.Name, Uncapped = true, Audio = false, DataFolder = data, Frames = 20000,
            RegisterScenes = MainScene.Register,
            AfterFrame = f =>
            {
                var flow = UImanager.uimanager;
                // Tried again each frame until Click returns true, as the button may not be ready
                // when the menu first shows.
                if (!pressed && flow?.panelmain != null && flow.panelmain.ActiveInHierarchy && flow.paneloading?.ActiveInHierarchy == false)
                    pressed = Engine.Current!.FindObject("btnplay", includeInactive: false)?.GetComponent<Button>()?.Click() == true;
                if (!pressed || !Playermuving.isplay) return;
                // Counts only frames in play, so time spent in the menu doesn't use up the
                // warm-up.
                if (++warm < 240) return; // camera hand-over and speed build-up
                times.Add(f.Seconds * 1000.0);
                (drawn, calls, ui) = (f.DrawnObjects, f.DrawCalls, f.UiElements);
                if (times.Count >= 900) Application.Quit();
            },
        };
        int code = DesktopHost.Run(options, TextWriter.Null);
        // DirectoryNotFoundException is an IOException, so a folder that was never created passes
        // here too.
        try { Directory.Delete(data, true); } catch (IOException) { }
        if (times.Count == 0) { Console.WriteLine($"no frames of play measured (exit {code})"); return; }
        var s = times.ToArray();
        Array.Sort(s);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"540x960 uncapped: frame median {Stats.Percentile(s, 50):F2} ms, p99 {Stats.Percentile(s, 99):F2} ms ({1000 / Stats.Percentile(s, 50):F0} fps median) over {s.Length} frames of play; {drawn} lit objects in {calls} calls, {ui} UI elements"));
    }
}
