namespace Trakway.Game.scene;

// Obstacle templates. Origins sit where the pattern builder places them (trains at y 1.6, ramps
// at 0.6, bars at 0.5 / 1.4 / 2.0, poles at 2.0 between lanes, bridges at 2.4 over the middle);
// every shape below is placed relative to that origin so its feet stand on the ground.
public static partial class TrackScene
{
    public const float CarLength = 7.6f;
    public const float CarWidth = 2f;

    /// <summary>Low bar: its top, to be jumped.</summary>
    public const float LowBarTop = 1.0f;

    /// <summary>Middle bar: jumped over or rolled under.</summary>
    public const float MidBarBottom = 1.0f;
    public const float MidBarTop = 1.8f;

    /// <summary>High bar: too tall to jump, rolled under.</summary>
    public const float HighBarBottom = 1.2f;
    public const float HighBarTop = 3.0f;

    /// <summary>Underside of a bridge deck: a jump from a train roof stays below it.</summary>
    public const float BridgeUnderside = 7.6f;

    private static readonly Color Steel = Color.Rgb(90, 95, 105);
    private static readonly Color Dark = Color.Rgb(40, 42, 48);
    private static readonly Color Glass = Color.Rgb(60, 110, 150);
    private static readonly Color Lamp = Color.Rgb(255, 240, 170);
    private static readonly Color StripeRed = Color.Rgb(230, 50, 40);
    private static readonly Color StripeWhite = Color.Rgb(245, 245, 240);
    private static readonly Color Concrete = Color.Rgb(170, 165, 155);

    public static Prefab TrainRed => new("makeemtyshipdie1", root => TrainCar(root.Transform, Color.Rgb(215, 55, 45), Color.Rgb(250, 235, 215)));
    public static Prefab TrainBlue => new("makeemtyshipdie2", root => TrainCar(root.Transform, Color.Rgb(40, 110, 200), Color.Rgb(255, 205, 50)));

    /// <summary>The car laid by the stand-alone spawner.</summary>
    public static Prefab ShipCar => new("ship", root => TrainCar(root.Transform, Color.Rgb(215, 55, 45), Color.Rgb(250, 235, 215)));

    /// <summary>A train that drives toward the runner: the body is the child "tauchetdi", the root its home.</summary>
    public static Prefab MovingTrain => new("makeemtyshipdiemuving", root =>
    {
        root.AddComponent<Shipmuving>();
        var body = Node(root.Transform, "tauchetdi", Vector3.Zero);
        TrainCar(body.Transform, Color.Rgb(60, 170, 90), Color.Rgb(240, 240, 230));
        // A moving train shows its headlights bright, so it reads as coming.
        Part(body.Transform, "beam", Meshes.Box, new Vector3(0f, -0.9f, -CarLength / 2f - 0.06f), new Vector3(1.5f, 0.18f, 0.05f), Lamp, 1f);
    });

