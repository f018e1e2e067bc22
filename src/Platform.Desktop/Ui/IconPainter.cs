/*
 * Turns an icon name into a handful of filled raylib shapes, all placed relative to the centre of
 * the target rect and sized from its shorter side. Draw maps the game's name to a drawing name,
 * works out three shades and a unit length, then runs the matching case; star and arrow cases go
 * to their own helpers, and triangles go through Tri, which settles the corner order. No state is
 * kept between calls. Within a case the call order is the layering, so later shapes cover earlier
 * ones. A new drawing needs both a case in the switch and its name in Drawings.
 */
using Raylib_cs;
using Trakway.Platform.UI;
using RlColor = Raylib_cs.Color;

namespace Trakway.Platform.Desktop.Ui;

/// <summary>
/// Flat vector icons drawn from raylib primitives inside a rect (top-left pixel coordinates),
/// so the UI needs no image files. Drawings have plain lower-case names of what they show; a
/// game names its icons itself (<see cref="Icons"/>). Unknown names draw nothing.
/// </summary>
internal static class IconPainter
{
    /// <summary>The drawings this painter knows.</summary>
    public static readonly string[] Drawings =
    [
        "coin", "key", "magnet", "star", "heart", "pause", "play", "close", "check", "plus",
        "arrow-left", "arrow-right", "arrow-up", "arrow-down", "lock", "sound", "mute", "music",
        "gear", "trophy", "crate", "rocket-pack", "shoe", "times-two", "deck", "shield", "video", "home",
    ];

