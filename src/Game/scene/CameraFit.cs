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

    public Camera? view;
    private float lastAspect;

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
    }
}
