/*
 * Builds the ground pieces the run is laid on, each a root object with its scenery parented under
 * it. A piece starts from GroundBed, which lays the solid floor, gravel, rails, sleepers and low
 * walls; the full-length maps reach it through Segment, while the station and the short piece call
 * it themselves with their own lengths. The piece's method then adds its own scenery in the root's
 * coordinates, so moving the root moves everything. Rail and sleeper meshes are combined on first
 * use and kept in static fields, so altering one in place would change the pieces that share it.
 */
namespace Trakway.Game.scene;

// Ground segments: thick ground boxes (a teleported runner must never be pushed out below),
// a gravel bed with three tracks of rails and sleepers, low walls and a city at the sides.
// Every segment has its origin at its start and runs along +z.
public static partial class TrackScene
{
    /// <summary>
    /// Half the gravel's width. The inner faces of the low walls and the inner edges of the
    /// pavements are worked out from it, so they move together when it changes.
    /// </summary>
    public const float TrackHalfWidth = 4.6f;
    private const float GroundDepth = 6f;

    private static readonly Color Gravel = Color.Rgb(150, 135, 120);
    private static readonly Color Sleeper = Color.Rgb(110, 80, 60);
    private static readonly Color Rail = Color.Rgb(200, 205, 215);
    private static readonly Color Pavement = Color.Rgb(190, 185, 175);
    private static readonly Color Wall = Color.Rgb(205, 195, 180);

    // Built once per host: the same rails and sleepers serve every segment of a length.
    private static Mesh? sleepers80;
    private static Mesh? sleepers40;
    private static Mesh? rails80;
    private static Mesh? rails40;

    /// <summary>The 40-unit plain piece; the generator makes six of them.</summary>
    public static Prefab ShortPiece => new("maketrakwaymap3", root =>
    {
        GroundBed(root.Transform, ShortPieceLength);
        City(root.Transform, ShortPieceLength, 7, CityPalette.Plain);
    });

    /// <summary>
    /// Both lengths are taken from the generator's constants, so the ground built here cannot drift
    /// from the lengths used there.
    /// </summary>
    private const float ShortPieceLength = Maketrakway.ShortPieceLength;
    private const float SegmentLength = Maketrakway.SegmentLength;

    /// <summary>The station behind the start line: the ground the menu scene stands on.</summary>
    private static GameObject Station()
    {
        var root = new GameObject("mainmap");
        // The root is set back by the same 60 that GroundBed gets as length, so the station's far
        // end meets world z 0. Change one and the other must follow.
        root.Transform.Position = new Vector3(0f, 0f, -60f);
        GroundBed(root.Transform, 60f);
        var t = root.Transform;
        Part(t, "buffer", Meshes.Box, new Vector3(0f, 0.4f, 4f), new Vector3(8.5f, 1f, 0.6f), StripeRed);
        Part(t, "platformL", Meshes.Box, new Vector3(-6.5f, 0.35f, 30f), new Vector3(3.5f, 1f, 60f), Pavement);
        Part(t, "platformR", Meshes.Box, new Vector3(6.5f, 0.35f, 30f), new Vector3(3.5f, 1f, 60f), Pavement);
        Part(t, "hall", Meshes.Box, new Vector3(0f, 6f, -2f), new Vector3(24f, 12f, 6f), Color.Rgb(200, 170, 130));
        Part(t, "hallroof", Meshes.Wedge, new Vector3(0f, 13f, -2f), new Vector3(24f, 2f, 6f), Color.Rgb(150, 70, 60));
        // Turned 90 degrees about x so the flat disc stands upright. The hall's front is at z 1
        // (centre -2 plus half of 6), and the disc, 0.1 thick at 1.05, rests on it; the doors at
        // 1.02 likewise stand slightly proud so they are not lost in the wall.
        Part(t, "clock", Meshes.Prism(16), new Vector3(0f, 9f, 1.05f), new Vector3(2f, 0.1f, 2f), new Vector3(90f, 0f, 0f), StripeWhite, 0.4f);
        for (int i = 0; i < 3; i++)
            Part(t, i == 0 ? "door0" : i == 1 ? "door1" : "door2", Meshes.Box, new Vector3(-6f + 6f * i, 2f, 1.02f), new Vector3(3f, 4f, 0.05f), Glass, 0.2f);
        City(t, 60f, 11, CityPalette.Plain);
        return root;
    }

