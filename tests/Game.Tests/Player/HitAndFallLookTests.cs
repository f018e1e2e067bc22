/*
 * Runs a started scene frame by frame through side hits, falls and front hits, and reads what the
 * player would see: the flash, the animator's pose and the guard's transforms. Obstacles are built
 * at positions worked out from the runner's current z, so she meets them a known distance on.
 * Guard state such as emty.die and folow.distance is static and set by hand before the hit, so the
 * order of set-up, swipe and stepping matters. Brief effects are caught by keeping the worst value
 * over many frames, not by looking once at the end.
 */
using Trakway.Game.track;
using Trakway.Game.player;
using Trakway.Game.scene;
using Trakway.Platform;
using Trakway.Platform.Physics;
using Trakway.Platform.UI;
using static Trakway.Game.Tests.Player.RunnerSteps;

namespace Trakway.Game.Tests.Player;

/// <summary>What a hit and a fall show on the real scene: the red flash and reel of a stumble, the guard kept below her, the fall away from the obstacle.</summary>
public class HitAndFallLookTests
{
    /// <summary>
    /// The position is the box's middle, so its near face stands at centre.Z minus half of size.Z.
    /// Callers count on this to put a face at an exact z.
    /// </summary>
    private static GameObject Obstacle(string tag, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(tag + "-fixture") { Tag = tag };
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>
    /// Searches inactive objects too, because the flash may be switched off when it is read. The
    /// lookup runs on each access, so no reference outlives the engine it came from.
    /// </summary>
    private static StumbleFlash Flash => Engine.Current!.FindObject("stumbleflash", includeInactive: true)!.GetComponent<StumbleFlash>()!;

    /// <summary>
    /// True only with exactly four edges, each active together with its parents. One hidden edge
    /// gives false.
    /// </summary>
    private static bool EdgesShown()
    {
        var edges = Flash.edges;
        for (int i = 0; i < edges.Length; i++) if (!edges[i].GameObject.ActiveInHierarchy) return false;
        return edges.Length == 4;
    }

    // a side wall in the lane she changes to, or a clear track
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_side_hit_flashes_red_reels_her_back_and_brings_the_guard_and_the_flash_fades(bool wall)
    {
        using var host = StartRunning();
        Runner.intheplaysceenmain();
        emty.die = 0; // past the run's first chase
        // Starts the guard far back, so that any value under 20 afterwards shows the hit pulled
        // him in.
        folow.distance = 20f;
        float z = Runner.Transform.Position.Z;
        // The box covers x 1.5 to 3.5 and runs from 10 behind her to 50 ahead, so the swipe to
        // lane 2.5 meets its side and not its front.
        if (wall) Obstacle(Tags.Ship, new Vector3(2.5f, 1.5f, z + 20f), new Vector3(2f, 3f, 60f));
        host.Input.SwipeBy(200f, 0f);

        // Peaks are kept because both effects are passing. Leaning back is a negative pitch, hence
        // the minimum.
        float strongest = 0f, reel = 0f;
        var pose = (RunnerAnimator)Anim.Controller!;
        for (int i = 0; i < 20; i++)
        {
            host.Step(1);
            strongest = MathF.Max(strongest, Flash.Strength);
            reel = MathF.Min(reel, pose.Current.TorsoPitch);
        }
        if (wall)
        {
            Assert.True(strongest > 0.5f, $"the flash reached only {strongest}");
            Assert.True(reel < -20f, $"she leaned back only {reel} degrees");
            Assert.True(folow.distance < 20f, "the guard did not close in");
        }
        else
        {
            Assert.Equal(0f, strongest);
            Assert.False(EdgesShown());
        }
        // Counted from after the 20 frames, so even a hit on the last of them has had its full
        // fade.
        host.RunFor(StumbleFlash.FadeSeconds + 0.1f);
        Assert.Equal(0f, Flash.Strength);
        Assert.False(Flash.wash!.GameObject.ActiveSelf);
        for (int i = 0; i < Flash.edges.Length; i++) Assert.False(Flash.edges[i].GameObject.ActiveSelf);
    }

    [Fact]
    public void The_flash_edges_frame_the_screen_and_never_catch_the_pointer()
    {
        using var host = StartRunning();
        var flash = Flash;
        Assert.Equal(4, flash.edges.Length);
        // Grows one box around the four strips. Its sides must then match the screen's, to one
        // decimal.
        float left = float.MaxValue, right = 0f, bottom = float.MaxValue, top = 0f;
        foreach (var e in flash.edges)
        {
            Assert.False(e.BlocksPointer);
            var r = e.GetComponent<UIRect>()!.ScreenRect;
            left = MathF.Min(left, r.X);
            bottom = MathF.Min(bottom, r.Y);
            right = MathF.Max(right, r.X + r.Width);
            top = MathF.Max(top, r.Y + r.Height);
            // The shorter side is the strip's thickness, whichever way the strip lies.
            Assert.True(MathF.Min(r.Width, r.Height) is > 4f and < 120f, $"an edge {r.Width}x{r.Height} is not a strip");
        }
        Assert.Equal(0f, left, 1);
        Assert.Equal(0f, bottom, 1);
        Assert.Equal(Screen.Width, right, 1);
        Assert.Equal(Screen.Height, top, 1);
    }

    // Her height she comes down from: a jump from the ground, a drop from a train roof.
    [Theory]
    [InlineData(0.8f, true)]
    [InlineData(4.1f, false)]
    public void The_guard_never_stands_above_her_feet_while_she_comes_down(float fromY, bool jump)
    {
        using var host = StartRunning();
        emty.emtyplayer.StartCoroutine(emty.emtyplayer.animationrunplay());
        host.RunFor(1.5f);
        var police = emty.emtyplayer.con!.Transform;
        if (jump) Runner.Jump();
        else
        {
            var p = Runner.Transform.Position;
            Place(new Vector3(p.X, fromY, p.Z));
            // The guard's rig has caught up with her up there.
            host.RunFor(0.1f);
            var rig = emty.emtyplayer.Transform;
            rig.Position = new Vector3(rig.Position.X, fromY, rig.Position.Z);
        }
        float worst = float.MinValue;
        for (int i = 0; i < 90; i++)
        {
            host.Step(1);
            // Her origin is 1 above her feet, so Y - 1 is her foot level. A positive result means
            // the guard stands higher.
            worst = MathF.Max(worst, police.Position.Y - (Runner.Transform.Position.Y - 1f));
        }
        Assert.True(worst <= 0.001f, $"his feet rose {worst} above hers");
        // Without this the height check could pass on a runner who never came down.
        Assert.True(Runner.Transform.Position.Y < 1.2f, "she came down");
    }

    // lane of the runner: the catch turns the guard one way or the other
    [Theory]
    [InlineData(-2.5f)]
    [InlineData(0f)]
    [InlineData(2.5f)]
    public void After_a_front_hit_she_and_the_guard_lie_and_stand_clear_of_the_face(float lane)
    {
        using var host = StartRunning();
        var p = Runner.Transform.Position;
        Place(new Vector3(lane, p.Y, p.Z));
        host.Step(1);
        float faceZ = Runner.Transform.Position.Z + 3f;
        Obstacle(Tags.Die, new Vector3(lane, 1.5f, faceZ + 0.5f), new Vector3(2f, 3f, 1f));
        // At speed 15 the 3 units to the face take 0.2 s, so the run must be over by now. The next
        // second lets both bodies settle.
        host.RunFor(0.6f);
        Assert.False(Playermuving.isplay);
        host.RunFor(1f);

        var model = Runner.playermodol!.Transform;
        foreach (var part in new[] { "headbone", "face", "armLhand", "armRhand", "footL", "footR", "chest" })
        {
            var at = model.FindDeep(part)!.Position;
            Assert.True(at.Z < faceZ - 0.3f, $"her {part} at z {at.Z}, the face at {faceZ}");
        }
        Assert.True(model.FindDeep("headbone")!.Position.Y < 0.6f, "she is not lying down");
        var guard = emty.emtyplayer.con!.Transform;
        foreach (var part in new[] { "headbone", "armLhand", "armRhand", "footL", "footR" })
        {
            var at = guard.FindDeep(part)!.Position;
            Assert.True(at.Z < faceZ - 0.2f, $"the guard's {part} at z {at.Z}, the face at {faceZ}");
        }
    }
}
