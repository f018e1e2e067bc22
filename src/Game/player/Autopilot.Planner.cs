using System.Runtime.CompilerServices;

namespace Trakway.Game.player;

// The line ahead: a breadth-first search over the runner's moves, frame by frame, through the
// colliders read from the scene. The runner is modelled as its controller moves it (forward at
// the run speed, 15 sideways, a jump at 15 up under a gravity of 40, a roll pulling down at 10
// with the small capsule for half a second, the sneakers' high jump) and is carried up ramps and
// onto roofs. The first move of the best line is played; the next plans re-check that line and
// play its later moves while it holds (Autopilot.Cadence.cs).
public sealed partial class Autopilot
{
    public enum Move : byte { Run, Left, Right, Jump, Roll }

    /// <summary>A plan's answer: the move to make now, and whether every line ahead ends in a hit soon.</summary>
    public readonly record struct Decision(Move Move, bool HitSoon);

    /// <summary>Frames the search looks ahead, and frames between two moves of a line (near, then far out).</summary>
    public const int Horizon = 120, DecideEvery = 4, FarFrames = 24, FarEvery = 8;

    // A pressed key reaches the runner in the next frame.
    private const int Latency = 1;
    private const float MoveCost = 0.3f, CoinValue = 1f;
    private const int MaxFrontier = 192, MaxChildren = MaxFrontier * 5, TailFrames = 40, TailChecked = 12;

    // Far out a line is only a rough check of where the near moves lead: fewer states carry it.
    private const int FarFrontier = 96;
    // Far out only the best-ranked states try moves; the rest run on and still keep a way open.
    private const int FarBranching = 8;
    private const int HitSoonFrames = 24, FineFrames = 12, SettleFrames = 2, RelaunchFrames = 20;

    // A landing this many frames short of a solid counts as tight, and costs a line this much.
    private const int TightFrames = 3;
    private const float TightLandingCost = 3f;

    // A roll's end stands the runner up again even when a second roll began meanwhile, so no roll
    // starts until the last one has surely ended.
    private const int RollRestoreSlack = 4;

    private const float Sideways = 15f, JumpSpeed = 15f, JumpGravity = 40f;
    private const float HighJumpSpeed = 27f, HighJumpGravity = 15f, HighJumpTop = 7f, AfterHighJumpGravity = 9.8f;
    private const float RollSpeed = -10f, HighRollSpeed = -15f, RollSeconds = 0.5f, Nudge = 0.2f, MaxStep = 0.3f, Touch = 0.01f;

    // Solids are kept at arm's length: the model is close to the physics, not equal to it.
    private const float Clearance = 0.22f, AboveClearance = 0.08f, LagClearance = 0.2f;

    // The step a flat roof may stand above the runner's feet and still be run onto.
    private const float FlatStep = 0.08f;

    // The physics lets the runner ride well into a ramp's slab (its top end stands above the roof for that).
    private const float SlopeSink = 0.6f;

    // How far off its lane the runner still counts as on it.
    private const float PhysicsStep = 0.02f, RollBelow = 1.5f;

    private const float LaneSlack = 0.02f, GroundSnap = 0.04f, SurfaceStretch = 0.3f, EdgeTouch = 0.03f;

    private struct PlanBox
    {
        public float Cx, Cy, Cz, Hx, Hy, Hz, Ax, Ay, Az;
        public bool Rotated, Surface, Train;
        public Quaternion Inverse;
        // TrainUntil: seconds the train still rolls, its way left at its speed.
        public float TrainStart, TrainLeft, TrainUntil, Sink;
        public bool Body;

        // Where a rolling train's box stands at this time of the plan: it rolls from TrainStart on
        // until its way runs out.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public readonly float RolledZ(float time) => Cz - Shipmuving.Speed * Math.Clamp(time - TrainStart, 0f, TrainUntil);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public readonly float ZAt(float time) => Train ? RolledZ(time) : Cz;
    }

    private struct Sim
    {
        public float X, Y, Vy, Z, G, TopY, Score, Acc;
        public int Lane, Roll, RollLock, Moves, Settle;
        public bool Grounded;
        public Move First;
        public ulong Mask;
    }

    private readonly PlanBox[] planBoxes = new PlanBox[MaxColliders];
    private int planBoxCount;
    // The same boxes by kind, for the tests that want only roofs and ramps or only solids.
    private readonly PlanBox[] surfaceBoxes = new PlanBox[MaxColliders], solidBoxes = new PlanBox[MaxColliders];
    private int surfaceBoxCount, solidBoxCount, slopeBoxCount;
    // Of those, the roofs and ramps near the place of the step being made (NearSurfaces).
    private readonly int[] nearSurfaces = new int[MaxColliders];
    private readonly float[] nearSurfaceZ = new float[MaxColliders], nearSurfaceEz = new float[MaxColliders], nearSurfaceEx = new float[MaxColliders];
    private int nearSurfaceCount;