    private static GameObject Map1()
    {
        var root = Segment("Map1");
        City(root.Transform, SegmentLength, 1, CityPalette.Plain);
        return root;
    }

    private static GameObject Map2()
    {
        var root = Segment("Map2");
        var t = root.Transform;
        City(t, SegmentLength, 2, CityPalette.Warm);
        // Stacked containers of a freight yard on the left.
        for (int i = 0; i < 6; i++)
        {
            var c = (i % 3) switch { 0 => Color.Rgb(200, 80, 50), 1 => Color.Rgb(50, 130, 170), _ => Color.Rgb(220, 180, 50) };
            Part(t, ContainerName(i), Meshes.Box, new Vector3(-7.5f, 1.1f + 2.5f * (i % 2), 8f + 12f * i), new Vector3(2.6f, 2.5f, 6f), c);
        }
        return root;
    }

    private static GameObject Map6hamcho()
    {
        var root = Segment("Map6hamcho");
        var t = root.Transform;
        City(t, SegmentLength, 3, CityPalette.Cool);
        // Centre 40 and length 60 put the platforms from z 10 to 70, and the lamps below run from
        // z 16 to 64, so they stay on them.
        Part(t, "platformL", Meshes.Box, new Vector3(-6.6f, 0.35f, 40f), new Vector3(3.4f, 1f, 60f), Pavement);
        Part(t, "platformR", Meshes.Box, new Vector3(6.6f, 0.35f, 40f), new Vector3(3.4f, 1f, 60f), Pavement);
        for (int i = 0; i < 5; i++)
        {
            float z = 16f + 12f * i;
            Part(t, LampName(i, 0), Meshes.Prism(6), new Vector3(-5.6f, 2.5f, z), new Vector3(0.15f, 4f, 0.15f), Dark);
            Part(t, LampName(i, 1), Meshes.Sphere(0), new Vector3(-5.6f, 4.6f, z), new Vector3(0.4f, 0.4f, 0.4f), Lamp, 0.9f);
            Part(t, LampName(i, 2), Meshes.Prism(6), new Vector3(5.6f, 2.5f, z), new Vector3(0.15f, 4f, 0.15f), Dark);
            Part(t, LampName(i, 3), Meshes.Sphere(0), new Vector3(5.6f, 4.6f, z), new Vector3(0.4f, 0.4f, 0.4f), Lamp, 0.9f);
        }
        return root;
    }

    private static GameObject Map5()
    {
        var root = Segment("Map5");
        var t = root.Transform;
        // A park: trees and hedges instead of houses on both sides.
        for (int i = 0; i < 8; i++)
        {
            float z = 5f + 10f * i;
            for (int s = -1; s <= 1; s += 2)
            {
                // Trees step outward in a cycle of three, at 8, 10 and 12 from the centre line,
                // mirrored by s. Tree 4 has i % 3 = 1, so its pair stands at x -10 and 10.
                float x = s * (8f + 2f * (i % 3));
                Part(t, TreeName(i, s, 0), Meshes.Prism(6), new Vector3(x, 1.5f, z), new Vector3(0.5f, 3.4f, 0.5f), Color.Rgb(110, 80, 50));
                Part(t, TreeName(i, s, 1), Meshes.Sphere(1), new Vector3(x, 4.2f, z), new Vector3(3.4f, 3.4f, 3.4f), i % 2 == 0 ? Color.Rgb(70, 160, 70) : Color.Rgb(110, 180, 60));
            }
        }
        Part(t, "grassL", Meshes.Box, new Vector3(-12f, GroundTop + 0.02f, 40f), new Vector3(14f, 0.05f, 80f), Color.Rgb(110, 175, 80));
        Part(t, "grassR", Meshes.Box, new Vector3(12f, GroundTop + 0.02f, 40f), new Vector3(14f, 0.05f, 80f), Color.Rgb(110, 175, 80));
        // The hedges are written for a segment 80 long, centred at 40. They don't follow
        // SegmentLength, so a new length means editing these numbers too.
        Part(t, "hedgeL", Meshes.Box, new Vector3(-5.3f, 0.4f, 40f), new Vector3(0.8f, 1.2f, 80f), Color.Rgb(50, 120, 55));
        Part(t, "hedgeR", Meshes.Box, new Vector3(5.3f, 0.4f, 40f), new Vector3(0.8f, 1.2f, 80f), Color.Rgb(50, 120, 55));
        return root;
    }

