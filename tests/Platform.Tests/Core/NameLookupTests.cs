/*
 * Compares the engine's look-up by name with a plain walk over its objects, before and after one
 * change to an object's name, life or activity. Each row builds the same objects: box with lid as
 * its child, other kept across scene loads, and one copy of the reusable Piece. The switch applies
 * the change the row names, and Agrees then runs before and after a further frame, so queued work
 * is seen both pending and done.
 */
namespace Trakway.Platform.Tests.Core;

/// <summary>
/// The engine answers a look-up by a name no object in play carries without walking its objects;
/// whatever happens to an object's name and life, the answer stays the one a walk would give.
/// </summary>
public class NameLookupTests
{
    /// <summary>
    /// Agrees asks only about these names, so a name a new step introduces has to be added here to
    /// be compared with the walk.
    /// </summary>
    private static readonly string[] Names = ["box", "lid", "renamed", "piece", "face", "other"];

    // A reusable template whose copies come back under their template name, whatever they were renamed to.
    private static readonly Prefab Piece = new("piece", root =>
    {
        var child = new GameObject("face");
        child.Transform.SetParent(root.Transform, false);
    })
    {
        Reusable = true,
    };

    /// <summary>
    /// Each string has to match a case label below; the switch has no default, so an unmatched row
    /// would run only the common checks.
    /// </summary>
    public static TheoryData<string> Steps() =>
    [
        "rename", "rename back and forth", "destroy", "destroy a parent", "destroy and rename while queued",
        "rename after destroyed", "reuse a renamed copy", "inactive", "load a scene",
        "a name taken by an earlier object", "the first of several destroyed", "the first of several hidden",
        "a nameless object named",
    ];

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_look_up_finds_what_a_walk_of_the_objects_finds(string step)
    {
        using var host = Trakway.Platform.Hosting.GameHost.Start(new Trakway.Platform.Hosting.GameHostOptions
        {
            RegisterScenes = () => SceneManager.Register(SceneName, () => new GameObject("box")),
        });
        // Creation order matters: box comes before lid, other and copy, and the cases with shared
        // names expect the earliest of them to win.
        var box = new GameObject("box");
        var lid = new GameObject("lid");
        lid.Transform.SetParent(box.Transform, false);
        var other = new GameObject("other");
        Component.DontDestroyOnLoad(other);
        var copy = Piece.Instantiate(Vector3.Zero, Quaternion.Identity);
        host.Step(1);
        Agrees(host.Engine);

        switch (step)
        {
            case "rename":
                box.Name = "renamed";
                Agrees(host.Engine);
                Assert.Null(host.Engine.FindObject("box", includeInactive: true));
                Assert.Same(box, host.Engine.FindObject("renamed", includeInactive: true));
                break;
            case "rename back and forth":
                box.Name = "renamed";
                // Box and lid now share a name, and the walk meets box first; once box has its old
                // name back, lid has to be the answer again.
                box.Name = "lid";
                Agrees(host.Engine);
                box.Name = "box";
                Agrees(host.Engine);
                Assert.Same(lid, host.Engine.FindObject("lid", includeInactive: true));
                break;
            case "destroy":
                Component.Destroy(other);
                host.Step(1);
                Assert.Null(host.Engine.FindObject("other", includeInactive: true));
                break;
            case "destroy a parent":
                Component.Destroy(box);
                host.Step(1);
                Assert.Null(host.Engine.FindObject("lid", includeInactive: true));
                break;
            case "destroy and rename while queued":
                Component.Destroy(box);
                // Renamed between the destroy call and the frame that completes it; afterwards the
                // object must not linger under the new name.
                box.Name = "renamed";
                Agrees(host.Engine);
                host.Step(1);
                Assert.Null(host.Engine.FindObject("renamed", includeInactive: true));
                break;
            case "rename after destroyed":
                Component.Destroy(box);
                host.Step(1);
                // Both objects are already out of play, so naming them must not bring them back
                // into the look-up, even though box is older than the real other.
                box.Name = "other";
                lid.Name = "renamed";
                Agrees(host.Engine);
                Assert.Same(other, host.Engine.FindObject("other", includeInactive: true));
                Assert.Null(host.Engine.FindObject("renamed", includeInactive: true));
                break;
            case "reuse a renamed copy":
                copy.Name = "renamed";
                Component.Destroy(copy);
                // A kept copy is out of play with its child, so neither piece nor face may be
                // found until Instantiate brings the same object back under its template name.
                host.Step(4);
                Assert.Equal(1, host.Engine.KeptCopies(Piece));
                Agrees(host.Engine);
                Assert.Null(host.Engine.FindObject("face", includeInactive: true));
                var again = Piece.Instantiate(Vector3.One, Quaternion.Identity);
                Assert.Same(copy, again);
                Agrees(host.Engine);
                Assert.Same(again, host.Engine.FindObject("piece", includeInactive: true));
                break;
            case "inactive":
                // Lid itself stays switched on; it drops out of the active-only answer because its
                // parent is inactive.
                box.SetActive(false);
                Assert.Same(lid, host.Engine.FindObject("lid", includeInactive: true));
                Assert.Null(host.Engine.FindObject("lid", includeInactive: false));
                break;
            case "a name taken by an earlier object":
                box.Name = "lid";
                Assert.Same(box, host.Engine.FindObject("lid", includeInactive: true));
                break;
            case "the first of several destroyed":
                other.Name = "box";
                copy.Name = "box";
                // This child is lid, renamed to box while its destroy is pending. After the second
                // destroy only other and copy carry the name, and other is the older.
                Component.Destroy(box.Transform.GetChild(0).GameObject);
                lid.Name = "box";
                Agrees(host.Engine);
                Component.Destroy(box);
                host.Step(1);
                Assert.Same(other, host.Engine.FindObject("box", includeInactive: true));
                break;
            case "the first of several hidden":
                other.Name = "lid";
                copy.Name = "lid";
                // Hides lid through its parent, so the two answers differ: lid with inactive
                // objects included, other without.
                box.SetActive(false);
                Assert.Same(lid, host.Engine.FindObject("lid", includeInactive: true));
                Assert.Same(other, host.Engine.FindObject("lid", includeInactive: false));
                break;
            case "a nameless object named":
                // A null name has to be accepted both at creation and later, where it takes the
                // object out of the look-up.
                var nameless = new GameObject(null!);
                Agrees(host.Engine);
                nameless.Name = "renamed";
                Assert.Same(nameless, host.Engine.FindObject("renamed", includeInactive: true));
                nameless.Name = null!;
                Assert.Null(host.Engine.FindObject("renamed", includeInactive: true));
                break;
            case "load a scene":
                SceneManager.LoadScene(SceneName);
                host.Step(1);
                Assert.Same(other, host.Engine.FindObject("other", includeInactive: true));
                Assert.NotSame(box, host.Engine.FindObject("box", includeInactive: true));
                break;
        }
        Agrees(host.Engine);
        host.Step(1);
        Agrees(host.Engine);
    }

    private const string SceneName = "name-lookup";

    /// <summary>For every name, the look-up gives the first object in play a walk finds, active or not and active only.</summary>
    private static void Agrees(Engine engine)
    {
        foreach (var name in Names)
        {
            GameObject? any = null, active = null;
            int count = 0;
            foreach (var o in engine.Objects)
            {
                if (o.IsDestroyed || o.Name != name) continue;
                count++;
                // Keeps the first match only; the active one is tracked apart because it can be a
                // later object, as in the hidden case, where any is lid, active is other and count
                // is 3.
                any ??= o;
                if (o.ActiveInHierarchy) active ??= o;
            }
            Assert.Same(any, engine.FindObject(name, includeInactive: true));
            Assert.Same(active, engine.FindObject(name, includeInactive: false));
            // Catches entries left under a wrong name, which the first match alone would not
            // reveal.
            Assert.Equal(count, engine.NamedCount(name));
        }
    }
}
