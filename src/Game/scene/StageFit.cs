namespace Trakway.Game.scene;

/// <summary>
/// Lays the 3D shop out for the window's shape and keeps a stage in the clear part of the
/// screen, sized to fill it: upright windows show the stage between the tabs and the tile strip;
/// wide ones move the strip and its button to the right and stand the stage on the left.
/// </summary>
public sealed class StageFit : Behaviour
{
    /// <summary>Part of a wide window's width the stage takes, from the left.</summary>
    public const float SideShare = 0.45f;

    public Camera? cam;
    public UIRect? strip;
    public UIRect? button;
    public UIRect? above;
    public UIRect? aboveToo;

    /// <summary>Height of the models on the stage, in units at scale 1.</summary>
    public float Height = 1.8f;

    /// <summary>Models stand on the stage's origin (characters) rather than around it (boards).</summary>
    public bool Standing = true;

    public float Depth = 1.25f;

    public static bool Wide => Screen.Width > Screen.Height;

    // The tabs head the stage's column: centred upright, over the left part when wide.
    private static void Tab(UIRect tab, float side, bool wide)
    {
        tab.AnchorMin = tab.AnchorMax = new Vector2(wide ? SideShare / 2f : 0.5f, 1f);
        tab.Position = new Vector2(side * (wide ? 105f : 120f), -164f);
        tab.Size = new Vector2(wide ? 200f : 220f, 56f);
    }

    protected override void LateUpdate()
    {
        if (cam == null || strip == null || button == null || above == null || Screen.Height <= 0) return;
        bool wide = Wide;
        strip.AnchorMin = new Vector2(wide ? SideShare : 0f, 0f);
        strip.AnchorMax = new Vector2(1f, 0f);
        float middle = wide ? (1f + SideShare) / 2f : 0.5f;
        button.AnchorMin = button.AnchorMax = new Vector2(middle, 0f);
        Tab(above, -1f, wide);
        if (aboveToo != null) Tab(aboveToo, 1f, wide);

        float half = cam.OrthographicSize;
        float aspect = Screen.Width / (float)Screen.Height;
        var area = strip.Canvas?.Area ?? new Rect(0, 0, Screen.Width, Screen.Height);
        float floor = wide ? area.Y + area.Height * 0.05f : strip.ScreenRect.YMax;
        float bottom = (floor / Screen.Height * 2f - 1f) * half;
        float top = (above.ScreenRect.Y / Screen.Height * 2f - 1f) * half;
        float band = Math.Max(0.1f, top - bottom);
        float s = Math.Clamp(band * 0.86f / Height, 0.15f, 1.5f);
        Transform.LocalScale = new Vector3(s, s, s);
        float x = wide ? (SideShare / 2f * 2f - 1f) * half * aspect : 0f;
        float y = Standing ? bottom + band * 0.05f : (bottom + top) / 2f;
        // The renderer mirrors x for its own axes: +x is the screen's right, as everywhere in the world.
        Transform.LocalPosition = new Vector3(x, y, Depth);
    }
}
