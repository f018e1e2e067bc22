using Trakway.Game.player;
using Trakway.Game.scene;
using Trakway.Game.track;
using Trakway.Platform;
using Trakway.Platform.Physics;

namespace Trakway.Game.Tests.Track;

/// <summary>
/// Searches for a line of lane changes, jumps and rolls that takes a runner through a set of
/// obstacles without touching anything but the ground, roofs and ramps. The obstacles are the real
/// box colliders of the scene's templates; the runner moves as its controller moves it: 15 forward
/// and 15 sideways per second, a jump at 15 up under a gravity of 40, a roll that pulls down at 10
/// and shrinks the capsule for half a second, landings and ramps carrying it up.
/// </summary>
public sealed class RunnerLine
{
    public const float Dt = 1f / 60f;
    private const float Forward = 15f, Sideways = 15f, JumpSpeed = 15f, JumpGravity = 40f, StartGravity = 9.81f;
    private const float RollSpeed = -10f, RollTime = 0.5f, Nudge = 0.2f, MaxStep = 0.2f, Touch = 0.01f;

    // Solids are kept at arm's length: the line must not depend on a hair's breadth.
    private const float Clearance = 0.12f;
    private const int DecideEvery = 4;

    private readonly List<Box> solids = [];
    private readonly List<Box> surfaces = [];
    private readonly Shape standing;
    private readonly Shape rolling;
    private readonly float groundTop;

    /// <summary>A collider as an oriented box; <see cref="Home"/> is set for the body of a moving train.</summary>
    public readonly record struct Box(string Tag, Vector3 Center, Quaternion Rotation, Vector3 Half, float? Home);

    /// <summary>The runner's capsule: centre offset from the origin, radius, full height.</summary>
    public readonly record struct Shape(float CenterY, float Radius, float Height)
    {
        public float Bottom => CenterY - Height / 2f;
    }

    public enum Move { Run, Left, Right, Jump, Roll }

    public RunnerLine(Shape standing, Shape rolling, float groundTop)
    {
        this.standing = standing;
        this.rolling = rolling;
        this.groundTop = groundTop;
    }

    /// <summary>A line search over the runner's real capsules (running and rolling).</summary>
    public static RunnerLine For(Playermuving runner)
    {
        var capsule = runner.GetComponent<CapsuleCollider>()!;
        var standing = new Shape(capsule.Center.Y, capsule.Radius, capsule.Height);
        runner.SetCapsule(small: true);
        var rolling = new Shape(capsule.Center.Y, capsule.Radius, capsule.Height);
        runner.SetCapsule(small: false);
        return new RunnerLine(standing, rolling, TrackScene.GroundTop);
    }

    /// <summary>A found line as text, its places counted from <paramref name="z0"/>.</summary>
    public static string Describe(List<(Move Move, float Z)> line, float z0)
        => string.Join(", ", line.Select(m => $"{m.Move}@{m.Z - z0:0.0}"));

    public static readonly string[] Walkable = [Tags.Wall, Tags.Roof, Tags.HeadShip, Tags.Ground];

    /// <summary>Adds every box collider under <paramref name="objects"/>, active or not.</summary>
    public void AddObstacles(IEnumerable<GameObject> objects)
    {
        var found = new List<BoxCollider>();
        foreach (var obj in objects)
        {
            found.Clear();
            obj.GetComponentsInChildren(found, includeInactive: true);
            foreach (var c in found)
            {
                if (c.IsTrigger) continue;
                var t = c.Transform;
                var scale = t.LossyScale;
                var half = new Vector3(Math.Abs(c.Size.X * scale.X), Math.Abs(c.Size.Y * scale.Y), Math.Abs(c.Size.Z * scale.Z)) / 2f;
                var mover = c.GetComponentInParent<Shipmuving>();
                bool onBody = mover != null && IsUnder(t, mover.Transform.Find("tauchetdi"));
                var box = new Box(c.Tag, t.TransformPoint(c.Center), t.Rotation, half, onBody ? mover!.Transform.Position.Z : null);
                (Array.IndexOf(Walkable, c.Tag) >= 0 ? surfaces : solids).Add(box);
            }
        }
    }

    private static bool IsUnder(Transform t, Transform? ancestor)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    public int SolidCount => solids.Count;
    public int SurfaceCount => surfaces.Count;

    private readonly record struct State(float X, float Y, float Vy, float Z, int Lane, int RollFrames, bool Jumped, bool Grounded);

