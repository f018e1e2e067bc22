namespace Trakway.Game.scene;

/// <summary>What the engine is told about this game before its scene is built: the package identifier and the names the game's UI gives the icon drawings.</summary>
public static class GameIdentity
{
    public const string Identifier = "com.trakway.dasher";

    // The game's icon name, then the drawing that shows it.
    private static readonly (string Name, string Drawing)[] IconNames =
    [
        ("jetpack", "rocket-pack"),
        ("sneakers", "shoe"),
        ("multiplier", "times-two"),
        ("board", "deck"),
        ("box", "crate"),
    ];

    public static void HandOver()
    {
        Application.Identifier = Identifier;
        for (int i = 0; i < IconNames.Length; i++) Icons.Name(IconNames[i].Name, IconNames[i].Drawing);
    }
}
