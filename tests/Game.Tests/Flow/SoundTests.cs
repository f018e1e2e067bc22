/*
 * Plays the game through a test host and checks which sounds start, pause and resume, as the
 * host's audio log tells it. Each test starts its own host at the menu, then drives it by calling
 * the sound manager, by pressing buttons or by letting a run go to its end. The log keeps growing
 * and already holds the menu music, so most checks compare a count taken before the action with
 * one taken after. The sound switch is the stored integer "setting", which the tests write
 * directly through managerdata. The manager is reached through a static, so a host has to be
 * started first.
 */
using Trakway.Game.game;
using Trakway.Game.player;
using Trakway.Game.scene;
using Trakway.Platform.Audio;
using static Trakway.Game.Tests.Flow.FlowSteps;

namespace Trakway.Game.Tests.Flow;

public class SoundTests
{
    /// <summary>
    /// Read afresh on every use, so a test gets the manager of the host it has just started and not
    /// one kept from an earlier test.
    /// </summary>
    private static Soundmanager Sound => Soundmanager.soundmanager;

    /// <summary>
    /// Pairs a method's name with the one clip it must play. The music is not in the table because
    /// it loops and has its own test below.
    /// </summary>
    public static TheoryData<string, string> Effects => new()
    {
        { nameof(Soundmanager.PlayPoliceSound), SceneSounds.Siren },
        { nameof(Soundmanager.PlaySwipe), SceneSounds.Swoosh },
        { nameof(Soundmanager.Playruang), SceneSounds.Thud },
        { nameof(Soundmanager.Getitemplay), SceneSounds.Pickup },
        { nameof(Soundmanager.OpenSoundClic), SceneSounds.Click },
        { nameof(Soundmanager.PlayAgain), SceneSounds.Revive },
        { nameof(Soundmanager.PlaynewHighscore), SceneSounds.Fanfare },
        { nameof(Soundmanager.PlayOnCoin), SceneSounds.Chime },
    };

    /// <summary>
    /// Finds the method by name and calls it without arguments. The name must belong to a single
    /// public method: an unknown one fails on the null, an overloaded one throws as ambiguous, and
    /// an exception inside the method arrives wrapped by reflection.
    /// </summary>
    private static void Call(string operation) => typeof(Soundmanager).GetMethod(operation)!.Invoke(Sound, null);

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_plays_its_own_sound_with_the_switch_on_and_nothing_with_it_off(string operation, string clip)
    {
        using var host = StartToMenu();
        // A missing key (null) counts as on, like any value but 0.
        foreach (var (setting, plays) in new (int?, int)[] { (1, 1), (0, 0), (7, 1), (-1, 1), (null, 1) })
        {
            if (setting is { } value) managerdata.SetInt("setting", value);
            else managerdata.DeleteKey("setting");
            // Taken anew for each setting, because the log keeps the plays of earlier rounds:
            // after the round with 1 the count is one higher, and the round with 0 must add
            // nothing to that.
            int before = host.Audio.Plays(clip);
            int all = host.Audio.Entries.Count(e => e.Action == "play" && e.Clip != SceneSounds.Music);
            Call(operation);
            Assert.Equal(plays, host.Audio.Plays(clip) - before);
            // Nothing else starts with it.
            Assert.Equal(plays, host.Audio.Entries.Count(e => e.Action == "play" && e.Clip != SceneSounds.Music) - all);
        }
    }

    [Fact]
    public void The_nine_sounds_are_distinct_clips_and_only_the_music_loops()
    {
        using var host = StartToMenu();
        var sources = new List<AudioSource>();
        Sound.GameObject.GetComponentsInChildren(sources);
        // Eight effects and the music.
        Assert.Equal(9, sources.Count);
        Assert.Equal(9, sources.Select(s => s.Clip!.Name).Distinct().Count());
        Assert.All(sources, s => Assert.True(s.Clip!.Length is > 0.02f and < 20f, s.Name));
        // The expected text is the source's name exactly as the scene spells it, which differs
        // from the manager's field backgrod.
        Assert.Equal(["backgroud"], sources.Where(s => s.Loop).Select(s => s.Name));
        Assert.True(Sound.backgrod!.Clip!.Length > 8f);
    }

    [Fact]
    public void Coin_pitch_rises_in_steps_of_0_01_and_the_56th_coin_falls_back_to_0_75()
    {
        using var host = StartToMenu();
        // The pitch is static and outlives a host, so this also checks that a new start brings it
        // back to 0.75 whatever an earlier test left there.
        Assert.Equal(0.75f, Soundmanager.pitchsound);
        for (int i = 1; i <= 55; i++)
        {
            Sound.PlayCoinSound();
            Assert.Equal(0.75f + 0.01f * i, Soundmanager.pitchsound, 3);
        }
        // 55 steps of 0.01 would make exactly 1.30, but the repeated float additions must end just
        // short of it, hence the odd upper bound.
        Assert.InRange(Soundmanager.pitchsound, 1.29f, 1.2999999f);
        Sound.PlayCoinSound();
        Assert.Equal(0.75f, Soundmanager.pitchsound);

        // The chime plays at the pitch reached.
        for (int i = 0; i < 10; i++) Sound.PlayCoinSound();
        // Ten coins after the fall back to 0.75 give 0.85.
        Sound.PlayOnCoin();
        Assert.Equal(0.85f, host.Audio.Entries.Last(e => e.Clip == SceneSounds.Chime).Pitch, 3);
    }

