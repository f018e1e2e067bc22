/*
 * Checks the camera rig and the effects attached to the camera: follow height, heading damping,
 * turning toward the look point, the end of flight flags, the hit shake, the dip and the shop
 * projection. Follow tests take a HeldRunner, place it with Hold, set the static flight flags and
 * step one frame, so the result depends only on the values given. Effect tests start from the menu
 * and compare the camera's local position over time.
 */
using Trakway.Game.game;
using Trakway.Game.player;
using Trakway.Game.presentation;
using Trakway.Platform;
using Trakway.Platform.Hosting;
using Trakway.Platform.Rendering;
using static Trakway.Game.Tests.Flow.FlowSteps;

namespace Trakway.Game.Tests.Flow;

public class CameraTests
{
    /// <summary>A run with the follow on and the runner held still where the test puts it.</summary>
    private static GameHost HeldRunner()
    {
        // The runner's own script, gravity and physics motion are all switched off, so it stays
        // where Hold puts it while the rig keeps following.
        var host = StartRun(playedBefore: true);
        Runner.Enabled = false;
        Runner.rb.UseGravity = false;
        Runner.rb.IsKinematic = true;
        Runner.rb.Velocity = Vector3.Zero;
        return host;
    }

    /// <summary>
    /// Moves checkdie along with the runner, so code that reads either position sees the same
    /// place.
    /// </summary>
    private static void Hold(Vector3 p)
    {
        Runner.Transform.Position = p;
        Runner.checkdie!.Transform.Position = p;
    }

    /// <summary>
    /// Above 5 the height becomes 2, and from 4 to 5 inclusive it becomes 3. Below 4, or at any
    /// height tested while flying, it keeps the 1 set beforehand.
    /// </summary>
    [Theory]
    [InlineData(5.01f, false, 2f)]
    [InlineData(5f, false, 3f)]
    [InlineData(4f, false, 3f)]
    [InlineData(3.99f, false, 1f)]
    [InlineData(8f, true, 1f)]
    public void The_rig_height_rule_by_runner_height_when_not_flying(float y, bool flying, float height)
    {
        using var host = HeldRunner();
        Rig.height = 1f;
        Manageritem.baycoin = flying;
        Hold(new Vector3(0f, y, Runner.Transform.Position.Z));
        host.Step(1);
        Assert.Equal(height, Rig.height);
    }

    [Fact]
    public void A_damping_rate_times_frame_time_above_1_snaps_the_height_and_the_heading_is_never_applied()
    {
        using var host = HeldRunner();
        var rotation = Rig.Transform.Rotation;
        Runner.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        // At 100 a frame longer than 0.01 s gives a factor above 1, which has to be cut to 1: the
        // rig then lands exactly on the target and does not overshoot it.
        Perencamera.heightDamping = 100f;
        Hold(new Vector3(0f, 2f, Runner.Transform.Position.Z));
        host.Step(1);
        Assert.Equal(2f + Rig.height, Rig.Transform.Position.Y, 4);
        Assert.Equal(rotation, Rig.Transform.Rotation);
        Assert.True(Rig.currentRotationAngle > 0f, "the heading value is still damped");
    }

    /// <summary>
    /// From 350 to 10 the short way is +20, so half of it gives 360, which is not wrapped to 0.
    /// From 10 to 350 it is -20, giving 0. A factor of 2 counts as 1, so 90 is not passed.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 2f, 90f)]
    [InlineData(0f, 180f, 1f, 180f)]
    [InlineData(90f, 90f, 0.3f, 90f)]
    public void The_heading_moves_the_shorter_way_round(float current, float wanted, float t, float result)
        => Assert.Equal(result, Perencamera.DampAngle(current, wanted, t), 3);

    [Theory]
    [InlineData(-2f, false, 0f, false)]
    [InlineData(-1.9f, false, 0f, true)]
    [InlineData(0f, true, 12f, false)]
    [InlineData(0f, true, 11.9f, true)]
    public void The_camera_turns_toward_its_look_point_except_behind_the_start_and_high_in_a_long_flight(float z, bool longFlight, float y, bool turns)
    {
        using var host = HeldRunner();
        Manageritem.baylongcoin = longFlight;
        Playermuving.isplay = false;
        // A y of 0 in a row means "not the point of this case" and is replaced by 0.8, a low
        // height that does not block the turn.
        Hold(new Vector3(0f, y == 0f ? 0.8f : y, z));
        // Its script would move the look point again, so it is disabled before the point is placed
        // off to one side.
        Cam.tagetlockat!.GetComponent<TagetLockAT>()!.Enabled = false;
        Cam.tagetlockat.Position = Cam.Transform.Position + new Vector3(10f, 0f, 10f);
        var before = Cam.Transform.Rotation;
        host.Step(1);
        Assert.Equal(turns, Rotation.Angle(before, Cam.Transform.Rotation) > 0.01f);
    }

