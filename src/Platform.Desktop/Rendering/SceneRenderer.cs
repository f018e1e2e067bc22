using Raylib_cs;
using Trakway.Platform.Rendering;
using PlatformMesh = Trakway.Platform.Rendering.Mesh;

namespace Trakway.Platform.Desktop.Rendering;

/// <summary>
/// Draws the 3D world for every live camera: culls each mesh renderer by the camera's view, far
/// clip and layer distance, groups the rest by (mesh, colour, glow) and draws each group with one
/// instanced call, lit by one directional light and ambient, fogged towards the sky. Reports
/// visibility changes afterwards. Nothing is allocated per frame once the batches exist.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static Matrix4x4 Mirror => Matrix4x4.CreateScale(-1f, 1f, 1f);

    /// <summary>Shortest clip distance, and least gap between the near and far planes, in units.</summary>
    private const float MinClip = 0.01f;

    /// <summary>Smallest half height of an orthographic view, in units.</summary>
    private const float MinOrthographicSize = 0.01f;

    /// <summary>Vertical fields of view a perspective camera is kept between, in degrees.</summary>
    private const float MinFieldOfView = 1f, MaxFieldOfView = 179f;

    /// <summary>Field of view raylib's 3D mode is opened with; the camera's own projection replaces it.</summary>
    private const float ModeFieldOfView = 60f;

    /// <summary>Colours at least this opaque draw with the solid pass (depth written).</summary>
    private const float OpaqueAlpha = 0.999f;

    /// <summary>Frames between sweeps for batches no longer drawn.</summary>
    private const int SweepIntervalFrames = 120;

    /// <summary>Sweeps a batch may sit unused before it is dropped.</summary>
    private const int IdleSweepsBeforeDrop = 2;

    /// <summary>Squared length below which a light direction counts as none (light from straight above).</summary>
    private const float MinDirectionLengthSquared = 1e-12f;

    /// <summary>Renderers the per-frame copy holds before it first grows.</summary>
    private const int InitialRendererCapacity = 1024;

    private readonly LitShader shader = new();
    private readonly Dictionary<BatchKey, Batch> batches = new();
    private readonly List<Batch> active = new(64);
    private readonly List<Camera> cameras = new(4);
    private MeshRenderer[] snapshot = new MeshRenderer[InitialRendererCapacity];
    private bool[] seen = new bool[InitialRendererCapacity];
    private int frame;

    /// <summary>Objects drawn and draw calls made in the last frame (for the bench and tests).</summary>
    public int DrawnObjects { get; private set; }
    public int DrawCalls { get; private set; }

    public void Draw(int width, int height)
    {
        var live = MeshRenderer.AllLive;
        int n = live.Count;
        if (snapshot.Length < n)
        {
            snapshot = new MeshRenderer[Math.Max(n, snapshot.Length * 2)];
            seen = new bool[snapshot.Length];
        }
        live.CopyTo(snapshot);
        Array.Clear(seen, 0, n);
        DrawnObjects = 0;
        DrawCalls = 0;

        SortCameras();
        if (cameras.Count == 0) Raylib.ClearBackground(Colors.ToRaylib(Camera.SkyBlue));
        for (int c = 0; c < cameras.Count; c++)
        {
            var cam = cameras[c];
            if (c == 0) Raylib.ClearBackground(Colors.ToRaylib(cam.Background));
            DrawCamera(cam, width, height, n);
        }

        // Callbacks may switch objects off, which edits the live list: work from the copy.
        for (int i = 0; i < n; i++)
        {
            snapshot[i].SetVisible(seen[i]);
            snapshot[i] = null!;
        }
        if (++frame % SweepIntervalFrames == 0) DropIdleBatches();
    }

    private void SortCameras()
    {
        cameras.Clear();
        var all = Camera.All;
        for (int i = 0; i < all.Count; i++)
        {
            var cam = all[i];
            int j = cameras.Count;
            cameras.Add(cam);
            while (j > 0 && cameras[j - 1].Depth > cam.Depth) { cameras[j] = cameras[j - 1]; j--; }
            cameras[j] = cam;
        }
    }

    /// <summary>One camera's view: its matrices, the renderers it sees grouped into batches, then the solid and see-through passes.</summary>
    private void DrawCamera(Camera cam, int width, int height, int n)
    {
        var t = cam.Transform;
        var eyeGl = MirrorPoint(t.Position);
        var viewRl = Raymath.MatrixLookAt(eyeGl, eyeGl + MirrorPoint(t.Forward), MirrorPoint(t.Up));
        // The camera may draw in part of the screen (above a banner); its projection fits that part.
        var rect = cam.PixelRect;
        float aspect = rect.Width / Math.Max(1f, rect.Height);
        var volume = BuildProjection(cam, Matrix4x4.Transpose(viewRl), aspect, out var proj);
        GatherVisible(cam, volume, n);
        // Screen pixels to the framebuffer's (they differ on a scaled display).
        float sx = Raylib.GetRenderWidth() / (float)Math.Max(1, width), sy = Raylib.GetRenderHeight() / (float)Math.Max(1, height);
        Rlgl.Viewport((int)MathF.Round(rect.X * sx), (int)MathF.Round(rect.Y * sy), (int)MathF.Round(rect.Width * sx), (int)MathF.Round(rect.Height * sy));
        DrawPasses(cam, eyeGl, viewRl, proj);
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        ClearActiveBatches();
    }

    /// <summary>
    /// Where the draw puts a world point, pixels from the bottom-left, through the same view and
    /// projection matrices and the camera's own part of the screen (the tests hold the game's
    /// projection to it).
    /// </summary>
    internal static Vector2 ScreenPointOf(Camera cam, Vector3 world)
    {
        var t = cam.Transform;
        var eyeGl = MirrorPoint(t.Position);
        var viewRl = Raymath.MatrixLookAt(eyeGl, eyeGl + MirrorPoint(t.Forward), MirrorPoint(t.Up));
        var rect = cam.PixelRect;
        BuildProjection(cam, Matrix4x4.Transpose(viewRl), rect.Width / Math.Max(1f, rect.Height), out var proj);
        var clip = Apply(proj, Apply(viewRl, new Vector4(MirrorPoint(world), 1f)));
        return new Vector2(rect.X + (clip.X / clip.W + 1f) * 0.5f * rect.Width, rect.Y + (clip.Y / clip.W + 1f) * 0.5f * rect.Height);
    }

    // Raylib's matrices hold rows as M1x..M4x (m0 m4 m8 m12 first) and act on column vectors.
    private static Vector4 Apply(in Matrix4x4 m, Vector4 v) => new(
        m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z + m.M14 * v.W,
        m.M21 * v.X + m.M22 * v.Y + m.M23 * v.Z + m.M24 * v.W,
        m.M31 * v.X + m.M32 * v.Y + m.M33 * v.Z + m.M34 * v.W,
        m.M41 * v.X + m.M42 * v.Y + m.M43 * v.Z + m.M44 * v.W);

    /// <summary>The camera's projection matrix and the view volume culling uses, with its clip planes and size kept sane.</summary>
    private static ViewVolume BuildProjection(Camera cam, in Matrix4x4 viewRow, float aspect, out Matrix4x4 proj)
    {
        float near = Math.Max(MinClip, cam.NearClip);
        float far = Math.Max(near + MinClip, cam.FarClip);
        if (cam.Projection == Projection.Orthographic)
        {
            float hh = Math.Max(MinOrthographicSize, cam.OrthographicSize), hw = hh * aspect;
            proj = Raymath.MatrixOrtho(-hw, hw, -hh, hh, near, far);
            var shift = cam.LensShift;
            // Clip x = ... + m12 (M14): the shift adds to it directly.
            proj.M14 += shift.X;
            proj.M24 += shift.Y;
            return ViewVolume.Orthographic(viewRow, hh * (1f + MathF.Abs(shift.Y)), aspect * (1f + MathF.Abs(shift.X)) / (1f + MathF.Abs(shift.Y)), near, far);
        }
        float fov = Math.Clamp(cam.FieldOfView, MinFieldOfView, MaxFieldOfView);
        proj = Raymath.MatrixPerspective(fov * MathX.Deg2Rad, aspect, near, far);
        var lens = cam.LensShift;
        if (lens == Vector2.Zero) return ViewVolume.Perspective(viewRow, fov, aspect, near, far);
        // Clip x = ... + m8 z (M13) with w = -z: m8 = -shift moves the picture by +shift.
        proj.M13 -= lens.X;
        proj.M23 -= lens.Y;
        // Culling keeps a view wide enough to hold the shifted one.
        float wideFov = 2f * MathF.Atan(MathF.Tan(fov * 0.5f * MathX.Deg2Rad) * (1f + MathF.Abs(lens.Y))) * MathX.Rad2Deg;
        return ViewVolume.Perspective(viewRow, wideFov, aspect * (1f + MathF.Abs(lens.X)) / (1f + MathF.Abs(lens.Y)), near, far);
    }

    /// <summary>Marks the renderers the camera sees (within its cull distance and view) and adds each to its batch.</summary>
    private void GatherVisible(Camera cam, in ViewVolume volume, int n)
    {
        var eye = cam.Transform.Position;
        var mirror = Mirror;
        for (int i = 0; i < n; i++)
        {
            var r = snapshot[i];
            var mesh = r.Mesh;
            if (mesh == null || mesh.Indices.Length == 0) continue;
            var world = r.Transform.LocalToWorld;
            var (lc, lr) = mesh.BoundingSphere;
            var center = Vector3.Transform(lc, world);
            float radius = lr * LargestAxisScale(world);
            if (Vector3.Distance(center, eye) - radius > cam.CullDistance(r.GameObject.Layer)) continue;
            if (!volume.Sees(MirrorPoint(center), radius)) continue;
            seen[i] = true;
            BatchFor(mesh, r.Color, r.Emissive).Add(Matrix4x4.Transpose(world * mirror));
            DrawnObjects++;
        }
    }

    // A bounding sphere scaled by the longest of the matrix's axes still holds the mesh.
    private static float LargestAxisScale(in Matrix4x4 m)
        => MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    private Batch BatchFor(PlatformMesh mesh, Color color, float emissive)
    {
        var key = new BatchKey(mesh, color, emissive);
        if (!batches.TryGetValue(key, out var batch))
        {
            batch = new Batch(mesh, color, emissive);
            batches.Add(key, batch);
        }
        if (batch.Count == 0) active.Add(batch);
        return batch;
    }

    /// <summary>Solid batches first with depth written, then see-through ones over them without.</summary>
    private void DrawPasses(Camera cam, Vector3 eyeGl, in Matrix4x4 viewRl, in Matrix4x4 proj)
    {
        var t = cam.Transform;
        var camera3d = new Camera3D(eyeGl, eyeGl + MirrorPoint(t.Forward), MirrorPoint(t.Up), ModeFieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera3d);
        // BeginMode3D pushed the 2D matrices (EndMode3D restores them); use the camera's own.
        Rlgl.SetMatrixProjection(proj);
        Rlgl.SetMatrixModelView(viewRl);
        SetSceneUniforms(cam, eyeGl);
        DrawBatches(transparent: false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawBatches(transparent: true);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    private void ClearActiveBatches()
    {
        for (int i = 0; i < active.Count; i++) { active[i].Count = 0; active[i].IdleSweeps = 0; }
        active.Clear();
    }

    private void SetSceneUniforms(Camera cam, Vector3 eyeGl)
    {
        var light = Light.Main;
        var dir = light != null ? light.Direction : RenderSettings.DefaultLightDirection;
        var lightColor = light != null ? Colors.ToVector3(light.Color) * light.Intensity : Colors.ToVector3(RenderSettings.DefaultLightColor);
        var fog = RenderSettings.FogColor ?? cam.Background;
        var range = RenderSettings.Fog ? new Vector2(RenderSettings.FogStart, RenderSettings.FogEnd) : Vector2.Zero;
        var dl = dir.LengthSquared() > MinDirectionLengthSquared ? Vector3.Normalize(dir) : -Vector3.UnitY;
        shader.SetScene(MirrorPoint(dl), lightColor, Colors.ToVector3(RenderSettings.AmbientColor), eyeGl, Colors.ToVector3(fog), range);
    }

    private unsafe void DrawBatches(bool transparent)
    {
        for (int i = 0; i < active.Count; i++)
        {
            var b = active[i];
            if ((b.Color.A < OpaqueAlpha) != transparent) continue;
            var gpu = GpuMesh.Of(b.Mesh);
            shader.SetColor(b.Color);
            shader.SetEmissive(b.Emissive);
            fixed (Matrix4x4* m = b.Transforms)
                Raylib.DrawMeshInstanced(gpu.Mesh, shader.Material, m, b.Count);
            DrawCalls++;
        }
    }

    private void DropIdleBatches()
    {
        foreach (var (key, b) in batches)
        {
            if (b.Count == 0 && ++b.IdleSweeps > IdleSweepsBeforeDrop) batches.Remove(key);
        }
    }

    private static Vector3 MirrorPoint(Vector3 v) => new(-v.X, v.Y, v.Z);

    public void Dispose()
    {
        shader.Dispose();
        GpuMesh.ReleaseAll();
    }
}