    [Fact]
    public void With_the_sound_off_coins_leave_the_pitch_where_it_is()
    {
        using var host = StartToMenu();
        Sound.PlayCoinSound();
        managerdata.SetInt("setting", 0);
        // Sixty coins are more than a full round of 56. Were they counted, the pitch would climb
        // from 0.76 to 1.30, fall back and end at 0.80, so neither a rise nor a wrap can go
        // unnoticed.
        for (int i = 0; i < 60; i++) Sound.PlayCoinSound();
        Assert.Equal(0.76f, Soundmanager.pitchsound, 4);
    }

    [Fact]
    public void The_menu_starts_the_music_a_pause_stops_music_and_siren_and_resume_brings_back_only_the_music()
    {
        using var host = StartToMenu();
        var music = Sound.backgrod!;
        Assert.True(music.IsPlaying);
        Assert.Equal(1, host.Audio.Plays(SceneSounds.Music));

        Assert.True(host.Click("btnplay"));
        Assert.True(Sound.police!.IsPlaying);
        Assert.True(host.RunUntil(() => Playermuving.isplay && Playermuving.speedmuving > 10f, 10f));
        // The siren from the start of the run may have ended by now, so it is started again to be
        // sure that the pause has something to stop.
        Sound.PlayPoliceSound();
        host.Click("BtnPause");
        Assert.True(music.IsPaused);
        Assert.True(Sound.police.IsPaused);

        host.Click("btnresume");
        Assert.True(music.IsPlaying);
        Assert.True(Sound.police.IsPaused);
        // The music carries on rather than starting over.
        Assert.Equal(1, host.Audio.Plays(SceneSounds.Music));
        Assert.Equal(1, host.Audio.Entries.Count(e => e.Action == "resume" && e.Clip == SceneSounds.Music));
    }

    [Fact]
    public void With_the_sound_off_a_whole_run_to_its_end_plays_nothing()
    {
        using var host = StartToMenu(playedBefore: true);
        managerdata.SetInt("setting", 0);
        // Counts both ways a clip can start. The menu music began before the switch went off, so
        // it is already in this number.
        int before = host.Audio.Entries.Count(e => e.Action is "play" or "oneshot");
        Assert.True(host.Click("btnplay"));
        Assert.True(host.RunUntil(() => Playermuving.isplay, 5f));
        Assert.True(host.RunUntil(() => !Playermuving.isplay, 60f), "the runner never hit anything");
        // Leaves time for sounds that would follow the crash by a moment.
        host.RunFor(1f);
        Assert.Equal(before, host.Audio.Entries.Count(e => e.Action is "play" or "oneshot"));
    }

    [Fact]
    public void A_run_left_to_hit_an_obstacle_makes_the_siren_and_the_thud()
    {
        using var host = StartToMenu(playedBefore: true);
        Assert.True(host.Click("btnplay"));
        Assert.True(host.RunUntil(() => Playermuving.isplay, 5f));
        // Taken once the run is under way, because pressing play sounds the siren too and that one
        // must not count as the crash.
        int sirens = host.Audio.Plays(SceneSounds.Siren), thuds = host.Audio.Plays(SceneSounds.Thud);
        Assert.True(host.RunUntil(() => !Playermuving.isplay, 60f), "the runner never hit anything");
        host.RunFor(0.5f);
        Assert.True(host.Audio.Plays(SceneSounds.Siren) > sirens);
        Assert.True(host.Audio.Plays(SceneSounds.Thud) > thuds);
    }

    [Fact]
    public void Each_press_on_the_way_through_menu_settings_run_and_pause_clicks_once()
    {
        using var host = StartToMenu(playedBefore: true);
        // The two presses of btnsound turn the sound off and on again, so the clicks expected in
        // order are 1, 1, 0, 1, 1.
        foreach (var button in new[] { "btnsetinginthemain", "btnsound", "btnsound", "btnclosesetting", "btnplay" })
        {
            int before = host.Audio.Plays(SceneSounds.Click);
            // Has to be read before the press, since btnsound changes it.
            bool on = Soundmanager.SoundOn;
            Assert.True(host.Click(button), button);
            // The switch clicks while the sound is still on; turned off, the press before it was the last click.
            Assert.Equal(on ? 1 : 0, host.Audio.Plays(SceneSounds.Click) - before);
        }
        Assert.True(host.RunUntil(() => Playermuving.isplay && Playermuving.speedmuving > 10f, 10f));
        foreach (var button in new[] { "BtnPause", "btnpausesetting", "btnclosesetting", "btnresume" })
        {
            int before = host.Audio.Plays(SceneSounds.Click);
            Assert.True(host.Click(button), button);
            Assert.Equal(1, host.Audio.Plays(SceneSounds.Click) - before);
        }
    }

    [Fact]
    public void Every_button_of_the_scene_clicks_before_its_own_work()
    {
        using var host = StartToMenu();
        var buttons = new List<Trakway.Platform.UI.Button>();
        // The buttons are gathered before the first is pressed, so a handler that adds or removes
        // objects cannot disturb the search.
        foreach (var o in host.Engine.Objects.ToList())
            if (o.GetComponent<Trakway.Platform.UI.Button>() is { OnClick: not null } b) buttons.Add(b);
        // Without a minimum, a scene in which no button was found would pass.
        Assert.True(buttons.Count >= 8, buttons.Count + " buttons");
        foreach (var b in buttons)
        {
            // Set again for each button, because the one before may have been the switch that
            // turns the sound off.
            managerdata.SetInt("setting", 1);
            int before = host.Audio.Plays(SceneSounds.Click);
            // The button's own work may need a state it is never pressed in; the click comes first.
            try { b.OnClick!(); }
            catch (Exception) { }
            Assert.True(host.Audio.Plays(SceneSounds.Click) == before + 1, b.Name + " made no click");
        }
    }
}
