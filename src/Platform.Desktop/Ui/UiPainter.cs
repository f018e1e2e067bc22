/*
 * Walks the canvases' object trees once a frame and issues raylib calls for what is active. Draw
 * resets the frame state, DrawTree recurses and sets up the matrix and clip that children inherit,
 * and DrawElement hands an object's components to the image, slider and text methods. Clipping
 * goes through a stack because raylib holds a single scissor rect, so each PushClip needs its
 * PopClip. Texts share one byte buffer, which is overwritten by the next text. The painter takes
 * over the font it is given and disposes it.
 */
using Raylib_cs;
using Trakway.Platform.UI;
using PlatformImage = Trakway.Platform.UI.Image;
using PlatformRect = Trakway.Platform.UI.Rect;

namespace Trakway.Platform.Desktop.Ui;

/// <summary>
/// Draws the UI canvases over the 3D view: canvases by sort order, each hierarchy depth first
/// (children over parents); per element its Image, Slider and Text. Buttons tint their image
/// when hovered, pressed or disabled; a ScrollRect clips its children. An element's own scale and
/// turn about the screen's normal are drawn about its centre.
/// </summary>
internal sealed class UiPainter : IDisposable
{
    /// <summary>
    /// Measured before canvas scaling; DrawShape multiplies it by the scale factor.
    /// </summary>
    private const float CornerRadius = 14f;
    private readonly UiFont font;
    private readonly Utf8Text utf8 = new();
    /// <summary>
    /// Each entry is already cut to the one below it, so the last entry alone is the area in force.
    /// </summary>
    private readonly List<Rectangle> clips = new(8);
    private int screenHeight;

    public UiPainter(UiFont font) => this.font = font;

    /// <summary>Elements drawn in the last frame (images, sliders and texts).</summary>
    public int DrawnElements { get; private set; }

