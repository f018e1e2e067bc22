namespace Trakway.Game.scene;

/// <summary>
/// Chooses the camera's field of view from the window's shape. In a run the view is at least
/// <see cref="RunHorizontal"/> degrees wide, so in a tall window the three lanes and a runner the
/// rig trails sideways still fit; a wide window keeps <see cref="RunVertical"/> degrees of
/// height. The menu view is narrower in portrait (the character fills the space between the
/// title and PLAY) and wider in landscape (where that space is short).
/// </summary>
public sealed class CameraFit : Behaviour
{
    public const float RunVertical = 60f;
    public const float RunHorizontal = 66f;
    public const float MaxVertical = 100f;
    public const float MenuPortrait = 52f;
    public const float MenuLandscape = 68f;

    /// <summary>How fast the view eases between the menu and the run values, per second.</summary>
    public const float Easing = 4f;

    /// <summary>How far from the view's middle her outermost part may show, in fractions of half its width.</summary>
    public const float SideLimit = 0.84f;

    /// <summary>Largest shift of the picture, in fractions of half the view's width.</summary>
    public const float MaxShift = 0.6f;

    /// <summary>How fast the picture eases back toward the middle once she is clear of the edge, per second.</summary>
    public const float ShiftEasing = 3f;

    public Camera? view;
    private float lastAspect;

    // Her outermost parts: the head and the hands fly widest as she reels and falls.
    private static readonly string[] SideParts = ["headbone", "armLhand", "armRhand", "footL", "footR"];
    private readonly Transform?[] parts = new Transform?[SideParts.Length];
    private GameObject? partsOf;
    private float lastRight, lastLeft;
    private bool partsSeen;

    /// <summary>Vertical field of view for a run at <paramref name="aspect"/> (width / height), degrees.</summary>
    public static float ForRun(float aspect)
    {
        float wide = 2f * MathF.Atan(MathF.Tan(RunHorizontal * 0.5f * MathX.Deg2Rad) / MathF.Max(aspect, 0.1f)) * MathX.Rad2Deg;
        return MathF.Min(MaxVertical, MathF.Max(RunVertical, wide));
    }

    /// <summary>Vertical field of view for the menu at <paramref name="aspect"/>, degrees.</summary>
    public static float ForMenu(float aspect)
    {
        float t = MathX.Clamp01((aspect - 9f / 16f) / (16f / 9f - 9f / 16f));
        return MenuPortrait + (MenuLandscape - MenuPortrait) * t;
    }

    private static bool InMenu
        => !Playermuving.isplay && UImanager.uimanager?.panelmain is { ActiveInHierarchy: true };

    // The lose panel's character is placed by the whole screen's projection (LoseCharacterSpot).
    private static bool RunOverShown
        => UImanager.uimanager?.showPlayeronlost is { ActiveInHierarchy: true };

    protected override void LateUpdate()
    {
        if (view == null || Screen.Height <= 0) return;
        // The view stops above a shown banner, so the runner's feet and the track stay in sight.
        // The angle still follows the window's shape: the view shows as much of the lanes either way.
        view.KeepClearOfBanner = !RunOverShown;
        float aspect = Screen.Width / (float)Screen.Height;
        float goal = InMenu ? ForMenu(aspect) : ForRun(aspect);
        // The first frame and a window resize take the value at once; menu and run ease into each other.
        float t = aspect == lastAspect ? 1f - MathF.Exp(-Easing * Time.UnscaledDeltaTime) : 1f;
        lastAspect = aspect;
        view.FieldOfView += (goal - view.FieldOfView) * t;
        Frame();
    }

    /// <summary>
    /// Shifts the picture sideways while her outermost part would leave the view: in a narrow
    /// window the rig trails her into the outer lane, and a bump at the edge or a fall there throws
    /// her head and arms past it. Only the projection moves, never the camera.
    /// </summary>
    private void Frame()
    {
        var model = Playermuving.player?.playermodol;
        // The 3D shop's flat view places its stage by the whole, unshifted screen.
        if (InMenu || RunOverShown || model == null || view!.Projection != Projection.Perspective)
        {
            view!.LensShift = Vector2.Zero;
            partsSeen = false;
            return;
        }
        if (partsOf != model)
        {
            partsOf = model;
            for (int i = 0; i < SideParts.Length; i++) parts[i] = model.Transform.FindDeep(SideParts[i]);
        }
        var cam = view!;
        var rect = cam.PixelRect;
        float shift = cam.LensShift.X, right = float.MinValue, left = float.MaxValue;
        for (int i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            if (part == null) continue;
            var s = cam.WorldToScreenPoint(part.Position);
            if (s.Z <= cam.NearClip) continue;
            float nx = (s.X - rect.X) / rect.Width * 2f - 1f - shift;
            right = MathF.Max(right, nx);
            left = MathF.Min(left, nx);
        }
        // A frame ahead: the pose and the rig still move after this.
        float seenRight = right, seenLeft = left;
        if (partsSeen)
        {
            right += MathF.Max(0f, right - lastRight);
            left -= MathF.Max(0f, lastLeft - left);
        }
        lastRight = seenRight;
        lastLeft = seenLeft;
        partsSeen = seenRight > float.MinValue;
        float goal = 0f;
        if (right > SideLimit && left > -SideLimit) goal = SideLimit - right;
        else if (left < -SideLimit && right < SideLimit) goal = -SideLimit - left;
        goal = Math.Clamp(goal, -MaxShift, MaxShift);
        // Out at once, so no frame shows her cut; back gently once she is clear of the edge.
        bool outward = MathF.Abs(goal) > MathF.Abs(shift) && (goal >= 0f) == (shift >= 0f);
        float t = outward ? 1f : 1f - MathF.Exp(-ShiftEasing * Time.UnscaledDeltaTime);
        cam.LensShift = new Vector2(shift + (goal - shift) * t, 0f);
    }
}