    /// <summary>
    /// The tunnel segment, with trains of its own in the side lanes and the middle lane clear for
    /// its coins. Its root is named "map4" so the activity volume leaves its trains alone; the
    /// "backmap" zone lowers the camera inside.
    /// </summary>
    private static GameObject Map4()
    {
        var root = Segment("map4");
        var t = root.Transform;
        // Houses are asked for only along the first 20 units, since the tunnel takes over from z
        // 12.
        City(t, 20f, 5, CityPalette.Warm);
        const float start = 12f, end = 80f, ceiling = 7.5f;
        // With 12 and 80 this gives a length of 68 centred at z 46, shared by the walls, ceiling,
        // solid and camera zone so that they begin and end together.
        float len = end - start, mid = (start + end) / 2f;
        Part(t, "portal", Meshes.Box, new Vector3(0f, ceiling + 2f, start), new Vector3(14f, 4f, 1.2f), Color.Rgb(120, 110, 100));
        // One unit taller than the ceiling height and centred at half of it, so the wall spans y
        // -0.5 to 8: it sinks below the ground line and laps 0.5 into the ceiling slab, leaving no
        // slit. The slab's width of 11.6 reaches the outer faces of both walls at 5.8.
        Part(t, "wallL", Meshes.Box, new Vector3(-5.3f, ceiling / 2f, mid), new Vector3(1f, ceiling + 1f, len), Concrete);
        Part(t, "wallR", Meshes.Box, new Vector3(5.3f, ceiling / 2f, mid), new Vector3(1f, ceiling + 1f, len), Concrete);
        Part(t, "ceiling", Meshes.Box, new Vector3(0f, ceiling + 0.5f, mid), new Vector3(11.6f, 1f, len), Color.Rgb(110, 105, 100));
        // Same centre and size as the drawn ceiling; keep the two in step.
        Solid(t, "ceilingsolid", Tags.Wall, new Vector3(0f, ceiling + 0.5f, mid), new Vector3(11.6f, 1f, len));
        for (int i = 0; i < 6; i++)
            Part(t, LampName(i, 4), Meshes.Box, new Vector3(0f, ceiling - 0.02f, start + 6f + 11f * i), new Vector3(1.5f, 0.05f, 0.6f), Lamp, 1f);
        // The zone covers y -0.25 to 4.25 and x -3.5 to 3.5 over the tunnel's whole length.
        Solid(t, "backmap", Tags.BackMap, new Vector3(0f, 2f, mid), new Vector3(7f, 4.5f, len), trigger: true);

        // Left lane: a ramp and four cars to run over; right lane: five cars from z 44.
        var ramp = Ramp.Instantiate(Vector3.Zero, Quaternion.Identity, t);
        // The place is set in local coordinates after parenting, so the ramp stays in its lane
        // wherever the segment is put. At z 28 it lies 8 before the first car, the same step as
        // between cars.
        ramp.Transform.LocalPosition = new Vector3(-Playermuving.LaneOffset, 0.6f, 28f);
        for (int i = 0; i < 4; i++)
        {
            var car = (i % 2 == 0 ? TrainRed : TrainBlue).Instantiate(Vector3.Zero, Quaternion.Identity, t);
            car.Transform.LocalPosition = new Vector3(-Playermuving.LaneOffset, 1.6f, 36f + 8f * i);
        }
        for (int i = 0; i < 5; i++)
        {
            var car = TrainBlue.Instantiate(Vector3.Zero, Quaternion.Identity, t);
            car.Transform.LocalPosition = new Vector3(Playermuving.LaneOffset, 1.6f, 44f + 8f * i);
        }
        return root;
    }

    private static GameObject Segment(string name)
    {
        var root = new GameObject(name);
        GroundBed(root.Transform, SegmentLength);
        return root;
    }

