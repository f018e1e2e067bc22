namespace Trakway.Game.presentation;

/// <summary>
/// The flight's speed lines: thin white strokes that come out of the distance near the middle of
/// the view and rush out past its edges, fading in and out, each on its own beat. A stroke keeps
/// its place under the camera; what moves is its shape, one of a few meshes prepared when the
/// flight first shows, so a flight draws without allocating.
/// </summary>
public sealed class SpeedLines : Behaviour
{
    /// <summary>Seconds a stroke takes from the distance to past the view's edge.</summary>
    public const float CycleSeconds = 0.45f;

    /// <summary>Shapes of one stroke's way, one a frame at 60 frames a second.</summary>
    public const int Frames = 27;

    /// <summary>Where a stroke's near end starts and ends, units in front of the camera.</summary>
    public const float FarDepth = 18f, NearDepth = 0.9f;

    /// <summary>Length along the view, distance from its axis (wider across), width at the near end, units.</summary>
    public const float Length = 4f, Radius = 2.3f, Across = 1.25f, Width = 0.04f;

    /// <summary>The ways a stroke takes in turn, each at its own angle round the view.</summary>
    public const int Ways = 2;

    private const int Segments = 3;

    public MeshRenderer[] strokes = [];

    // [stroke][way * Frames + frame]
    private Mesh[][]? shapes;
    private float clock;

    /// <summary>Angle of a stroke's way round the view's axis, degrees: off the screen's axes, where a fixed bar would read as a glitch.</summary>
    public static float Angle(int stroke, int way) => stroke * 60f + 22f + way * 31f;

    /// <summary>Fraction of its width a stroke shows at a point of its way: it swells in and thins out.</summary>
    public static float Fade(float along)
    {
        float rise = MathX.Clamp01(along / 0.3f), fall = MathX.Clamp01((1f - along) / 0.2f);
        return rise * rise * (3f - 2f * rise) * fall * fall * (3f - 2f * fall);
    }

    /// <summary>The frame of its way and the way a stroke shows at <paramref name="seconds"/> into a flight.</summary>
    public static (int Frame, int Way) At(int stroke, float seconds)
    {
        // Each stroke runs a little faster or slower than the next and starts elsewhere on its way.
        float beats = seconds / CycleSeconds * (1f + 0.12f * (stroke % 3)) + stroke * 0.37f;
        int lap = (int)MathF.Floor(beats);
        int frame = Math.Clamp((int)((beats - lap) * Frames), 0, Frames - 1);
        return (frame, (lap + stroke) % Ways);
    }

    protected override void OnEnable()
    {
        clock = 0f;
        if (shapes == null || shapes.Length != strokes.Length) shapes = Build();
        Show();
    }

    protected override void Update()
    {
        clock += Time.DeltaTime;
        Show();
    }

    private void Show()
    {
        if (shapes == null) return;
        for (int i = 0; i < strokes.Length; i++)
        {
            var (frame, way) = At(i, clock);
            strokes[i].Mesh = shapes[i][way * Frames + frame];
        }
    }

    private Mesh[][] Build()
    {
        var all = new Mesh[strokes.Length][];
        var parts = new MeshPart[Segments];
        for (int i = 0; i < strokes.Length; i++)
        {
            // The stroke's place in the camera's frame (this display rides the camera unturned).
            var pivot = Transform.LocalPosition + strokes[i].Transform.LocalPosition;
            var own = new Mesh[Ways * Frames];
            for (int way = 0; way < Ways; way++)
            {
                float a = Angle(i, way) * MathX.Deg2Rad;
                var off = new Vector2(MathF.Cos(a) * Radius * Across, MathF.Sin(a) * Radius);
                for (int f = 0; f < Frames; f++)
                {
                    float along = (f + 0.5f) / Frames;
                    float near = FarDepth + (NearDepth - FarDepth) * along;
                    float width = Width * MathF.Max(Fade(along), 0.02f);
                    // Three pieces, thinner toward the far end: a stroke with a tail.
                    for (int s = 0; s < Segments; s++)
                    {
                        float len = Length / Segments;
                        float z = near + len * (s + 0.5f);
                        float w = width * (1f - 0.3f * s);
                        parts[s] = new MeshPart(Meshes.Box, new Vector3(off.X, off.Y, z) - pivot, Quaternion.Identity, new Vector3(w, w, len));
                    }
                    own[way * Frames + f] = Meshes.Combine("speedline", parts);
                }
            }
            all[i] = own;
        }
        return all;
    }
}
