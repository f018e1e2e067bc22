namespace Trakway.Game.game;

/// <summary>Names the game and its host agree on.</summary>
public static class GameNames
{
    /// <summary>The game's one scene.</summary>
    public const string Scene = "mainlv";
}
