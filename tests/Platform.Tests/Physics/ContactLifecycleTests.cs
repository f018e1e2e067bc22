/*
 * Checks which contact callbacks arrive, on which side and in what order, when colliders vanish,
 * move, hang under a body or have faulty listeners. Each test starts a host, builds a scene
 * through Track, steps it and reads the entries that ContactLog components gathered. OnEntry hooks
 * let a test act in the middle of a callback, for instance to stop a mover or destroy an object.
 * Entries are told apart by object name, so names must be unique within a scene.
 */
using Trakway.Platform.Physics;

namespace Trakway.Platform.Tests.Physics;

public class ContactLifecycleTests
{
    /// <summary>
    /// The four ways a collider can leave the simulation. They differ in whether the object that
    /// carries the log outlives the removal.
    /// </summary>
    public enum Removal { DisableCollider, DeactivateObject, DestroyObject, DestroyCollider }

    [Theory]
    [InlineData(Removal.DisableCollider, false)]
    [InlineData(Removal.DeactivateObject, false)]
    [InlineData(Removal.DestroyObject, false)]
    [InlineData(Removal.DestroyCollider, false)]
    [InlineData(Removal.DisableCollider, true)]
    [InlineData(Removal.DeactivateObject, true)]
    [InlineData(Removal.DestroyObject, true)]
    [InlineData(Removal.DestroyCollider, true)]
    public void A_removed_collider_reports_its_exit_once_and_nothing_after(Removal removal, bool trigger)
    {
        using var host = Track.Host();
        Track.Ground();
        // The runner stands on a platform (solid) or inside a zone (trigger).
        var thing = trigger
            ? Track.Box("thing", new Vector3(0f, 1f, 0f), new Vector3(4f, 4f, 4f), trigger: true)
            : Track.Box("thing", new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 3f));
        var thingLog = thing.Log();
        // The platform's top is at 0.5 + 0.5 = 1 and the capsule reaches 0.965 below the runner's
        // origin, hence 1.965.
        var runner = Track.Runner(y: trigger ? Track.RestY : 1.965f);
        var log = runner.Log();
        string enter = trigger ? "TriggerEnter" : "CollisionEnter", stay = trigger ? "TriggerStay" : "CollisionStay", exit = trigger ? "TriggerExit" : "CollisionExit";
        host.Step(5);
        Assert.Equal(1, log.Count(enter, "thing"));
        Assert.True(log.Count(stay, "thing") >= 3);

        var collider = thing.GetComponent<BoxCollider>()!;
        switch (removal)
        {
            case Removal.DisableCollider: collider.Enabled = false; break;
            case Removal.DeactivateObject: thing.SetActive(false); break;
            case Removal.DestroyObject: Component.Destroy(thing); break;
            case Removal.DestroyCollider: Component.Destroy(collider); break;
        }
        // Marks where the log stands before the next step, so that what follows holds only what
        // the removal caused.
        int entriesAtRemoval = log.Entries.Count;
        host.Step(40);

        var after = log.Entries.Skip(entriesAtRemoval).Where(e => e.Other == "thing").ToList();
        // Exactly one entry may follow, which rules out a second exit as well as late stays and
        // enters.
        var only = Assert.Single(after);
        Assert.Equal(exit, only.Kind);
        // The removed side hears of it only while its object is still there and active.
        bool thingHears = removal is Removal.DisableCollider or Removal.DestroyCollider;
        Assert.Equal(thingHears ? 1 : 0, thingLog.Entries.Count(e => e.Kind == exit && e.Other == "runner"));
        if (!trigger) Assert.InRange(runner.Transform.Position.Y, Track.RestY - 0.02f, Track.RestY + 0.02f); // it fell to the ground