    /// <summary>The ground of a piece <paramref name="length"/> long: solid box, gravel, three tracks, walls.</summary>
    private static void GroundBed(Transform t, float length)
    {
        // Centred half its depth below GroundTop, so the top face is exactly at GroundTop and a
        // change of GroundDepth only moves the underside.
        Solid(t, "ground", Tags.Ground, new Vector3(0f, GroundTop - GroundDepth / 2f, length / 2f), new Vector3(30f, GroundDepth, length));
        Part(t, "bed", Meshes.Box, new Vector3(0f, GroundTop - 0.1f, length / 2f), new Vector3(2f * TrackHalfWidth, 0.2f, length), Gravel);
        // Ten wide and centred 5 beyond the gravel's edge, so it runs from x 4.6 to 14.6, just
        // inside the solid box's half width of 15. Its top is 0.05 above the gravel.
        Part(t, "pavementL", Meshes.Box, new Vector3(-(TrackHalfWidth + 5f), GroundTop - 0.05f, length / 2f), new Vector3(10f, 0.2f, length), Pavement);
        Part(t, "pavementR", Meshes.Box, new Vector3(TrackHalfWidth + 5f, GroundTop - 0.05f, length / 2f), new Vector3(10f, 0.2f, length), Pavement);
        // Length only picks which of the two cached meshes is used; the mesh is built the first
        // time its field is null.
        Part(t, "sleepers", length >= SegmentLength ? sleepers80 ??= Sleepers(SegmentLength) : sleepers40 ??= Sleepers(ShortPieceLength),
            Vector3.Zero, Vector3.One, Sleeper);
        Part(t, "rails", length >= SegmentLength ? rails80 ??= Rails(SegmentLength) : rails40 ??= Rails(ShortPieceLength),
            Vector3.Zero, Vector3.One, Rail);
        Part(t, "wallL", Meshes.Box, new Vector3(-TrackHalfWidth - 0.2f, 0.15f, length / 2f), new Vector3(0.4f, 0.8f, length), Wall);
        Part(t, "wallR", Meshes.Box, new Vector3(TrackHalfWidth + 0.2f, 0.15f, length / 2f), new Vector3(0.4f, 0.8f, length), Wall);
    }

    private static Mesh Sleepers(float length)
    {
        // Sleepers lie 1.25 apart: 64 per lane for 80 units, 32 for 40. The last of 64 is at 0.6 +
        // 1.25 * 63 = 79.35 and the next piece's first at 80.6, so the spacing carries on across
        // the seam. Both lengths must stay multiples of 1.25 for that.
        int per = (int)(length / 1.25f);
        var parts = new MeshPart[per * 3];
        for (int lane = 0; lane < 3; lane++)
            for (int i = 0; i < per; i++)
                parts[lane * per + i] = new MeshPart(Meshes.Box, new Vector3((lane - 1) * Playermuving.LaneOffset, GroundTop + 0.04f, 0.6f + 1.25f * i), Quaternion.Identity, new Vector3(2.1f, 0.12f, 0.35f));
        return Meshes.Combine(length >= SegmentLength ? "sleepers80" : "sleepers40", parts);
    }

    private static Mesh Rails(float length)
    {
        // Two rails for each of three lanes, stored at lane * 2 + side. Each is one box as long as
        // the piece, 0.72 either side of the lane's centre, its underside 0.01 below the sleepers'
        // tops so no gap shows.
        var parts = new MeshPart[6];
        for (int lane = 0; lane < 3; lane++)
            for (int side = 0; side < 2; side++)
                parts[lane * 2 + side] = new MeshPart(Meshes.Box, new Vector3((lane - 1) * Playermuving.LaneOffset + (side == 0 ? -0.72f : 0.72f), GroundTop + 0.16f, length / 2f), Quaternion.Identity, new Vector3(0.12f, 0.14f, length));
        return Meshes.Combine(length >= SegmentLength ? "rails80" : "rails40", parts);
    }

    private static string ContainerName(int i) => $"container{i}";

    /// <summary>
    /// Parts 0 to 3 are the left post, left globe, right post and right globe of a platform pair; 4
    /// is a tunnel lamp.
    /// </summary>
    private static string LampName(int i, int part) => $"lamp{i}_{part}";

    /// <summary>
    /// A negative side gives "l", otherwise "r": tree 2 on the left, part 1, is "tree2_l1".
    /// </summary>
    private static string TreeName(int i, int side, int part) => $"tree{i}_{(side < 0 ? "l" : "r")}{part}";
}
