/*
 * Keeps balances, settings and selections in two static tables, one for numbers and one for texts,
 * with a key held in at most one of them. Awake seeds starting values and publishes the instance
 * through manager; the typed members then use the same static reads and writes as outside callers,
 * so both see one state.
 */
namespace Trakway.Game.game;

// stub until the store lands: the typed store over an in-memory key table, plus the key test and
// raw reads and writes the other components make on the preferences store directly.
public partial class managerdata : Behaviour
{
    /// <summary>
    /// Null until Awake has run; a later instance's Awake replaces it, while the static tables stay
    /// shared.
    /// </summary>
    public static managerdata manager = null!;

    // Survives a scene reload, as the device store would; a new host starts it empty.
    private static Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private static Dictionary<string, string> texts = new(StringComparer.Ordinal);

    public static bool HasKey(string key) => ints.ContainsKey(key) || texts.ContainsKey(key);
    /// <summary>
    /// A missing key reads as 0, as does a key that holds text, so HasKey is needed to tell an
    /// absent value from a stored zero.
    /// </summary>
    public static int GetInt(string key) => ints.TryGetValue(key, out var v) ? v : 0;
    public static string GetString(string key) => texts.TryGetValue(key, out var v) ? v : "";
    /// <summary>
    /// Removing the text entry keeps the key in one table: after SetString("coin", "5"),
    /// SetInt("coin", 7) leaves only the number 7.
    /// </summary>
    public static void SetInt(string key, int value) { texts.Remove(key); ints[key] = value; }
    public static void SetString(string key, string value) { ints.Remove(key); texts[key] = value; }
    public static void DeleteKey(string key) { ints.Remove(key); texts.Remove(key); }

    protected override void Awake()
    {
        Default("key", 0); Default("coin", 0); Default("coinmuving", 0); Default("van", 0);
        Default("setting", 1); Default("fly", 0);
        manager = this;
        Default("itemfly", 0); Default("giay", 0); Default("magnet", 0); Default("x2", 0);
        Default("vanchinh", 1); Default("vantron", 0); Default("vancamap", 0); Default("selectedvan", "vanchinh");
        Default("nvchinh", 0); Default("nvgirl", 1); Default("nvgau", 0); Default("nowcharacter", "nvgirl");
        SetInt("coinmuving", 0);
    }

    /// <summary>
    /// Writes only when neither table has the key, so a coin balance of 120 that outlived a scene
    /// reload is not set back to 0.
    /// </summary>
    private static void Default(string key, int value) { if (!HasKey(key)) SetInt(key, value); }
    private static void Default(string key, string value) { if (!HasKey(key)) SetString(key, value); }

    public int Getcoin() => GetInt("coin");
    /// <summary>
    /// Takes a change, not a new total: with 100 stored, -30 leaves 70. No lower bound is applied.
    /// </summary>
    public void savecoin(int coin) => SetInt("coin", GetInt("coin") + coin);
    public int getkey() => GetInt("key");
    public void savekey(int value) => SetInt("key", GetInt("key") + value);
    public int getvan() => GetInt("van");
    public void savevan(int value) => SetInt("van", GetInt("van") + value);
    public int GetFly() => GetInt("fly");
    public void SaveFly(int value) => SetInt("fly", GetInt("fly") + value);
    public int getmuving() => GetInt("coinmuving");

    public void savemuving(int maxmuving)
    {
        // Only a strictly greater score is written: with 50 stored, 50 changes nothing and 51
        // replaces it.
        if (maxmuving > GetInt("coinmuving")) SetInt("coinmuving", maxmuving);
    }

    public int getsetting() => GetInt("setting");
    public void savesetting(int value) => SetInt("setting", value);
    public string Getvanuser() => GetString("selectedvan");
    public void Savevanuser(string value) => SetString("selectedvan", value);
    public string Getnowcharacter() => GetString("nowcharacter");
    public void Setnowcharacter(string value) => SetString("nowcharacter", value);
}