    /// <summary>
    /// One train car, origin at y 1.6 (ground at −1.77 below it, roof top at +1.5). The front
    /// plate juts out ahead of the body so a runner meeting the train head-on touches it first;
    /// the sides stumble; the roof is a surface to run on.
    /// </summary>
    private static void TrainCar(Transform t, Color livery, Color trim)
    {
        float half = CarLength / 2f;
        float bottom = GroundTop - 1.6f;
        float roof = RoofTop - 1.6f;

        Solid(t, "body", Tags.Ship, new Vector3(0f, (bottom + 0.12f + roof - 0.15f) / 2f, 0f), new Vector3(CarWidth, roof - 0.15f - bottom - 0.12f, CarLength - 0.2f));
        Solid(t, "front", Tags.Die, new Vector3(0f, (bottom + 0.15f + roof - 0.4f) / 2f, -half + 0.05f), new Vector3(CarWidth + 0.04f, roof - 0.4f - bottom - 0.15f, 0.3f));
        Solid(t, "roof", Tags.Wall, new Vector3(0f, roof - 0.15f, 0f), new Vector3(CarWidth, 0.3f, CarLength));

        var box = Meshes.Box;
        float bodyBottom = bottom + 0.45f;
        Part(t, "shell", box, new Vector3(0f, (bodyBottom + roof - 0.2f) / 2f, 0f), new Vector3(CarWidth, roof - 0.2f - bodyBottom, CarLength), livery);
        Part(t, "top", box, new Vector3(0f, roof - 0.1f, 0f), new Vector3(CarWidth - 0.1f, 0.2f, CarLength - 0.1f), Color.Lerp(livery, Dark, 0.45f));
        Part(t, "stripe", box, new Vector3(0f, bodyBottom + 0.55f, 0f), new Vector3(CarWidth + 0.02f, 0.22f, CarLength + 0.02f), trim);
        Part(t, "windows", box, new Vector3(0f, roof - 0.95f, 0.2f), new Vector3(CarWidth + 0.03f, 0.75f, CarLength - 1.8f), Glass, 0.15f);
        Part(t, "frontpanel", box, new Vector3(0f, (bodyBottom + roof - 0.2f) / 2f, -half - 0.015f), new Vector3(CarWidth - 0.2f, roof - 0.2f - bodyBottom - 0.2f, 0.03f), Color.Lerp(livery, StripeWhite, 0.25f));
        Part(t, "windscreenL", box, new Vector3(-0.42f, roof - 0.85f, -half - 0.035f), new Vector3(0.7f, 0.6f, 0.03f), Dark, 0.1f);
        Part(t, "windscreenR", box, new Vector3(0.42f, roof - 0.85f, -half - 0.035f), new Vector3(0.7f, 0.6f, 0.03f), Dark, 0.1f);
        Part(t, "sign", box, new Vector3(0f, roof - 0.35f, -half - 0.035f), new Vector3(1.1f, 0.22f, 0.03f), Color.Rgb(255, 170, 40), 0.8f);
        Part(t, "lightL", Meshes.Sphere(0), new Vector3(-0.65f, bodyBottom + 0.35f, -half - 0.03f), new Vector3(0.28f, 0.28f, 0.1f), Lamp, 0.9f);
        Part(t, "lightR", Meshes.Sphere(0), new Vector3(0.65f, bodyBottom + 0.35f, -half - 0.03f), new Vector3(0.28f, 0.28f, 0.1f), Lamp, 0.9f);
        // Bogies reach below the ground: at the usual height they are buried, raised they still touch it.
        Part(t, "bogieF", box, new Vector3(0f, bottom + 0.05f, -half + 1.4f), new Vector3(CarWidth - 0.5f, 1.1f, 1.6f), Dark);
        Part(t, "bogieB", box, new Vector3(0f, bottom + 0.05f, half - 1.4f), new Vector3(CarWidth - 0.5f, 1.1f, 1.6f), Dark);
    }

    /// <summary>How far the ramp's solid top end rises above the roof: the runner rides a little into a slope, and must still arrive above the roof.</summary>
    public const float RampOvershoot = 0.9f;

    /// <summary>A ramp from the ground up to the roof of the train behind it (origin at y 0.6).</summary>
    public static Prefab Ramp => new("makeemtyship", root =>
    {
        var t = root.Transform;
        const float originY = 0.6f;
        // The slope runs from its foot (buried a little) to the roof height 8 units further on,
        // where the next row's train begins. The solid slab is thick, so a runner pressed into
        // it never reaches what lies beneath.
        float zFoot = -CarLength / 2f - 0.3f, zTop = CarLength / 2f + 0.4f;
        float yFoot = GroundTop - 0.12f - originY, yTop = RoofTop + RampOvershoot - originY;
        float run = zTop - zFoot, rise = yTop - yFoot;
        float angle = MathF.Atan2(rise, run);
        float length = MathF.Sqrt(run * run + rise * rise);
        const float thick = 1.2f;
        var normal = new Vector3(0f, MathF.Cos(angle), -MathF.Sin(angle));
        var mid = new Vector3(0f, (yFoot + yTop) / 2f, (zFoot + zTop) / 2f) - normal * (thick / 2f);
        Solid(t, "slope", Tags.HeadShip, mid, new Vector3(CarWidth, thick, length), new Vector3(-angle * MathX.Rad2Deg, 0f, 0f));

        // A filler under the upper third, well below the slab, so a runner coming from the side meets something.
        float z1 = zFoot + 2f * run / 3f;
        float top1 = yFoot + rise * 2f / 3f - thick * 1.3f, floor = GroundTop - originY;
        Solid(t, "under", Tags.ShipNotDie, new Vector3(0f, (floor + top1) / 2f, (z1 + zTop) / 2f), new Vector3(CarWidth, top1 - floor, zTop - z1));

        // Drawn up to the roof itself: the runner, riding a little into the solid, shows on it.
        float drawTop = RoofTop - originY, drawRise = drawTop - yFoot;
        float drawAngle = MathF.Atan2(drawRise, run), drawLength = MathF.Sqrt(run * run + drawRise * drawRise);
        var drawNormal = new Vector3(0f, MathF.Cos(drawAngle), -MathF.Sin(drawAngle));
        var surface = new Vector3(0f, (yFoot + drawTop) / 2f, (zFoot + zTop) / 2f);
        var pitch = new Vector3(-drawAngle * MathX.Rad2Deg, 0f, 0f);
        Part(t, "deck", Meshes.Wedge, surface, new Vector3(CarWidth, drawRise, run), Color.Rgb(120, 125, 135));
        Part(t, "railL", Meshes.Box, surface + drawNormal * 0.06f + new Vector3(-CarWidth / 2f + 0.08f, 0f, 0f), new Vector3(0.12f, 0.12f, drawLength), pitch, Color.Rgb(250, 200, 40));
        Part(t, "railR", Meshes.Box, surface + drawNormal * 0.06f + new Vector3(CarWidth / 2f - 0.08f, 0f, 0f), new Vector3(0.12f, 0.12f, drawLength), pitch, Color.Rgb(250, 200, 40));
        Part(t, "chevron", Meshes.Box, surface + drawNormal * 0.02f, new Vector3(0.5f, 0.02f, drawLength * 0.9f), pitch, Color.Rgb(250, 200, 40), 0.2f);
    });

