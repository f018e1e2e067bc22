namespace Trakway.Platform.Rendering;

/// <summary>A view into the world. The live camera tagged "MainCamera" (else the first live one) is the main camera.</summary>
public sealed class Camera : Component
{
    private static List<Camera> LiveCameras => EngineState.Current.Cameras;

    public Projection Projection { get; set; } = Projection.Perspective;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the view height in units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;

    /// <summary>Per-layer cull distances (0 = use <see cref="FarClip"/>).</summary>
    public float[] LayerCullDistances { get; set; } = new float[32];

    /// <summary>Clear daytime sky: what a camera clears to until the scene sets its background.</summary>
    public static readonly Color SkyBlue = new(0.55f, 0.78f, 0.95f);

    public Color Background { get; set; } = SkyBlue;

    // A point in the eye's plane has no place on the screen; it is projected from just in front.
    private const float MinViewDepth = 1e-6f;

    /// <summary>Cameras draw in increasing depth order.</summary>
    public int Depth { get; set; }

    /// <summary>
    /// Keeps the view above a bottom banner while one is shown, so nothing it frames hides under
    /// the strip. Read live: the view follows the banner in the frame it shows or hides.
    /// </summary>
    public bool KeepClearOfBanner { get; set; }

    /// <summary>The part of the screen the camera draws in, pixels from the bottom-left: the screen above a shown bottom banner when <see cref="KeepClearOfBanner"/>, else the whole screen.</summary>
    public UI.Rect PixelRect
    {
        get
        {
            if (!KeepClearOfBanner) return new UI.Rect(0, 0, Screen.Width, Screen.Height);
            // Half the screen at most, as the canvases keep: a banner never leaves the view without room.
            float inset = MathF.Min(Services.Ads.AdsSdk.BottomBannerHeight, Screen.Height * 0.5f);
            return new UI.Rect(0, inset, Screen.Width, Screen.Height - inset);
        }
    }

    /// <summary>
    /// Moves the picture across the view without moving the camera (a shifted projection centre),
    /// in fractions of half the view's width and height: +x moves what the view shows to the right.
    /// </summary>
    public Vector2 LensShift { get; set; }

    /// <summary>Width over height of <see cref="PixelRect"/>.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Width / MathF.Max(r.Height, 1f);
        }
    }

    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            var live = LiveCameras;
            for (int i = 0; i < live.Count; i++)
            {
                var c = live[i];
                if (c.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>The live cameras in the order they became live.</summary>
    public static IReadOnlyList<Camera> All => LiveCameras;

    /// <summary>Distance beyond which an object on <paramref name="layer"/> is not drawn.</summary>
    public float CullDistance(int layer)
    {
        float d = layer >= 0 && layer < LayerCullDistances.Length ? LayerCullDistances[layer] : 0f;
        return d > 0f ? Math.Min(d, FarClip) : FarClip;
    }

    protected internal override void OnLiveChanged(bool live)
    {
        if (live) LiveCameras.Add(this);
        else LiveCameras.Remove(this);
    }

    /// <summary>
    /// Where a world point appears on the screen: x, y in pixels from the bottom-left, z the
    /// distance in front of the camera (negative when behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var view = PixelRect;
        float aspect = view.Width / view.Height;
        float nx, ny;
        if (Projection == Projection.Orthographic)
        {
            nx = local.X / (OrthographicSize * aspect);
            ny = local.Y / OrthographicSize;
        }
        else
        {
            float t = MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);
            float z = MathF.Abs(local.Z) < MinViewDepth ? MinViewDepth : local.Z;
            nx = local.X / (z * t * aspect);
            ny = local.Y / (z * t);
        }
        nx += LensShift.X;
        ny += LensShift.Y;
        return new Vector3(view.X + (nx + 1f) * 0.5f * view.Width, view.Y + (ny + 1f) * 0.5f * view.Height, local.Z);
    }
}