    // Every collider placed for this plan; planBoxes holds the ones near the frame being searched.
    private readonly PlanBox[] placedBoxes = new PlanBox[MaxColliders];
    private int placedCount, placedStill;
    private readonly float[] placedNear = new float[MaxColliders];
    private float placedLongest;
    private const float WindowSlack = 0.5f;
    // The standing boxes of the last window and the first one that has not come in yet, and the
    // rolling trains' boxes it took.
    private readonly int[] slideBoxes = new int[MaxColliders], rollingBoxes = new int[MaxColliders];
    private readonly float[] placedFar = new float[MaxColliders];
    private int slideCount, slideNext, rollingCount;
    private float slideLo, slideHi;
    private bool slideLive;
    // The pickups near the frame being searched, one bit each; and the pickups by their near
    // end, for the window to slide over.
    private ulong nearPickups;
    private readonly int[] pickupsByNear = new int[64];
    private int pickupNext;
    private readonly Sim[] tails = new Sim[TailChecked], tailsAlive = new Sim[TailChecked];
    private readonly int[] tailRan = new int[TailChecked];
    private readonly Vector3[] planPickups = new Vector3[64];
    // How far from each pickup the runner takes it, and where along the track that reach spans.
    private readonly float[] planPickupNear = new float[64], planPickupFar = new float[64], planPickupReach = new float[64];
    private ulong itemMask;
    private int planPickupCount;

    private Sim[] frontier = new Sim[MaxChildren];
    private Sim[] children = new Sim[MaxChildren + 1];
    private readonly float[] rankKeys = new float[MaxChildren];
    private readonly int[] rankOrder = new int[MaxChildren];
    private readonly int[] reached = new int[5];
    private readonly ulong[] seenKeys = new ulong[1024];
    private readonly int[] seenStamp = new int[1024];
    private int stamp;

    // The runner's capsules, running and small (roll, sneakers).
    private float standCenter, standHalf, smallCenter, smallHalf, radius;
    private bool small;
    // Seconds the sneakers' bar still runs at the least (the small capsule and the high jump end
    // then), and whether they still hold for a move made in the frame being searched.
    private float smallUntil;
    private bool sneakersAtMove;
    private float forward, dt;
    private int planFrame;

    /// <summary>Plans that found no line living to the end of the sight.</summary>
    public int Fallbacks { get; private set; }

    /// <summary>The runner as the model sees it now, with the colliders placed around it for a plan.</summary>
    private Sim StartOf(Playermuving runner)
    {
        var p = runner.Transform.Position;
        GatherIfDue(p.Z);
        dt = MathF.Max(Time.DeltaTime, 1e-4f);
        forward = Playermuving.speedmuving;
        Shapes();
        Place(p.Z);

        var rb = runner.rb;
        var v = rb.Velocity;
        int lane = BoundLane(runner);
        var physics = Engine.Current?.Physics;
        var start = new Sim
        {
            X = p.X, Y = p.Y, Vy = v.Y, Z = p.Z, Lane = lane,
            G = rb.UseGravity && physics != null ? -physics.Gravity.Y : 0f,
            TopY = float.PositiveInfinity,
            // Where the physics clock stands against the frame is not known here: half a step. The
            // margin for a frame without a step does better than the exact clock, which makes lines
            // that pass by a hair look safe.
            Acc = PhysicsStep / 2f,
            Roll = Math.Max(0, rollUntilFrame - Time.FrameCount),
            RollLock = Math.Max(0, rollUntilFrame + RollRestoreSlack - Time.FrameCount),
            Grounded = runner.alowjupm && MathF.Abs(v.Y) < 1f,
            // A change is pressed only once the last one has stopped the body.
            Settle = MathF.Abs(v.X) > 1f ? 1 : 0,
        };
        // A launch taken back at once (the lane watcher's last tick, the ground's push) is repeated
        // at a plain jump's speed in the next frames: the runner is leaving the ground, not standing.
        if (!runner.alowjupm && v.Y <= 1f && p.Y < jumpPressY + 0.1f && Time.FrameCount - jumpPressFrame <= RelaunchFrames && start.G > 0f)
        {
            start.Vy = JumpSpeed;
            start.Grounded = false;
        }
        if (Manageritem.giay && start.G == HighJumpGravity && start.Vy > 0f) start.TopY = runner.tranformlimzcheckjump + HighJumpTop;
        planFrame = Time.FrameCount;
        return start;
    }

    // The lane the runner is in or bound for: a change under way, or asked for and not yet under way.
    private int BoundLane(Playermuving runner)
    {
        float vx = runner.rb.Velocity.X;
        if (MathF.Abs(vx) > 1f) return Math.Clamp(LaneIndex(runner.poinstart + MathF.Sign(vx) * Playermuving.LaneOffset), -1, 1);
        if (Time.FrameCount < laneChangeUntil) return commandedLane;
        return LaneIndex(runner.Transform.Position.X);
    }

    private void Shapes()
    {
        radius = RunnerShape.Radius;
        standCenter = RunnerShape.CenterY;
        standHalf = RunnerShape.Height / 2f - radius;
        smallCenter = RunnerShape.RollCenterY;
        smallHalf = RunnerShape.RollHeight / 2f - radius;
        small = Manageritem.giay;
        smallUntil = small ? SneakersLeft() : 0f;
    }

    // The sneakers' bar on the HUD counts whole ticks down; the tick under way may be nearly done.
    private static float SneakersLeft()
    {
        var bar = UImanager.uimanager?.timeriteamgiay;
        if (bar == null || !bar.Enabled || !bar.GameObject.ActiveSelf) return float.PositiveInfinity;
        return MathF.Max(0f, bar.MaxValue - bar.Value) * UImanager.Tick;
    }