    public static Prefab LowBar => new("makeembars_smore", root => Barrier(root.Transform, 0.5f, GroundTop + 0.45f, LowBarTop, fullHeight: true));
    public static Prefab MidBar => new("makeembars_big", root => Barrier(root.Transform, 1.4f, MidBarBottom, MidBarTop, fullHeight: false));
    public static Prefab HighBar => new("makeembars_biger", root => Barrier(root.Transform, 2f, HighBarBottom, HighBarTop, fullHeight: false));

    /// <summary>
    /// A barrier across one lane between <paramref name="bottom"/> and <paramref name="top"/>
    /// (world heights), on two posts at the lane's edges. Running into the board is a crash; the
    /// posts only make a runner changing lanes stumble. The two kinds look different at a glance:
    /// a barrier to jump is a low red-and-white board on short splayed legs; one to roll under is
    /// a yellow-and-black sign on tall posts with open space beneath it.
    /// </summary>
    private static void Barrier(Transform t, float originY, float bottom, float top, bool fullHeight)
    {
        const float width = 2.2f, depth = 0.3f, post = 0.16f;
        float lo = bottom - originY, hi = top - originY, floor = GroundTop - originY;
        float boardLo = fullHeight ? floor + 0.05f : lo;
        Solid(t, "board", Tags.Die, new Vector3(0f, (boardLo + hi) / 2f, 0f), new Vector3(width - 2f * post, hi - boardLo, depth));
        float px = width / 2f - post / 2f;
        Solid(t, "postL", Tags.Post, new Vector3(-px, (floor + hi) / 2f, 0f), new Vector3(post, hi - floor, depth + 0.05f));
        Solid(t, "postR", Tags.Post, new Vector3(px, (floor + hi) / 2f, 0f), new Vector3(post, hi - floor, depth + 0.05f));
        if (fullHeight) JumpBoard(t, floor, hi, width, depth, px);
        else RollSign(t, floor, lo, hi, width, depth, px);
    }

    /// <summary>The colours of a barrier to jump over.</summary>
    public static readonly Color JumpRed = StripeRed, JumpWhite = StripeWhite;

    /// <summary>The colours of a barrier to roll under.</summary>
    public static readonly Color RollYellow = Color.Rgb(255, 204, 20), RollBlack = Color.Rgb(28, 28, 32);

