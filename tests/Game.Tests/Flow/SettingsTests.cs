/*
 * Drives the settings panel, the sound switch and the background music by clicks and key presses
 * on a running host, and checks the stored "setting" value, the label, the mark and the music
 * against one another. Each test starts its own host, at the menu or inside a run. The static
 * properties read the live UI on each access, so they need a started host. A key press takes
 * effect in the host step after it, while a click is checked straight away. The later tests open
 * the panel over the pause screen, where closing it must keep the run paused and the menu whole.
 */
using Trakway.Game.game;
using Trakway.Platform;
using static Trakway.Game.Tests.Flow.FlowSteps;
using static Trakway.Game.Tests.Flow.LossSteps;

namespace Trakway.Game.Tests.Flow;

public class SettingsTests
{
    private static GameObject Settings => Ui.showsetting!;
    private static string Label => Ui.showsown!.Content;
    private static bool Mark => Ui.notshowsound!.GameObject.ActiveSelf;

    [Theory]
    // stored, label on opening, mark, stored after the switch, label after, music after
    [InlineData(1, "Sound On", false, 0, "Sound OFF", false)]
    [InlineData(0, "Sound OFF", true, 1, "Sound On", true)]
    [InlineData(2, "Sound On", false, 0, "Sound OFF", false)]
    [InlineData(-5, "Sound On", false, 0, "Sound OFF", false)]
    public void The_menu_settings_label_the_stored_switch_and_the_switch_writes_only_0_or_1(
        int stored, string label, bool mark, int written, string labelAfter, bool musicAfter)
    {
        using var host = StartToMenu();
        // Written to the store behind the UI's back, so the label and mark expected below must
        // follow the store by the time the panel is open.
        managerdata.SetInt("setting", stored);
        // The music as the menu would have left it for that switch.
        if (stored == 0) Soundmanager.soundmanager.backgrod!.Pause();
        // Checks the starting state: 0 was paused by hand above, and 1, 2 and -5 leave the music
        // playing.
        Assert.Equal(stored != 0, Soundmanager.soundmanager.backgrod!.IsPlaying);

        Assert.True(host.Click("btnsetinginthemain"));
        Assert.True(Settings.ActiveInHierarchy);
        Assert.Equal(label, Label);
        Assert.Equal(mark, Mark);

        Assert.True(host.Click("btnsound"));
        // A nonzero value counts as on and goes to 0, and 0 goes to 1. So -5 ends as 0, not as 5
        // or -4.
        Assert.Equal(written, managerdata.GetInt("setting"));
        Assert.Equal(labelAfter, Label);
        // The mark stands for sound off, so it is expected to be the inverse of the music.
        Assert.Equal(!musicAfter, Mark);
        Assert.Equal(musicAfter, Soundmanager.soundmanager.backgrod!.IsPlaying);

        Assert.True(host.Click("btnclosesetting"));
        Assert.False(Settings.ActiveInHierarchy);
        Assert.True(MenuOpen);
    }

    [Fact]
    public void The_m_key_switches_the_sound_anywhere_and_escape_closes_the_menu_settings_without_quitting()
    {
        using var host = StartToMenu();
        host.Input.Key(Key.M);
        host.Step(1);
        Assert.Equal(0, managerdata.GetInt("setting"));
        // Switching off pauses the track, and the second press of M sets it playing again.
        Assert.True(Soundmanager.soundmanager.backgrod!.IsPaused);
        host.Input.Key(Key.M);
        host.Step(1);
        Assert.Equal(1, managerdata.GetInt("setting"));
        Assert.True(Soundmanager.soundmanager.backgrod!.IsPlaying);

        host.Click("btnsetinginthemain");
        host.Input.Key(Key.Escape);
        host.Step(1);
        Assert.False(Settings.ActiveInHierarchy);
        // The Escape that closed the panel must be used up by it and not reach the menu's quit as
        // well.
        Assert.False(host.Engine.QuitRequested);
        // On the bare menu Escape still quits.
        host.Input.Key(Key.Escape);
        host.Step(1);
        Assert.True(host.Engine.QuitRequested);
    }

