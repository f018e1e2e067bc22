/*
 * Checks how the engine numbers tags and lists the objects that carry one. The Tagged helper turns
 * a tag into its number and has the engine fill a fresh list. The tests then retag, hide, destroy
 * and reuse objects, stepping a frame where a destroy has to take effect, and expect each object
 * in play once and no leftovers.
 */
using Trakway.Platform.Hosting;

namespace Trakway.Platform.Tests.Core;

public class TaggedTests
{
    private static List<GameObject> Tagged(GameHost host, string tag)
    {
        var found = new List<GameObject>();
        host.Engine.Tagged(host.Engine.TagId(tag), found);
        return found;
    }

    [Fact]
    public void Equal_tags_share_a_number_and_the_number_names_its_tag()
    {
        using var host = Hosts.Empty();
        var a = new GameObject("a") { Tag = "coin" };
        // A tag built at run time is equal but not the same string.
        var b = new GameObject("b") { Tag = new string("coin".ToCharArray()) };
        var c = new GameObject("c") { Tag = "wall" };
        var plain = new GameObject("plain");

        Assert.Equal(a.TagId, b.TagId);
        Assert.NotEqual(a.TagId, c.TagId);
        // An object never given a tag has number 0; a null tag has -1.
        Assert.Equal(0, plain.TagId);
        Assert.Equal("coin", host.Engine.TagName(a.TagId));
        Assert.Equal("wall", host.Engine.TagName(host.Engine.TagId("wall")));
        Assert.Equal(-1, host.Engine.TagId(null));
    }

    [Fact]
    public void Tagged_lists_each_object_in_play_with_the_tag_once_active_or_not()
    {
        using var host = Hosts.Empty();
        var a = new GameObject("a") { Tag = "coin" };
        var hidden = new GameObject("hidden") { Tag = "coin" };
        hidden.SetActive(false);
        var moved = new GameObject("moved") { Tag = "coin" };
        var gone = new GameObject("gone") { Tag = "coin" };
        _ = new GameObject("other") { Tag = "wall" };
        _ = new GameObject("plain");
        // Retagged away and back: still listed once.
        moved.Tag = "wall";
        moved.Tag = "coin";
        // Setting the tag it already has must not add a second entry.
        a.Tag = "coin";
        Component.Destroy(gone);
        host.Step(1);

        var coins = Tagged(host, "coin");
        Assert.Equal(3, coins.Count);
        Assert.Equal(new HashSet<GameObject> { a, hidden, moved }, coins.ToHashSet());
        // Only other: the short time moved spent as wall leaves nothing behind.
        Assert.Single(Tagged(host, "wall"));
        // Read twice, the same answer; the default tag and unknown numbers list nothing.
        Assert.Equal(3, Tagged(host, "coin").Count);
        Assert.Empty(Tagged(host, "Untagged"));
        var none = new List<GameObject>();
        // Numbers past the last tag and below zero must leave the list empty without throwing.
        host.Engine.Tagged(host.Engine.TagCount + 5, none);
        host.Engine.Tagged(-1, none);
        Assert.Empty(none);
    }

    [Fact]
    public void A_reused_copy_is_listed_again_once_and_not_while_it_waits()
    {
        using var host = Hosts.Empty();
        var template = new Prefab("piece", root =>
        {
            root.Tag = "coin";
            new GameObject("face") { Tag = "mai" }.Transform.SetParent(root.Transform, false);
        }) { Reusable = true };
        var copy = template.Instantiate(Vector3.Zero, Quaternion.Identity);
        host.Step(1);
        Component.Destroy(copy);
        // After one frame the copy is kept but still waiting, and neither it nor its tagged child
        // may be listed.
        host.Step(1);
        Assert.Equal(1, host.Engine.KeptCopies(template));
        Assert.Empty(Tagged(host, "coin"));
        Assert.Empty(Tagged(host, "mai"));

        host.Step(3);
        var again = template.Instantiate(new Vector3(0f, 0f, 10f), Quaternion.Identity);
        Assert.Same(copy, again);
        Assert.Equal([again], Tagged(host, "coin"));
        Assert.Single(Tagged(host, "mai"));
        // Readers put tagged objects back in the object list's order by their life numbers.
        var lives = host.Engine.Objects.Select(o => o.InstanceId).ToList();
        // A reused copy takes a new id, so its place in Objects has to move with it for the order
        // to hold.
        Assert.Equal(lives.Order(), lives);
    }

    [Fact]
    public void Many_copies_made_and_destroyed_with_nobody_reading_leave_the_list_near_its_live_size()
    {
        using var host = Hosts.Empty();
        var keep = new GameObject("keep") { Tag = "coin" };
        for (int round = 0; round < 50; round++)
        {
            // Makes 1000 short-lived copies in all, 20 per frame, without reading the list in
            // between.
            for (int i = 0; i < 20; i++) Component.Destroy(new GameObject("c") { Tag = "coin" });
            host.Step(1);
        }
        var live = new GameObject("live") { Tag = "coin" };
        // Counted before any read, which would drop the stale entries itself.
        int entries = host.Engine.TaggedEntries(host.Engine.TagId("coin"));
        // Far below the 1002 entries that would pile up if nothing were dropped before a read.
        Assert.True(entries <= 64, $"{entries} entries kept for 22 objects");
        // Sorted because the order of Tagged itself is not relied on.
        Assert.Equal([keep, live], Tagged(host, "coin").OrderBy(o => o.InstanceId));
    }
}
