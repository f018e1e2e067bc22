/*
 * Feeds FocusTracker a scripted series of window states and checks both what a behaviour is told
 * through OnApplicationPause and what Application.IsFocused reads after each update.
 */
using Trakway.Platform;
using Trakway.Platform.Desktop.Hosting;

namespace Trakway.EndToEnd.Tests.Desktop;

public class FocusTrackerTests
{
    private sealed class PauseProbe : Behaviour
    {
        public List<bool> Calls { get; } = new();
        protected override void OnApplicationPause(bool paused) => Calls.Add(paused);
    }

    [Fact]
    public void Losing_focus_or_minimising_pauses_once_and_coming_back_resumes_once()
    {
        using var scope = new EngineScope();
        var probe = new GameObject("probe").AddComponent<PauseProbe>();
        scope.Frame();
        var f = new FocusTracker();
        (bool Focused, bool Minimised)[] frames = [(true, false), (false, false), (false, false), (false, true), (true, true), (true, false), (true, false)];
        var focusedFlags = new List<bool>();
        foreach (var (focused, min) in frames)
        {
            f.Update(focused, min, scope.Engine);
            focusedFlags.Add(Application.IsFocused);
        }
        // The window counts as focused only when it has focus and is not minimised. Frames two to
        // five fail that in differing ways yet give one pause, and frame six gives the one resume.
        Assert.Equal([true, false], probe.Calls);
        Assert.Equal([true, false, false, false, false, true, true], focusedFlags);
    }
}
