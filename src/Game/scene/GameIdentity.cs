using Trakway.Platform.Services;

namespace Trakway.Game.scene;

/// <summary>
/// What the engine is told about this game before its settings load and its scene is built: the
/// package identifier, the title, the data folder's name, the default settings (store page,
/// promotion apps, ad keyword, the twelve ad units) and the names the game's UI gives the icon drawings.
/// </summary>
public static class GameIdentity
{
    public const string Identifier = "com.trakway.dasher";
    public const string Title = "Trakway Dasher";

    /// <summary>The folder under the user's data home that holds the preferences and settings.json.</summary>
    public const string DataFolderName = "trakway-dasher";

    public const string StorePagePattern = "https://store.trakway-dasher.invalid/app/{id}";
    public const string AdRequestKeyword = "endless runner";

    /// <summary>The maker's other apps on the promotion panel, in the panel's order.</summary>
    private static readonly (string Name, string Identifier)[] PromotionApps =
    [
        ("Rivet Roll", "com.trakway.rivetroll"),
        ("Sky Ferry", "com.trakway.skyferry"),
        ("Pebble Stack", "com.trakway.pebblestack"),
    ];

    /// <summary>The prefixes of the ad units of the primary, second and third ad manager.</summary>
    public const string PrimaryUnits = "house-primary", SecondUnits = "house-second", ThirdUnits = "house-third";

    // The game's icon name, then the drawing that shows it.
    private static readonly (string Name, string Drawing)[] IconNames =
    [
        ("jetpack", "rocket-pack"),
        ("sneakers", "shoe"),
        ("multiplier", "times-two"),
        ("board", "deck"),
        ("box", "crate"),
    ];

    /// <summary>The game's icon names, each with the engine's drawing that shows it.</summary>
    public static IReadOnlyList<(string Name, string Drawing)> IconNameTable => IconNames;

    /// <summary>Tells the engine who the game is; calling it again changes nothing.</summary>
    public static void HandOver()
    {
        Application.Identifier = Identifier;
        Application.Title = Title;
        Settings.UseDefaults(DefaultSettings);
        for (int i = 0; i < IconNames.Length; i++) Icons.Name(IconNames[i].Name, IconNames[i].Drawing);
    }

    /// <summary>A new copy of the settings the game starts from before its settings file and command line.</summary>
    public static Settings DefaultSettings()
    {
        var settings = new Settings
        {
            DataFolderName = DataFolderName,
            StorePagePattern = StorePagePattern,
            AdRequestKeyword = AdRequestKeyword,
        };
        for (int i = 0; i < PromotionApps.Length; i++)
            settings.PromotionLinks.Add(new PromotionLink(PromotionApps[i].Name, settings.StorePageFor(PromotionApps[i].Identifier)));
        settings.AdUnits.Primary = new AdUnitSet(PrimaryUnits);
        settings.AdUnits.Second = new AdUnitSet(SecondUnits);
        settings.AdUnits.Third = new AdUnitSet(ThirdUnits);
        return settings;
    }
}
