using Trakway.Platform.Services;

namespace Trakway.Game.game;

/// <summary>
/// The game's whole persistent state: one typed getter and setter per preference key, the
/// first-launch defaults and the upgrade price table. Getters read the preferences store on
/// every call; every setter writes through and saves before it returns.
/// </summary>
public partial class managerdata : Behaviour
{
    /// <summary>The store of the loaded scene, published at creation.</summary>
    public static managerdata manager = null!;

    // Price of the next upgrade level, by current level.
    private static readonly int[] Prices = [500, 1500, 3000, 10000, 30000, 100000];

    protected override void Awake()
    {
        loaddata();
        manager = this;
        loadatalvitem();
        loaditemvan();
        Datacharacter();
        // The best score is kept across launches like every other value: wiping it here at each
        // start-up would lose the player's record.
        Preferences.Save();
    }

    public int Getcoin() => Preferences.GetInt("coin");
    public void savecoin(int coin) => Add("coin", coin);

    public int getkey() => Preferences.GetInt("key");
    public void savekey(int value) => Add("key", value);

    public int getvan() => Preferences.GetInt("van");
    public void savevan(int value) => Add("van", value);

    public int GetFly() => Preferences.GetInt("fly");
    public void SaveFly(int value) => Add("fly", value);

    public int GetDataItemFly() => Preferences.GetInt("itemfly");
    public void SaveDataItemFly(int value) => Add("itemfly", value);

    public int GetDataItemGiay() => Preferences.GetInt("giay");
    public void SaveDataItemGiay(int value) => Add("giay", value);

    public int GetDataItemMagnet() => Preferences.GetInt("magnet");
    public void SaveDataItemMagnet(int value) => Add("magnet", value);

    public int GetDataItemX2() => Preferences.GetInt("x2");
    public void SaveDataItemX2(int value) => Add("x2", value);

    public int getmuving() => Preferences.GetInt("coinmuving");

    /// <summary>Keeps the greater of the stored best and <paramref name="maxmuving"/>; an equal or lower score writes nothing.</summary>
    public void savemuving(int maxmuving)
    {
        if (maxmuving <= Preferences.GetInt("coinmuving")) return;
        Preferences.SetInt("coinmuving", maxmuving);
        Preferences.Save();
    }

    public int getsetting() => Preferences.GetInt("setting");
    public void savesetting(int value) => Put("setting", value);

    public int Getvanchinh() => Preferences.GetInt("vanchinh");
    public void Savevanchinh(int value) => Put("vanchinh", value);

    public int Getvantron() => Preferences.GetInt("vantron");
    public void Savevantron(int value) => Put("vantron", value);

    public int Getvancamap() => Preferences.GetInt("vancamap");
    public void Savevancamap(int value) => Put("vancamap", value);

    public string Getvanuser() => Preferences.GetString("selectedvan");
    public void Savevanuser(string value) => Put("selectedvan", value);

    public int GetCharacternvchinh() => Preferences.GetInt("nvchinh");
    public void SetCharacternvchinh(int value) => Put("nvchinh", value);

    public int GetCharacternvgirl() => Preferences.GetInt("nvgirl");
    public void SetCharacternvgirl(int value) => Put("nvgirl", value);

    public int GetCharacternvGau() => Preferences.GetInt("nvgau");
    public void SetCharacternvGau(int value) => Put("nvgau", value);

    public string Getnowcharacter() => Preferences.GetString("nowcharacter");
    public void Setnowcharacter(string value) => Put("nowcharacter", value);

    /// <summary>Coins the next upgrade level costs at level <paramref name="valuelv"/>; 0 past the last level or below 0.</summary>
    public int Getprice(int valuelv) => valuelv >= 0 && valuelv < Prices.Length ? Prices[valuelv] : 0;

    private void loaddata()
    {
        Default("key", 0);
        Default("coin", 0);
        Default("coinmuving", 0);
        Default("van", 0);
        Default("setting", 1);
        Default("fly", 0);
    }

    private void loadatalvitem()
    {
        Default("itemfly", 0);
        Default("giay", 0);
        Default("magnet", 0);
        Default("x2", 0);
    }

    private void loaditemvan()
    {
        Default("vanchinh", 1);
        Default("vantron", 0);
        Default("vancamap", 0);
        Default("selectedvan", "vanchinh");
    }

    private void Datacharacter()
    {
        Default("nvchinh", 0);
        Default("nvgirl", 1);
        Default("nvgau", 0);
        Default("nowcharacter", "nvgirl");
    }

    private static void Default(string key, int value)
    {
        if (Preferences.HasKey(key)) return;
        Preferences.SetInt(key, value);
        Preferences.Save();
    }

    private static void Default(string key, string value)
    {
        if (Preferences.HasKey(key)) return;
        Preferences.SetString(key, value);
        Preferences.Save();
    }

    private static void Add(string key, int value)
    {
        // The store applies no bounds, but a balance must not wrap around to the other sign.
        long sum = (long)Preferences.GetInt(key) + value;
        Preferences.SetInt(key, (int)Math.Clamp(sum, int.MinValue, int.MaxValue));
        Preferences.Save();
    }

    private static void Put(string key, int value)
    {
        Preferences.SetInt(key, value);
        Preferences.Save();
    }

    private static void Put(string key, string value)
    {
        Preferences.SetString(key, value);
        Preferences.Save();
    }
}