    /// <summary>
    /// Must run inside raylib's drawing phase, after the 3D view, since later drawing covers
    /// earlier. Canvases are taken in the order Canvas.All lists them.
    /// </summary>
    public void Draw(int width, int height)
    {
        // Stored before the walk because the engine measures y from the bottom and DrawTree needs
        // the height to flip it.
        screenHeight = height;
        DrawnElements = 0;
        clips.Clear();
        var canvases = Canvas.All;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            DrawTree(canvas.Transform, canvas.ScaleFactor);
        }
        // Pushes and pops balance over a complete walk, so this acts only if an entry is left; the
        // scissor would otherwise cut whatever is drawn next.
        if (clips.Count > 0) Raylib.EndScissorMode();
    }

    /// <summary>A rect of the engine (pixels, origin bottom-left) in raylib's top-left pixels.</summary>
    public static Rectangle ToScreen(PlatformRect r, int screenHeight) => new(r.X, screenHeight - r.Y - r.Height, r.Width, r.Height);

    /// <summary>
    /// An inactive object hides its whole subtree. One without a UIRect draws nothing itself, but
    /// its children are still visited.
    /// </summary>
    private void DrawTree(Transform t, float scale)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var ui = go.GetComponent<UIRect>();
        Rectangle rect = default;
        bool turned = false;
        if (ui != null)
        {
            // On a screen 720 high, a rect at y = 100 with height 50 gets its top at 720 - 100 -
            // 50 = 570.
            rect = ToScreen(ui.ScreenRect, screenHeight);
            // Turn comes before drawing and leaves its matrix pushed, so the children are drawn
            // under it too. The flag remembers whether there is one to pop.
            turned = Turn(t, rect);
            DrawElement(go, rect, scale);
        }
        // The clip starts after the element's own drawing, so it limits only the children.
        bool clip = ui != null && go.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true };
        if (clip) PushClip(rect);
        for (int i = 0; i < t.ChildCount; i++) DrawTree(t.GetChild(i), scale);
        if (clip) PopClip();
        if (turned) Rlgl.PopMatrix();
    }

    /// <summary>An element's own scale and turn in the screen plane, about its centre; its children follow. False when it has neither.</summary>
    private static bool Turn(Transform t, Rectangle r)
    {
        var s = t.LocalScale;
        var q = t.LocalRotation;
        bool scaled = s.X != 1f || s.Y != 1f;
        // A turn about the screen's normal by angle a has Z = sin(a/2) and W = cos(a/2), so Z = 0
        // means no turn. For 30 degrees, Atan2 gives 15, doubled to 30 and negated to -30.
        bool spun = q.Z != 0f;
        if (!scaled && !spun) return false;
        float cx = r.X + r.Width / 2f, cy = r.Y + r.Height / 2f;
        // The calls apply to points in reverse order: the centre moves to the origin, then scale,
        // then turn, then back. Without the two moves the element would swing about the screen's
        // corner.
        Rlgl.PushMatrix();
        Rlgl.Translatef(cx, cy, 0f);
        // The screen's y runs down, so a turn the engine sees as anticlockwise is negative here.
        if (spun) Rlgl.Rotatef(-2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI, 0f, 0f, 1f);
        if (scaled) Rlgl.Scalef(s.X, s.Y, 1f);
        Rlgl.Translatef(-cx, -cy, 0f);
        return true;
    }

    /// <summary>
    /// The order is image, slider, text, so a label lies on top of its own background.
    /// </summary>
    private void DrawElement(GameObject go, Rectangle rect, float scale)
    {
        var image = go.GetComponent<PlatformImage>();
        if (image is { IsActiveAndEnabled: true })
        {
            var color = image.Color;
            var r = rect;
            if (go.GetComponent<Button>() is { IsActiveAndEnabled: true } button)
            {
                // Disabled wins over pressed, and pressed over hovered. Here the channels are
                // drawn towards grey, white 1 becoming 0.8 and black 0 becoming 0.2, and the alpha
                // drops to 60 percent.
                if (!button.Interactable) color = new Color(color.R * 0.6f + 0.2f, color.G * 0.6f + 0.2f, color.B * 0.6f + 0.2f, color.A * 0.6f);
                else if (button.Pressed)
                {
                    color = Colors.Shade(color, -0.25f);
                    // Only the image shrinks when pressed; slider and text keep the full rect. The
                    // size is held at zero for buttons smaller than two insets.
                    float inset = 2f * scale;
                    r = new Rectangle(r.X + inset, r.Y + inset, Math.Max(0f, r.Width - 2 * inset), Math.Max(0f, r.Height - 2 * inset));
                }
                else if (button.Hovered) color = Colors.Shade(color, 0.15f);
            }
            DrawImage(image, r, color, scale);
            DrawnElements++;
        }
        var slider = go.GetComponent<Slider>();
        if (slider is { IsActiveAndEnabled: true })
        {
            DrawSlider(slider, rect, scale);
            DrawnElements++;
        }
        var text = go.GetComponent<Text>();
        if (text is { IsActiveAndEnabled: true } && text.Content.Length > 0)
        {
            DrawText(text, rect, scale);
            DrawnElements++;
        }
    }

    private void DrawImage(PlatformImage image, Rectangle r, Color color, float scale)
    {
        float fill = image.FillAmount;
        if (fill <= 0f || color.A <= 0f || r.Width <= 0f || r.Height <= 0f) return;
        // An amount within a thousandth of full counts as full and spares the clip.
        bool partial = fill < 0.999f;
        if (partial && image.FillMethod == FillMethod.Radial)
        {
            DrawRadial(image, r, color, fill);
            return;
        }
        if (partial)
        {
            // A partial image is drawn whole and clipped, so its shape is cut and not squeezed.
            // Vertical fills from the bottom: top 100, height 40 and fill 0.25 leave a strip from
            // 130 to 140. Otherwise it fills from the left.
            var part = image.FillMethod == FillMethod.Vertical
                ? new Rectangle(r.X, r.Y + r.Height * (1f - fill), r.Width, r.Height * fill)
                : new Rectangle(r.X, r.Y, r.Width * fill, r.Height);
            PushClip(part);
        }
        // Draw does the painting as part of the test, hence the empty body; no icon or an unknown
        // one leads to the plain shape.
        if (image.Icon is { } icon && IconPainter.Draw(icon, r, color)) { }
        else DrawShape(image.Shape, r, color, scale);
        if (partial) PopClip();
    }

    private void DrawRadial(PlatformImage image, Rectangle r, Color color, float fill)
    {
        var c = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        // For shapes other than a circle the radius is half the diagonal, so the sector reaches
        // the corners and the clip trims it to the rect: 30 by 40 gives 25.
        float radius = image.Shape == ImageShape.Circle ? MathF.Min(r.Width, r.Height) / 2f : MathF.Sqrt(r.Width * r.Width + r.Height * r.Height) / 2f;
        // A quarter fill sweeps from -90 to 0 degrees in 12 segments; small fills still get 6.
        PushClip(r);
        // Clockwise from twelve o'clock, as countdown rings run.
        Raylib.DrawCircleSector(c, radius, -90f, -90f + 360f * fill, Math.Max(6, (int)(48 * fill)), Colors.ToRaylib(color));
        PopClip();
    }

    private static void DrawShape(ImageShape shape, Rectangle r, Color color, float scale)
    {
        var c = Colors.ToRaylib(color);
        switch (shape)
        {
            case ImageShape.Circle:
                Raylib.DrawEllipse((int)MathF.Round(r.X + r.Width / 2f), (int)MathF.Round(r.Y + r.Height / 2f), r.Width / 2f, r.Height / 2f, c);
                break;
            case ImageShape.Rounded:
                float min = MathF.Min(r.Width, r.Height);
                // Raylib takes roundness as a share of half the shorter side. At scale 1 a side of
                // 56 gives 28 / 56 = 0.5, a 14 pixel corner; sides under 28 are capped at 1, fully
                // round. The test avoids dividing by zero.
                float roundness = min > 0f ? Math.Clamp(2f * CornerRadius * scale / min, 0f, 1f) : 0f;
                Raylib.DrawRectangleRounded(r, roundness, 6, c);
                break;
            default:
                Raylib.DrawRectangleRec(r, c);
                break;
        }
    }

    private void DrawSlider(Slider slider, Rectangle r, float scale)
    {
        DrawShape(ImageShape.Rounded, r, slider.BackColor, scale);
        float f = MathX.Clamp01(slider.Normalized);
        if (f <= 0f) return;
        // The cap at a quarter of the height leaves the bar at least half the track's height: a
        // track 8 high gets an inset of 2 and a bar of 4.
        float inset = Math.Min(3f * scale, r.Height / 4f);
        var inner = new Rectangle(r.X + inset, r.Y + inset, r.Width - 2 * inset, r.Height - 2 * inset);
        // The bar is drawn at full width and cut at the value, so its left corners keep their
        // rounding at low values.
        PushClip(new Rectangle(inner.X, inner.Y, inner.Width * f, inner.Height));
        DrawShape(ImageShape.Rounded, inner, slider.FillColor, scale);
        PopClip();
    }

    private unsafe void DrawText(Text text, Rectangle r, float scale)
    {
        utf8.Set(text.Content);
        var bytes = utf8.Bytes;
        int len = utf8.Length;
        float size = Math.Max(1f, text.FontSize * scale);
        var f = font.Font;
        // Pinned because raylib gets raw pointers into the buffer, which the garbage collector
        // must not move meanwhile.
        fixed (byte* p = bytes)
        {
            // Widest line at this size, to shrink text that does not fit its rect.
            int lines = 1;
            float widest = 0f;
            // Running while start <= len makes a trailing newline count as an empty last line.
            // Searching bytes is sound because the newline value never occurs inside a longer
            // UTF-8 sequence.
            for (int start = 0; start <= len;)
            {
                int end = start;
                while (end < len && p[end] != (byte)'\n') end++;
                widest = Math.Max(widest, MeasureLine(p, start, end, size));
                start = end + 1;
                if (end < len) lines++;
            }
            // Width grows in step with size, so the ratio gives the fit: size 30, widest 300 and a
            // rect of 200 give 20. It stops at half the size, where text may still overrun the
            // rect.
            if (widest > r.Width && r.Width > 0f) size = Math.Max(size * 0.5f, size * r.Width / widest);
            float lineHeight = size * 1.15f;
            // Centres the block of lines and splits each line's spare height above and below. Two
            // lines of size 20 in a height of 60 start at (60 - 46) / 2 + 1.5 = 8.5.
            float y = r.Y + (r.Height - lineHeight * lines) / 2f + (lineHeight - size) / 2f;
            var color = Colors.ToRaylib(text.Color);
            // The outline's alpha follows the text's, so both fade together.
            var shadow = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)(160 * text.Color.A));
            float o = Math.Max(1f, size * 0.06f);
            for (int start = 0; start <= len;)
            {
                int end = start;
                while (end < len && p[end] != (byte)'\n') end++;
                // Measured again because the size may have been reduced since the first pass.
                float w = MeasureLine(p, start, end, size);
                float x = text.Align switch
                {
                    TextAlign.Left => r.X,
                    TextAlign.Right => r.X + r.Width - w,
                    _ => r.X + (r.Width - w) / 2f,
                };
                // Raylib reads up to a NUL, so the newline is replaced for the call and then put
                // back. On the last line this is the terminator itself, which Utf8Text keeps room
                // for.
                byte saved = p[end];
                p[end] = 0;
                var line = (sbyte*)(p + start);
                if (text.Outline)
                {
                    Raylib.DrawTextEx(f, line, new Vector2(x - o, y - o), size, font.Spacing(size), shadow);
                    Raylib.DrawTextEx(f, line, new Vector2(x + o, y - o), size, font.Spacing(size), shadow);
                    Raylib.DrawTextEx(f, line, new Vector2(x - o, y + o), size, font.Spacing(size), shadow);
                    Raylib.DrawTextEx(f, line, new Vector2(x + o, y + o), size, font.Spacing(size), shadow);
                }
                Raylib.DrawTextEx(f, line, new Vector2(x, y), size, font.Spacing(size), color);
                p[end] = saved;
                y += lineHeight;
                start = end + 1;
            }
        }
    }

    /// <summary>
    /// Ends the line with a temporary NUL as DrawText does; restoring the byte matters because the
    /// second pass still has to find the newlines.
    /// </summary>
    private unsafe float MeasureLine(byte* p, int start, int end, float size)
    {
        if (end <= start) return 0f;
        byte saved = p[end];
        p[end] = 0;
        float w = Raylib.MeasureTextEx(font.Font, (sbyte*)(p + start), size, font.Spacing(size)).X;
        p[end] = saved;
        return w;
    }

    /// <summary>
    /// Cuts the new rect to the current one, so a nested clip can only narrow. With x from 0 to 100
    /// in force, 80 to 150 becomes 80 to 100; rects that do not meet give size zero, which hides
    /// the content.
    /// </summary>
    private void PushClip(Rectangle r)
    {
        if (clips.Count > 0)
        {
            var top = clips[^1];
            float x0 = Math.Max(r.X, top.X), y0 = Math.Max(r.Y, top.Y);
            float x1 = Math.Min(r.X + r.Width, top.X + top.Width), y1 = Math.Min(r.Y + r.Height, top.Y + top.Height);
            r = new Rectangle(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
        }
        clips.Add(r);
        Apply(r);
    }

    private void PopClip()
    {
        clips.RemoveAt(clips.Count - 1);
        // The enclosing clip has to be set again, as raylib does not remember it.
        if (clips.Count > 0) Apply(clips[^1]);
        else Raylib.EndScissorMode();
    }

    /// <summary>
    /// Rounds outwards to whole pixels so that edge pixels are not lost: x = 10.4 with width 20.2
    /// becomes 10 to 31.
    /// </summary>
    private static void Apply(Rectangle r)
    {
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.X + r.Width), y1 = (int)MathF.Ceiling(r.Y + r.Height);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public void Dispose() => font.Dispose();
}
