namespace Trakway.Platform.UI;

/// <summary>
/// The names a game gives the window's icon drawings. The window draws plain pictures ("coin",
/// "shoe", "crate" …); a game that calls its items otherwise hands its names over at start-up.
/// </summary>
public static class Icons
{
    /// <summary>Shows the drawing <paramref name="drawing"/> wherever an image's icon is <paramref name="name"/>.</summary>
    public static void Name(string name, string drawing) => EngineState.Current.IconNames[name] = drawing;

    /// <summary>The drawing an icon name shows: the one the game named, else the name itself.</summary>
    public static string DrawingFor(string name) => EngineState.Current.IconNames.TryGetValue(name, out var drawing) ? drawing : name;
}