    [Fact]
    public void Settings_open_over_the_pause_screen_and_closing_them_leaves_the_run_paused()
    {
        using var host = StartRun(playedBefore: true);
        host.Click("BtnPause");
        Assert.True(host.Click("btnpausesetting"));
        Assert.True(Settings.ActiveInHierarchy);
        Assert.True(inthepanelpause.ispause);
        Assert.Equal("Sound On", Label);

        // Switching the sound on behind the pause screen leaves the music for Resume.
        host.Click("btnsound");
        Assert.Equal("Sound OFF", Label);
        host.Click("btnsound");
        Assert.Equal("Sound On", Label);
        Assert.True(Soundmanager.soundmanager.backgrod!.IsPaused);

        Assert.True(host.Click("btnclosesetting"));
        Assert.False(Settings.ActiveInHierarchy);
        // ispause is true only while the settings lie over the pause screen here, so it does not
        // tell whether the run is paused. That is read from pauses.IsPaused and the zero time
        // scale below.
        Assert.False(inthepanelpause.ispause);
        Assert.True(inthepanelpause.pauses.IsPaused);
        Assert.Equal(0f, Time.TimeScale);

        host.Click("btnresume");
        Assert.True(Soundmanager.soundmanager.backgrod!.IsPlaying);
    }

    [Fact]
    public void The_settings_panel_lies_over_the_pause_screen_and_takes_the_clicks()
    {
        using var host = StartRun(playedBefore: true);
        host.Click("BtnPause");
        host.Click("btnpausesetting");
        var close = host.Find("btnclosesetting")!.GetComponent<Trakway.Platform.UI.UIRect>()!.ScreenRect;
        var resume = host.Find("btnresume")!.GetComponent<Trakway.Platform.UI.UIRect>()!.ScreenRect;
        // HitTest takes a screen point, so the centre of the button's ScreenRect is used.
        Assert.Equal("btnclosesetting", Trakway.Platform.UI.UiEvents.HitTest(new Vector2(close.X + close.Width / 2, close.Y + close.Height / 2))!.Name);
        // Where the resume button lies under the settings, a press lands on the settings panel.
        var hit = Trakway.Platform.UI.UiEvents.HitTest(new Vector2(resume.X + resume.Width / 2, resume.Y + resume.Height / 2));
        var owner = hit?.Transform;
        while (owner != null && owner.Name != "panelsetting") owner = owner.Parent;
        // The walk up the parents ends in null both when nothing was hit and when the hit lies
        // outside panelsetting, so this one check covers both failures.
        Assert.NotNull(owner);
    }

    private static readonly string[] MenuRow = ["btnshop", "btnshop3d", "btnopenbuyvan", "btnsetinginthemain"];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Settings_opened_over_the_pause_screen_leave_the_menu_whole_for_the_way_back_from_the_lose_panel(bool byEscape)
    {
        using var host = StartRunBelowBest();
        host.RunFor(3f);
        Assert.True(host.Click("BtnPause"));
        Assert.True(host.Click("btnpausesetting"));
        // The run has switched the menu's own settings button off. Closing the settings over the
        // pause screen must not upset the state that brings it back later.
        Assert.False(host.Find("btnsetinginthemain")!.ActiveSelf);
        if (byEscape)
        {
            host.Input.Key(Key.Escape);
            host.Step(1);
        }
        else Assert.True(host.Click("btnclosesetting"));
        Assert.False(Settings.ActiveInHierarchy);
        Assert.True(host.Click("btnresume"));
        host.RunFor(4f);
        DieAndLose(host);
        Assert.True(host.Click("btnmenu"));
        host.RunFor(1f);
        Assert.True(MenuOpen);
        // ActiveInHierarchy also fails when a parent is hidden, and the message names the button
        // concerned.
        Assert.All(MenuRow, name => Assert.True(host.Find(name)!.ActiveInHierarchy, name + " is missing from the menu"));
    }
}
