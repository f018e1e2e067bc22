using Trakway.Game.player;

namespace Trakway.Game.Tests.Player;

/// <summary>The planner's test of a turned box (a ramp's slab) against the runner's capsule axis.</summary>
public class AutopilotGeometryTests
{
    // A slab 2 wide, 0.5 thick and 4 long, tilted 20 degrees about the track's cross axis like a
    // ramp; its top face stands 0.25 / cos 20 above its centre there. The cases stay well off the
    // margin (0.3), on both sides: clear along one of the slab's axes, clear only diagonally past
    // its edge (each axis alone is nearer than the margin), near, inside, below, past its end.
    [Theory]
    [InlineData(0f, 1.0f, 2.0f, 0f, false)]
    [InlineData(0f, 0.5f, 1.5f, 0f, true)]
    [InlineData(1.25f, 0.532f, 1.5f, 0f, false)]
    [InlineData(1.15f, 0.45f, 1.5f, 0f, true)]
    [InlineData(0f, -0.1f, 0.9f, 0f, true)]
    [InlineData(0f, -3f, -2f, 0f, false)]
    [InlineData(0f, 0f, 1f, 3.5f, false)]
    [InlineData(0.9f, 1.5f, 3f, -1f, false)]
    public void A_capsule_axis_meets_a_turned_slab_only_within_the_margin(float x, float ya, float yb, float z, bool within)
    {
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 20f * MathF.PI / 180f);
        bool met = Autopilot.TurnedBoxWithin(Vector3.Zero, new Vector3(1f, 0.25f, 2f), tilt, x, ya, yb, z, 0.3f);
        Assert.Equal(within, met);
    }
}