    /// <summary>
    /// Both conditions are needed: 4.1 falling at 1.1 ends the flight, 4.6 is too high even when
    /// falling at 5, and at height 3 a fall of exactly 1 is not fast enough.
    /// </summary>
    [Theory]
    [InlineData(4.1f, -1.1f, true)]
    [InlineData(4.0f, 0f, false)]
    [InlineData(4.6f, -5f, false)]
    [InlineData(3f, -1f, false)]
    public void A_flight_flag_ends_only_low_and_falling_and_sneakers_never_stay_on_in_flight(float y, float vy, bool ends)
    {
        using var host = HeldRunner();
        Runner.rb.IsKinematic = false;
        // Without gravity the velocity set below is still the one seen during the step, which
        // matters for rows as close as -1 and -1.1.
        Engine.Current!.Physics.Gravity = Vector3.Zero;
        Hold(new Vector3(0f, y, Runner.Transform.Position.Z + 30f));
        // Both flight flags follow the same rule, so each is tried alone. The sneakers flag is set
        // again in each pass and must drop even in the frame that ends the flight.
        foreach (bool jet in new[] { true, false })
        {
            Manageritem.baycoin = jet;
            Manageritem.baylongcoin = !jet;
            Manageritem.giay = true;
            Runner.rb.Velocity = new Vector3(0f, vy, 0f);
            host.Step(1);
            Assert.False(Manageritem.giay);
            Assert.Equal(!ends, jet ? Manageritem.baycoin : Manageritem.baylongcoin);
        }
    }

    [Fact]
    public void The_hit_shake_alternates_and_returns_the_camera_to_where_it_was()
    {
        using var host = StartToMenu();
        var start = Cam.Transform.LocalPosition;
        Cam.Effect();
        var offsets = new List<float>();
        for (int i = 0; i < 40 && offsets.Count < 6; i++)
        {
            var before = Cam.Transform.LocalPosition;
            host.Step(1);
            // Only frames in which the camera moved are recorded, so the check does not depend on
            // how many frames lie between two moves.
            if (Cam.Transform.LocalPosition != before) offsets.Add((Cam.Transform.LocalPosition - start).Length());
        }
        // About 0.283, the diagonal of a 0.2 by 0.2 square: odd moves go out by that much and even
        // moves come back.
        float diagonal = MathF.Sqrt(0.08f);
        Assert.Equal(6, offsets.Count);
        // The camera keeps turning toward its look point meanwhile, so the moves cancel to within a hair.
        for (int i = 0; i < 6; i++) Assert.Equal(i % 2 == 0 ? diagonal : 0f, offsets[i], 2);
        host.RunFor(0.5f);
        Assert.Equal(0f, (Cam.Transform.LocalPosition - start).Length(), 2);
    }

    [Fact]
    public void A_dip_requested_while_one_runs_is_dropped_and_the_camera_rides_back_onto_the_rig_afterwards()
    {
        using var host = StartToMenu();
        var start = Cam.Transform.LocalPosition;
        Cam.dowcamwenFly();
        host.Step(3);
        // Asked for three frames into the first dip. The distance of 1.8 checked below belongs to
        // a single dip, so a second one taking effect would show.
        Cam.dowcamwenFly();
        host.RunFor(0.6f);
        Assert.Equal(1.8f, (Cam.Transform.LocalPosition - start).Length(), 3);
        Assert.False(Cam.alowcall);
        host.RunFor(1f);
        Assert.True(Cam.alowcall);
        // The dip is over once alowcall is true, but the ride back takes longer; this wait lets it
        // end exactly at the start position.
        host.RunFor(1.5f);
        Assert.Equal(start, Cam.Transform.LocalPosition);
    }

    [Fact]
    public void The_one_shot_effect_appears_below_and_ahead_of_the_camera_and_travels_with_it()
    {
        using var host = StartToMenu();
        var p = Cam.Transform.Position;
        Cam.Intanceectff();
        var fx = Cam.child!;
        // The offset is 2 down and 5 ahead in world axes; the parent check that follows is what
        // makes the effect travel with the camera.
        Assert.Equal(new Vector3(p.X, p.Y - 2f, p.Z + 5f), fx.Transform.Position, new Trakway.Game.Tests.Player.ToleranceComparer(1e-4f));
        Assert.Same(Cam.Transform, fx.Transform.Parent);
        Assert.True(Rotation.Angle(Cam.Transform.Rotation, fx.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Objects_on_layer_10_are_culled_at_15_and_the_shop_view_switches_the_projection()
    {
        using var host = StartToMenu();
        var camera = Cam.GetComponent<Camera>()!;
        Assert.Equal(15f, camera.CullDistance(10));
        // Layer 0 stands for a layer with no distance of its own, which falls back to the far clip
        // plane.
        Assert.Equal(camera.FarClip, camera.CullDistance(0));
        Cam.ShowShop3D();
        Assert.Equal(Projection.Orthographic, camera.Projection);
        Cam.HideShop3D();
        Assert.Equal(Projection.Perspective, camera.Projection);
    }
}
