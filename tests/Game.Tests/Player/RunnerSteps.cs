using Trakway.Game.game;
using Trakway.Game.player;
using Trakway.Platform;
using Trakway.Platform.Animation;
using Trakway.Platform.Hosting;

namespace Trakway.Game.Tests.Player;

/// <summary>Steps of runner scenarios on the real scene.</summary>
internal static class RunnerSteps
{
    public static Playermuving Runner => Playermuving.player;

    public static Animator Anim => Runner.animationPlayer!;

    /// <summary>Starts the game and puts the runner into a run at full speed on the middle lane.</summary>
    public static GameHost StartRunning(float z = 5f, int seed = 1)
    {
        var host = TestGame.Start(seed);
        try
        {
            host.Step(2);
            Running(host, z);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    public static void Running(GameHost host, float z = 5f)
    {
        Time.TimeScale = 1f;
        Playermuving.speedmuving = 15f;
        Playermuving.isplay = true;
        Place(new Vector3(0f, 0.8f, z));
        host.Step(1);
    }

    public static void Place(Vector3 position)
    {
        Runner.Transform.Position = position;
        Runner.rb.Velocity = Vector3.Zero;
        Runner.checkdie!.Transform.Position = position;
    }

    /// <summary>Screen centre, the usual start of a swipe.</summary>
    public static Vector2 Centre => new(Screen.Width / 2f, Screen.Height / 2f);

    /// <summary>What a command left on the runner: the direction of the last lane change, the jump flag, the capsule height.</summary>
    public static (float lane, bool jumped, float capsule) Effects()
    {
        var capsule = Runner.GetComponent<Trakway.Platform.Physics.CapsuleCollider>()!;
        return (Runner.lastvectoryx, !Runner.alowjupm, capsule.Height);
    }

    public static void GiveBoard(int count = 1) => managerdata.manager.savevan(count);
}