    private readonly record struct Key(int Frame, int Lane, int X, int Y, int Vy, int Roll, bool Jumped);

    private sealed record Node(State S, Node? Parent, Move Move, int Frame)
    {
        public int Moves { get; } = (Parent?.Moves ?? 0) + (Move == Move.Run ? 0 : 1);
    }

    /// <summary>
    /// A line from <paramref name="startLane"/> (−1, 0, 1) on the ground at <paramref name="fromZ"/> to
    /// <paramref name="toZ"/>, as the moves made and the z where each was made; null when none exists.
    /// </summary>
    public List<(Move Move, float Z)>? Find(int startLane, float fromZ, float toZ)
    {
        var start = new State(startLane * 2.5f, groundTop - standing.Bottom, 0f, fromZ, startLane, 0, false, true);
        var frontier = new List<Node> { new(start, null, Move.Run, 0) };
        var seen = new HashSet<Key>();
        var nearSolids = new List<Box>();
        var nearSurfaces = new List<Box>();
        int frames = (int)MathF.Ceiling((toZ - fromZ) / (Forward * Dt)) + 2;
        Node? best = null;
        for (int f = 0; f < frames; f++)
        {
            // Only what is within reach this frame; moving bodies where they are now.
            float time = (f + 1) * Dt;
            float z = fromZ + Forward * time;
            Near(solids, nearSolids, z, time, fromZ);
            Near(surfaces, nearSurfaces, z, time, fromZ);
            var next = new List<Node>();
            bool decide = f % DecideEvery == 0;
            foreach (var node in frontier)
            {
                foreach (var move in decide ? Moves(node.S) : [Move.Run])
                {
                    var s = Apply(node.S, move);
                    if (!Step(ref s, nearSolids, nearSurfaces)) continue;
                    if (s.Z >= toZ)
                    {
                        var done = new Node(s, node, move, f + 1);
                        if (best == null || done.Moves < best.Moves) best = done;
                        continue;
                    }
                    var key = new Key(f + 1, s.Lane, (int)MathF.Round(s.X * 4f), (int)MathF.Round(s.Y * 10f), (int)MathF.Round(s.Vy),
                        (s.RollFrames + 3) / 4, s.Jumped);
                    if (seen.Add(key)) next.Add(new Node(s, node, move, f + 1));
                }
            }
            // Moves nudge the runner forward, so a busy line can finish a frame early: wait for the plain runner.
            if (best != null && z >= toZ) return Line(best);
            // States reached with fewer moves claim their place first, so the line found is a plain one.
            next.Sort((a, b) => a.Moves.CompareTo(b.Moves));
            frontier = next;
            if (frontier.Count == 0) break;
        }
        return best == null ? null : Line(best);
    }

