/*
 * Checks how destroyed prefab copies are kept and handed out again. Template builds a prefab with
 * a trigger, a hidden child and two recorders that write to the static Journal; the tests
 * instantiate it, destroy the copy, step the host and ask for another. They cover the state and
 * callbacks of a returned copy, the wait before it can return, and the copies that are not kept at
 * all.
 */
using Trakway.Platform.Physics;

namespace Trakway.Platform.Tests.Core;

public class ReuseTests
{
    /// <summary>
    /// Static and shared by the recorders of each template, so a test clears it just before the
    /// calls it wants to check.
    /// </summary>
    private static readonly List<string> Journal = [];

    // A root with a trigger and a behaviour, and a hidden child the game shows and turns.
    private static Prefab Template(bool reusable) => new("piece", root =>
    {
        root.Tag = "coin";
        root.AddComponent<SphereCollider>().IsTrigger = true;
        var child = new GameObject("face");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        child.SetActive(false);
        var r = root.AddComponent<Recorder>();
        r.Journal = Journal;
        // The first recorder is off and the second on, so a returned copy should log two Awakes
        // but one OnEnable; GetComponent returns this first one.
        r.Enabled = false;
        root.AddComponent<Recorder>().Journal = Journal;
    })
    {
        Reusable = reusable,
    };

    [Fact]
    public void A_destroyed_copy_comes_back_as_a_new_one_with_the_template_state_and_a_fresh_lifecycle()
    {
        using var host = Hosts.Empty();
        var template = Template(reusable: true);
        var first = template.Instantiate(new Vector3(0f, 0f, 5f), Quaternion.Identity);
        // The same object comes back under a new InstanceId, which is what tells its lives apart.
        int firstLife = first.InstanceId;
        host.Step(1);
        // What the game does to a copy in its life.
        first.Name = "coinend";
        first.Transform.GetChild(0).GameObject.SetActive(true);
        first.Transform.GetChild(0).LocalRotation = Rotation.Euler(0f, 90f, 0f);
        first.GetComponent<Recorder>()!.Enabled = true;
        Component.Destroy(first);
        host.Step(1);

        Assert.True(first.IsDestroyed);
        Assert.DoesNotContain(first, host.Engine.Objects);
        Assert.Equal(1, host.Engine.KeptCopies(template));
        Journal.Clear();
        // A kept copy must receive no callbacks, and these frames also use up its wait before
        // reuse.
        host.Step(3);
        Assert.Empty(Journal);

        var again = template.Instantiate(new Vector3(2.5f, 0f, 40f), Quaternion.Identity);
        Assert.Same(first, again);
        Assert.False(again.IsDestroyed);
        Assert.NotEqual(firstLife, again.InstanceId);
        Assert.Contains(again, host.Engine.Objects);
        Assert.Equal(("piece", "coin"), (again.Name, again.Tag));
        Assert.Equal(new Vector3(2.5f, 0f, 40f), again.Transform.Position);
        var face = again.Transform.GetChild(0);
        Assert.False(face.GameObject.ActiveSelf);
        Assert.Equal(Quaternion.Identity, face.LocalRotation);
        Assert.Equal(new Vector3(0f, 1f, 0f), face.LocalPosition);
        Assert.False(again.GetComponent<Recorder>()!.Enabled);
        // Only the enabled behaviour is live again; Awake and OnEnable now, Start before its first update.
        Assert.Equal(["r.Awake", "r.Awake", "r.OnEnable"], Journal);
        host.Step(1);
        Assert.Equal(["r.Awake", "r.Awake", "r.OnEnable", "r.Start"], Journal.Take(4));
        Assert.Equal(1, Journal.Count(e => e == "r.Start"));
        Assert.Equal(0, host.Engine.KeptCopies(template));
    }

    [Fact]
    public void A_copy_waits_before_reuse_so_the_exits_of_its_last_contacts_do_not_reach_the_new_life()
    {
        using var host = Hosts.Empty(frameTime: 0.02f);
        var template = Template(reusable: true);
        var volume = new GameObject("volume");
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(10f, 10f, 10f);
        volume.AddComponent<Rigidbody>().IsKinematic = true;
        var exits = volume.AddComponent<ExitCounter>();
        var first = template.Instantiate(Vector3.Zero, Quaternion.Identity);
        host.Step(2);
        Component.Destroy(first);
        host.Step(1);
        // Asked for at once, a new copy is built: the kept one's exit is still to come.
        var early = template.Instantiate(Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(first, early);
        // Enough frames for the pending exit to arrive and for the first copy to become reusable.
        host.Step(3);
        Assert.Equal(1, exits.Exits);
        var again = template.Instantiate(Vector3.Zero, Quaternion.Identity);
        Assert.Same(first, again);
        host.Step(3);
        // ExitCounter destroys whatever leaves the volume, so a late exit from the first life
        // would kill the reused copy.
        Assert.False(again.IsDestroyed);
        Assert.Equal(1, exits.Exits);
        // Three enters, from first, early and again, less one exit: early and again are still
        // inside.
        Assert.Equal(2, exits.Enters - exits.Exits);
    }

    [Theory]
    [InlineData(false, false)] // a template not marked reusable
    [InlineData(true, true)] // a copy that got a component in its life
    public void Copies_that_are_not_the_template_shape_are_destroyed_for_good(bool reusable, bool addComponent)
    {
        using var host = Hosts.Empty();
        var template = Template(reusable);
        var first = template.Instantiate(Vector3.Zero, Quaternion.Identity);
        host.Step(1);
        // The extra collider makes the copy differ from its template, so it cannot stand in for a
        // new one.
        if (addComponent) first.AddComponent<BoxCollider>();
        Journal.Clear();
        Component.Destroy(first);
        // Four frames are enough for a reusable copy to come back in the other tests, so a missing
        // one here was not merely waiting.
        host.Step(4);
        Assert.Contains("r.OnDestroy", Journal);
        Assert.Equal(0, host.Engine.KeptCopies(template));
        Assert.NotSame(first, template.Instantiate(Vector3.Zero, Quaternion.Identity));
    }

    private sealed class ExitCounter : Behaviour
    {
        public int Enters, Exits;

        protected internal override void OnTriggerEnter(Collider other) => Enters++;
        protected internal override void OnTriggerExit(Collider other)
        {
            Exits++;
            // What the game's volume does with what leaves it.
            Destroy(other.GameObject);
        }
    }
}