    // The gathered colliders where they are now, trains with the way they will roll.
    private void Place(float runnerZ)
    {
        planBoxCount = 0;
        for (int i = 0; i < colliderCount; i++)
        {
            var box = colliders[i];
            if (box.IsDestroyed || !box.IsActiveAndEnabled) continue;
            var t = box.Transform;
            var c = t.TransformPoint(box.Center);
            var scale = t.LossyScale;
            var half = new Vector3(MathF.Abs(box.Size.X * scale.X), MathF.Abs(box.Size.Y * scale.Y), MathF.Abs(box.Size.Z * scale.Z)) / 2f;
            var rot = t.Rotation;
            bool rotated = MathF.Abs(rot.W) < 0.99999f;
            var aabb = half;
            if (rotated)
            {
                var m = Matrix4x4.CreateFromQuaternion(rot);
                aabb = new Vector3(
                    MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                    MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                    MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
            }
            // Roofs of one train's cars are read as one: the runner never drops into the hand's
            // breadth between them. Only toward the car behind: a train's first roof keeps its
            // front edge, where a runner coming down too early meets the train's front.
            if (colliderIsSurface[i] && !colliderIsSlope[i] && !rotated)
            {
                c.Z += SurfaceStretch;
                half.Z += SurfaceStretch;
                aabb.Z += SurfaceStretch;
            }
            ref var b = ref planBoxes[planBoxCount++];
            b = new PlanBox
            {
                Cx = c.X, Cy = c.Y, Cz = c.Z, Hx = half.X, Hy = half.Y, Hz = half.Z, Ax = aabb.X, Ay = aabb.Y, Az = aabb.Z,
                Rotated = rotated, Inverse = Quaternion.Inverse(rot), Surface = colliderIsSurface[i],
                Sink = colliderIsSlope[i] ? SlopeSink : 0f, Body = colliderIsBody[i],
            };
            var train = colliderTrain[i];
            if (train != null && train.con != null && forward > 10f)
            {
                float home = train.Transform.Position.Z;
                float left = Shipmuving.MaxTravel - Vector3.Distance(train.con.Transform.Position, train.Transform.Position);
                if (left > 0f && runnerZ < home + 80f)
                {
                    b.Train = true;
                    b.TrainStart = MathF.Max(0f, (home - 50f - runnerZ) / forward);
                    b.TrainLeft = left;
                    b.TrainUntil = left / Shipmuving.Speed;
                }
            }
        }

        planPickupCount = 0;
        itemMask = 0;
        for (int i = 0; i < pickupCount && planPickupCount < 64; i++)
        {
            var go = pickups[i];
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            var q = go.Transform.Position;
            if (q.Z < runnerZ - 1f || q.Z > runnerZ + forward * Horizon * dt + 2f) continue;
            planPickups[planPickupCount] = q;
            float reach = pickupRadius[i] + radius;
            planPickupReach[planPickupCount] = reach;
            planPickupNear[planPickupCount] = q.Z - reach;
            planPickupFar[planPickupCount] = q.Z + reach;
            if (pickupIsItem[i]) itemMask |= 1UL << planPickupCount;
            planPickupCount++;
        }
        SortPlaced();
        // Insertion: pickups lie mostly in order along the track.
        for (int k = 0; k < planPickupCount; k++)
        {
            int j = k;
            while (j > 0 && planPickupNear[pickupsByNear[j - 1]] > planPickupNear[k])
            {
                pickupsByNear[j] = pickupsByNear[j - 1];
                j--;
            }
            pickupsByNear[j] = k;
        }
    }

    private Decision Search(Sim start)
    {
        int count = 1;
        frontier[0] = start;
        Array.Clear(reached);
        for (int f = 0; f < Horizon; f++)
        {
            float time = (f + 1) * dt + timeAhead;
            Window(frontier, count, time);
            // Fine steps near, coarse ones far: the near moves are the ones played.
            // Moves fall on the frames later plans start from, so the line found can be played.
            // The coarse moves keep to the clock's frames, not the plan's: the next plans can still
            // find the line this one found.
            bool decide = f >= Latency && (f < Latency + FineFrames ? (f - Latency) % PlanEvery == 0
                : (planFrame + f - Latency) % (f < FarFrames ? DecideEvery : FarEvery) == 0);
            int made = 0;
            // A move is pressed at the start of the frame it falls on.
            sneakersAtMove = small && time - dt < smallUntil;
            for (int n = 0; n < count; n++)
            {
                ref var node = ref frontier[n];
                bool branch = decide && (f < FarFrames || n < FarBranching);
                for (int mv = 0; mv < 5; mv++)
                {
                    var move = (Move)mv;
                    if (move != Move.Run && (!branch || !Allowed(node, move))) continue;
                    // Stepped where it is kept: a child that dies is overwritten by the next (the
                    // last slot is spare for a full list).
                    ref var s = ref children[made];
                    s = node;
                    if (move != Move.Run) Apply(ref s, move);
                    if (f == Latency) s.First = move;
                    bool lives = Step(ref s, time);
                    if (f > reached[(int)s.First]) reached[(int)s.First] = f;
                    if (lives && made < MaxChildren)
                    {
                        childParent[made] = (short)n;
                        childMove[made] = move;
                        made++;
                    }
                }
            }
            if (made == 0) return Fallback();
            // Ranked by score through a key array: sorting the states themselves moves far more memory.
            for (int i = 0; i < made; i++)
            {
                rankKeys[i] = -children[i].Score;
                rankOrder[i] = i;
            }
            Rank(made);
            count = Dedupe(made, f < FarFrames ? MaxFrontier : FarFrontier);
            RecordLine(f, count);
        }

        // The survivors' tails: running on a little further shows a lane that ends in a wall.
        int best = 0;
        float bestScore = float.NegativeInfinity;
        int checkedTails = Math.Min(count, TailChecked);
        // Frame by frame over all tails at once, so each frame sees only the colliders near them.
        for (int i = 0; i < checkedTails; i++)
        {
            tails[i] = frontier[i];
            tailRan[i] = -1;
        }
        for (int ran = 0; ran < TailFrames; ran++)
        {
            float time = (Horizon + ran + 1) * dt + timeAhead;
            int alive = 0;
            for (int i = 0; i < checkedTails; i++)
                if (tailRan[i] < 0) tailsAlive[alive++] = tails[i];
            if (alive == 0) break;
            Window(tailsAlive, alive, time);
            for (int i = 0; i < checkedTails; i++)
                if (tailRan[i] < 0 && !Step(ref tails[i], time)) tailRan[i] = ran;
        }
        for (int i = 0; i < checkedTails; i++)
        {
            int ran = tailRan[i] < 0 ? TailFrames : tailRan[i];
            float score = frontier[i].Score + 6f * ran / TailFrames;
            if (score > bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        lineBest = best;
        return new Decision(frontier[best].First, false);
    }

    // Sorts the children's keys with their numbers. Keys already in order stay as they are when
    // the sort could not move them: all differ, or so few that it sorts by insertion, which
    // keeps equal keys in place.
    private void Rank(int made)
    {
        var keys = rankKeys;
        bool distinct = true;
        for (int i = 1; i < made; i++)
        {
            float a = keys[i - 1], b = keys[i];
            if (a < b) continue;
            if (a == b)
            {
                distinct = false;
                continue;
            }
            Array.Sort(keys, rankOrder, 0, made);
            return;
        }
        if (!distinct && made > InsertionSortMost) Array.Sort(keys, rankOrder, 0, made);
    }

    // The runtime's sort orders this many or fewer by insertion.
    private const int InsertionSortMost = 16;

    // The colliders the states of this frame can reach, moves included; the rest cannot touch them.
    private void Window(Sim[] states, int count, float time)
    {
        float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
        for (int n = 0; n < count; n++)
        {
            lo = MathF.Min(lo, states[n].Z);
            hi = MathF.Max(hi, states[n].Z);
        }
        // A state is met where it stands or a frame's move further on, nudge included.
        float reach = radius + MathF.Max(Clearance, 0f) + WindowSlack;
        lo -= reach;
        hi += Nudge + forward * dt + reach;
        // Standing boxes are sorted by their near end: only a slice of them can be near. The
        // states only move on, so the slice slides: boxes left behind go, boxes come in at its
        // front. Anything else starts it afresh. Mostly the window holds the same boxes as the
        // last one, and then the lists by kind stand as they are.
        bool restart = !slideLive || lo < slideLo || hi < slideHi;
        bool changed = false;
        if (restart)
        {
            // No box is longer than the longest, so none starting further back reaches lo.
            slideNext = FirstPlacedFrom(lo - 2f * placedLongest - 1f);
            slideCount = 0;
            slideLive = true;
            changed = true;
        }
        slideLo = lo;
        slideHi = hi;
        var slide = slideBoxes;
        int kept = 0;
        for (int k = 0; k < slideCount; k++)
        {
            int i = slide[k];
            if (placedFar[i] >= lo) slide[kept++] = i;
        }
        if (kept != slideCount) changed = true;
        for (; slideNext < placedStill && placedNear[slideNext] <= hi; slideNext++)
        {
            if (placedFar[slideNext] < lo) continue;
            slide[kept++] = slideNext;
            changed = true;
        }
        slideCount = kept;
        int rolling = 0;
        for (int i = placedStill; i < placedCount; i++)
        {
            ref var b = ref placedBoxes[i];
            bool near = b.Cz + b.Az >= lo && b.Cz - b.Az <= hi;
            if (!near)
            {
                // Anywhere along the frame's travel, from the frame before to this one.
                float from = b.RolledZ(time - dt);
                float to = b.RolledZ(time);
                near = from + b.Az >= lo && to - b.Az <= hi;
            }
            if (!near) continue;
            if (rolling >= rollingCount || rollingBoxes[rolling] != i) changed = true;
            rollingBoxes[rolling++] = i;
        }
        if (rolling != rollingCount) changed = true;
        rollingCount = rolling;
        if (changed)
        {
            surfaceBoxCount = solidBoxCount = slopeBoxCount = 0;
            for (int k = 0; k < kept; k++) Keep(in placedBoxes[slide[k]]);
            for (int k = 0; k < rolling; k++) Keep(in placedBoxes[rollingBoxes[k]]);
        }
        if (restart)
        {
            nearPickups = 0;
            pickupNext = 0;
        }
        for (ulong open = nearPickups; open != 0; open &= open - 1)
        {
            int k = BitOperations.TrailingZeroCount(open);
            if (planPickupFar[k] < lo) nearPickups &= ~(1UL << k);
        }
        for (; pickupNext < planPickupCount && planPickupNear[pickupsByNear[pickupNext]] <= hi; pickupNext++)
        {
            int k = pickupsByNear[pickupNext];
            if (planPickupFar[k] >= lo) nearPickups |= 1UL << k;
        }
    }

    private void Keep(in PlanBox b)
    {
        if (b.Sink != 0f) slopeBoxCount++;
        if (b.Surface) surfaceBoxes[surfaceBoxCount++] = b;
        else solidBoxes[solidBoxCount++] = b;
    }

    // The placed boxes for the windows: standing ones by their near end first, then the rolling trains.
    private void SortPlaced()
    {
        int still = 0;
        placedLongest = 0f;
        for (int i = 0; i < planBoxCount; i++)
        {
            if (planBoxes[i].Train) continue;
            ref var b = ref planBoxes[i];
            float near = b.Cz - b.Az;
            // Insertion: the track is read mostly in order, so few move far.
            int j = still++;
            while (j > 0 && placedNear[j - 1] > near)
            {
                placedBoxes[j] = placedBoxes[j - 1];
                placedNear[j] = placedNear[j - 1];
                j--;
            }
            placedBoxes[j] = b;
            placedNear[j] = near;
            placedLongest = MathF.Max(placedLongest, b.Az);
        }
        placedStill = still;
        for (int i = 0; i < still; i++) placedFar[i] = placedBoxes[i].Cz + placedBoxes[i].Az;
        slideLive = false;
        placedCount = still;
        for (int i = 0; i < planBoxCount; i++)
            if (planBoxes[i].Train) placedBoxes[placedCount++] = planBoxes[i];
    }

    // The first standing box whose near end is at or beyond z.
    private int FirstPlacedFrom(float z)
    {
        int lo = 0, hi = placedStill;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (placedNear[mid] < z) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    // Nothing lives to the end of the sight: the first move that lives longest.
    private Decision Fallback()
    {
        Fallbacks++;
        int best = 0;
        for (int m = 1; m < 5; m++)
            if (reached[m] > reached[best]) best = m;
        return new Decision((Move)best, reached[best] < HitSoonFrames);
    }

    // Keeps the best-ranked state of each kind, at most a frontier's worth, as the next frontier.
    private int Dedupe(int made, int most)
    {
        // The arrays in locals: the stores into them would make the fields be read again each time.
        int now = ++stamp;
        var states = children;
        var order = rankOrder;
        var next = frontier;
        var from = keptFrom;
        var stamps = seenStamp;
        var keys = seenKeys;
        int kept = 0;
        for (int i = 0; i < made && kept < most; i++)
        {
            int c = order[i];
            ref var s = ref states[c];
            ulong key = Bits(s.Lane + 2, 0xF, 0)
                | Bits((int)MathF.Round(s.X * 4f) + 64, 0xFF, 4)
                | Bits((int)MathF.Round(s.Y * 10f) + 64, 0x3FF, 12)
                | Bits((int)MathF.Round(s.Vy) + 64, 0xFF, 22)
                | Bits((s.Roll + 3) / 4, 0xFF, 30)
                | Bits((int)MathF.Round(s.G), 0xFF, 38)
                | Bits(s.Grounded ? 1 : 0, 1, 46)
                | Bits(s.Settle, 3, 47);
            int slot = (int)((key * 0x9E3779B97F4A7C15UL) >> 54);
            bool seen = false;
            while (stamps[slot] == now)
            {
                if (keys[slot] == key) { seen = true; break; }
                slot = (slot + 1) & 1023;
            }
            if (seen) continue;
            stamps[slot] = now;
            keys[slot] = key;
            from[kept] = c;
            next[kept++] = s;
        }
        return kept;
    }

    private static ulong Bits(int value, uint mask, int shift) => (ulong)((uint)value & mask) << shift;

    private static bool Allowed(in Sim s, Move move)
    {
        bool changing = MathF.Abs(s.X - s.Lane * Playermuving.LaneOffset) > LaneSlack;
        return move switch
        {
            // Lane changes from the ground or a roof only: one that meets something mid-air is cut short.
            Move.Left => !changing && s.Settle == 0 && s.Grounded && s.Lane > -1,
            Move.Right => !changing && s.Settle == 0 && s.Grounded && s.Lane < 1,
            // A jump or a roll sets the whole velocity: it would stop a lane change halfway.
            Move.Jump => !changing && s.Grounded,
            // A roll in the air dives: its landing is too hard to time against the physics steps.
            // Only on the ground: a roll on a ramp or a roof presses the runner into what it stands on.
            Move.Roll => !changing && s.Grounded && s.RollLock == 0 && s.Y < RollBelow,
            _ => true,
        };
    }

    private void Apply(ref Sim s, Move move)
    {
        switch (move)
        {
            case Move.Left:
            case Move.Right:
                // A lane change on a roof lifts a little; higher up it pulls down (the controller's rule by height).
                if (s.Y > 3.9f && s.Y < 4.3f) s.Vy = 5f;
                else if (s.Y >= 4.3f) s.Vy = -3.5f;
                s.Lane += move == Move.Right ? 1 : -1;
                s.Z += Nudge;
                break;
            case Move.Jump:
                if (sneakersAtMove)
                {
                    // Pressed right after a lane change arrives, the lane watcher's last tick takes the
                    // launch back, and its repeat goes up at a plain jump's speed under the sneakers'
                    // gravity: a much longer arc.
                    s.Vy = s.Settle >= SettleFrames ? JumpSpeed : HighJumpSpeed;
                    s.G = HighJumpGravity;
                    s.TopY = HighJumpTop;
                }
                else
                {
                    s.Vy = JumpSpeed;
                    s.G = JumpGravity;
                }
                s.Z += Nudge;
                s.Grounded = false;
                break;
            case Move.Roll:
                s.Vy = sneakersAtMove ? HighRollSpeed : RollSpeed;
                s.Roll = (int)MathF.Round(RollSeconds / dt);
                s.RollLock = s.Roll + RollRestoreSlack;
                break;
        }
        if (move != Move.Run)
        {
            s.Moves++;
            s.Score -= MoveCost;
        }
    }

    // One frame of motion; false when the runner touched something other than the ground, a roof or a ramp.
    private bool Step(ref Sim s, float time)
    {
        float targetX = s.Lane * Playermuving.LaneOffset;
        float dx = Math.Clamp(targetX - s.X, -Sideways * dt, Sideways * dt);
        // The lane watcher stops the whole body when a change arrives; a hair off the lane is no change.
        bool arrives = MathF.Abs(targetX - s.X) > LaneSlack && MathF.Abs(targetX - s.X - dx) < 1e-4f;
        // Height and its speed change at the physics steps, not the frames: the same jump, frame
        // by frame, would go higher.
        float vy = arrives ? 0f : s.Vy;
        // The lane watcher stops the body at its own ticks, a frame after the arrival at worst, and
        // the next change is pressed only once the body shows no sideways speed: a frame later.
        if (s.Settle > 0) s.Settle--;
        if (arrives) s.Settle = SettleFrames;
        float y = s.Y;
        // In locals: stored through the state, every step would wait on the last one's store.
        float acc = s.Acc + dt, g = s.G, topY = s.TopY;
        while (acc >= PhysicsStep)
        {
            acc -= PhysicsStep;
            vy -= g * PhysicsStep;
            y += vy * PhysicsStep;
            if (y >= topY)
            {
                vy = 0f;
                g = AfterHighJumpGravity;
                topY = float.PositiveInfinity;
            }
        }
        s.Acc = acc;
        s.G = g;
        s.TopY = topY;
        float z = s.Z + forward * dt;
        int roll = Math.Max(0, s.Roll - 1);
        if (s.RollLock > 0) s.RollLock--;
        // The sneakers' small capsule lasts as long as their bar, a roll's for the roll.
        bool isSmall = (small && time < smallUntil) || s.Roll > 0;
        float center = isSmall ? smallCenter : standCenter, half = isSmall ? smallHalf : standHalf;

        bool grounded = false;
        float floorY = TrackScene.GroundTop - (center - half - radius);
        // The body rests a hair above the ground's face; that is standing on it.
        if (y <= floorY || (vy <= 0f && y <= floorY + GroundSnap))
        {
            y = floorY;
            vy = MathF.Max(vy, 0f);
            grounded = true;
        }
        float x = s.X + dx;
        // The physics step meets the runner, and the trains, where the last frame left them along
        // the track, with the step's own sideways and vertical motion: the frame's forward move
        // comes after it.
        float zt = s.Z, tt = time - dt;
        // A ramp is climbed from its foot: met from the side, its slab stands on a filler that stops the runner.
        if (dx != 0f && OverlapsSlope(center, half, x, y, zt, tt)) return false;
        // Every roof and ramp test of the step is made at this place, at some height.
        if (surfaceBoxCount != 0) NearSurfaces(x, zt, tt);
        else nearSurfaceCount = 0;
        // A flat roof met at the height the runner had is met by its front: that is a wall.
        if (SurfaceAt(center, half, x, MathF.Max(s.Y, y) + FlatStep, zt, flatOnly: true)) return false;
        if (SurfaceAt(center, half, x, y, zt))
        {
            // Carried up a ramp or onto a roof it lands on, but only by a small step: an edge met
            // higher than that, going forward, is a wall.
            float maxLift = MathF.Max(MaxStep, -vy * dt + 0.05f);
            if (SurfaceAt(center, half, x, y + maxLift, zt)) return false;
            float lo = 0f, hi = maxLift;
            for (int i = 0; i < 10; i++)
            {
                float mid = (lo + hi) / 2f;
                if (SurfaceAt(center, half, x, y + mid, zt)) lo = mid;
                else hi = mid;
            }
            y += hi;
            // Set down on a roof's front edge with its middle still ahead of the edge, the body
            // slides off it down the train's front instead of onto the roof.
            if (OnFrontEdge(center, half, x, y, zt, tt)) return false;
            vy = MathF.Max(vy, 0f);
            grounded = true;
        }
        else if (!grounded && vy <= 0f && SurfaceAt(center, half, x, y - 0.03f, zt)) grounded = true;

        if (Overlaps(center, half, x, y, zt, Clearance, tt)) return false;
        // The body moves at the physics steps: in a frame without one it is still where the last
        // frame left it. A change of lane or a jump must live through that frame too.
        if ((dx != 0f || y != s.Y) && Overlaps(center, half, s.X, s.Y, zt, LagClearance, tt)) return false;
        // A landing just before a solid leaves no frame to spare for the move that passes it, and a
        // landing a frame late is then a hit: such lines rank lower.
        if (grounded && !s.Grounded && Overlaps(center, half, x, y, zt + forward * dt * TightFrames, Clearance, tt + dt * TightFrames))
            s.Score -= TightLandingCost;

        s.X = x;
        s.Y = y;
        s.Vy = grounded && vy < 0f ? 0f : vy;
        s.Z = z;
        s.Roll = roll;
        s.Grounded = grounded;
        Collect(ref s, center, half);
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Collect(ref Sim s, float center, float half)
    {
        if ((nearPickups & ~s.Mask) != 0) CollectNear(ref s, center, half);
    }

    private void CollectNear(ref Sim s, float center, float half)
    {
        float sx = s.X, sz = s.Z;
        float lo = s.Y + center - half, hi = s.Y + center + half;
        // Those not taken yet, in their order.
        for (ulong open = nearPickups & ~s.Mask; open != 0; open &= open - 1)
        {
            int k = BitOperations.TrailingZeroCount(open);
            ulong bit = 1UL << k;
            var q = planPickups[k];
            float reach = planPickupReach[k];
            if (MathF.Abs(q.Z - sz) > reach || MathF.Abs(q.X - sx) > reach) continue;
            float dy = q.Y < lo ? lo - q.Y : q.Y > hi ? q.Y - hi : 0f;
            float ddx = q.X - sx, ddz = q.Z - sz;
            if (ddx * ddx + dy * dy + ddz * ddz > reach * reach) continue;
            s.Mask |= bit;
            s.Score += (itemMask & bit) != 0 ? 5f : CoinValue;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool OverlapsSlope(float center, float half, float x, float y, float z, float time) =>
        slopeBoxCount != 0 && OverlapsSlopeBoxes(center, half, x, y, z, time);

    private bool OverlapsSlopeBoxes(float center, float half, float x, float y, float z, float time)
    {
        for (int i = 0; i < surfaceBoxCount; i++)
        {
            if (surfaceBoxes[i].Sink == 0f) continue;
            ref var b = ref surfaceBoxes[i];
            float ya = y + center - half + b.Sink, yb = y + center + half + b.Sink;
            if (MathF.Abs(z - b.Cz) - b.Az > radius || MathF.Abs(x - b.Cx) - b.Ax > radius) continue;
            if (RotatedWithin(in b, b.Cz, x, ya, yb, z, radius - Touch)) return true;
        }
        return false;
    }

    private bool OnFrontEdge(float center, float half, float x, float y, float z, float time)
    {
        float low = y + center - half;
        for (int i = 0; i < surfaceBoxCount; i++)
        {
            ref var b = ref surfaceBoxes[i];
            if (b.Sink != 0f || b.Rotated || MathF.Abs(x - b.Cx) > b.Ax) continue;
            float bz = b.ZAt(time);
            float before = bz - b.Az - z, above = low - (b.Cy + b.Ay);
            // Touching the edge from ahead of it, more from the front than from above.
            if (before > 0f && before < radius + EdgeTouch && above < before && before * before + above * above < (radius + EdgeTouch) * (radius + EdgeTouch))
                return true;
        }
        return false;
    }

    // The roofs and ramps within reach of a place along and across the track, whatever the height:
    // the tests of one step differ only in height, so the boxes out of reach are passed over once.
    private void NearSurfaces(float x, float z, float time)
    {
        int n = 0;
        float r = radius + -Touch;
        var boxes = surfaceBoxes;
        var near = nearSurfaces;
        var nearZ = nearSurfaceZ;
        var nearEz = nearSurfaceEz;
        var nearEx = nearSurfaceEx;
        for (int i = 0, count = surfaceBoxCount; i < count; i++)
        {
            ref var b = ref boxes[i];
            float ex = MathF.Abs(x - b.Cx) - b.Ax;
            if (ex > r) continue;
            float bz = b.ZAt(time);
            float ez = MathF.Abs(z - bz) - b.Az;
            if (ez > r) continue;
            near[n] = i;
            nearZ[n] = bz;
            nearEz[n] = ez;
            nearEx[n] = ex;
            n++;
        }
        nearSurfaceCount = n;
    }

    // A roof or ramp of those near the step's place touched at this height (the runner's own
    // margin, a hair inside: resting on one is no touch).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool SurfaceAt(float center, float half, float x, float y, float z, bool flatOnly = false) =>
        nearSurfaceCount != 0 && SurfaceNear(center, half, x, y, z, flatOnly);

    private bool SurfaceNear(float center, float half, float x, float y, float z, bool flatOnly)
    {
        float r = radius + -Touch;
        float lowYa = y + center - half, yb = y + center + half;
        var boxes = surfaceBoxes;
        var near = nearSurfaces;
        for (int k = 0, count = nearSurfaceCount; k < count; k++)
        {
            ref var b = ref boxes[near[k]];
            if (flatOnly && (b.Sink != 0f || b.Rotated)) continue;
            float ya = lowYa + b.Sink, yTop = yb + b.Sink;
            float ey = MathF.Max(b.Cy - b.Ay - yTop, ya - (b.Cy + b.Ay));
            if (ey > r) continue;
            if (!b.Rotated)
            {
                float dx = MathF.Max(nearSurfaceEx[k], 0f), dz = MathF.Max(nearSurfaceEz[k], 0f), dy = MathF.Max(ey, 0f);
                if (dx * dx + dy * dy + dz * dz < r * r) return true;
                continue;
            }
            if (RotatedWithin(in b, nearSurfaceZ[k], x, ya, yTop, z, r)) return true;
        }
        return false;
    }

    // Most frames have no box of the kind asked for near: that answer costs no call.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Overlaps(float center, float half, float x, float y, float z, float margin, float time) =>
        solidBoxCount != 0 && OverlapsBoxes(center, half, x, y, z, margin, time);

    // The solids touched within the margin.
    private bool OverlapsBoxes(float center, float half, float x, float y, float z, float margin, float time)
    {
        float reach = radius + margin;
        float lowYa = y + center - half, yb = y + center + half;
        // A train's body keeps its distance ahead and to the sides, not below: its roof stands
        // just above it.
        float bodyYa = margin > 0f ? MathF.Min(lowYa + margin, yb) : lowYa;
        // Overhead the gap is measured closer: a roll fits under a bar a hand above it.
        // A short capsule (a roll) keeps the closer gap too: only a train's body, whose bottom is
        // measured higher up, needs the top no lower than that bottom.
        float bodyYb = yb;
        if (margin > AboveClearance)
        {
            bodyYb = MathF.Max(yb - (margin - AboveClearance), bodyYa);
            yb = MathF.Max(yb - (margin - AboveClearance), lowYa);
        }
        var boxes = solidBoxes;
        for (int i = 0, n = solidBoxCount; i < n; i++)
        {
            ref var b = ref boxes[i];
            // A ramp is met lower by the depth the runner rides into it, and its sides as they are.
            float r = reach;
            // Most boxes near in Z stand in another lane: across first.
            float ex = MathF.Abs(x - b.Cx) - b.Ax;
            if (ex > r) continue;
            float bz = b.ZAt(time);
            float ez = MathF.Abs(z - bz) - b.Az;
            if (ez > r) continue;
            float ya = (b.Body ? bodyYa : lowYa) + b.Sink, yTop = (b.Body ? bodyYb : yb) + b.Sink;
            float ey = MathF.Max(b.Cy - b.Ay - yTop, ya - (b.Cy + b.Ay));
            if (ey > r) continue;
            if (!b.Rotated)
            {
                float dx = MathF.Max(ex, 0f), dz = MathF.Max(ez, 0f), dy = MathF.Max(ey, 0f);
                if (dx * dx + dy * dy + dz * dz < r * r) return true;
                continue;
            }
            if (RotatedWithin(in b, bz, x, ya, yTop, z, r)) return true;
        }
        return false;
    }

    // Whether the capsule's axis from ya to yb comes closer than this to a turned box: the first
    // sample that does answers, the rest cannot take it back.
    private const float ClearSlack = 1e-3f;

    /// <summary>Whether a vertical capsule axis at x, z from ya to yb comes closer than within to a box turned by rotation.</summary>
    internal static bool TurnedBoxWithin(Vector3 center, Vector3 half, Quaternion rotation, float x, float ya, float yb, float z, float within)
    {
        var b = new PlanBox
        {
            Cx = center.X, Cy = center.Y, Cz = center.Z, Hx = half.X, Hy = half.Y, Hz = half.Z,
            Rotated = true, Inverse = Quaternion.Inverse(rotation),
        };
        return RotatedWithin(in b, center.Z, x, ya, yb, z, within);
    }

    private static bool RotatedWithin(in PlanBox b, float bz, float x, float ya, float yb, float z, float within)
    {
        var center = new Vector3(b.Cx, b.Cy, bz);
        var half = new Vector3(b.Hx, b.Hy, b.Hz);
        var la = Vector3.Transform(new Vector3(x, ya, z) - center, b.Inverse);
        var lb = Vector3.Transform(new Vector3(x, yb, z) - center, b.Inverse);
        // Every sample lies between the axis' ends: clear of the slab along one of its own axes by
        // more than the margin (far more than the samples' rounding), none of them comes within.
        float gx = MathF.Max(MathF.Min(la.X, lb.X) - half.X, -half.X - MathF.Max(la.X, lb.X));
        float gy = MathF.Max(MathF.Min(la.Y, lb.Y) - half.Y, -half.Y - MathF.Max(la.Y, lb.Y));
        float gz = MathF.Max(MathF.Min(la.Z, lb.Z) - half.Z, -half.Z - MathF.Max(la.Z, lb.Z));
        if (MathF.Max(gx, MathF.Max(gy, gz)) > within + ClearSlack) return false;
        const int samples = 6;
        for (int i = 0; i <= samples; i++)
        {
            var p = Vector3.Lerp(la, lb, i / (float)samples);
            var q = Vector3.Clamp(p, -half, half);
            // Inside the slab the distance is the depth, taken as negative.
            float d = q == p
                ? -MathF.Min(half.X - MathF.Abs(p.X), MathF.Min(half.Y - MathF.Abs(p.Y), half.Z - MathF.Abs(p.Z)))
                : Vector3.Distance(p, q);
            if (d < within) return true;
        }
        return false;
    }
}
