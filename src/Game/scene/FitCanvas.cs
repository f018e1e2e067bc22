namespace Trakway.Game.scene;

/// <summary>
/// Keeps a canvas's whole reference area on screen at any window shape: a window narrower than
/// the reference fits its width, a wider one fits its height, so panels designed inside the
/// reference are never cut off.
/// </summary>
public sealed class FitCanvas : Behaviour
{
    public Canvas? canvas;

    protected override void Update() => Fit();

    public void Fit()
    {
        if (canvas == null) return;
        // The area's shape, not the screen's: a shown banner takes height from it.
        var area = canvas.Area;
        if (area.Height <= 0f) return;
        bool narrow = area.Width / area.Height < canvas.ReferenceWidth / canvas.ReferenceHeight;
        canvas.MatchWidthOrHeight = narrow ? 0f : 1f;
    }
}