    private static void JumpBoard(Transform t, float floor, float hi, float width, float depth, float px)
    {
        var box = Meshes.Box;
        // A wide board close to the ground, striped across, with a skirt below so nothing reads as a gap.
        float boardLo = floor + 0.28f;
        const int stripes = 6;
        float w = (width - 0.1f) / stripes;
        for (int i = 0; i < stripes; i++)
        {
            float x = -width / 2f + 0.05f + w * (i + 0.5f);
            Part(t, "stripe" + i, box, new Vector3(x, (boardLo + hi) / 2f, 0f), new Vector3(w, hi - boardLo, depth), i % 2 == 0 ? JumpRed : JumpWhite);
        }
        Part(t, "skirt", box, new Vector3(0f, (floor + boardLo) / 2f, 0.02f), new Vector3(width - 0.5f, boardLo - floor, 0.06f), Color.Lerp(JumpRed, Dark, 0.4f));
        Part(t, "rim", box, new Vector3(0f, hi + 0.03f, 0f), new Vector3(width + 0.06f, 0.06f, depth + 0.04f), JumpWhite);
        // Short splayed legs with flat feet, like a road-works trestle.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * px;
            string n = side < 0 ? "L" : "R";
            Part(t, "leg" + n + "F", box, new Vector3(x, (floor + boardLo) / 2f + 0.02f, -0.16f), new Vector3(0.1f, boardLo - floor + 0.12f, 0.08f), new Vector3(-18f, 0f, 0f), Steel);
            Part(t, "leg" + n + "B", box, new Vector3(x, (floor + boardLo) / 2f + 0.02f, 0.16f), new Vector3(0.1f, boardLo - floor + 0.12f, 0.08f), new Vector3(18f, 0f, 0f), Steel);
            Part(t, "foot" + n, box, new Vector3(x, floor + 0.03f, 0f), new Vector3(0.22f, 0.06f, 0.7f), Dark);
        }
        Part(t, "lampL", Meshes.Sphere(0), new Vector3(-px, hi + 0.14f, 0f), new Vector3(0.18f, 0.18f, 0.18f), Color.Rgb(255, 140, 30), 0.9f);
        Part(t, "lampR", Meshes.Sphere(0), new Vector3(px, hi + 0.14f, 0f), new Vector3(0.18f, 0.18f, 0.18f), Color.Rgb(255, 140, 30), 0.9f);
    }

    private static void RollSign(Transform t, float floor, float lo, float hi, float width, float depth, float px)
    {
        var box = Meshes.Box;
        // Tall dark posts from the ground up past the sign, joined by a crossbar above it.
        float postTop = hi + 0.35f;
        Part(t, "legL", box, new Vector3(-px, (floor + postTop) / 2f, 0f), new Vector3(0.16f, postTop - floor, 0.2f), RollBlack);
        Part(t, "legR", box, new Vector3(px, (floor + postTop) / 2f, 0f), new Vector3(0.16f, postTop - floor, 0.2f), RollBlack);
        Part(t, "crossbar", box, new Vector3(0f, postTop - 0.06f, 0f), new Vector3(width + 0.1f, 0.12f, 0.16f), RollBlack);
        for (int side = -1; side <= 1; side += 2)
            Part(t, side < 0 ? "baseL" : "baseR", box, new Vector3(side * px, floor + 0.05f, 0f), new Vector3(0.36f, 0.1f, 0.5f), Dark);

        // The sign: yellow and black bands slanting the same way, framed, hanging between the posts.
        float signW = width - 0.32f, signH = hi - lo;
        Part(t, "sign", box, new Vector3(0f, (lo + hi) / 2f, 0f), new Vector3(signW, signH, depth), RollYellow);
        const int bands = 5;
        float step = signW / bands;
        float slant = MathF.Atan2(step * 0.5f, signH) * MathX.Rad2Deg;
        for (int i = 0; i < bands; i++)
        {
            float x = -signW / 2f + step * (i + 0.5f);
            Part(t, "band" + i, box, new Vector3(x, (lo + hi) / 2f, -depth / 2f - 0.01f), new Vector3(step * 0.42f, signH * 0.92f, 0.02f), new Vector3(0f, 0f, slant), RollBlack);
        }
        Part(t, "frameT", box, new Vector3(0f, hi - 0.04f, -depth / 2f - 0.02f), new Vector3(signW, 0.08f, 0.03f), RollBlack);
        Part(t, "frameB", box, new Vector3(0f, lo + 0.04f, -depth / 2f - 0.02f), new Vector3(signW, 0.08f, 0.03f), RollBlack);
        Part(t, "lampL", Meshes.Sphere(0), new Vector3(-px, postTop + 0.1f, 0f), new Vector3(0.2f, 0.2f, 0.2f), RollYellow, 0.9f);
        Part(t, "lampR", Meshes.Sphere(0), new Vector3(px, postTop + 0.1f, 0f), new Vector3(0.2f, 0.2f, 0.2f), RollYellow, 0.9f);
    }

    /// <summary>A power pole between two lanes (origin at y 2.0) with a blinking lamp, the child "cd".</summary>
    public static Prefab Pole => new("powerpoles", root =>
    {
        var t = root.Transform;
        const float originY = 2f, top = 6.5f;
        float floor = GroundTop - originY, hi = top - originY;
        Solid(t, "mast", Tags.Post, new Vector3(0f, (floor + hi) / 2f, 0f), new Vector3(0.3f, hi - floor, 0.3f));
        Part(t, "post", Meshes.Prism(8), new Vector3(0f, (floor + hi) / 2f, 0f), new Vector3(0.28f, hi - floor, 0.28f), Color.Rgb(120, 100, 80));
        Part(t, "arm", Meshes.Box, new Vector3(0f, hi - 0.4f, 0f), new Vector3(2.2f, 0.14f, 0.14f), Dark);
        Part(t, "insulatorL", Meshes.Prism(6), new Vector3(-0.9f, hi - 0.25f, 0f), new Vector3(0.12f, 0.25f, 0.12f), Color.Rgb(220, 230, 240));
        Part(t, "insulatorR", Meshes.Prism(6), new Vector3(0.9f, hi - 0.25f, 0f), new Vector3(0.12f, 0.25f, 0.12f), Color.Rgb(220, 230, 240));
        Part(t, "band", Meshes.Box, new Vector3(0f, 0.2f, 0f), new Vector3(0.32f, 0.5f, 0.32f), StripeWhite);
        Part(t, "cd", Meshes.Sphere(1), new Vector3(0f, hi + 0.15f, 0f), new Vector3(0.35f, 0.35f, 0.35f), Color.Rgb(255, 60, 40), 1f);
        root.AddComponent<Cotdien>();
    });

    public static Prefab Bridge => new("makeembridge", root => BridgeSpan(root.Transform, 0));
    public static Prefab BridgeLeft => new("makeembridgeleft", root => BridgeSpan(root.Transform, -1));
    public static Prefab BridgeRight => new("makeembridgerigh", root => BridgeSpan(root.Transform, 1));

    /// <summary>
    /// A road bridge over all three lanes (origin at y 2.4 over the middle). Its piers stand
    /// outside the playfield; the left and right variants carry a stair tower on that side.
    /// </summary>
    private static void BridgeSpan(Transform t, int towerSide)
    {
        const float originY = 2.4f, deck = 0.6f, span = 12f, depth = 4f, pierX = 5.4f;
        float under = BridgeUnderside - originY, floor = GroundTop - originY;
        Solid(t, "deck", Tags.Wall, new Vector3(0f, under + deck / 2f, 0f), new Vector3(span, deck, depth));
        Solid(t, "pierL", Tags.Pier, new Vector3(-pierX, (floor + under) / 2f, 0f), new Vector3(1f, under - floor, 2f));
        Solid(t, "pierR", Tags.Pier, new Vector3(pierX, (floor + under) / 2f, 0f), new Vector3(1f, under - floor, 2f));

        var box = Meshes.Box;
        Part(t, "span", box, new Vector3(0f, under + deck / 2f, 0f), new Vector3(span, deck, depth), Concrete);
        Part(t, "edge", box, new Vector3(0f, under + 0.05f, -depth / 2f - 0.01f), new Vector3(span, 0.2f, 0.04f), StripeRed);
        Part(t, "railF", box, new Vector3(0f, under + deck + 0.4f, -depth / 2f + 0.1f), new Vector3(span, 0.8f, 0.12f), Color.Rgb(80, 130, 90));
        Part(t, "railB", box, new Vector3(0f, under + deck + 0.4f, depth / 2f - 0.1f), new Vector3(span, 0.8f, 0.12f), Color.Rgb(80, 130, 90));
        Part(t, "columnL", box, new Vector3(-pierX, (floor + under) / 2f, 0f), new Vector3(1f, under - floor, 2f), Concrete);
        Part(t, "columnR", box, new Vector3(pierX, (floor + under) / 2f, 0f), new Vector3(1f, under - floor, 2f), Concrete);
        Part(t, "sign", box, new Vector3(0f, under + deck / 2f, -depth / 2f - 0.05f), new Vector3(3f, 0.45f, 0.05f), Color.Rgb(30, 120, 70), 0.3f);
        if (towerSide != 0)
        {
            float x = towerSide * (pierX + 1.6f);
            Part(t, "tower", box, new Vector3(x, (floor + under + deck + 2f) / 2f, 0f), new Vector3(2.2f, under + deck + 2f - floor, 3f), Color.Rgb(190, 120, 80));
            Part(t, "towerroof", box, new Vector3(x, under + deck + 2.1f, 0f), new Vector3(2.6f, 0.25f, 3.4f), Dark);
            Part(t, "towerlight", box, new Vector3(x - towerSide * 1.11f, under - 1f, 0f), new Vector3(0.02f, 1.4f, 1.2f), Lamp, 0.6f);
        }
    }
}
