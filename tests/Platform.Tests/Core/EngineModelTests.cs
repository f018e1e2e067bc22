/*
 * Checks the engine services that components lean on: animator events and the IK pass, audio
 * playback and its headless record, work posted from other threads, and delayed calls. Each test
 * opens an empty host, attaches small components and advances time with Step or RunFor, so the
 * outcome depends on simulated frames and not on the wall clock. StepController, Listener and
 * Ticker are probes that count what the engine calls on them.
 */
using Trakway.Platform.Animation;
using Trakway.Platform.Audio;

namespace Trakway.Platform.Tests.Core;

public class EngineModelTests
{
    private sealed class StepController : AnimatorController
    {
        public float Clock;
        public override void Update(Animator animator, float dt)
        {
            Clock += dt;
            // Consuming clears the trigger, so one SetTrigger gives one event however many frames
            // follow.
            if (animator.ConsumeTrigger("jump")) animator.FireEvent("Landed");
        }
    }

    private sealed class Listener : Behaviour
    {
        public int LandedCount, IkPasses;

        // Called by name from the animation event.
        private void Landed() => LandedCount++;
        protected internal override void OnAnimatorIK(int layer)
        {
            IkPasses++;
            GetComponent<Animator>()!.SetIKPosition(IKGoal.LeftHand, new Vector3(1, 2, 3));
            // Deliberately above the range: the test expects to read back 1.
            GetComponent<Animator>()!.SetIKPositionWeight(IKGoal.LeftHand, 2f);
        }
    }

    [Fact]
    public void Animator_triggers_fire_events_by_name_once_and_the_ik_pass_runs_each_frame()
    {
        using var host = Hosts.Empty();
        var go = new GameObject("runner");
        var animator = go.AddComponent<Animator>();
        var controller = new StepController();
        animator.Controller = controller;
        var listener = go.AddComponent<Listener>();
        animator.SetTrigger("jump");
        host.Step(3);
        Assert.Equal(1, listener.LandedCount);
        Assert.False(animator.IsTriggerSet("jump"));
        Assert.Equal(3, listener.IkPasses);
        Assert.Equal(new Vector3(1, 2, 3), animator.GetIKPosition(IKGoal.LeftHand));
        Assert.Equal(1f, animator.GetIKPositionWeight(IKGoal.LeftHand));
        animator.Enabled = false;
        host.Step(2);
        Assert.Equal(3, listener.IkPasses);
        // Five frames were stepped, but the clock holds only three, since a disabled animator
        // updates neither its controller nor the IK pass.
        Assert.Equal(3f / 60f, controller.Clock, 4);
    }

    [Theory]
    [InlineData(1f, false, 0.45f, true)]
    [InlineData(1f, false, 0.55f, false)]
    [InlineData(2f, false, 0.3f, false)]  // twice the pitch ends in half the time
    [InlineData(1f, true, 2f, true)]      // a loop never ends by itself
    public void Audio_source_plays_for_the_clip_length_at_its_pitch(float pitch, bool loop, float after, bool playing)
    {
        using var host = Hosts.Empty();
        var clip = new AudioClip("tone", new short[22050], 44100); // 0.5 s
        var src = new GameObject("speaker").AddComponent<AudioSource>();
        src.Clip = clip;
        src.Pitch = pitch;
        src.Loop = loop;
        src.Play();
        host.RunFor(after);
        Assert.Equal(playing, src.IsPlaying);
        // A loop counts as one play, even though 2 s covers the half-second clip four times.
        Assert.Equal(1, host.Audio.Plays("tone"));
    }

    [Fact]
    public void Paused_audio_keeps_its_place()
    {
        using var host = Hosts.Empty();
        var src = new GameObject("speaker").AddComponent<AudioSource>();
        src.Clip = new AudioClip("tone", new short[44100], 44100);
        src.Play();
        host.RunFor(0.5f);
        src.Pause();
        // The pause outlasts the one-second clip, so a position that kept running would have
        // reached the end. Playback resumes at 0.5 s, and 0.3 s more gives about 0.8.
        host.RunFor(2f);
        Assert.False(src.IsPlaying);
        src.UnPause();
        host.RunFor(0.3f);
        Assert.True(src.IsPlaying);
        Assert.InRange(src.PlaybackTime, 0.75f, 0.85f);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(RecordingAudioBackend.Kept)]
    [InlineData(RecordingAudioBackend.Kept + 1)]
    [InlineData(2 * RecordingAudioBackend.Kept + 7)]
    public void The_headless_audio_keeps_the_last_sounds_oldest_first(int played)
    {
        using var host = Hosts.Empty();
        var src = new GameObject("speaker").AddComponent<AudioSource>();
        // Each clip has its own name, so the record shows which sounds were kept and in what
        // order.
        var clips = new AudioClip[played];
        for (int i = 0; i < played; i++) clips[i] = new AudioClip($"c{i}", new short[1], 44100);
        // Sounds recorded before the loop take up room as well, so they count towards the limit.
        int before = host.Audio.Entries.Count;
        for (int i = 0; i < played; i++) src.PlayOneShot(clips[i]);

        var entries = host.Audio.Entries;
        int kept = Math.Min(before + played, RecordingAudioBackend.Kept);
        Assert.Equal(kept, entries.Count);
        // The newest shots fill the end of the record. With nothing recorded beforehand, Kept + 1
        // shots push out c0 and the record starts at c1.
        int shots = Math.Min(played, kept);
        for (int k = 0; k < shots; k++)
            Assert.Equal($"c{played - shots + k}", entries[kept - shots + k].Clip);
        // Enumerating and indexing must agree, also once old entries have been dropped.
        Assert.Equal(entries.Select(e => e.Clip), Enumerable.Range(0, entries.Count).Select(i => entries[i].Clip));
        Assert.Throws<ArgumentOutOfRangeException>(() => entries[kept]);
        Assert.Equal(before + played <= RecordingAudioBackend.Kept ? 1 : 0, host.Audio.Plays("c0"));
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_at_the_next_frame()
    {
        using var host = Hosts.Empty();
        int mainId = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        var t = new Thread(() => MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId));
        t.Start();
        // After the join the post has certainly happened, so the -1 below shows that the work was
        // queued and not run at once on the posting thread.
        t.Join();
        Assert.Equal(-1, ranOn);
        host.Step(1);
        Assert.Equal(mainId, ranOn);
    }

    [Fact]
    public void Repeating_delayed_calls_fire_at_their_rate_until_cancelled()
    {
        using var host = Hosts.Empty(0.1f);
        var r = new GameObject("r").AddComponent<Ticker>();
        r.InvokeRepeating(nameof(Ticker.Tick), 0.5f, 0.3f);
        host.RunFor(1.15f); // fires at 0.5, 0.8, 1.1
        Assert.Equal(3, r.Ticks);
        r.CancelInvoke();
        // Left running, the calls would come again at 1.4, 1.7 and 2.0 s, all within this second.
        host.RunFor(1f);
        Assert.Equal(3, r.Ticks);
    }

    private sealed class Ticker : Behaviour
    {
        public int Ticks;
        public void Tick() => Ticks++;
    }
}