    private static void Near(List<Box> all, List<Box> near, float z, float time, float fromZ)
    {
        near.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            var box = all[i];
            if (box.Home is float home) box = box with { Center = box.Center with { Z = box.Center.Z - TrainTravel(home, time, fromZ) } };
            if (MathF.Abs(box.Center.Z - z) <= box.Half.Length() + 3f) near.Add(box);
        }
    }

    private static List<(Move, float)> Line(Node end)
    {
        var moves = new List<(Move, float)>();
        for (var n = end; n.Parent != null; n = n.Parent)
            if (n.Move != Move.Run) moves.Add((n.Move, n.Parent.S.Z));
        moves.Reverse();
        return moves;
    }

    private static IEnumerable<Move> Moves(State s)
    {
        yield return Move.Run;
        bool changing = MathF.Abs(s.X - s.Lane * 2.5f) > 1e-3f;
        // Lane changes from the ground or a roof only: the controller's lane watcher flattens the
        // vertical speed of a change that meets something, which makes mid-air changes unreliable.
        if (!changing && s.Grounded && s.Lane > -1) yield return Move.Left;
        if (!changing && s.Grounded && s.Lane < 1) yield return Move.Right;
        // A jump or a roll sets the whole velocity: it would stop a lane change halfway.
        if (!changing && s.Grounded) yield return Move.Jump;
        if (!changing && s.RollFrames == 0) yield return Move.Roll;
    }

    private static State Apply(State s, Move move)
    {
        switch (move)
        {
            case Move.Left:
            case Move.Right:
                // A lane change on a roof lifts a little; higher up it pulls down (the controller's rule by height).
                float vy = s.Y > 3.9f && s.Y < 4.3f ? 5f : s.Y >= 4.3f ? -3.5f : s.Vy;
                return s with { Lane = s.Lane + (move == Move.Right ? 1 : -1), Z = s.Z + Nudge, Vy = vy };
            case Move.Jump:
                return s with { Vy = JumpSpeed, Z = s.Z + Nudge, Jumped = true, Grounded = false };
            case Move.Roll:
                return s with { Vy = RollSpeed, RollFrames = (int)MathF.Round(RollTime / Dt) };
            default:
                return s;
        }
    }

    // One frame of motion; false when the runner touched something other than the ground, a roof or a ramp.
    private bool Step(ref State s, List<Box> solids, List<Box> surfaces)
    {
        float targetX = s.Lane * 2.5f;
        float dx = Math.Clamp(targetX - s.X, -Sideways * Dt, Sideways * Dt);
        float g = s.Jumped ? JumpGravity : StartGravity;
        // The lane watcher stops the whole body when a change arrives, its vertical speed too.
        bool arrives = dx != 0f && MathF.Abs(targetX - s.X - dx) < 1e-4f;
        float vy = (arrives ? 0f : s.Vy) - g * Dt;
        float y = s.Y + vy * Dt;
        float z = s.Z + Forward * Dt;
        int roll = Math.Max(0, s.RollFrames - 1);
        var shape = s.RollFrames > 0 ? rolling : standing;

        bool grounded = false;
        float floorY = groundTop - shape.Bottom;
        if (y <= floorY)
        {
            y = floorY;
            vy = Math.Max(vy, 0f);
            grounded = true;
        }
        float x = s.X + dx;
        if (Overlaps(surfaces, shape, x, y, z))
        {
            // Carried up a ramp or onto a roof it lands on, but only by a small step: an edge met
            // higher than that, going forward, is a wall.
            float maxLift = MathF.Max(MaxStep, -vy * Dt + 0.05f);
            if (Overlaps(surfaces, shape, x, y + maxLift, z)) return false;
            float lo = 0f, hi = maxLift;
            for (int i = 0; i < 14; i++)
            {
                float mid = (lo + hi) / 2f;
                if (Overlaps(surfaces, shape, x, y + mid, z)) lo = mid;
                else hi = mid;
            }
            y += hi;
            vy = Math.Max(vy, 0f);
            grounded = true;
        }
        else if (!grounded && vy <= 0f && Overlaps(surfaces, shape, x, y - 0.03f, z)) grounded = true;

        if (Overlaps(solids, shape, x, y, z, Clearance)) return false;
        s = new State(x, y, grounded && vy < 0f ? 0f : vy, z, s.Lane, roll, s.Jumped, grounded);
        return true;
    }

    private bool Overlaps(List<Box> boxes, Shape shape, float x, float y, float z, float margin = -Touch)
    {
        float half = shape.Height / 2f - shape.Radius;
        var a = new Vector3(x, y + shape.CenterY - half, z);
        var b = new Vector3(x, y + shape.CenterY + half, z);
        for (int i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            if (MathF.Abs(box.Center.Z - z) > box.Half.Length() + shape.Radius + margin) continue;
            if (SegmentBoxDistance(a, b, box.Center, box.Rotation, box.Half) < shape.Radius + margin) return true;
        }
        return false;
    }

    // How far a moving train's body has come toward the runner: 10 per second from the moment the
    // runner is 50 before its home, back home after 45. The runner's z is taken as 15 per second.
    private static float TrainTravel(float home, float time, float startZ)
    {
        float enter = (home - 50f - startZ) / Forward;
        if (time <= enter) return 0f;
        return 10f * (time - enter) % 45f;
    }

    private static float SegmentBoxDistance(Vector3 a, Vector3 b, Vector3 center, Quaternion rotation, Vector3 half)
    {
        var inv = Quaternion.Inverse(rotation);
        var la = Vector3.Transform(a - center, inv);
        var lb = Vector3.Transform(b - center, inv);
        float best = float.MaxValue;
        const int samples = 8;
        for (int i = 0; i <= samples; i++)
        {
            var p = Vector3.Lerp(la, lb, i / (float)samples);
            var q = Vector3.Clamp(p, -half, half);
            best = MathF.Min(best, Vector3.Distance(p, q));
        }
        return best;
    }
}
