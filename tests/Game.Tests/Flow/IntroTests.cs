/*
 * Covers the moving parts of the intro: the rising words, the trains, the runner's shadow, the
 * burst and the flying box pieces. Single effects run in an empty world from Bare, where IntroText
 * builds a canvas with as many word pieces as start heights given. The others use the real scene
 * through StartToMenu or StartRun. The tests count frames at 60 a second, so speeds per frame or
 * per second turn into exact positions. A step must come after building and before startopen, as
 * the text has its pieces by then.
 */
using Trakway.Game.track;
using Trakway.Game.presentation;
using Trakway.Game.scene;
using Trakway.Platform;
using Trakway.Platform.Animation;
using Trakway.Platform.Hosting;
using Trakway.Platform.UI;
using static Trakway.Game.Tests.Flow.FlowSteps;

namespace Trakway.Game.Tests.Flow;

public class IntroTests
{
    /// <summary>An empty world with a canvas, for one effect at a time.</summary>
    private static GameHost Bare(int seed = 1) => GameHost.Start(new GameHostOptions { Seed = seed, Assemblies = [typeof(openitrotxt).Assembly] });

    /// <summary>
    /// Piece i starts at x 100 + 50 * i and at the height given in startY, so the array's length
    /// sets the number of pieces. The animator is returned because its "exir" flag is what signals
    /// the exit.
    /// </summary>
    private static (openitrotxt Intro, Animator Animator, GameObject[] Pieces) IntroText(float[] startY)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var go = new GameObject("openitrotxt");
        go.Transform.SetParent(canvas.Transform, false);
        go.AddComponent<UIRect>().Fill();
        var pieces = new GameObject[startY.Length];
        for (int i = 0; i < startY.Length; i++)
        {
            pieces[i] = new GameObject("piece" + i);
            pieces[i].Transform.SetParent(go.Transform, false);
            var rect = pieces[i].AddComponent<UIRect>();
            // With both anchors at zero, Position counts from the parent's corner, and since the
            // parent fills the canvas the heights can be compared with screen heights.
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.Position = new Vector2(100f + 50f * i, startY[i]);
            rect.Size = new Vector2(40, 20);
        }
        var intro = go.AddComponent(new openitrotxt { load = go });
        var animator = go.AddComponent<Animator>();
        return (intro, animator, pieces);
    }

    private static Vector2 At(GameObject piece) => piece.GetComponent<UIRect>()!.Position;

    [Fact]
    public void One_piece_rises_after_its_gap_to_forty_percent_holds_and_slides_out_as_the_exit_is_signalled()
    {
        using var host = Bare();
        var (intro, animator, pieces) = IntroText([0f]);
        host.Step(1);
        Assert.Single(intro.text);
        intro.startopen();
        float t0 = Time.Elapsed;
        // Two frames are shorter than the gap before the launch, so the piece has not moved yet.
        host.Step(2);
        Assert.Equal(0f, At(pieces[0]).Y);

        // Rising at 15 a frame until the piece reaches 40 % of the 960-pixel screen.
        Assert.True(host.RunUntil(() => At(pieces[0]).Y >= 384f, 1f));
        // From 0 in steps of 15 the first height at or above 384 is 390, after 26 frames; the
        // piece keeps that overshoot and is not pulled back to 384.
        Assert.Equal(390f, At(pieces[0]).Y);
        float top = Time.Elapsed;
        host.Step(3);
        Assert.Equal(390f, At(pieces[0]).Y);
        Assert.Equal(100f, At(pieces[0]).X);

        Assert.True(host.RunUntil(() => animator.GetBool("exir"), 3f));
        // Timed from the top, so the launch gap before the rise is already past and one hold and
        // one gap remain. The extra 0.05 allows for whole frames.
        Assert.InRange(Time.Elapsed - top, openitrotxt.Hold + openitrotxt.LaunchGap, openitrotxt.Hold + openitrotxt.LaunchGap + 0.05f);
        // The rise takes 26 frames, about 0.43 seconds, which leaves the rest of the 0.6 for the
        // launch gap.
        Assert.True(top - t0 < 0.6f);
        host.RunFor(2.5f);
        // The slide moves a piece 1000 to the left of where it started, and x counts the pieces
        // that have slid.
        Assert.Equal(100f - 1000f, At(pieces[0]).X, 2);
        Assert.Equal(1, intro.x);
    }

    [Fact]
    public void A_piece_already_high_does_not_rise_and_goes_straight_to_the_exit()
    {
        using var host = Bare();
        var (intro, animator, pieces) = IntroText([500f]);
        host.Step(1);
        intro.startopen();
        float t0 = Time.Elapsed;
        Assert.True(host.RunUntil(() => animator.GetBool("exir"), 3f));
        Assert.Equal(500f, At(pieces[0]).Y);
        // Timed from the start, so two gaps count here: the one before the launch and the one
        // after the hold. No time goes into rising, because 500 is already above 384.
        Assert.InRange(Time.Elapsed - t0, openitrotxt.Hold + 2 * openitrotxt.LaunchGap, openitrotxt.Hold + 2 * openitrotxt.LaunchGap + 0.1f);
    }

    [Fact]
    public void Every_piece_slides_out_exactly_once_whichever_rise_ends_last()
    {
        using var host = Bare();
        // Pieces that reach the top on different frames, one of them already there.
        var (intro, _, pieces) = IntroText([-300f, 0f, 400f]);
        host.Step(1);
        intro.startopen();
        host.RunFor(6f);
        // A piece that slid twice would end 2000 to the left, and x would exceed 3.
        for (int i = 0; i < pieces.Length; i++) Assert.Equal(100f + 50f * i - 1000f, At(pieces[i]).X, 2);
        Assert.Equal(3, intro.x);
    }

    [Fact]
    public void A_second_start_on_the_same_text_rises_and_slides_the_pieces_out_once_more()
    {
        using var host = Bare();
        var (intro, animator, pieces) = IntroText([0f, -300f]);
        host.Step(1);
        intro.startopen();
        Assert.True(host.RunUntil(() => animator.GetBool("exir"), 4f));
        host.RunFor(2f);

        // The same words brought back below the screen and started again.
        animator.SetBool("exir", false);
        for (int i = 0; i < pieces.Length; i++) pieces[i].GetComponent<UIRect>()!.Position = new Vector2(100f + 50f * i, 0f);
        intro.startopen();
        Assert.True(host.RunUntil(() => At(pieces[0]).Y >= 384f, 1f));
        Assert.True(host.RunUntil(() => animator.GetBool("exir"), 4f), "the second start never led to the exit");
        host.RunFor(2f);
        for (int i = 0; i < pieces.Length; i++) Assert.Equal(100f + 50f * i - 1000f, At(pieces[i]).X, 2);
        // The counter is not reset by a second start: two pieces slid twice make 4.
        Assert.Equal(4, intro.x);
    }

    // Object name, the x it starts at, the speed it takes.
    [Theory]
    [InlineData("Shipmuvingleft", 5f, 10f)]
    [InlineData("Shipmuvingright", -85f, -10f)]
    [InlineData("muvingship", 0f, 10f)]
    public void Intro_trains_wrap_round_within_their_stretch_in_either_direction(string name, float x, float speed)
    {
        using var host = Bare();
        var go = new GameObject(name);
        // Facing +x, as the trains crossing the background do.
        go.Transform.Rotation = Rotation.Euler(new Vector3(0f, 90f, 0f));
        go.Transform.Position = new Vector3(x, 6f, 20f);
        var train = go.AddComponent<ShipMuvinginItro>();
        host.Step(1);
        // The object's name sets the speed, and its sign gives the direction along the train's own
        // heading.
        Assert.Equal(speed, train.speed);
        int wraps = 0;
        float last = go.Transform.Position.X;
        // Runs 1500 frames, or 25 seconds; at 10 units a second a train covers 250 units, enough
        // to wrap more than once.
        for (int i = 0; i < 60 * 25; i++)
        {
            host.Step(1);
            var p = go.Transform.Position;
            Assert.InRange(p.X, ShipMuvinginItro.WrapHigh - ShipMuvinginItro.WrapSpan, ShipMuvinginItro.WrapHigh);
            Assert.Equal(6f, p.Y, 3);
            Assert.Equal(20f, p.Z, 3);
            float step = p.X - last;
            // An ordinary frame moves the train about 0.17 units, so a jump of more than 50 can
            // only be a wrap. Other frames must match speed / 60 with its sign.
            if (MathF.Abs(step) > 50f) wraps++;
            else Assert.Equal(speed / 60f, step, 3);
            last = p.X;
        }
        Assert.InRange(wraps, 2, 3);
    }

    // Runner height, the shadow's height.
    [Theory]
    [InlineData(4.6f, shader.RoofHeight)]
    [InlineData(3.9f, shader.GroundHeight)]
    [InlineData(0.8f, shader.GroundHeight)]
    [InlineData(14.9f, shader.RoofHeight)]
    public void The_shadow_lies_on_the_roofs_while_the_runner_is_up_there_and_on_the_ground_otherwise(float runnerY, float shadowY)
    {
        using var host = StartRun(playedBefore: true);
        var shadow = Obj(host, "shader").Transform;
        var runner = Runner;
        // Without gravity and speed the runner stays at the height under test while the frame
        // runs.
        runner.rb!.UseGravity = false;
        runner.rb.Velocity = Vector3.Zero;
        runner.Transform.Position = new Vector3(2.5f, runnerY, 37f);
        host.Step(1);
        // A runner at 3.9 still has the shadow on the ground and one at 4.6 has it on the roof.
        // Heights well beyond both, 0.8 and 14.9, keep the same two levels, so the shadow does not
        // follow the runner's height.
        Assert.Equal(shadowY, shadow.Position.Y, 3);
        Assert.Equal(runner.Transform.Position.X, shadow.Position.X, 2);
        Assert.Equal(runner.Transform.Position.Z, shadow.Position.Z, 2);
    }

    [Fact]
    public void Play_sends_the_intro_train_off_and_the_hand_over_hides_the_intro_map()
    {
        using var host = StartToMenu(playedBefore: true);
        var map = Obj(host, IntroScene.MapName);
        var figure = Obj(host, "CSSidie");
        var train = Obj(host, "muvingship");
        Assert.Same(train, mapitro.instance.muvingship);
        float z = train.Transform.Position.Z;
        host.RunFor(1f);
        // An exact match: the train stands still on the menu until Play is pressed.
        Assert.Equal(z, train.Transform.Position.Z);
        Assert.True(figure.ActiveInHierarchy);
        Assert.True(map.ActiveInHierarchy);
        Assert.True(host.Click("btnplay"));
        // Checked without a step in between, so the figure must be hidden by the click itself,
        // while the map stays until the hand-over.
        Assert.False(figure.ActiveSelf);
        host.RunFor(0.3f);
        Assert.True(train.Transform.Position.Z > z + 1f);
        Assert.True(host.RunUntil(() => !map.ActiveSelf, 3f));
    }

    [Fact]
    public void The_menu_plays_its_intro_words_once_and_then_switches_them_off()
    {
        using var host = StartToMenu();
        var text = Obj(host, IntroScene.TextName);
        var words = text.GetComponent<openitrotxt>()!;
        Assert.Equal(IntroScene.Words.Length, words.text.Count);
        Assert.True(host.RunUntil(() => !text.ActiveSelf, 6f));
        Assert.Equal(IntroScene.Words.Length, words.x);
        // A right edge below zero puts the whole word past the left side of the window, so nothing
        // visible vanishes when the text is switched off.
        foreach (var w in words.text) Assert.True(w.GetComponent<UIRect>()!.ScreenRect.XMax < 0f);
    }

    [Fact]
    public void A_burst_grows_and_tumbles_for_a_second_then_goes()
    {
        using var host = Bare();
        var go = new GameObject("burst");
        go.AddComponent<BollEffcts>();
        host.Step(1);
        var s0 = go.Transform.LocalScale.X;
        var r0 = go.Transform.Rotation;
        host.Step(30);
        // The scale grows by 5 a second, so 30 frames add 2.5.
        Assert.Equal(s0 + 5f * 30f / 60f, go.Transform.LocalScale.X, 3);
        Assert.NotEqual(r0, go.Transform.Rotation);
        // With the 30 frames before it this makes 1.1 seconds, just past the burst's life of one
        // second.
        host.RunFor(0.6f);
        Assert.True(go.IsDestroyed);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void A_box_piece_named_imgshow_and_tagged_bum_emits_pieces_and_flies(int seed)
    {
        using var host = Bare(seed);
        // The prefab shares the tag but not the name "imgshow", so what it spawns flies without
        // being an emitter like the box below.
        var piece = new Prefab("bumpiece", root =>
        {
            root.Tag = Tags.Burst;
            root.AddComponent<UIRect>();
            root.AddComponent<UiBoxEffct>();
        });
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var go = new GameObject("imgshow") { Tag = Tags.Burst };
        go.Transform.SetParent(canvas.Transform, false);
        var rect = go.AddComponent<UIRect>();
        var box = go.AddComponent<UiBoxEffct>();
        box.intance = piece;
        host.Step(1);
        // Speeds are drawn at random, hence the several seeds. Values of -1, 0 and 1 are ruled out
        // on both axes, so no piece hangs almost still.
        Assert.DoesNotContain(box.speedx, new[] { -1f, 0f, 1f });
        Assert.DoesNotContain(box.speedy, new[] { -1f, 0f, 1f });
        Assert.InRange(box.speedx, -15f, 14f);
        var p0 = rect.Position;
        host.Step(30);
        // The speed is in units per frame, not per second: a speedx of 4 moves the box 120 in 30
        // frames.
        Assert.Equal(p0.X + 30 * box.speedx, rect.Position.X, 2);
        Assert.Equal(p0.Y + 30 * box.speedy, rect.Position.Y, 2);
        // About one piece each tenth of a second, each a child flying on its own.
        Assert.InRange(go.Transform.ChildCount, 4, 6);
        var child = go.Transform.GetChild(0).GameObject.GetComponent<UiBoxEffct>()!;
        Assert.True(child.speedx != 0f && child.speedy != 0f);
        host.RunFor(1.6f);
        Assert.True(go.IsDestroyed);
    }
}
