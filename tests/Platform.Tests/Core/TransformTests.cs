namespace Trakway.Platform.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    public static TheoryData<Vector3, Vector3, Vector3> EulerCases => new()
    {
        // euler angles, local direction, expected world direction
        { new(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },     // yaw right turns forward to +x
        { new(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },    // pitch down
        { new(0, 0, 90), Vector3.UnitX, Vector3.UnitY },     // roll
        // z first, then x, then y: +x rolls to +y, pitches to +z, yaws to +x (the reverse order gives −x)
        { new(90, 90, 90), Vector3.UnitX, Vector3.UnitX },
        // forward: roll keeps it, pitch turns it down, yaw cannot move a vertical vector
        { new(90, 90, 90), Vector3.UnitZ, -Vector3.UnitY },
        // +y rolls to −x, then yaws to +z
        { new(0, 90, 90), Vector3.UnitY, Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_angles_apply_z_then_x_then_y(Vector3 euler, Vector3 local, Vector3 world)
        => Near(world, Vector3.Transform(local, Rotation.Euler(euler)));

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-45, 170, 5)]
    [InlineData(80, -60, -120)]
    public void Euler_angles_read_back_as_set(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        var back = Rotation.Euler(Rotation.ToEuler(q));
        Assert.True(Rotation.Angle(q, back) < 0.05f);
    }

    // Turns about fewer axes than three (a spinning coin) give the very bits of the full product,
    // negative zeros included: a pose that differs in its last bit changes the state hash.
    public static TheoryData<float, float, float> SingleAxisCases => new()
    {
        { 0f, 2.5f, 0f }, { 0f, 0f, 0f }, { 33.3f, 0f, 0f }, { 0f, 0f, -71f },
        { 12f, -0f, 0f }, { -0f, 150f, -0f }, { -0f, -0f, -0f }, { 5f, 6f, 7f },
    };

    [Theory]
    [MemberData(nameof(SingleAxisCases))]
    public void Euler_angles_give_the_full_product_to_the_bit(float x, float y, float z)
    {
        var full = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * MathX.Deg2Rad)
                   * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * MathX.Deg2Rad)
                   * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathX.Deg2Rad);
        var q = Rotation.Euler(x, y, z);
        Assert.Equal(
            new[] { full.X, full.Y, full.Z, full.W }.Select(BitConverter.SingleToUInt32Bits),
            new[] { q.X, q.Y, q.Z, q.W }.Select(BitConverter.SingleToUInt32Bits));
    }

    [Fact]
    public void Translate_moves_along_own_axes_unless_asked_for_world()
    {
        using var host = Hosts.Empty();
        var t = new GameObject("t").Transform;
        t.Rotation = Rotation.Euler(0, 90, 0);
        t.Translate(new Vector3(0, 0, 2));
        Near(new Vector3(2, 0, 0), t.Position);
        t.Translate(new Vector3(0, 0, 2), Space.World);
        Near(new Vector3(2, 0, 2), t.Position);
    }

    [Fact]
    public void Rotate_turns_about_own_axes()
    {
        using var host = Hosts.Empty();
        var t = new GameObject("t").Transform;
        t.Rotate(0, 90, 0);
        t.Rotate(90, 0, 0); // about the turned x axis: forward (+x now) dips down
        Near(-Vector3.UnitY, t.Forward);
    }

    [Fact]
    public void Children_follow_parents_and_reparenting_keeps_the_world_pose()
    {
        using var host = Hosts.Empty();
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Rotation.Euler(0, 90, 0);
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);
        Near(new Vector3(11, 0, 0), child.Position);

        var other = new GameObject("o").Transform;
        other.Position = new Vector3(0, 5, 0);
        child.SetParent(other);
        Near(new Vector3(11, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);
        Assert.Same(child, other.Find("c"));
        Assert.Null(parent.Find("c"));
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_with_world_up()
    {
        using var host = Hosts.Empty();
        var t = new GameObject("cam").Transform;
        t.Position = new Vector3(0, 3, -5);
        t.LookAt(new Vector3(0, 0, 0));
        Near(Vector3.Normalize(new Vector3(0, -3, 5)), t.Forward);
        Assert.True(t.Up.Y > 0.8f);
        Near(Vector3.UnitX, t.Right);
    }

    [Fact]
    public void Inactive_parent_makes_children_inactive_in_hierarchy()
    {
        using var host = Hosts.Empty();
        var p = new GameObject("p");
        var c = new GameObject("c");
        c.Transform.SetParent(p.Transform);
        p.SetActive(false);
        Assert.True(c.ActiveSelf);
        Assert.False(c.ActiveInHierarchy);
        Assert.Null(GameObject.Find("c"));
        Assert.NotNull(host.Find("c"));
    }
}
