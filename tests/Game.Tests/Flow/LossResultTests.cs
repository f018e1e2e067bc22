/*
 * Plays a run to its loss on a test host and checks what the player meets afterwards: the mystery
 * box, the new-best panel, the lose panel with its count-up, and the ways back into a run. The
 * tests first set the stored best, since it decides between the new-best and the lose panel, then
 * usually set the keys to 0 so that the revive offer runs out. The loss comes from
 * DieAndWaitForOffer when the moments right after the offer matter, or from DieAndLose when the
 * result must be finished. Results are read from the game's static state and the panels, so the
 * host has to be stepped between an action and its delayed effect.
 */
using Trakway.Game.game;
using Trakway.Game.player;
using Trakway.Game.scene;
using Trakway.Game.track;
using Trakway.Platform;
using Trakway.Platform.Animation;
using Trakway.Platform.Rendering;
using Trakway.Platform.UI;
using static Trakway.Game.Tests.Flow.FlowSteps;
using static Trakway.Game.Tests.Flow.LossSteps;

namespace Trakway.Game.Tests.Flow;

public class LossResultTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    // Closed at once, never tapped: the result still follows.
    [InlineData(false, false)]
    public void A_run_with_a_mystery_box_shows_the_box_first_at_time_scale_1_and_the_result_after_it_closes(bool newBest, bool tapped)
    {
        // The start decides the ending. StartRunBelowBest stores a best of 10,000,000, which leads
        // the loss to the lose panel, while the other start is expected to end on the new-best
        // panel.
        using var host = newBest ? StartRun(playedBefore: true) : StartRunBelowBest();
        host.RunFor(1f);
        SetKeys(0);
        // Setting the flag by hand gives the run a box without depending on what the track holds.
        // It must be up before the death, and the game has lowered it again by the time the box
        // panel is open.
        Manageritem.box = true;
        DieAndWaitForOffer(host);
        Assert.True(host.RunUntil(() => BoxOpen, 3f));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Manageritem.box);
        Assert.False(LosePanelOpen);
        Assert.False(NewBestOpen);
        var animator = Ui.GetComponent<Animator>()!;
        Assert.True(animator.Enabled);

        if (tapped)
        {
            // Without a tap the result has to keep waiting behind the box, even a full second
            // later.
            host.RunFor(1f);
            Assert.False(LosePanelOpen);
            Assert.False(NewBestOpen);
            Assert.True(host.Click("boxbody"));
            Assert.NotEqual(-1, Ui.lastboxreward);
            Assert.True(host.Click("panelbox"));
            Assert.True(BoxOpen, "a close within 2 s of the tap must be ignored");
            // The wait takes the clock past the 2 s guard that a tap starts, with 0.1 s to spare.
            // The untapped case skips this block, so its first click on the panel must already
            // close it.
            host.RunFor(2.1f);
        }
        Assert.True(host.Click("panelbox"));
        Assert.False(BoxOpen);
        Assert.False(animator.Enabled);
        // PlayAgainArmed asks for more than an open panel: the Play again button must be showing
        // and Ui.alowcall must be set, which is why this branch gets the longer limit.
        if (newBest) Assert.True(host.RunUntil(() => NewBestOpen, 2f));
        else Assert.True(host.RunUntil(() => PlayAgainArmed, 3f));
    }

    [Fact]
    public void A_new_best_shows_the_chosen_character_on_the_new_best_panel_and_the_best_is_on_disk()
    {
        // The new GUID gives this test a folder of its own, so the best read back at the end can
        // only come from the first host below.
        string folder = Path.Combine(Path.GetTempPath(), "trakway-newbest-" + Guid.NewGuid().ToString("N"));
        int score;
        try
        {
            using (var host = TestGame.Start(dataFolder: folder))
            {
                host.Step(1);
                managerdata.SetInt("hd", 1);
                Store.Setnowcharacter("nvgau");
                // A best of 50 is low enough for a run of little more than a second to beat. The
                // check on the score below confirms that it did, so a slower run fails there and
                // not at the panel.
                Store.savemuving(50);
                Assert.True(host.RunUntil(() => MenuOpen, 25f));
                Assert.True(host.Click("btnplay"));
                Assert.True(host.RunUntil(() => Playermuving.isplay && !RigAnimator.Enabled, 10f));
                host.RunFor(1f);
                SetKeys(0);
                // The count is taken before the death and compared as a difference, so fanfares
                // played earlier do not matter.
                int fanfares = host.Audio.Plays(SceneSounds.Fanfare);
                DieAndWaitForOffer(host);
                // The score is copied while the offer is open, because the game sets the counter
                // back to 0 before the last check on this host.
                score = UImanager.coinmuving;
                Assert.True(score > 50);
                Assert.True(host.RunUntil(() => NewBestOpen, 3f));
                Assert.True(Log.Contains(UImanager.NewBestLine));
                Assert.Equal(1, host.Audio.Plays(SceneSounds.Fanfare) - fanfares);
                Assert.Equal(score.ToString(), Ui.newsoccoretxt!.Content);
                Assert.True(Ui.newcoinmaxmung!.ActiveInHierarchy);
                Assert.False(LosePanelOpen);
                Assert.False(Ui.panelcoin!.ActiveInHierarchy);
                Assert.Equal(3, Ui.showlisChaRacTer.Count);
                // The comparison works both ways: the chosen model must be active and the others
                // must not be.
                foreach (var model in Ui.showlisChaRacTer)
                    Assert.Equal(model.Name == "nvgau", model.ActiveInHierarchy);

                // The display rides in front of the camera and glides toward its resting point.
                host.Step(1);
                var display = NewHighscore.newhigh;
                Assert.True(display.GameObject.ActiveInHierarchy);
                Assert.Same(Cam.Transform, display.Transform.Parent!.Parent);
                // The distance to the resting point is compared, not the position, because both
                // may move with the camera. Half a second must close more than 0.3 units of it.
                float before = Vector3.Distance(display.Transform.Position, display.getnewPosition!.Position);
                host.RunFor(0.5f);
                float after = Vector3.Distance(display.Transform.Position, display.getnewPosition.Position);
                Assert.True(after < before - 0.3f, "the display did not glide in");

                // The lose panel comes only after tap-to-continue.
                host.RunFor(2f);
                Assert.False(LosePanelOpen);
                Assert.True(host.Click("btntaptocontinue"));
                Assert.False(NewBestOpen);
                Assert.False(display.GameObject.ActiveInHierarchy);
                Assert.True(LosePanelOpen);
                // The figure counts up, so the test waits for its final value before it reads the
                // others.
                Assert.True(host.RunUntil(() => Ui.yourcoinmuvingnow!.Content == score.ToString(), 3f));
                Assert.Equal(score.ToString(), Ui.yourcoinmuving!.Content);
                Assert.Equal(0, UImanager.coinmuving);
            }
            // The first host is disposed by now, so this second start on the same folder shows
            // that the best outlived the game that set it.
            using (var again = TestGame.Start(dataFolder: folder))
            {
                again.Step(1);
                Assert.Equal(score, Store.getmuving());
            }
        }
        finally
        {
            // A folder that is locked or was not created must not fail the test or hide an earlier
            // assertion; a missing directory also raises an IOException.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// One portrait and one landscape screen, each with a different character, so neither the
    /// layout nor the choice can pass by a fixed default.
    /// </summary>
    [Theory]
    [InlineData("nvgau", 540, 960)]
    [InlineData("nvchinh", 1280, 720)]
    public void The_lose_panel_shows_only_the_chosen_character_in_view_and_play_again_takes_it_away(string chosen, int width, int height)
    {
        using var host = StartRunBelowBest();
        Screen.SetSize(width, height);
        Store.Setnowcharacter(chosen);
        host.RunFor(1f);
        SetKeys(0);
        var display = Ui.showPlayeronlost!;
        Assert.False(display.ActiveInHierarchy);
        DieAndLose(host);
        host.Step(1);

        Assert.True(display.ActiveInHierarchy);
        Assert.True(Log.Contains("sssssssssssssss"));
        Assert.True(Log.Contains("aaaaaaaaaaaaaaaaa"));
        var shows = display.GetComponent<ShowCharacterinmenulost>()!;
        Assert.Equal(3, shows.Allplayer.Count);
        foreach (var model in shows.Allplayer)
            Assert.Equal(model.Name == chosen, model.ActiveInHierarchy);
        // She stands in front of the camera, inside its short run-over view, off the card.
        var cam = Cam.GetComponent<Camera>()!;
        var feet = shows.allplayer!.Position;
        var onScreen = cam.WorldToScreenPoint(feet);
        // Z is the depth in front of the camera. A loss cuts the far clip to 3, so a figure
        // standing farther away than that would not be drawn even if X and Y were on the screen.
        Assert.InRange(onScreen.Z, 0.5f, cam.FarClip);
        Assert.InRange(onScreen.X, 0f, width);
        Assert.InRange(onScreen.Y, 0f, height);
        var card = Obj(host, "lostcard").GetComponent<UIRect>()!.ScreenRect;
        // The probe lies 5 pixels off the feet in Y, so a card edge that merely touches them does
        // not decide the result.
        Assert.False(card.Contains(new Vector2(onScreen.X, onScreen.Y + 5f)), $"her feet at {onScreen} stand on the card {card}");
        // The panel's backdrop still hides the run behind the card, and leaves her band open.
        var backdrop = Obj(host, "lostbackdrop").GetComponent<UIRect>()!.ScreenRect;
        // Both rectangles are upright, so holding two opposite corners of the card means holding
        // the whole card, apart from the one pixel each corner is moved inward.
        Assert.True(backdrop.Contains(new Vector2(card.X + 1f, card.Y + 1f)) && backdrop.Contains(new Vector2(card.XMax - 1f, card.YMax - 1f)));
        Assert.False(backdrop.Contains(new Vector2(onScreen.X, onScreen.Y + 5f)), $"the backdrop {backdrop} covers her feet at {onScreen}");

        Assert.True(host.Click("Playagainshowhide"));
        Assert.True(host.RunUntil(() => Playermuving.isplay, 2f));
        host.Step(1);
        Assert.False(display.ActiveInHierarchy);
    }

    /// <summary>
    /// The pairs cover the rounding cases of a division by 20: 19 and 3 are too small for a whole
    /// step, 400 divides evenly, 0 has nothing to count, and 41, 12345 and 678 leave a remainder
    /// for the last step.
    /// </summary>
    public static TheoryData<int, int> CountUps => new() { { 19, 3 }, { 400, 41 }, { 0, 0 }, { 12345, 678 } };

    [Theory]
    [MemberData(nameof(CountUps))]
    public void The_count_up_shows_twenty_even_steps_and_ends_on_the_exact_score_and_coins(int score, int coins)
    {
        using var host = StartToMenu(playedBefore: true);
        var seen = new List<string>();
        var seenCoins = new List<string>();
        // The count-up is started directly from the menu, so the figures are the test's own and no
        // run has to produce them.
        Ui.StartCoroutine(Ui.delayforcoinmuving(score, coins));
        float elapsed = 0f, done = -1f;
        // The 2 s window outlasts the 1.2 s count-up, so a figure that still changed after the
        // exact value would be recorded too.
        while (elapsed < 2f)
        {
            host.Step(1);
            elapsed += Time.DeltaTime;
            string s = Ui.yourcoinmuvingnow!.Content, c = Ui.yourcoinnow!.Content;
            // Only changes are recorded, which matches Steps, where repeated values are also
            // dropped.
            if (seen.Count == 0 || seen[^1] != s) seen.Add(s);
            if (seenCoins.Count == 0 || seenCoins[^1] != c) seenCoins.Add(c);
            // At least one change must have been seen, otherwise a text that already equals the
            // score would count as the finish. With a score of 0 nothing changes, done stays at -1
            // and the time check is skipped.
            if (done < 0f && seen.Count > 1 && s == score.ToString()) done = elapsed;
        }
        Assert.Equal(Steps(score), seen);
        Assert.Equal(Steps(coins), seenCoins);
        // Twenty waits of 0.06 s, each a whole number of frames.
        if (score > 0) Assert.InRange(done, 1.2f - 1e-3f, 1.2f + 20f * Time.DeltaTime);
    }

    // What the panel shows in turn: 0, then each twentieth (whole steps), then the exact value,
    // which lands in the frame of the twentieth step.
    private static List<string> Steps(int value)
    {
        var list = new List<string> { "0" };
        for (int i = 1; i < 20; i++)
        {
            // The division comes first and drops the remainder. For 41 the step is 2, giving 2, 4
            // and so on to 38, and 41 is added after the loop; for 19 the step is 0, so the list
            // is just 0 and 19.
            string s = (value / 20 * i).ToString();
            if (list[^1] != s) list.Add(s);
        }
        if (list[^1] != value.ToString()) list.Add(value.ToString());
        return list;
    }

    [Fact]
    public void The_end_of_a_run_cuts_the_far_clip_to_3_and_the_volume_off_and_play_again_brings_both_back()
    {
        using var host = StartRunBelowBest();
        var volume = Volume;
        Assert.True(volume.Enabled);
        // The clip must start above 3, or the check after the loss would pass without any cut.
        float runClip = FarClip;
        Assert.True(runClip > 3f);
        SetKeys(0);
        DieAndLose(host);
        Assert.Equal(3f, FarClip);
        Assert.False(volume.Enabled);

        Assert.True(host.Click("Playagainshowhide"));
        // No step lies between the click and these checks, so the run and its view have to be
        // restored within the click itself.
        Assert.True(Playermuving.isplay);
        Assert.Equal(goodCPU.RunFarClip, FarClip);
        Assert.True(volume.Enabled);
        Assert.False(LosePanelOpen);
    }

    [Fact]
    public void Play_again_shows_once_the_result_is_up_and_leaving_the_panel_at_once_keeps_the_next_runs_counters()
    {
        using var host = StartRunBelowBest();
        SetKeys(0);
        DieAndWaitForOffer(host);
        // Waiting for the open panel alone, not for PlayAgainArmed, catches the moment before the
        // result is up, when Play again is still hidden.
        Assert.True(host.RunUntil(() => LosePanelOpen, 3f));
        Assert.False(Ui.Playagainshowhide!.ActiveInHierarchy);

        Assert.True(host.Click("btnmenu"));
        Assert.True(host.Click("btnplay"));
        Assert.True(host.RunUntil(() => Playermuving.isplay, 2f));
        // The 7 is a marker. The first run's result was still pending when the panel was left, and
        // if it went on it would clear the new run's counters within the wait below. The exact
        // check also needs the runner to take no coin in that time.
        UImanager.coin = 7;
        host.RunFor(2.5f);
        Assert.True(Playermuving.isplay);
        Assert.Equal(7, UImanager.coin);
        Assert.True(UImanager.coinmuving > 0);
        Assert.False(LosePanelOpen);
    }

    /// <summary>
    /// These are the object names that host.Click presses. The first starts a run directly; the
    /// other two go through the menu.
    /// </summary>
    public static TheoryData<string> WaysOut => new() { "Playagainshowhide", "btnhome", "btnmenu" };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void Every_way_out_of_the_lose_panel_leads_to_a_run_that_really_starts_with_a_fair_first_gap(string button)
    {
        using var host = StartToMenu(playedBefore: true);
        Store.savemuving(HighBest);
        Assert.True(host.Click("btnplay"));
        Assert.True(host.RunUntil(() => Playermuving.isplay, 2f));
        // Measured the moment the first run starts, and again at the same moment of the second, so
        // the two gaps can be compared.
        float firstGap = NearestObstacleAhead();
        Assert.True(host.RunUntil(() => !RigAnimator.Enabled, 3f));
        // Reading Volume adds the collider if the scene has none. It is switched on before the
        // loss so that the loss can switch it off, and the check near the end then shows that the
        // new run brought it back.
        Volume.Enabled = true;
        host.RunFor(2f);
        SetKeys(0);
        DieAndLose(host);

        Assert.True(host.Click(button));
        if (button != "Playagainshowhide")
        {
            Assert.True(host.RunUntil(() => MenuOpen, 25f), "the menu never opened");
            Assert.True(FarClip > 3f, "the menu is drawn with the run-over clip");
            Assert.Equal(HighBest.ToString(), Ui.ShowHighscor3D!.Content);
            DismissRateUs(host);
            Assert.True(host.Click("btnplay"));
        }
        Assert.True(host.RunUntil(() => Playermuving.isplay, 2f));
        float gap = NearestObstacleAhead();
        // The gap may be larger than on a first start but not smaller, apart from 0.01 for
        // rounding.
        Assert.True(gap >= firstGap - 0.01f, $"the first obstacle is {gap} ahead, a first start gives {firstGap}");

        // The start sequence runs again: slowed time, its threshold, the speed build-up.
        Assert.True(UImanager.coinmuving >= 0, "the score started below 0");
        Assert.True(host.RunUntil(() => !RigAnimator.Enabled, 4f), "the start sequence never handed the camera over");
        host.RunFor(1f);
        Assert.True(Playermuving.isplay);
        // These values belong to a fresh start. After a loss coinforuplv stands at 5000, for
        // example, so 1000 shows that the new run has set it again.
        Assert.Equal(0.8f, Time.TimeScale, 3);
        Assert.Equal(1000, UImanager.coinforuplv);
        Assert.Equal(16f, Playermuving.speedmuving);
        Assert.False(RigAnimator.Enabled);
        Assert.True(FarClip > 3f);
        Assert.True(Volume.Enabled);
        Assert.True(Ui.BtnPause!.ActiveInHierarchy);

        float z = Runner.Transform.Position.Z;
        // A run can look started while the controls are dead, so the swipe has to bring the runner
        // to the lane at X 2.5 while it also moves forward.
        host.Input.SwipeBy(200f, 0f);
        Assert.True(host.RunUntil(() => MathF.Abs(Runner.Transform.Position.X - 2.5f) < 0.01f, 2f), "a swipe did not change lane");
        Assert.True(Runner.Transform.Position.Z > z + 1f);
        Assert.True(UImanager.coinmuving > 0);
    }

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void After_a_new_best_the_next_run_counts_the_points_to_that_best(string button)
    {
        using var host = StartToMenu(playedBefore: true);
        // A low best lets this short run beat it, so the next run must count towards the new best
        // and not towards 50.
        Store.savemuving(50);
        Assert.True(host.Click("btnplay"));
        Assert.True(host.RunUntil(() => Playermuving.isplay && !RigAnimator.Enabled, 10f));
        host.RunFor(1f);
        SetKeys(0);
        DieAndWaitForOffer(host);
        Assert.True(host.RunUntil(() => NewBestOpen, 3f));
        Assert.True(host.Click("btntaptocontinue"));
        Assert.True(host.RunUntil(() => PlayAgainArmed, 3f));
        int best = Store.getmuving();
        Assert.True(best > 50);

        Assert.True(host.Click(button));
        if (button != "Playagainshowhide")
        {
            Assert.True(host.RunUntil(() => MenuOpen, 25f), "the menu never opened");
            DismissRateUs(host);
            Assert.True(host.Click("btnplay"));
        }
        Assert.True(host.RunUntil(() => Playermuving.isplay, 2f));
        host.RunFor(0.5f);
        // With the runner disabled the score can be held at 7 while two frames refresh the
        // display. A best of 120 would then show 113.
        Runner.Enabled = false;
        UImanager.coinmuving = 7;
        host.Step(2);
        Assert.Equal((best - 7).ToString(), Ui.gettex!.Shown);
    }

    // A second run's result: the panel is up a second before its count-up and must not show the first run's figures meanwhile.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_lose_panel_shows_no_earlier_figures_before_its_count_up(bool newBest)
    {
        using var host = StartRunBelowBest();
        host.RunFor(1f);
        SetKeys(0);
        DieAndLose(host);
        Assert.True(host.RunUntil(() => Log.Contains(UImanager.ResultLine), 3f));
        // The first run must have left figures behind, or the blank checks below would prove
        // nothing.
        Assert.NotEqual("", Ui.yourcoinmuvingnow!.Content);

        // Lowers the stored best from 10,000,000 to 1, so the second run of this case ends on the
        // new-best panel first.
        if (newBest) managerdata.SetInt("coinmuving", 1);
        Assert.True(host.Click("Playagainshowhide"));
        Assert.True(host.RunUntil(() => Playermuving.isplay && !RigAnimator.Enabled, 10f));
        host.RunFor(0.5f);
        DieAndWaitForOffer(host);
        if (newBest)
        {
            Assert.True(host.RunUntil(() => NewBestOpen, 3f));
            Assert.True(host.Click("btntaptocontinue"));
        }
        else Assert.True(host.RunUntil(() => LosePanelOpen, 3f));
        Text[] figures = [Ui.yourcoinmuvingnow!, Ui.yourcoinnow!, Ui.yourcoinmuving!];
        // Through the wait: blank, then the count-up's first figure.
        int frames = 0;
        // The body runs before the condition is tested, so at least one blank frame is required.
        // The limit of 300 frames ends the loop if the count-up never starts, and the check after
        // it then fails on the empty text.
        do
        {
            foreach (var text in figures) Assert.Equal("", text.Content);
            host.Step(1);
        }
        while (figures[0].Content == "" && ++frames < 300);
        Assert.Equal("0", figures[0].Content);
        Assert.Equal("0", figures[1].Content);
    }

    [Fact]
    public void The_score_behind_the_revive_offer_is_the_score_the_result_counts_up_to()
    {
        using var host = StartRunBelowBest();
        SetKeys(0);
        // A real crash: the runner keeps to its lane until something stops it.
        Assert.True(host.RunUntil(() => OfferOpen, 60f), "the run never ended");
        // Read while the offer is open, since the counter is cleared later. The text on the panel,
        // the counter and the final figure must agree.
        int behindOffer = int.Parse(Ui.cointxt!.Shown);
        Assert.True(behindOffer > 0);
        Assert.Equal(UImanager.coinmuving, behindOffer);
        Assert.True(host.RunUntil(() => PlayAgainArmed && Log.Contains(UImanager.ResultLine), 6f));
        Assert.Equal(behindOffer.ToString(), Ui.yourcoinmuvingnow!.Content);
    }
}