        // Only this removal can be undone. The pair counts as new when the collider returns, so a
        // second enter is due.
        if (removal == Removal.DisableCollider)
        {
            collider.Enabled = true;
            // The runner has dropped to the ground meanwhile and must be put back on top. In the
            // trigger case it never left the zone.
            if (!trigger) runner.Transform.Position = new Vector3(0f, 1.965f, 0f);
            host.Step(3);
            Assert.Equal(2, log.Count(enter, "thing"));
        }
    }

    [Fact]
    public void Contacts_of_a_child_collider_reach_the_child_the_body_owner_and_the_other_side()
    {
        using var host = Track.Host();
        Track.Ground();
        var bar = Track.Box("bar", new Vector3(0f, 2.6f, 5f), new Vector3(8f, 0.4f, 0.4f), tag: "die");
        var barLog = bar.Log();
        var runner = Track.Runner();
        // The head has a collider but no body of its own, so it belongs to the runner's Rigidbody
        // and its contacts concern both objects.
        var head = Track.Box("head", Vector3.Zero, new Vector3(0.4f, 0.4f, 0.4f), parent: runner.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var headLog = head.Log();
        var mover = runner.AddComponent<ForwardMover>();
        // That is 0.2 per 0.02 s step. The bar's near face is at z 4.8 and the head reaches 0.2
        // forward, so they meet with the runner's origin near 4.6.
        mover.Speed = 10f;
        runner.Log().OnEntry = e => { if (e.Other == "bar") mover.Stopped = true; };

        host.RunFor(1f);

        var ownerHit = Assert.Single(runner.Log().Of("CollisionEnter"), e => e.Other == "bar");
        var headHit = Assert.Single(headLog.Of("CollisionEnter"), e => e.Other == "bar");
        // The bar hears of one contact, not two, and is given the child that holds the collider
        // rather than the body's owner.
        var barHit = Assert.Single(barLog.Of("CollisionEnter"));
        Assert.Equal("head", barHit.Other);
        Assert.Equal(ownerHit.Frame, headHit.Frame);
        Assert.True(headHit.Normal.Z < -0.7f, $"normal on the head {headHit.Normal}");
        // Each side gets the normal that points toward itself, so the two are opposite.
        Assert.Equal(-headHit.Normal, barHit.Normal);
        // The body's own capsule passes under the bar (its top is at 1.6): only the head hit it.
        Assert.InRange(runner.Transform.Position.Z, 4.2f, 4.81f);
        Assert.Same(runner.GetComponent<Rigidbody>(), head.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void A_child_collider_follows_its_local_pose_at_run_time()
    {
        using var host = Track.Host();
        Track.Ground();
        Track.Box("bar", new Vector3(0f, 2.6f, 5f), new Vector3(8f, 0.4f, 0.4f));
        var runner = Track.Runner();
        var head = Track.Box("head", Vector3.Zero, new Vector3(0.4f, 0.4f, 0.4f), parent: runner.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        runner.AddComponent<ForwardMover>().Speed = 10f;
        // Lets the head take part in the simulation at its raised pose first, so that the change
        // below has to reach a shape already in use.
        host.Step(2);
        // Ducking the head below the bar before it arrives.
        head.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        host.RunFor(1f);

        Assert.Empty(runner.Log().With("bar"));
        // The bar is at z 5, so being past 8 shows that the runner went under it, and the empty
        // log is not due to a runner that stood still.
        Assert.True(runner.Transform.Position.Z > 8f);
    }

    [Fact]
    public void Destruction_asked_for_in_a_callback_applies_after_the_dispatch_in_join_order()
    {
        using var host = Track.Host();
        Track.Ground();
        // Created in this order, both overlap the runner from the first step.
        var first = Track.Coin("first", new Vector3(0f, 0.5f, 0f));
        var second = Track.Coin("second", new Vector3(0f, 1f, 0f));
        var runner = Track.Runner();
        var log = runner.Log();
        // Set from inside the second coin's callback, the only moment that shows whether the
        // destruction asked for in the first one has waited.
        bool secondAliveWhenFirstGone = false;
        log.OnEntry = e =>
        {
            if (e.Kind != "TriggerEnter") return;
            if (e.Other == "first") Component.Destroy(first);
            if (e.Other == "second") secondAliveWhenFirstGone = !first.IsDestroyed;
        };

        host.Step(1);

        Assert.Equal(new[] { "first", "second" }, log.Of("TriggerEnter").Select(e => e.Other));
        Assert.True(secondAliveWhenFirstGone, "the first coin was destroyed in the middle of the dispatch");
        // By the end of the step the waiting destruction has been carried out.
        Assert.True(first.IsDestroyed);
        host.Step(3);
        // The destroyed coin still owes the runner its exit. The second coin goes on overlapping
        // and must not report one.
        Assert.Equal(1, log.Count("TriggerExit", "first"));
        Assert.Equal(0, log.Count("TriggerExit", "second"));
    }

    [Fact]
    public void An_exit_and_an_enter_in_the_same_step_come_exit_first_whatever_the_join_order()
    {
        using var host = Track.Host();
        Track.Ground();
        // B joins first, so join order alone would put its enter before A's exit.
        Track.Box("zoneB", new Vector3(0f, 1f, 20f), new Vector3(4f, 4f, 4f), trigger: true);
        Track.Box("zoneA", new Vector3(0f, 1f, 0f), new Vector3(4f, 4f, 4f), trigger: true);
        var runner = Track.Runner();
        var log = runner.Log();
        host.Step(3);
        // The zones span z −2..2 and 18..22, so this one jump leaves A and enters B within the
        // same step.
        runner.Transform.Position = new Vector3(0f, Track.RestY, 20f);
        host.Step(1);

        // Stays are filtered out, and the enter of zone A from the first steps is older than the
        // last two entries.
        var last = log.Entries.Where(e => e.Kind is "TriggerExit" or "TriggerEnter").TakeLast(2).Select(e => $"{e.Kind} {e.Other}");
        Assert.Equal(new[] { "TriggerExit zoneA", "TriggerEnter zoneB" }, last);
    }

    // Stays nobody takes are left out; a behaviour that takes them, added while the pair goes on
    // touching, hears them from the next step, and so does one added after it has gone.
    [Fact]
    public void A_stay_listener_added_during_a_contact_hears_the_stays_from_the_next_step()
    {
        using var host = Track.Host();
        Track.Ground();
        var zone = Track.Box("zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 4f, 4f), trigger: true);
        var runner = Track.Runner();
        // Nobody on either side takes a stay.
        Component.Destroy(runner.GetComponent<ContactLog>()!);
        host.Step(5);

        var log = zone.AddComponent<ContactLog>();
        host.Step(3);
        // Two of three are enough, because the listener need only hear from the step after it was
        // added.
        Assert.True(log.Count("TriggerStay", "runner") >= 2, $"{log.Count("TriggerStay", "runner")} stays heard in 3 steps");

        Component.Destroy(log);
        // Gives the pair some steps without a listener again before the next one comes.
        host.Step(2);
        var again = zone.AddComponent<ContactLog>();
        host.Step(3);
        Assert.True(again.Count("TriggerStay", "runner") >= 2, $"{again.Count("TriggerStay", "runner")} stays heard in 3 steps after a listener left and another came");
    }

    [Fact]
    public void An_exception_in_one_contact_callback_is_logged_and_the_others_still_run()
    {
        using var host = Track.Host();
        Track.Ground();
        var coin = Track.Coin("coin", new Vector3(0f, 0.5f, 0f));
        var runner = Track.Runner();
        // ContactLog records the entry before it calls this hook, so the throw leaves the runner's
        // log intact.
        runner.Log().OnEntry = e => { if (e.Kind == "TriggerEnter") throw new InvalidOperationException("boom in a pickup"); };
        var coinLog = coin.Log();

        host.Step(2);

        Assert.True(Log.Contains("boom in a pickup", LogLevel.Error));
        Assert.Single(coinLog.Of("TriggerEnter"));
        // The listener that threw is still called afterwards: one failure does not switch it off.
        Assert.Contains(runner.Log().Entries, e => e.Kind == "TriggerStay");
    }
}
