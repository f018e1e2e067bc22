namespace Trakway.Game.scene;

/// <summary>
/// A red edge round the screen and a faint red wash that flare when the runner is hit from the
/// side (her "touchship" flag rises) and fade out in <see cref="FadeSeconds"/>. Scaled time, so
/// the pause holds it.
/// </summary>
public sealed class StumbleFlash : Behaviour
{
    public const float FadeSeconds = 0.45f;
    public const float EdgeAlpha = 0.85f;
    public const float WashAlpha = 0.22f;

    public Image[] edges = [];
    public Image? wash;
    private float left;
    private bool wasHit;

    /// <summary>0 when nothing shows, 1 at the moment of the hit.</summary>
    public float Strength => MathX.Clamp01(left / FadeSeconds);

    protected override void Update()
    {
        var runner = Playermuving.player?.animationPlayer;
        bool hit = runner != null && runner.GetBool("touchship");
        if (hit && !wasHit) left = FadeSeconds;
        wasHit = hit;
        if (left > 0f) left -= Time.DeltaTime;
        float s = Strength;
        for (int i = 0; i < edges.Length; i++) Show(edges[i], EdgeAlpha * s);
        if (wash != null) Show(wash, WashAlpha * s);
    }

    private static void Show(Image image, float alpha)
    {
        bool on = alpha > 0.01f;
        if (image.GameObject.ActiveSelf != on) image.GameObject.SetActive(on);
        if (on) image.Color = image.Color.WithAlpha(alpha);
    }
}
