namespace Trakway.Game.scene;

/// <summary>
/// The camera rig's animation. In the menu it holds the rig at the menu view. When "play" is
/// set it clears "again", carries the rig to the run view behind the follow point and then fires
/// "playallgame", which hands the rig to the follow, and "HidemapItro"; from then on it leaves the
/// rig alone until "play" is cleared.
/// </summary>
public sealed class CameraRigController : AnimatorController
{
    public const float ClipSeconds = 0.6f;

    public Vector3 MenuPosition { get; set; }
    public Transform? Target { get; set; }

    /// <summary>Run view offset from the follow point (x, y, z).</summary>
    public Vector3 RunOffset { get; set; } = new(0f, 3f, -5f);

    /// <summary>The menu view, moved along the track with the runner: a menu reached after a run shows the runner where it stopped.</summary>
    public Vector3 MenuAt => Target == null ? MenuPosition : MenuPosition + new Vector3(0f, 0f, Target.Position.Z);

    public RigState State { get; private set; } = RigState.Menu;
    public float ClipTime { get; private set; }

    public override void Update(Animator animator, float dt)
    {
        var rig = animator.Transform;
        bool play = animator.GetBool("play");
        switch (State)
        {
            case RigState.Menu:
                rig.Position = MenuAt;
                if (play)
                {
                    State = RigState.ToRun;
                    ClipTime = 0f;
                    animator.FireEvent("locktheagain");
                }
                break;
            case RigState.ToRun:
                ClipTime += dt;
                float t = MathX.Clamp01(ClipTime / ClipSeconds);
                float eased = t * t * (3f - 2f * t);
                var goal = Target != null ? Target.Position + RunOffset : MenuPosition;
                rig.Position = Vector3.Lerp(MenuAt, goal, eased);
                if (t >= 1f)
                {
                    State = RigState.Run;
                    animator.FireEvent("playallgame");
                    animator.FireEvent("HidemapItro");
                }
                break;
            case RigState.Run:
                if (!play) State = RigState.Menu;
                break;
        }
    }
}
