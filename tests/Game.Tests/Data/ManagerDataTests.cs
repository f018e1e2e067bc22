/*
 * Exercises the managerdata store: first-launch defaults, saves that add, saves that overwrite,
 * the best score, the price table and the stop at the int limits. Tests open a DataHost over the
 * folder held by their TempData, save through the store, then read back through its getter and
 * often through DiskProbe, which opens the SQLite file separately. Dictionaries pair a key with
 * its getter and saver, so one theory body covers a family of keys. Restarts are played by
 * disposing one DataHost and starting another over the same folder.
 */
using Trakway.Game.game;
using Trakway.Platform.Services;

namespace Trakway.Game.Tests.Data;

public class ManagerDataTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each theory row starts with
    /// its own empty folder and no value leaks between rows.
    /// </summary>
    private readonly TempData data = new();

    /// <summary>
    /// Runs after the test body, when its `using` hosts are already disposed. TempData swallows IO
    /// and access errors, so a file still locked leaves a folder behind and does not fail the test.
    /// </summary>
    public void Dispose() => data.Dispose();

    // Every key the store owns, with its first-launch default (an int or a text).
    public static TheoryData<string, object> Defaults => new()
    {
        { "coin", 0 }, { "key", 0 }, { "coinmuving", 0 }, { "van", 0 }, { "setting", 1 }, { "fly", 0 },
        { "itemfly", 0 }, { "giay", 0 }, { "magnet", 0 }, { "x2", 0 },
        { "vanchinh", 1 }, { "vantron", 0 }, { "vancamap", 0 }, { "selectedvan", "vanchinh" },
        { "nvchinh", 0 }, { "nvgirl", 1 }, { "nvgau", 0 }, { "nowcharacter", "nvgirl" },
    };

    /// <summary>
    /// Savers that add their argument to the stored value. The key "coinmuving" is left out because
    /// its saver keeps the greater value, which neither this table nor the next describes.
    /// </summary>
    private static readonly Dictionary<string, (Func<managerdata, int> Get, Action<managerdata, int> Save)> Adders = new()
    {
        ["coin"] = (m => m.Getcoin(), (m, v) => m.savecoin(v)),
        ["key"] = (m => m.getkey(), (m, v) => m.savekey(v)),
        ["van"] = (m => m.getvan(), (m, v) => m.savevan(v)),
        ["fly"] = (m => m.GetFly(), (m, v) => m.SaveFly(v)),
        ["itemfly"] = (m => m.GetDataItemFly(), (m, v) => m.SaveDataItemFly(v)),
        ["giay"] = (m => m.GetDataItemGiay(), (m, v) => m.SaveDataItemGiay(v)),
        ["magnet"] = (m => m.GetDataItemMagnet(), (m, v) => m.SaveDataItemMagnet(v)),
        ["x2"] = (m => m.GetDataItemX2(), (m, v) => m.SaveDataItemX2(v)),
    };

    /// <summary>
    /// Savers that replace the stored value, whatever it was before.
    /// </summary>
    private static readonly Dictionary<string, (Func<managerdata, int> Get, Action<managerdata, int> Save)> Setters = new()
    {
        ["setting"] = (m => m.getsetting(), (m, v) => m.savesetting(v)),
        ["vanchinh"] = (m => m.Getvanchinh(), (m, v) => m.Savevanchinh(v)),
        ["vantron"] = (m => m.Getvantron(), (m, v) => m.Savevantron(v)),
        ["vancamap"] = (m => m.Getvancamap(), (m, v) => m.Savevancamap(v)),
        ["nvchinh"] = (m => m.GetCharacternvchinh(), (m, v) => m.SetCharacternvchinh(v)),
        ["nvgirl"] = (m => m.GetCharacternvgirl(), (m, v) => m.SetCharacternvgirl(v)),
        ["nvgau"] = (m => m.GetCharacternvGau(), (m, v) => m.SetCharacternvGau(v)),
    };

    private static readonly Dictionary<string, (Func<managerdata, string> Get, Action<managerdata, string> Save)> TextSetters = new()
    {
        ["selectedvan"] = (m => m.Getvanuser(), (m, v) => m.Savevanuser(v)),
        ["nowcharacter"] = (m => m.Getnowcharacter(), (m, v) => m.Setnowcharacter(v)),
    };

    /// <summary>
    /// Rows carry only the key, and the test looks the delegates up by it; a string can be
    /// serialized by xUnit and names the case in the results, which a delegate cannot do.
    /// </summary>
    public static TheoryData<string> AdderKeys => new(Adders.Keys);
    public static TheoryData<string> SetterKeys => new(Setters.Keys);
    public static TheoryData<string> TextSetterKeys => new(TextSetters.Keys);

    [Theory]
    [MemberData(nameof(Defaults))]
    public void First_launch_writes_each_default_to_disk_before_any_other_component_runs(string key, object expected)
    {
        using var launch = new DataHost(data.Path);
        Assert.Same(launch.Store, managerdata.manager);
        if (expected is int i)
        {
            // The fallback -99 matches none of the defaults, so a key that was never written fails
            // here, where a fallback of 0 would hide it.
            Assert.Equal(i, Preferences.GetInt(key, -99));
            // SQLite hands integers back as long, so the expected int is widened before the boxed
            // values are compared.
            Assert.Equal((long)i, DiskProbe.Read(data.Path, key));
        }
        else
        {
            Assert.Equal((string)expected, Preferences.GetString(key, "missing"));
            Assert.Equal(expected, DiskProbe.Read(data.Path, key));
        }
    }

    [Fact]
    public void Creation_keeps_values_already_stored()
    {
        // The callback runs once the host is up but before the component is added, so these values
        // are already present when the store fills in its defaults.
        using var launch = new DataHost(data.Path, beforeStore: () =>
        {
            Preferences.SetInt("coin", 777);
            // A zero where the default is 1 shows that a stored 0 is not mistaken for a missing
            // key.
            Preferences.SetInt("setting", 0);
            Preferences.SetInt("nvgirl", 0);
            Preferences.SetString("nowcharacter", "nvgau");
        });
        Assert.Equal(777, launch.Store.Getcoin());
        Assert.Equal(0, launch.Store.getsetting());
        Assert.Equal(0, launch.Store.GetCharacternvgirl());
        Assert.Equal("nvgau", launch.Store.Getnowcharacter());
        // This key was not set beforehand and still gets its default, so defaults are filled key
        // by key and not only when the file is empty.
        Assert.Equal("vanchinh", launch.Store.Getvanuser());
    }

    [Fact]
    public void A_second_launch_keeps_every_value_of_the_first_including_the_best_score()
    {
        using (var first = new DataHost(data.Path))
        {
            var m = first.Store;
            int n = 10;
            // The eight adders receive 10 to 17 and the seven setters 18 to 24. Adders start from
            // 0, so the amount added is also the value stored, and distinct numbers expose two
            // keys that share a slot.
            foreach (var (get, save) in Adders.Values) save(m, n++);
            foreach (var (get, save) in Setters.Values) save(m, n++);
            m.Savevanuser("vancamap");
            m.Setnowcharacter("nvgau");
            m.savemuving(4321);
        }
        using var second = new DataHost(data.Path);
        var s = second.Store;
        int expected = 10;
        // Relies on the dictionaries being walked in the same order as when saving, which holds
        // because nothing changes them in between.
        foreach (var (get, _) in Adders.Values) Assert.Equal(expected++, get(s));
        foreach (var (get, _) in Setters.Values) Assert.Equal(expected++, get(s));
        Assert.Equal("vancamap", s.Getvanuser());
        Assert.Equal("nvgau", s.Getnowcharacter());
        Assert.Equal(4321, s.getmuving());
    }

    [Theory]
    [MemberData(nameof(AdderKeys))]
    public void An_add_setter_adds_and_is_on_disk_when_it_returns(string key)
    {
        var (get, save) = Adders[key];
        using var launch = new DataHost(data.Path);
        save(launch.Store, 5);
        Assert.Equal(5, get(launch.Store));
        Assert.Equal(5L, DiskProbe.Read(data.Path, key));
        // 5 - 7 = -2: a negative result is stored as it is, not floored at 0.
        save(launch.Store, -7);
        Assert.Equal(-2, get(launch.Store));
        Assert.Equal(-2L, DiskProbe.Read(data.Path, key));
    }

    [Theory]
    [MemberData(nameof(SetterKeys))]
    public void A_set_setter_stores_its_argument_and_is_on_disk_when_it_returns(string key)
    {
        var (get, save) = Setters[key];
        using var launch = new DataHost(data.Path);
        save(launch.Store, 3);
        // Two saves tell replacing from adding: an adder would end at 11 or more, while a setter
        // ends at 8.
        save(launch.Store, 8);
        Assert.Equal(8, get(launch.Store));
        Assert.Equal(8L, DiskProbe.Read(data.Path, key));
    }

    [Theory]
    [MemberData(nameof(TextSetterKeys))]
    public void A_text_setter_stores_its_argument_and_is_on_disk_when_it_returns(string key)
    {
        var (get, save) = TextSetters[key];
        using var launch = new DataHost(data.Path);
        // The same text goes into both keys, "nowcharacter" included, so the store keeps the
        // string without checking it against known names.
        save(launch.Store, "vantron");
        Assert.Equal("vantron", get(launch.Store));
        Assert.Equal("vantron", DiskProbe.Read(data.Path, key));
    }

    [Theory]
    [InlineData(500, 500, 500, false)]
    [InlineData(500, 499, 500, false)]
    [InlineData(500, -1, 500, false)]
    [InlineData(500, 501, 501, true)]
    [InlineData(0, 1, 1, true)]
    public void savemuving_keeps_the_greater_and_writes_nothing_otherwise(int stored, int score, int expected, bool writes)
    {
        using var launch = new DataHost(data.Path);
        launch.Store.savemuving(stored);
        // Read after the first save, so only the second one is counted: 501 over 500 adds one
        // commit, while 500, 499 and -1 add none.
        long commits = Preferences.Store.Commits;
        launch.Store.savemuving(score);
        Assert.Equal(expected, launch.Store.getmuving());
        Assert.Equal((long)expected, DiskProbe.Read(data.Path, "coinmuving"));
        Assert.Equal(writes ? commits + 1 : commits, Preferences.Store.Commits);
    }

    /// <summary>
    /// Levels 0 to 5 have a price. Level 6 is the first past the end, and the int extremes check
    /// that no out-of-range level throws.
    /// </summary>
    [Theory]
    [InlineData(0, 500)]
    [InlineData(1, 1500)]
    [InlineData(2, 3000)]
    [InlineData(3, 10000)]
    [InlineData(4, 30000)]
    [InlineData(5, 100000)]
    [InlineData(6, 0)]
    [InlineData(-1, 0)]
    [InlineData(int.MaxValue, 0)]
    [InlineData(int.MinValue, 0)]
    public void Getprice_gives_the_next_level_price_and_0_outside_the_table(int level, int price)
    {
        using var launch = new DataHost(data.Path);
        Assert.Equal(price, launch.Store.Getprice(level));
    }

    /// <summary>
    /// 250 - 300 gives -50, and the debt survives a restart, so a caller that must not overspend
    /// has to compare with Getcoin first.
    /// </summary>
    [Fact]
    public void savecoin_does_not_guard_a_balance_it_is_told_to_spend()
    {
        using (var first = new DataHost(data.Path))
        {
            first.Store.savecoin(250);
            first.Store.savecoin(-300);
            Assert.Equal(-50, first.Store.Getcoin());
        }
        using var second = new DataHost(data.Path);
        Assert.Equal(-50, second.Store.Getcoin());
    }

    [Fact]
    public void Sound_off_holds_at_once_and_after_a_restart()
    {
        using (var first = new DataHost(data.Path))
        {
            // The default is 1, so a 0 that survives the second launch also shows that creation
            // does not switch the setting back on.
            first.Store.savesetting(0);
            Assert.Equal(0, first.Store.getsetting());
        }
        using var second = new DataHost(data.Path);
        Assert.Equal(0, second.Store.getsetting());
    }

    [Theory]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(-10, int.MinValue, int.MinValue)]
    public void An_add_that_would_wrap_stops_at_the_limit(int start, int add, int expected)
    {
        using var launch = new DataHost(data.Path);
        // A fresh balance is 0, so this first add sets the start value exactly. For int.MaxValue -
        // 5 plus 10 the sum would pass the limit by 5, and int.MaxValue is stored.
        launch.Store.savecoin(start);
        launch.Store.savecoin(add);
        Assert.Equal(expected, launch.Store.Getcoin());
    }
}