    /// <summary>Draws the icon the game calls <paramref name="icon"/>; false when no drawing has that name.</summary>
    public static bool Draw(string icon, Rectangle r, Color color)
    {
        // The switch below matches drawing names, not the game's names, so the lookup has to come
        // first.
        string name = Icons.DrawingFor(icon);
        var c = Colors.ToRaylib(color);
        // The darker and lighter shades come from the caller's colour, so a tinted button tints
        // the details of its icon too.
        var dark = Colors.ToRaylib(Colors.Shade(color, -0.45f));
        var light = Colors.ToRaylib(Colors.Shade(color, 0.45f));
        // The shorter side sets the size, so the icon keeps its proportions and sits centred in a
        // wide or tall rect. A 40 by 20 rect gives s = 20 and u = 2, centred 20 right of and 10
        // below its corner.
        float s = MathF.Min(r.Width, r.Height);
        var m = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        // Offsets below are multiples of u from the centre m, so about -5 to 5 spans the square. Y
        // grows downwards: minus is up, and ring angles run clockwise from the right, which makes
        // 180 to 360 the upper half.
        float u = s / 10f; // one tenth of the icon's square
        switch (name)
        {
            case "coin":
                // The dark disc goes first and stays visible only as a rim: at s = 100 its radius
                // is 48 against 42 for the coloured disc, leaving 6 pixels.
                Raylib.DrawCircleV(m, s * 0.48f, dark);
                Raylib.DrawCircleV(m, s * 0.42f, c);
                Raylib.DrawRing(m, s * 0.28f, s * 0.33f, 0, 360, 24, light);
                Raylib.DrawRectangleRec(new Rectangle(m.X - u * 0.5f, m.Y - u * 1.8f, u, u * 3.6f), light);
                return true;
            case "key":
                // The ring's band reaches from 1.0u left to 0.2u right of the centre on the
                // shaft's side. The shaft starts at -0.2u, inside that band, so the two join
                // without showing in the hole.
                Raylib.DrawRing(new Vector2(m.X - u * 2.2f, m.Y), u * 1.2f, u * 2.4f, 0, 360, 24, c);
                Raylib.DrawRectangleRec(new Rectangle(m.X - u * 0.2f, m.Y - u * 0.6f, u * 4.6f, u * 1.2f), c);
                // Both teeth start on the shaft's middle line, so their upper part merges with it
                // and only the lower ends stick out, by different lengths.
                Raylib.DrawRectangleRec(new Rectangle(m.X + u * 2.6f, m.Y, u * 0.9f, u * 1.9f), c);
                Raylib.DrawRectangleRec(new Rectangle(m.X + u * 1.2f, m.Y, u * 0.9f, u * 1.4f), c);
                return true;
            case "magnet":
                Raylib.DrawRing(new Vector2(m.X, m.Y - u * 0.5f), u * 1.6f, u * 3.8f, 180, 360, 24, c);
                // The legs are 2.2u wide, the same as the ring's band (3.8u - 1.6u), and start at
                // the height of the ring's centre, so they continue the half ring without a step.
                Raylib.DrawRectangleRec(new Rectangle(m.X - u * 3.8f, m.Y - u * 0.5f, u * 2.2f, u * 2.6f), c);
                Raylib.DrawRectangleRec(new Rectangle(m.X + u * 1.6f, m.Y - u * 0.5f, u * 2.2f, u * 2.6f), c);
                Raylib.DrawRectangleRec(new Rectangle(m.X - u * 3.8f, m.Y + u * 2.1f, u * 2.2f, u * 1.4f), light);
                Raylib.DrawRectangleRec(new Rectangle(m.X + u * 1.6f, m.Y + u * 2.1f, u * 2.2f, u * 1.4f), light);
                return true;
            case "star":
                Star(m, s * 0.48f, s * 0.2f, c);
                return true;
            case "heart":
                // The lobes have their centres 1.9u from the middle and a radius of 2.2u, so they
                // overlap there by 0.6u and leave no slit above the triangle.
                Raylib.DrawCircleV(new Vector2(m.X - u * 1.9f, m.Y - u * 1.2f), u * 2.2f, c);
                Raylib.DrawCircleV(new Vector2(m.X + u * 1.9f, m.Y - u * 1.2f), u * 2.2f, c);
                Tri(new Vector2(m.X - u * 4f, m.Y - u * 0.4f), new Vector2(m.X, m.Y + u * 4.2f), new Vector2(m.X + u * 4f, m.Y - u * 0.4f), c);
                return true;
            case "pause":
                Raylib.DrawRectangleRounded(new Rectangle(m.X - u * 3f, m.Y - u * 3.5f, u * 2.2f, u * 7f), 0.4f, 4, c);
                Raylib.DrawRectangleRounded(new Rectangle(m.X + u * 0.8f, m.Y - u * 3.5f, u * 2.2f, u * 7f), 0.4f, 4, c);
                return true;
            case "play":
                Tri(new Vector2(m.X - u * 2.6f, m.Y - u * 3.8f), new Vector2(m.X - u * 2.6f, m.Y + u * 3.8f), new Vector2(m.X + u * 3.8f, m.Y), c);
                return true;
            case "close":
                Raylib.DrawLineEx(new Vector2(m.X - u * 3f, m.Y - u * 3f), new Vector2(m.X + u * 3f, m.Y + u * 3f), u * 1.4f, c);
                Raylib.DrawLineEx(new Vector2(m.X + u * 3f, m.Y - u * 3f), new Vector2(m.X - u * 3f, m.Y + u * 3f), u * 1.4f, c);
                return true;
            case "check":
                Raylib.DrawLineEx(new Vector2(m.X - u * 3.5f, m.Y), new Vector2(m.X - u * 1f, m.Y + u * 2.6f), u * 1.4f, c);
                // The long stroke starts 0.5u left of where the short one ends. Lines have flat
                // ends, so this overlap fills the corner of the tick.
                Raylib.DrawLineEx(new Vector2(m.X - u * 1.5f, m.Y + u * 2.6f), new Vector2(m.X + u * 3.6f, m.Y - u * 3f), u * 1.4f, c);
                return true;
            case "plus":
                Raylib.DrawRectangleRec(new Rectangle(m.X - u * 0.8f, m.Y - u * 3.5f, u * 1.6f, u * 7f), c);
                Raylib.DrawRectangleRec(new Rectangle(m.X - u * 3.5f, m.Y - u * 0.8f, u * 7f, u * 1.6f), c);
                return true;
            case "arrow-left":
            case "arrow-right":
            case "arrow-up":
            case "arrow-down":
                Arrow(name, m, u, c);
                return true;
            case "lock":
                Raylib.DrawRing(new Vector2(m.X, m.Y - u * 1f), u * 1.6f, u * 2.6f, 180, 360, 20, c);
                // The half ring stops at 1u above the centre and the body starts at the centre.
                // These two posts, nearly as wide as the ring's band, bridge that gap and overlap
                // slightly at both ends.
                Raylib.DrawRectangleRec(new Rectangle(m.X - u * 2.6f, m.Y - u * 1.1f, u * 0.95f, u * 1.2f), c);
                Raylib.DrawRectangleRec(new Rectangle(m.X + u * 1.65f, m.Y - u * 1.1f, u * 0.95f, u * 1.2f), c);
                Raylib.DrawRectangleRounded(new Rectangle(m.X - u * 3.5f, m.Y, u * 7f, u * 4.5f), 0.25f, 4, c);
                Raylib.DrawCircleV(new Vector2(m.X, m.Y + u * 2f), u * 0.8f, dark);
                return true;
            case "sound":
            case "mute":
                Raylib.DrawRectangleRec(new Rectangle(m.X - u * 4f, m.Y - u * 1.5f, u * 2f, u * 3f), c);
                // The cone has four corners and is split along one diagonal into two triangles,
                // which share the corners at upper left and lower right. Move a shared corner in
                // both calls, or a gap opens.
                Tri(new Vector2(m.X - u * 2.2f, m.Y - u * 1.5f), new Vector2(m.X - u * 2.2f, m.Y + u * 1.5f), new Vector2(m.X + u * 0.5f, m.Y + u * 3.8f), c);
                Tri(new Vector2(m.X - u * 2.2f, m.Y - u * 1.5f), new Vector2(m.X + u * 0.5f, m.Y + u * 3.8f), new Vector2(m.X + u * 0.5f, m.Y - u * 3.8f), c);
                // Angle 0 points right, so -50 to 50 is an arc opening away from the speaker. Mute
                // draws a cross in that place instead.
                if (name == "sound") Raylib.DrawRing(new Vector2(m.X + u * 0.5f, m.Y), u * 2.2f, u * 3f, -50, 50, 12, c);
                else
                {
                    Raylib.DrawLineEx(new Vector2(m.X + u * 1.5f, m.Y - u * 1.8f), new Vector2(m.X + u * 4.2f, m.Y + u * 1.8f), u, c);
                    Raylib.DrawLineEx(new Vector2(m.X + u * 4.2f, m.Y - u * 1.8f), new Vector2(m.X + u * 1.5f, m.Y + u * 1.8f), u, c);
                }
                return true;
            case "music":
                Raylib.DrawCircleV(new Vector2(m.X - u * 1.8f, m.Y + u * 2.6f), u * 1.5f, c);
                // The stem ends at the height of the note head's centre and overlaps its right
                // edge, so the two read as one shape.
                Raylib.DrawRectangleRec(new Rectangle(m.X - u * 0.6f, m.Y - u * 3.8f, u * 0.9f, u * 6.4f), c);
                Tri(new Vector2(m.X - u * 0.6f, m.Y - u * 3.8f), new Vector2(m.X + u * 0.3f, m.Y - u * 1.4f), new Vector2(m.X + u * 3f, m.Y - u * 2f), c);
                return true;
            case "gear":
                // Eight teeth, 45 degrees apart, run outwards from 2u. The ring drawn afterwards
                // covers their inner ends, and its hole of radius 1.4u stays open because no tooth
                // starts that close to the centre.
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    Raylib.DrawLineEx(m + d * u * 2f, m + d * u * 4.5f, u * 1.6f, c);
                }
                Raylib.DrawRing(m, u * 1.4f, u * 3.4f, 0, 360, 24, c);
                return true;
            case "trophy":
                // Angles 0 to 180 are the lower half here. The thin half ring sits outside the
                // bowl and shows as the handles.
                Raylib.DrawRing(new Vector2(m.X, m.Y - u * 2f), u * 2.6f, u * 3.4f, 0, 180, 16, c);
                Raylib.DrawCircleSector(new Vector2(m.X, m.Y - u * 2.4f), u * 2.6f, 0, 180, 16, c);
                // This block reaches 0.1u below the flat top of the half disc, so rounding leaves
                // no seam across the cup.
                Raylib.DrawRectangleRec(new Rectangle(m.X - u * 2.6f, m.Y - u * 4f, u * 5.2f, u * 1.7f), c);
                Raylib.DrawRectangleRec(new Rectangle(m.X - u * 0.6f, m.Y, u * 1.2f, u * 2.6f), c);
                Raylib.DrawRectangleRec(new Rectangle(m.X - u * 2.4f, m.Y + u * 2.6f, u * 4.8f, u * 1.3f), c);
                return true;
            case "crate":
                Raylib.DrawRectangleRounded(new Rectangle(m.X - u * 4f, m.Y - u * 3f, u * 8f, u * 7f), 0.15f, 4, c);
                // The lid is 0.4u wider than the body on either side and covers its top; the dark
                // band comes last because it crosses both.
                Raylib.DrawRectangleRec(new Rectangle(m.X - u * 4.4f, m.Y - u * 3.8f, u * 8.8f, u * 2f), light);
                Raylib.DrawRectangleRec(new Rectangle(m.X - u * 0.7f, m.Y - u * 3.8f, u * 1.4f, u * 7.8f), dark);
                return true;
            case "rocket-pack":
                Raylib.DrawRectangleRounded(new Rectangle(m.X - u * 3.6f, m.Y - u * 4f, u * 3f, u * 6f), 0.5f, 6, c);
                Raylib.DrawRectangleRounded(new Rectangle(m.X + u * 0.6f, m.Y - u * 4f, u * 3f, u * 6f), 0.5f, 6, c);
                // The flames start exactly at the lower edge of the tanks, 2u below the centre.
                Tri(new Vector2(m.X - u * 3.3f, m.Y + u * 2f), new Vector2(m.X - u * 2.1f, m.Y + u * 4.8f), new Vector2(m.X - u * 0.9f, m.Y + u * 2f), light);
                Tri(new Vector2(m.X + u * 0.9f, m.Y + u * 2f), new Vector2(m.X + u * 2.1f, m.Y + u * 4.8f), new Vector2(m.X + u * 3.3f, m.Y + u * 2f), light);
                return true;
            case "shoe":
                Raylib.DrawRectangleRounded(new Rectangle(m.X - u * 4.5f, m.Y + u * 0.5f, u * 9f, u * 2.5f), 0.6f, 6, c);
                Raylib.DrawRectangleRounded(new Rectangle(m.X - u * 4.5f, m.Y - u * 3f, u * 4f, u * 4.5f), 0.4f, 6, c);
                Raylib.DrawRectangleRec(new Rectangle(m.X - u * 4.5f, m.Y + u * 2.3f, u * 9f, u * 0.9f), light);
                return true;
            case "times-two":
                Raylib.DrawLineEx(new Vector2(m.X - u * 4f, m.Y - u * 2f), new Vector2(m.X - u * 0.5f, m.Y + u * 2f), u * 1.2f, c);
                Raylib.DrawLineEx(new Vector2(m.X - u * 0.5f, m.Y - u * 2f), new Vector2(m.X - u * 4f, m.Y + u * 2f), u * 1.2f, c);
                // The arc of the digit runs from the left over the top to 400, which is 40 degrees
                // past the right. The slanted line picks up near that end and leads down to the
                // foot bar.
                Raylib.DrawRing(new Vector2(m.X + u * 2.3f, m.Y - u * 0.8f), u * 0.9f, u * 2f, 180, 400, 16, c);
                Raylib.DrawLineEx(new Vector2(m.X + u * 3.7f, m.Y + u * 0.4f), new Vector2(m.X + u * 0.6f, m.Y + u * 3.2f), u * 1.1f, c);
                Raylib.DrawRectangleRec(new Rectangle(m.X + u * 0.4f, m.Y + u * 2.6f, u * 4f, u * 1.1f), c);
                return true;
            case "deck":
                // A roundness of 1 turns the short ends into half circles. The wheels, 1u in
                // radius and centred 2.4u down, just touch the underside at 1.4u.
                Raylib.DrawRectangleRounded(new Rectangle(m.X - u * 4.8f, m.Y - u * 1.4f, u * 9.6f, u * 2.8f), 1f, 8, c);
                Raylib.DrawCircleV(new Vector2(m.X - u * 2.8f, m.Y + u * 2.4f), u * 1f, dark);
                Raylib.DrawCircleV(new Vector2(m.X + u * 2.8f, m.Y + u * 2.4f), u * 1f, dark);
                return true;
            case "shield":
                Raylib.DrawRectangleRec(new Rectangle(m.X - u * 3.6f, m.Y - u * 4f, u * 7.2f, u * 3.5f), c);
                Tri(new Vector2(m.X - u * 3.6f, m.Y - u * 0.5f), new Vector2(m.X, m.Y + u * 4.5f), new Vector2(m.X + u * 3.6f, m.Y - u * 0.5f), c);
                return true;
            case "video":
                Raylib.DrawRectangleRounded(new Rectangle(m.X - u * 4.5f, m.Y - u * 2.8f, u * 6.4f, u * 5.6f), 0.3f, 6, c);
                // The tip of the triangle lies 0.4u inside the body, which ends at 1.9u, so the
                // lens is attached to it.
                Tri(new Vector2(m.X + u * 1.5f, m.Y), new Vector2(m.X + u * 4.6f, m.Y + u * 2.6f), new Vector2(m.X + u * 4.6f, m.Y - u * 2.6f), c);
                return true;
            case "home":
                Tri(new Vector2(m.X, m.Y - u * 4.5f), new Vector2(m.X - u * 4.5f, m.Y - u * 0.5f), new Vector2(m.X + u * 4.5f, m.Y - u * 0.5f), c);
                // The walls start 0.1u above the roof's lower edge to hide the joint, and the door
                // ends level with them at 4u.
                Raylib.DrawRectangleRec(new Rectangle(m.X - u * 3.2f, m.Y - u * 0.6f, u * 6.4f, u * 4.6f), c);
                Raylib.DrawRectangleRec(new Rectangle(m.X - u * 0.9f, m.Y + u * 1.2f, u * 1.8f, u * 2.8f), dark);
                return true;
            // Nothing has been drawn at this point, so the caller can put something else in the
            // rect; UiPainter falls back to the image's plain shape.
            default:
                return false;
        }
    }

    /// <summary>A filled triangle whatever the corner order (raylib culls clockwise ones).</summary>
    private static void Tri(Vector2 a, Vector2 b, Vector2 c, RlColor color)
    {
        // With y running down, a positive cross product means clockwise on screen. The corners
        // (0,0), (10,0), (0,10) give 100, so the last two are swapped; zero means the corners lie
        // on one line and there is no area to fill.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, color);
    }

    /// <summary>
    /// Builds a five-pointed star from five kites around the centre, each made of an outer triangle
    /// and one that reaches back to the centre.
    /// </summary>
    private static void Star(Vector2 m, float outer, float inner, RlColor c)
    {
        for (int i = 0; i < 5; i++)
        {
            // The first tip is at -90 degrees, straight up, and the others follow every 72. The
            // inner corners lie 36 degrees to either side, so the right corner of one kite is the
            // left corner of the next: -54 for both the first and the second. The kites therefore
            // meet without gaps.
            float a0 = -MathF.PI / 2f + i * MathF.Tau / 5f;
            float a1 = a0 + MathF.PI / 5f;
            float a2 = a0 - MathF.PI / 5f;
            var tip = m + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * outer;
            var right = m + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * inner;
            var left = m + new Vector2(MathF.Cos(a2), MathF.Sin(a2)) * inner;
            Tri(tip, left, right, c);
            Tri(m, right, left, c);
        }
    }

    /// <summary>
    /// Draws a shaft and a triangular head along one direction, so the four arrows share their
    /// proportions.
    /// </summary>
    private static void Arrow(string name, Vector2 m, float u, RlColor c)
    {
        // The last arm stands for arrow-down: the switch in Draw passes only the four arrow names.
        var dir = name switch
        {
            "arrow-left" => new Vector2(-1, 0),
            "arrow-right" => new Vector2(1, 0),
            "arrow-up" => new Vector2(0, -1),
            _ => new Vector2(0, 1),
        };
        // This is the direction turned by a quarter: right (1, 0) gives (0, 1). Its sign does not
        // matter, since the head uses both sides and Tri orders the corners.
        var side = new Vector2(-dir.Y, dir.X);
        var tip = m + dir * u * 4f;
        var baseCenter = m + dir * u * 0.5f;
        // The shaft ends where the head begins, 0.5u past the centre; the head runs on to 4u,
        // which makes the arrow 8u long.
        Raylib.DrawLineEx(m - dir * u * 4f, baseCenter, u * 1.6f, c);
        var a = baseCenter + side * u * 3f;
        var b = baseCenter - side * u * 3f;
        Tri(tip, a, b, c);
    }
}
