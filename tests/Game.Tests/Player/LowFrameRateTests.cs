using Trakway.Game.game;
using Trakway.Game.player;
using Trakway.Game.track;
using Trakway.Game.Tests.Track;
using Trakway.Platform;

namespace Trakway.Game.Tests.Player;

/// <summary>
/// A slow machine draws few frames: each frame's forward step is long, and the runner must still
/// meet every train front on its way instead of passing through it.
/// </summary>
public class LowFrameRateTests
{
    private static Maketrakway M => TrackGame.Track;
    private static Playermuving Runner => Playermuving.player;

    // The ramp's last step: the fastest time runs in a game.
    private const float TopTimeScale = UImanager.RampCeiling + UImanager.RampStep;

    public static TheoryData<string, float> Cases()
    {
        var data = new TheoryData<string, float>();
        // Twenty starting distances a fraction of a frame's step apart, for a parked and an oncoming train.
        foreach (var kind in new[] { "P", "M" })
            for (int i = 0; i < 20; i++) data.Add(kind, 30f + i * 0.173f);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void At_a_low_frame_rate_and_the_top_time_scale_a_train_front_still_ends_the_run(string kind, float ahead)
    {
        // Ten frames a second: the longest frame the engine simulates in one go.
        using var host = TrackGame.StartBuilt(frameTime: Time.MaxFrameTime);
        Assert.True(host.RunUntil(() => UImanager.uimanager.panelmain!.ActiveInHierarchy && !UImanager.uimanager.paneloading!.ActiveInHierarchy, 40f));
        Assert.True(host.Click("btnplay"));
        Assert.True(host.RunUntil(() => Playermuving.isplay && Playermuving.speedmuving >= Playermuving.RunSpeed, 10f), "the run never reached full speed");
        M.call = false;
        M.Enable();
        // The guard closes in frame by frame: at a low frame rate his first chase lasts longer.
        Assert.True(host.RunUntil(() => emty.die == 0, 40f), $"the guard's first chase never ended: die {emty.die}, playing {Playermuving.isplay}, z {Runner.Transform.Position.Z}");
        Time.TimeScale = TopTimeScale;

        M.locationemty.Z = Runner.Transform.Position.Z + ahead;
        M.createemty(Maketrakway.KindName(kind), Maketrakway.stylecreate.betten, "mapemty18");
        float front = M.Pattern(18)[0].Transform.Position.Z;

        host.RunUntil(() => !Playermuving.isplay || Runner.Transform.Position.Z > front + 20f, 6f);
        Assert.False(Playermuving.isplay, $"the runner passed the front at {front} and ran on to {Runner.Transform.Position.Z}");
        Assert.True(Runner.Transform.Position.Z < front + 1f, $"the run ended at {Runner.Transform.Position.Z}, past the front at {front}");
    }
}
