using System.Text.Json.Serialization;

namespace Trakway.Platform.Services;

/// <summary>
/// Every setting of the services in one place. Defaults come from the game (<see cref="UseDefaults"/>:
/// its store, promotion apps, ad keyword and ad units) over the engine's own. The data folder comes
/// from the command line, the environment or the user's data home; the rest from
/// <c>settings.json</c> in that folder, then from command-line options (see <see cref="Load"/>).
/// </summary>
public sealed partial class Settings
{
    /// <summary>Name of the settings file in the data folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>Environment variable that names the data folder.</summary>
    public const string DataFolderVariable = "TRAKWAY_DATA_DIR";

    /// <summary>Folder name under the user's data home when the defaults name none of their own.</summary>
    public const string DefaultDataFolderName = "game-data";

    private static Settings current = new();
    private static Func<Settings>? defaults;

    /// <summary>
    /// A fresh copy of the settings a run starts from before its file and command line: the game's,
    /// once it has handed them over with <see cref="UseDefaults"/>, else the engine's own, which name
    /// no store, promotion app, ad keyword or ad unit.
    /// </summary>
    public static Settings Defaults() => defaults?.Invoke() ?? new Settings();

    /// <summary>The game hands over its defaults at start-up, before the settings load; each call of <paramref name="make"/> builds a new copy.</summary>
    public static void UseDefaults(Func<Settings> make) => defaults = make;

    /// <summary>The settings the services run with now.</summary>
    public static Settings Current
    {
        get => current;
        set => current = value ?? new Settings();
    }

    /// <summary>Folder of the preferences file and of <see cref="FileName"/>.</summary>
    [JsonIgnore]
    public string DataFolder { get; set; } = "";

    /// <summary>Name of the game's folder under the user's data home; the defaults carry it, the file does not.</summary>
    [JsonIgnore]
    public string DataFolderName { get; set; } = DefaultDataFolderName;

    /// <summary>
    /// Scheme and host of the ad-configuration endpoint; the game adds the endpoint's path. Empty
    /// means there is none: the request fails at once and the game keeps its stored switches.
    /// </summary>
    public string AdConfigAddress { get; set; } = "";

    /// <summary>Address fetched to learn whether the network works; empty means the check always fails.</summary>
    public string ConnectivityCheckAddress { get; set; } = "";

    /// <summary>Store page of an app; <c>{id}</c> stands for its package identifier. Empty means there is no store: its pages are refused.</summary>
    public string StorePagePattern { get; set; } = "";

    /// <summary>The maker's other apps on the promotion panel.</summary>
    [JsonObjectCreationHandling(JsonObjectCreationHandling.Replace)]
    public List<PromotionLink> PromotionLinks { get; set; } = [];

    /// <summary>Real seconds a web request may take in all before it fails as timed out.</summary>
    public float WebTimeoutSeconds { get; set; } = 10f;

    /// <summary>Largest response body a web request accepts, in bytes.</summary>
    public int WebBodyLimitBytes { get; set; } = 64 * 1024;

    /// <summary>The one keyword every ad request carries.</summary>
    public string AdRequestKeyword { get; set; } = "";

    /// <summary>The twelve ad units and how the ads stand-in behaves for each; a unit without an identifier never loads.</summary>
    public AdUnitsSettings AdUnits { get; set; } = new();

    /// <summary>Real seconds before a shown full-screen ad offers its close button.</summary>
    public float AdCloseDelaySeconds { get; set; } = 2f;

    /// <summary>Real seconds a rewarded ad runs before it pays.</summary>
    public float RewardedWatchSeconds { get; set; } = 5f;

    /// <summary>What the stand-in's rewarded ads report as earned (the game decides what it pays).</summary>
    public double RewardAmount { get; set; } = 1;
    public string RewardType { get; set; } = "reward";

    /// <summary>The store page of the app with <paramref name="identifier"/>.</summary>
    public string StorePageFor(string identifier) => StorePagePattern.Replace("{id}", Uri.EscapeDataString(identifier), StringComparison.Ordinal);
}
