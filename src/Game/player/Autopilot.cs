namespace Trakway.Game.player;

/// <summary>How a launch wants the autopilot.</summary>
public enum AutopilotMode
{
    /// <summary>The player plays; F2 hands a run over to the autopilot and back.</summary>
    Off,

    /// <summary>The autopilot presses PLAY and plays one run; the lose panel is the player's.</summary>
    Run,

    /// <summary>The autopilot plays run after run: it revives when it can and presses PLAY AGAIN.</summary>
    Demo,

    /// <summary>No autopilot at all, F2 included: a replay of recorded input must be the only player.</summary>
    Never,
}

/// <summary>
/// Plays the game the way a player does: it reads the track ahead from the live colliders, plans a
/// line of lane changes, jumps and rolls through it, and presses the runner's keys (arrows, Space
/// for the board) into the engine's input queue. On the menu and the loss screens it taps the
/// buttons where they are on screen. It never moves the runner or calls it.
/// </summary>
public sealed partial class Autopilot : Behaviour
{
    /// <summary>What the launch asked for; the app sets it before the scene loads.</summary>
    public static AutopilotMode Launch;

    /// <summary>The one autopilot of the scene.</summary>
    public static Autopilot? instance;

    /// <summary>Frames between two plans of the line ahead.</summary>
    public const int PlanEvery = 2;

    /// <summary>The autopilot is playing now (F2 toggles it).</summary>
    public bool Driving { get; private set; }

    /// <summary>It plays on after a loss (demo mode).</summary>
    public bool Looping { get; private set; }

    /// <summary>Keys it has pressed since the scene loaded.</summary>
    public int KeysPressed { get; private set; }

    /// <summary>Pointer taps it has made on buttons since the scene loaded.</summary>
    public int Taps { get; private set; }

    /// <summary>What the last plan decided.</summary>
    public Decision LastDecision { get; private set; }

    private int nextPlanFrame;
    private int commandedLane, laneChangeUntil;

    // Frames a pressed lane change may take to show in the runner's velocity.
    private const int LaneChangeFrames = 4;
    private int rollUntilFrame, jumpPressFrame = int.MinValue / 2;
    private float jumpPressY;
    private int tapCooldownUntil;
    private bool boardedThisLife;
    private bool wasPlaying;

    protected override void Awake()
    {
        instance = this;
        Driving = Launch is AutopilotMode.Run or AutopilotMode.Demo;
        Looping = Launch == AutopilotMode.Demo;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (Launch == AutopilotMode.Never) return;
        if (Input.GetKeyDown(Key.F2))
        {
            Driving = !Driving;
            // Handed over by hand, it stays until handed back, through losses too.
            if (Driving) Looping = true;
        }

        bool playing = Playermuving.isplay;
        if (playing && !wasPlaying) StartOfLife();
        if (!playing && wasPlaying && Driving && !Looping)
        {
            // One run from the menu: the lose panel belongs to the player.
            Driving = false;
        }
        wasPlaying = playing;
        if (!Driving) return;

        if (playing) Play();
        else Panels();
    }

    private void StartOfLife()
    {
        boardedThisLife = false;
        rollUntilFrame = 0;
        nextPlanFrame = Time.FrameCount;
    }

    /// <summary>Hands the game to the autopilot or takes it back, as F2 does.</summary>
    public void Toggle()
    {
        Driving = !Driving;
        if (Driving) Looping = true;
    }

    private void Press(Key key)
    {
        Input.KeyPressed(key);
        Input.KeyReleased(key);
        KeysPressed++;
    }

    private void Play()
    {
        var runner = Playermuving.player;
        if (runner == null || runner.IsDestroyed || Time.TimeScale <= 0f) return;
        // The runner's keys answer only once the run is under way.
        if (runner.Transform.Position.Z <= 1f || Playermuving.speedmuving <= 10f) return;
        int frame = Time.FrameCount;
        if (frame < nextPlanFrame) return;
        nextPlanFrame = frame + PlanEvery;

        if (!boardedThisLife && !Manageritem.van && StoreHasBoard() && input.BoardAllowed())
        {
            boardedThisLife = true;
            Press(Key.Space);
            return;
        }

        if (Manageritem.baycoin || Manageritem.baylongcoin)
        {
            Fly(runner);
            return;
        }

        if (FallingFromFlight(runner) && SteerLanding(runner)) return;
        var decision = PlanOrKeep(runner);
        LastDecision = decision;
        switch (decision.Move)
        {
            case Move.Left:
            case Move.Right:
                // Never past the outer lanes, nor a second change on top of one under way.
                int from = LaneIndex(runner.Transform.Position.X);
                if (MathF.Abs(runner.rb.Velocity.X) > 1f || (decision.Move == Move.Left ? from <= -1 : from >= 1)) break;
                Press(decision.Move == Move.Left ? Key.Left : Key.Right);
                commandedLane = Math.Clamp(LaneIndex(runner.Transform.Position.X) + (decision.Move == Move.Left ? -1 : 1), -1, 1);
                laneChangeUntil = frame + LaneChangeFrames;
                break;
            case Move.Jump:
                Press(Key.Up);
                jumpPressFrame = frame;
                jumpPressY = runner.Transform.Position.Y;
                break;
            case Move.Roll:
                Press(Key.Down);
                rollUntilFrame = frame + 1 + (int)MathF.Ceiling(RollSeconds / MathF.Max(Time.DeltaTime, 1e-4f));
                break;
        }
        // A hit the plan cannot avoid: a board takes it.
        if (decision.HitSoon && !Manageritem.van && StoreHasBoard() && input.BoardAllowed()) Press(Key.Space);
    }

    private static bool StoreHasBoard() => managerdata.manager != null && managerdata.manager.getvan() > 0;

    // In flight the coins hang in the lanes: steer to the lane with the most of them ahead.
    private void Fly(Playermuving runner)
    {
        flightFrame = Time.FrameCount;
        if (SteerLanding(runner)) return;
        var p = runner.Transform.Position;
        if (MathF.Abs(runner.rb.Velocity.X) > 1f) return;
        GatherIfDue(p.Z);
        Span<int> counts = stackalloc int[3];
        for (int i = 0; i < pickupCount; i++)
        {
            var go = pickups[i];
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            var q = go.Transform.Position;
            if (q.Y < 9f || q.Z < p.Z + 2f || q.Z > p.Z + 14f) continue;
            counts[LaneIndex(q.X) + 1]++;
        }
        int lane = LaneIndex(p.X);
        int best = lane;
        for (int l = -1; l <= 1; l++)
            if (counts[l + 1] > counts[best + 1]) best = l;
        if (best > lane) Press(Key.Right);
        else if (best < lane) Press(Key.Left);
    }

    private static int LaneIndex(float x) => (int)MathF.Round(Playermuving.NearestLane(x) / Playermuving.LaneOffset);
}
