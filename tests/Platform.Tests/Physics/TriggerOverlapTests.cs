using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Trakway.Platform.Physics;

namespace Trakway.Platform.Tests.Physics;

/// <summary>What a trigger volume reports against Jitter's own narrow phase, and who hears of a pair that goes on touching.</summary>
public class TriggerOverlapTests
{
    public enum Other { Box, Sphere, TurnedBox }

    // A 4 × 4 × 4 volume around (0, 0, z); the other shape's offset from it along x (a box turned
    // a quarter right angle sits off the volume's corner, offset along x and z, where its bounds
    // overlap the volume before it does).
    [Theory]
    [InlineData(Other.Box, 0f, 0f, true)]            // deep inside
    [InlineData(Other.Box, 1.49f, 0f, true)]         // inside, 0.01 from the face
    [InlineData(Other.Box, 2.49f, 0f, true)]         // overlapping by 0.01
    [InlineData(Other.Box, 2.5001f, 0f, false)]      // 0.0001 apart
    [InlineData(Other.Box, 2.6f, 0f, false)]         // 0.1 apart
    [InlineData(Other.Box, 3f, 0f, false)]           // well outside
    [InlineData(Other.Sphere, 2.45f, 0f, true)]
    [InlineData(Other.Sphere, 2.55f, 0f, false)]
    [InlineData(Other.TurnedBox, 2.2f, 0f, true)]    // its face 0.22 past the volume's corner
    [InlineData(Other.TurnedBox, 2.3f, 0f, true)]    // 0.08 past it
    [InlineData(Other.TurnedBox, 2.4f, 0f, false)]   // bounds overlap, the box is 0.07 off the corner
    [InlineData(Other.TurnedBox, 2.5f, 0f, false)]
    [InlineData(Other.Box, 0f, 10000f, true)]        // far down the track, where floats are coarse
    [InlineData(Other.Box, 2.49f, 10000f, true)]
    [InlineData(Other.Box, 2.6f, 10000f, false)]
    [InlineData(Other.Sphere, 2.45f, 10000f, true)]
    public void A_volume_reports_what_the_narrow_phase_finds(Other other, float offset, float z, bool expected)
    {
        using var host = Track.Host();
        var volume = new GameObject("volume");
        volume.Transform.Position = new Vector3(0f, 0f, z);
        volume.AddComponent<Rigidbody>().IsKinematic = true;
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 4f, 4f);
        box.IsTrigger = true;
        var log = volume.Log();

        var at = new Vector3(offset, 0f, z + (other == Other.TurnedBox ? offset : 0f));
        // It joins the world away from the volume and is moved into place: its bounds follow it.
        var thing = new GameObject("thing");
        thing.Transform.Position = at + new Vector3(0f, 0f, 50f);
        var turn = other == Other.TurnedBox ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f) : Quaternion.Identity;
        thing.Transform.Rotation = turn;
        RigidBodyShape probe;
        if (other == Other.Sphere)
        {
            thing.AddComponent<SphereCollider>().Radius = 0.5f;
            probe = new SphereShape(0.5f);
        }
        else
        {
            thing.AddComponent<BoxCollider>().Size = Vector3.One;
            probe = new BoxShape(1f);
        }

        host.Step(1);
        thing.Transform.Position = at;
        host.Step(2);

        var volumeShape = new BoxShape(4f);
        bool narrow = NarrowPhase.Overlap(volumeShape, probe, JQuaternion.Identity, ToJ(turn), new JVector(0f, 0f, z), ToJ(at));
        Assert.Equal(expected, narrow);
        Assert.Equal(expected, log.Count("TriggerEnter", "thing") == 1);
        Assert.Equal(expected, log.Count("TriggerStay", "thing") == 1);
    }

    public enum Taker { StaticSide, OwnerOfChildCollider }

    [Theory]
    [InlineData(Taker.StaticSide)]
    [InlineData(Taker.OwnerOfChildCollider)]
    public void A_pair_that_goes_on_touching_tells_the_side_that_takes_stays(Taker taker)
    {
        using var host = Track.Host();
        ContactLog log;
        if (taker == Taker.StaticSide)
        {
            // A volume with no behaviour passes over a static that listens.
            var zone = new GameObject("zone");
            zone.AddComponent<Rigidbody>().IsKinematic = true;
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f, 4f, 4f);
            box.IsTrigger = true;
            log = Track.Box("listener", Vector3.Zero, Vector3.One).Log();
        }
        else
        {
            // The collider sits on a child; the listener is on the body's object above it.
            var body = new GameObject("body");
            body.AddComponent<Rigidbody>().IsKinematic = true;
            log = body.Log();
            var part = new GameObject("part");
            part.Transform.SetParent(body.Transform, false);
            part.AddComponent<SphereCollider>().Radius = 0.5f;
            Track.Box("zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        }

        host.Step(6);

        var kinds = log.Entries.Select(e => e.Kind).ToList();
        Assert.Equal("TriggerEnter", kinds[0]);
        Assert.Equal(5, kinds.Count(k => k == "TriggerStay"));
        Assert.Equal(6, kinds.Count);
    }

    private static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    private static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
