namespace Trakway.Game.player;

// The end of a flight: the runner falls from the flight's height onto whatever lies below its lane.
// Near the trail's last row (a player sees where the coins stop) the line ahead is searched from
// the fall in each lane, and the runner is steered to one whose fall lands where it can run on.
public sealed partial class Autopilot
{
    /// <summary>Seconds before a flight's end from which the landing lane is chosen.</summary>
    public const float LandingLead = 1.2f;

    // Frames between two choices of the landing lane.
    private const int LandingEvery = 4;

    // Seconds from now at which a search's first frame starts; 0 for the plan from where the runner is.
    private float timeAhead;

    // Height under which the fall is left to the plan of the line.
    private const float FallHandOver = 5f;

    // The jetpack's last row ends it about a coin's reach before the row; the long trail's end
    // trigger starts this far before its last coin; a long flight's bar ends it this many seconds
    // after running out.
    private const float JetpackEndReach = 0.5f, LongEndReach = 0.25f, LongFlightGrace = 3f;

    // Frames after a flight in which its fall is still steered.
    private const int FallFrames = 120;

    private int flightFrame = int.MinValue / 2;

    private int nextLandingFrame, landingLane = 2;

    // A flight just ended and the runner is still coming down from it.
    private bool FallingFromFlight(Playermuving runner) => Time.FrameCount - flightFrame < FallFrames && runner.delayleftright;

    /// <summary>Lane (−1, 0, 1) the last landing choice steered to; 2 when none was made this flight.</summary>
    public int LandingLane => landingLane;

    // Steers toward a safe landing near the end of a flight and through the fall after it; false
    // while the end is still far (the coins may choose the lane) or the runner is nearly down.
    private bool SteerLanding(Playermuving runner)
    {
        var p = runner.Transform.Position;
        var v = runner.rb.Velocity;
        int frame = Time.FrameCount;
        dt = MathF.Max(Time.DeltaTime, 1e-4f);
        float speed = Playermuving.speedmuving;
        if (speed <= 1f) return false;
        bool falling = runner.rb.UseGravity;
        bool longFlight = Manageritem.baylongcoin;
        float endZ = p.Z;
        if (falling)
        {
            // Low down the plan of the line takes over: the landing is a frame or two away.
            if (p.Y < FallHandOver) return false;
            forward = speed;
        }
        else
        {
            GatherIfDue(p.Z);
            if (!FlightEnd(p.Z, speed, longFlight, out endZ) || (endZ - p.Z) / speed > LandingLead)
            {
                landingLane = 2;
                return false;
            }
            // After a long flight the run goes on at the run's own speed.
            forward = longFlight ? Playermuving.RunSpeed : speed;
        }
        if (frame < nextLandingFrame) return true;
        nextLandingFrame = frame + LandingEvery;

        // The search needs the track around the landing, farther on than the usual sight.
        Gather(MathF.Max(p.Z, endZ - SeeBehind));
        nextGatherFrame = frame;
        Shapes();
        float ahead = falling ? 0f : (endZ - p.Z) / speed;
        // Placed from where a runner at the speed after the end would stand now, so the trains
        // roll for it as they will once the flight is over.
        Place(endZ - forward * ahead);
        var physics = Engine.Current?.Physics;
        float g = physics != null ? -physics.Gravity.Y : 0f;
        int lane = BoundLane(runner);

        int fallbacks = Fallbacks;
        int best = lane, bestDepth = -1;
        for (int k = 0; k < 3; k++)
        {
            // The lane it is bound for first, then its neighbours: a tie keeps the fewest changes.
            int l = k == 0 ? lane : k == 1 ? lane - 1 : lane + 1;
            if (l < -1 || l > 1) continue;
            // In the fall a change can only go from where the runner is, and only to a neighbour.
            if (falling && l != lane && MathF.Abs(v.X) > 1f) continue;
            Sim start;
            if (falling)
            {
                start = new Sim
                {
                    X = p.X, Y = p.Y, Vy = v.Y, Z = p.Z, Lane = l, G = g, TopY = float.PositiveInfinity,
                    Acc = PhysicsStep / 2f, Settle = 0,
                };
                // A change pressed high in the fall stops the drop while the jetpack still holds the
                // runner, and pulls it down once the flight is over.
                if (l != lane) start.Vy = p.Y > 4.3f ? (Manageritem.baycoin || Manageritem.baylongcoin ? 0f : -3.5f) : p.Y > 3.9f ? 5f : v.Y;
            }
            else
            {
                start = new Sim
                {
                    X = l * Playermuving.LaneOffset, Y = Playermuving.FlightHeight, Vy = 0f, Z = endZ, Lane = l, G = g,
                    TopY = float.PositiveInfinity, Acc = PhysicsStep / 2f,
                };
            }
            timeAhead = ahead;
            planFrame = frame + (int)MathF.Round(ahead / dt);
            Search(start);
            timeAhead = 0f;
            int depth = Fallbacks != fallbacks ? DeepestReached() : Horizon;
            Fallbacks = fallbacks;
            if (depth > bestDepth)
            {
                bestDepth = depth;
                best = l;
            }
        }
        landingLane = best;
        if (best != lane && MathF.Abs(v.X) <= 1f)
        {
            Press(best > lane ? Key.Right : Key.Left);
            commandedLane = best > lane ? lane + 1 : lane - 1;
            laneChangeUntil = frame + LaneChangeFrames;
        }
        return true;
    }

    private int DeepestReached()
    {
        int depth = 0;
        for (int m = 0; m < reached.Length; m++) depth = Math.Max(depth, reached[m]);
        return depth;
    }

    // Where the flight ends: the trail's last coin (each flight marks its own), or for a long flight
    // its bar run out and the few seconds after it, whichever comes first.
    private bool FlightEnd(float runnerZ, float speed, bool longFlight, out float endZ)
    {
        endZ = float.PositiveInfinity;
        string last = longFlight ? Maketrakway.LongTrailEnd : Maketrakway.JetpackTrailEnd;
        float reach = longFlight ? LongEndReach + RunnerShape.Radius : JetpackEndReach;
        for (int i = 0; i < pickupCount; i++)
        {
            var go = pickups[i];
            if (go.IsDestroyed || !go.ActiveInHierarchy || go.Name != last) continue;
            float z = go.Transform.Position.Z - reach;
            if (z >= runnerZ - 1f && z < endZ) endZ = z;
        }
        var bar = UImanager.uimanager?.timeriteambay;
        if (longFlight && bar != null && bar.Enabled && bar.GameObject.ActiveInHierarchy)
            endZ = MathF.Min(endZ, runnerZ + speed * (MathF.Max(0f, bar.MaxValue - bar.Value) * UImanager.Tick + LongFlightGrace));
        if (endZ < runnerZ) endZ = runnerZ;
        return endZ < float.PositiveInfinity;
    }
}
