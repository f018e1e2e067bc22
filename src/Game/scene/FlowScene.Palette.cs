namespace Trakway.Game.scene;

/// <summary>The colours every screen of the canvas shares, so panels read as one game.</summary>
public static partial class FlowScene
{
    private static readonly Color Ink = Color.Rgb(20, 30, 60);
    private static readonly Color Gold = Color.Rgb(255, 214, 64);
    private static readonly Color PanelBlue = Color.Rgb(32, 58, 120);
    private static readonly Color CardBlue = Color.Rgb(24, 44, 96, 235);
    private static readonly Color Dim = Color.Rgb(8, 12, 30, 170);
    private static readonly Color Green = Color.Rgb(60, 200, 80);
    private static readonly Color Orange = Color.Rgb(250, 140, 40);
}
