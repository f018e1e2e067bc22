/*
 * Supplies the colour sets that RunnerModels reads while it builds a character: Body paints skin,
 * top, bottom, legs and shoes with them, and the dressing methods add hair and accent.
 */
namespace Trakway.Game.scene;

/// <summary>The colours of a character model.</summary>
public readonly record struct RunnerLook(Color Skin, Color Hair, Color Top, Color Bottom, Color Legs, Color Shoes, Color Accent)
{
    public static RunnerLook Girl => new(
        Skin: Color.Rgb(241, 194, 160), Hair: Color.Rgb(92, 52, 34), Top: Color.Rgb(255, 112, 128),
        Bottom: Color.Rgb(120, 72, 200), Legs: Color.Rgb(60, 52, 92), Shoes: Color.Rgb(250, 250, 250),
        Accent: Color.Rgb(255, 210, 60));

    /// <summary>
    /// Bottom and Legs are equal, so pelvis and legs read as one pair of trousers.
    /// </summary>
    public static RunnerLook Boy => new(
        Skin: Color.Rgb(226, 172, 130), Hair: Color.Rgb(40, 30, 24), Top: Color.Rgb(40, 120, 230),
        Bottom: Color.Rgb(52, 70, 120), Legs: Color.Rgb(52, 70, 120), Shoes: Color.Rgb(230, 50, 40),
        Accent: Color.Rgb(230, 40, 40));

    /// <summary>
    /// Skin, Top and Bottom share one brown so the body reads as a single coat; Hair colours the
    /// ears.
    /// </summary>
    public static RunnerLook Bear => new(
        Skin: Color.Rgb(150, 96, 56), Hair: Color.Rgb(120, 74, 40), Top: Color.Rgb(150, 96, 56),
        Bottom: Color.Rgb(150, 96, 56), Legs: Color.Rgb(136, 86, 48), Shoes: Color.Rgb(90, 56, 30),
        Accent: Color.Rgb(255, 140, 30));

    public static RunnerLook Guard => new(
        Skin: Color.Rgb(232, 180, 140), Hair: Color.Rgb(70, 60, 50), Top: Color.Rgb(36, 54, 110),
        Bottom: Color.Rgb(28, 40, 84), Legs: Color.Rgb(28, 40, 84), Shoes: Color.Rgb(40, 30, 24),
        Accent: Color.Rgb(250, 200, 40));
}
