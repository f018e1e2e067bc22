/*
 * Times the showcase in the window host, then the same picture drawn by a bare raylib loop, and
 * prints both with their ratio. RunShowcase gathers its figures in the host's AfterFrame callback;
 * PlainLoop first loads the scene into an engine of its own, copies out meshes, matrices, camera
 * and UI (through Collect), and only then opens a window. A last, capped run samples CPU time
 * through the observe callback. Runs go one after another and share MedianAlloc, which has to be
 * read before the next RunShowcase replaces it.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Trakway.Platform;
using Trakway.Platform.Desktop.Hosting;
using Trakway.Platform.Desktop.Rendering;
using Trakway.Platform.Desktop.Showcase;
using Trakway.Platform.Rendering;
using Trakway.Platform.UI;
using PlatformColor = Trakway.Platform.Color;
using PlatformMesh = Trakway.Platform.Rendering.Mesh;

namespace Trakway.Bench;

/// <summary>
/// The window host on the showcase (over 600 lit objects, over 40 UI elements) under a virtual
/// screen: frame time uncapped at two sizes against a plain raylib loop that draws the same
/// objects and texts, and CPU cores used when capped at 60 fps.
/// </summary>
internal sealed class DesktopBench : IBench
{
    /// <summary>
    /// Frames left out at the start of both loops, so that start-up work stays out of the medians.
    /// </summary>
    private const int Warmup = 60;
    private const int Measured = 600;

    public string Name => "desktop";

    public void Run(string[] args)
    {
        using var screen = BenchScreen.Ensure();
        if (screen.Display == null)
        {
            Console.WriteLine("no X display and no Xvfb: skipped");
            return;
        }
        foreach (var (w, h) in new[] { (540, 960), (720, 1280) })
        {
            var engine = RunShowcase(w, h, uncapped: true, Warmup + Measured, out var info);
            var plain = PlainLoop(w, h);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{w}x{h}: engine {Describe(engine)}; plain raylib {Describe(plain)}; ratio (median) {Median(engine) / Median(plain):F2}"));
            // MedianAlloc still belongs to this size here, because PlainLoop doesn't write it.
            Console.WriteLine($"  drawn per frame: {info.DrawnObjects} lit objects in {info.DrawCalls} instanced calls, {info.UiElements} UI elements; managed bytes allocated per frame (median) {MedianAlloc:F0}");
        }
        // Cores used in steady play: process CPU time over wall time from frame 60 to frame 420.
        TimeSpan cpu0 = default, cpu1 = default;
        long wall0 = 0, wall1 = 0;
        RunShowcase(540, 960, uncapped: false, Warmup + 360, out _, f =>
        {
            // Both samples are taken inside the callback, which keeps window creation, scene
            // loading and shutdown out of the quotient.
            if (f.Frame == Warmup) { cpu0 = Process.GetCurrentProcess().TotalProcessorTime; wall0 = Stopwatch.GetTimestamp(); }
            if (f.Frame == Warmup + 360) { cpu1 = Process.GetCurrentProcess().TotalProcessorTime; wall1 = Stopwatch.GetTimestamp(); }
        });
        double wall = (wall1 - wall0) / (double)Stopwatch.Frequency;
        // CPU time sums over the threads of the process, so the figure can pass 1. With 3 s of CPU
        // time in 6 s of wall time it prints 60.0 fps and 0.50 cores.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"540x960 capped at 60 fps: {360 / wall:F1} fps, CPU cores used {(cpu1 - cpu0).TotalSeconds / wall:F2} (process CPU time / wall time over 360 frames)"));
    }

    private static double MedianAlloc;

    private static double[] RunShowcase(int w, int h, bool uncapped, int frames, out FrameInfo last, Action<FrameInfo>? observe = null)
    {
        // Sized up front for the whole run, so that growing the lists doesn't show up in the
        // allocation figures.
        var times = new List<double>(frames);
        var allocs = new List<double>(frames);
        // A lambda can't capture an out parameter, so the newest frame is kept here and copied to
        // last after the run.
        FrameInfo seen = default;
        long lastAlloc = 0;
        var options = new DesktopOptions
        {
            Width = w, Height = h, Frames = frames, Uncapped = uncapped, Audio = false,
            RegisterScenes = ShowcaseScene.Register,
            AfterFrame = f =>
            {
                // This is a running total for the thread, so a frame's bytes are the difference
                // from the previous callback. lastAlloc therefore moves on during warm-up too;
                // otherwise the first measured frame would be charged with everything before it.
                long a = GC.GetAllocatedBytesForCurrentThread();
                if (f.Frame > Warmup) { times.Add(f.Seconds * 1000.0); allocs.Add(a - lastAlloc); }
                lastAlloc = a;
                seen = f;
                observe?.Invoke(f);
            },
        };
        int code = DesktopHost.Run(options, TextWriter.Null);
        // A failed run throws instead of handing back figures from too few frames.
        if (code != 0) throw new InvalidOperationException($"window host exited {code}");
        last = seen;
        if (allocs.Count > 0) { var s = allocs.ToArray(); Array.Sort(s); MedianAlloc = Stats.Percentile(s, 50); }
        return times.ToArray();
    }

    /// <summary>
    /// Gl is the world matrix already mirrored and transposed for raylib, so the draw loop uses it
    /// as it is.
    /// </summary>
    private readonly record struct Item(PlatformMesh Mesh, PlatformColor Color, float Emissive, Matrix4x4 Gl);

    private readonly record struct Label(string Text, Rectangle Rect, float Size, Raylib_cs.Color Color);

    /// <summary>
    /// The showcase's objects and texts captured from one engine frame, drawn by a loop that
    /// knows them in advance: pre-grouped instanced calls with the same shader, the same panels
    /// and outlined texts, and no scene walk, culling or game logic.
    /// </summary>
    private static double[] PlainLoop(int w, int h)
    {
        var items = new List<Item>();
        var panels = new List<(Rectangle, Raylib_cs.Color)>();
        var labels = new List<Label>();
        Vector3 eye, fwd, up;
        float fov, far;
        // Everything the loop needs is copied out inside this block, before the engine is
        // disposed.
        using (var engine = new Engine(new EngineOptions { ScreenWidth = w, ScreenHeight = h }))
        {
            ShowcaseScene.Register();
            engine.LoadScene(ShowcaseScene.Name);
            engine.Frame(1f / 60f);
            var mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);
            // Multiplying by mirror on the right negates X after the local-to-world step; the
            // transpose then moves the translation from the last row to the last column, where
            // raylib reads it.
            foreach (var r in MeshRenderer.AllLive)
                if (r.Mesh != null) items.Add(new Item(r.Mesh, r.Color, r.Emissive, Matrix4x4.Transpose(r.Transform.LocalToWorld * mirror)));
            var cam = Camera.Main!;
            eye = cam.Transform.Position; fwd = cam.Transform.Forward; up = cam.Transform.Up; fov = cam.FieldOfView; far = cam.FarClip;
            foreach (var c in Canvas.All) Collect(c.Transform, c.ScaleFactor, h, panels, labels);
        }
        // The same X flip for points and directions: (2, 1, 5) becomes (-2, 1, 5). Camera and
        // light must go through it as the objects do, or the picture no longer matches.
        static Vector3 M(Vector3 v) => new(-v.X, v.Y, v.Z);
        // Colour and emission are set once per draw call, so only objects equal in mesh, colour
        // and emission can share one. Three objects alike in all of them become one call with
        // three matrices.
        var groups = items.GroupBy(i => (i.Mesh, i.Color, i.Emissive)).Select(g => (g.Key, g.Select(i => i.Gl).ToArray())).ToArray();

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(w, h, "plain raylib");
        // Zero lifts the frame limit, to match the uncapped engine run.
        Raylib.SetTargetFPS(0);
        var font = Raylib.LoadFontEx("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", 96, null!, 0);
        var shader = new LitShader();
        var times = new List<double>();
        var clock = Stopwatch.StartNew();
        double lastT = 0;
        // The captured camera doesn't move, so view and projection are computed once, outside the
        // timed loop.
        var view = Raymath.MatrixLookAt(M(eye), M(eye) + M(fwd), M(up));
        var proj = Raymath.MatrixPerspective(fov * MathF.PI / 180f, w / (float)h, 0.3f, far);
        for (int frame = 0; frame < Warmup + Measured; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(140, 199, 242, 255));
            Raylib.BeginMode3D(new Camera3D(M(eye), M(eye) + M(fwd), M(up), fov, CameraProjection.Perspective));
            // BeginMode3D loads matrices of its own, with raylib's default clip planes, so these
            // two overrides have to follow it.
            Rlgl.SetMatrixProjection(proj);
            Rlgl.SetMatrixModelView(view);
            shader.SetScene(M(RenderSettings.DefaultLightDirection), Vector3.One, new Vector3(0.42f, 0.45f, 0.52f), M(eye), new Vector3(0.55f, 0.78f, 0.95f), new Vector2(35f, 110f));
            foreach (var ((mesh, color, emissive), mats) in groups)
            {
                shader.SetColor(color);
                shader.SetEmissive(emissive);
                Raylib.DrawMeshInstanced(GpuMesh.Of(mesh).Mesh, shader.Material, mats, mats.Length);
            }
            Raylib.EndMode3D();
            // All panels come before all labels, so no panel can cover a text.
            foreach (var (r, c) in panels) Raylib.DrawRectangleRounded(r, 0.3f, 6, c);
            foreach (var l in labels)
            {
                var shadow = new Raylib_cs.Color(0, 0, 0, 160);
                // The outline is four dark copies shifted diagonally by 6% of the text size, at
                // least one pixel: size 50 gives 3, size 10 gives 1 instead of 0.6. The coloured
                // text goes last, on top.
                float o = Math.Max(1f, l.Size * 0.06f);
                // Centres the text in height only; it starts at the left edge of its box.
                var at = new Vector2(l.Rect.X, l.Rect.Y + (l.Rect.Height - l.Size) / 2f);
                Raylib.DrawTextEx(font, l.Text, at + new Vector2(-o, -o), l.Size, 0, shadow);
                Raylib.DrawTextEx(font, l.Text, at + new Vector2(o, -o), l.Size, 0, shadow);
                Raylib.DrawTextEx(font, l.Text, at + new Vector2(-o, o), l.Size, 0, shadow);
                Raylib.DrawTextEx(font, l.Text, at + new Vector2(o, o), l.Size, 0, shadow);
                Raylib.DrawTextEx(font, l.Text, at, l.Size, 0, l.Color);
            }
            Raylib.EndDrawing();
            double now = clock.Elapsed.TotalSeconds;
            // Time runs from one EndDrawing to the next. Frames 60 to 659 are kept, which makes
            // 600 values.
            if (frame >= Warmup) times.Add((now - lastT) * 1000.0);
            lastT = now;
        }
        // GPU objects are released while the window's GL context still exists; CloseWindow
        // destroys it.
        shader.Dispose();
        GpuMesh.ReleaseAll();
        Raylib.UnloadFont(font);
        Raylib.CloseWindow();
        return times.ToArray();
    }

    private static void Collect(Trakway.Platform.Transform t, float scale, int h, List<(Rectangle, Raylib_cs.Color)> panels, List<Label> labels)
    {
        // Returning here drops the children of an inactive object as well.
        if (!t.GameObject.ActiveInHierarchy) return;
        if (t.GameObject.GetComponent<UIRect>() is { } ui)
        {
            var r = ui.ScreenRect;
            // Turns a rectangle measured from the bottom edge into one measured from the top: with
            // h 960, Y 100 and height 50, the top is at 810.
            var rect = new Rectangle(r.X, h - r.Y - r.Height, r.Width, r.Height);
            if (t.GameObject.GetComponent<Trakway.Platform.UI.Image>() is { } img)
                panels.Add((rect, new Raylib_cs.Color((byte)(img.Color.R * 255), (byte)(img.Color.G * 255), (byte)(img.Color.B * 255), (byte)(img.Color.A * 255))));
            if (t.GameObject.GetComponent<Text>() is { } text && text.Content.Length > 0)
                labels.Add(new Label(text.Content, rect, text.FontSize * scale, Raylib_cs.Color.White));
        }
        // Children are added after their parent, so their panels are painted over it.
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), scale, h, panels, labels);
    }

    /// <summary>
    /// Sorts a copy, which leaves the caller's times in frame order.
    /// </summary>
    private static double Median(double[] ms) { var s = (double[])ms.Clone(); Array.Sort(s); return Stats.Percentile(s, 50); }

    private static string Describe(double[] ms)
    {
        var s = (double[])ms.Clone();
        Array.Sort(s);
        return string.Create(CultureInfo.InvariantCulture, $"median {Stats.Percentile(s, 50):F2} ms, p99 {Stats.Percentile(s, 99):F2} ms ({1000 / Stats.Percentile(s, 50):F0} fps)");
    }
}
