namespace Trakway.Game.scene;

/// <summary>
/// Stands the lose panel's character beside its card: below it in a tall window, to its left in a
/// wide one, sized to the free band, at a depth inside the run-over view's short far clip.
/// </summary>
public sealed class LoseCharacterSpot : Behaviour
{
    /// <summary>Distance in front of the camera (the run-over view draws only 3 units).</summary>
    public const float Depth = 1.5f;

    /// <summary>Height of a character model at scale 1, feet to crown.</summary>
    public const float ModelHeight = 1.9f;

    /// <summary>The lose panel's card, in canvas units.</summary>
    public static readonly Vector2 Card = new(500f, 520f);

    public Canvas? canvas;
    public Camera? view;

    /// <summary>The lose panel's backdrop: it covers the screen except the band she stands in.</summary>
    public UIRect? backdrop;

    protected override void LateUpdate() => Place();

    public void Place()
    {
        var cam = view ?? Camera.Main;
        if (cam == null || canvas == null || Screen.Height <= 0) return;
        float aspect = Screen.Width / (float)Screen.Height;
        // The canvas's area in canvas units, as the canvas lays it out (above a shown banner).
        var area = canvas.Area;
        float scale = canvas.ScaleFactor;
        float h = area.Height / scale;
        float w = area.Width / scale;
        float below = (h - Card.Y) / 2f, side = (w - Card.X) / 2f;
        float tallBelow = MathF.Min(below * 0.85f, w * 0.9f);
        float tallSide = MathF.Min(h * 0.5f, side * 1.6f);
        float u, feet, tall;
        if (tallBelow >= tallSide)
        {
            u = 0.5f;
            feet = below * 0.06f;
            tall = tallBelow;
            Open(new Vector2(0f, -below), new Vector2(0f, below / 2f));
        }
        else
        {
            u = side / 2f / w;
            feet = (h - Card.Y) / 2f;
            tall = tallSide;
            Open(new Vector2(-side, 0f), new Vector2(side / 2f, 0f));
        }
        float halfV = Depth * MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f);
        float halfU = halfV * aspect;
        float feetOnScreen = (area.Y + feet * scale) / Screen.Height;
        Transform.LocalPosition = new Vector3((u - 0.5f) * 2f * halfU, (feetOnScreen - 0.5f) * 2f * halfV, Depth);
        float s = tall * scale / Screen.Height * 2f * halfV / ModelHeight;
        Transform.LocalScale = new Vector3(s, s, s);
    }

    private void Open(Vector2 size, Vector2 position)
    {
        if (backdrop == null) return;
        backdrop.Size = size;
        backdrop.Position = position;
    }
}
