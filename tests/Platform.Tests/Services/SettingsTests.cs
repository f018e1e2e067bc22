/*
 * Checks how Settings are built from a game's defaults, a JSON file in the data folder and
 * command-line options, and what is reported when an input is bad. Most tests write SettingsFile,
 * or leave it missing, call the Load helper, and compare the result with GameDefaults. Log is
 * static and several tests assert its exact number of warnings, so the constructor empties it.
 * xUnit makes a new instance for each case, which gives each one its own temp folder, removed
 * again by Dispose.
 */
using Trakway.Platform.Hosting;
using Trakway.Platform.Services;

namespace Trakway.Platform.Tests.Services;

public class SettingsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, and TempFolder creates its folder at
    /// once, so a test can write into it straight away.
    /// </summary>
    private readonly TempFolder dir = new();

    /// <summary>
    /// Without this, warnings logged by an earlier case would be added to the counts asserted here.
    /// </summary>
    public SettingsTests() => Log.Clear();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// The path Settings itself works out from --data-dir; a file written here before Load is the
    /// one Load reads.
    /// </summary>
    private string SettingsFile => Path.Combine(dir.Path, Settings.FileName);

    /// <summary>The defaults a game hands over: its folder name, store, promotion app, keyword and units.</summary>
    private static Settings GameDefaults()
    {
        // Built anew on each call, so a loaded result can be compared with defaults that no load
        // has touched.
        var s = new Settings { DataFolderName = "some-game", StorePagePattern = "https://shop.invalid/{id}", AdRequestKeyword = "games" };
        s.PromotionLinks.Add(new PromotionLink("Other", "https://shop.invalid/other"));
        // The set's name is the stem of its units' identifiers: "g-second" gives "g-second-banner"
        // and "g-second-interstitial".
        s.AdUnits.Primary = new AdUnitSet("g-primary");
        s.AdUnits.Second = new AdUnitSet("g-second");
        s.AdUnits.Third = new AdUnitSet("g-third");
        return s;
    }

    /// <summary>
    /// The environment lookup answers null for any name, so variables set on the machine cannot
    /// change a result, and --data-dir keeps reading and writing inside the temp folder.
    /// </summary>
    private Settings Load(params string[] args) => Settings.Load(["--data-dir", dir.Path, .. args], _ => null, GameDefaults);

    /// <summary>
    /// The option and the environment variable are taken as the whole path, while XDG_DATA_HOME and
    /// HOME get the folder name appended. A relative XDG_DATA_HOME is passed over, so
    /// "relative/xdg" ends at /home/u/.local/share/some-game. Empty variables count as unset, and
    /// an empty folder name gives way to DefaultDataFolderName.
    /// </summary>
    [Theory]
    [InlineData("/opt/option", "/opt/env", "/opt/xdg", "/home/u", "some-game", "/opt/option")]
    [InlineData(null, "/opt/env", "/opt/xdg", "/home/u", "some-game", "/opt/env")]
    [InlineData(null, null, "/opt/xdg", "/home/u", "some-game", "/opt/xdg/some-game")]
    [InlineData(null, null, "relative/xdg", "/home/u", "some-game", "/home/u/.local/share/some-game")]
    [InlineData(null, null, null, "/home/u", "some-game", "/home/u/.local/share/some-game")]
    [InlineData(null, "", "", "/home/u", "some-game", "/home/u/.local/share/some-game")]
    [InlineData(null, null, "/opt/xdg", "/home/u", "", "/opt/xdg/" + Settings.DefaultDataFolderName)]
    public void The_data_folder_comes_from_the_option_then_the_environment_then_the_data_home(string? option, string? env, string? xdg, string? home, string folderName, string expected)
    {
        var vars = new Dictionary<string, string?> { [Settings.DataFolderVariable] = env, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, Settings.ResolveDataFolder(option, name => vars.GetValueOrDefault(name), folderName));
    }

    [Fact]
    public void Without_a_data_folder_option_the_games_folder_name_is_used()
    {
        var vars = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dir.Path };
        // With no --data-dir, the folder must come from XDG_DATA_HOME plus the name in the
        // defaults. --settings points at a file that does not exist, so no file content plays a
        // part.
        var s = Settings.Load(["--settings", Path.Combine(dir.Path, "none.json")], name => vars.GetValueOrDefault(name), GameDefaults);
        Assert.Equal(Path.Combine(dir.Path, "some-game"), s.DataFolder);
        // With returns settings changed by one NAME=VALUE text, and must carry the folder name
        // over to them.
        Assert.Equal("some-game", s.With("webTimeoutSeconds=3").DataFolderName);
    }

    [Fact]
    public void A_missing_file_is_written_with_the_defaults_and_a_partial_file_keeps_the_other_defaults()
    {
        var first = Load();
        Assert.Equal(dir.Path, first.DataFolder);
        Assert.True(File.Exists(SettingsFile));
        // The file ends in a newline that ToJson does not produce itself.
        Assert.Equal(first.ToJson() + "\n", File.ReadAllText(SettingsFile));
        // The loaded settings have a random temp path as data folder and still give the same JSON,
        // so the folder is not part of it.
        Assert.Equal(GameDefaults().ToJson(), first.ToJson());

        // The // comment and the comma after the last entry are not strict JSON, yet players may
        // leave both in the file. Only two values of one ad unit are named, which tests merging
        // below the top level.
        File.WriteAllText(SettingsFile, """
            {
              // a player's edit
              "adConfigAddress": "http://127.0.0.1:8000",
              "adUnits": { "second": { "interstitial": { "fill": 0.25, "latencySeconds": 2 } } },
              "promotionLinks": [ { "name": "One", "address": "https://a.invalid/1" } ],
            }
            """);
        var s = Load();
        Assert.Equal("http://127.0.0.1:8000", s.AdConfigAddress);
        Assert.Equal(new AdFill(0.25f), s.AdUnits.Second.Interstitial.Fill);
        Assert.Equal(2f, s.AdUnits.Second.Interstitial.LatencySeconds);
        // The file gave this unit a fill and a latency but no identifier, so the one from the
        // game's defaults must survive the merge.
        Assert.Equal("g-second-interstitial", s.AdUnits.Second.Interstitial.Id);
        Assert.Equal("g-second-banner", s.AdUnits.Second.Banner.Id);
        Assert.Equal("https://shop.invalid/{id}", s.StorePagePattern);
        Assert.Equal("games", s.AdRequestKeyword);
        Assert.Equal(AdFill.Always, s.AdUnits.Primary.Banner.Fill);
        Assert.Equal(10f, s.WebTimeoutSeconds);
        Assert.Equal(65536, s.WebBodyLimitBytes);
        // A list in the file replaces the default list instead of adding to it: the "Other" link
        // is gone and "One" stands alone.
        Assert.Equal("https://a.invalid/1", Assert.Single(s.PromotionLinks).Address);
        Assert.Equal(0, Log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// The first three rows fail as a whole: broken JSON, then a top level that is not an object.
    /// The others hold a single bad value, including a fill of 1.5 outside 0..1. As nothing else is
    /// set, dropping that value also leaves plain defaults.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("[1, 2]")]
    [InlineData("\"text\"")]
    [InlineData("{\"webTimeoutSeconds\": \"soon\"}")]
    [InlineData("{\"adUnits\": {\"primary\": {\"banner\": {\"fill\": \"sometimes\"}}}}")]
    [InlineData("{\"adUnits\": {\"primary\": {\"banner\": {\"fill\": 1.5}}}}")]
    public void A_broken_file_is_reported_the_defaults_are_used_and_the_file_is_left_alone(string content)
    {
        File.WriteAllText(SettingsFile, content);
        var s = Load();
        Assert.Equal(GameDefaults().ToJson(), s.ToJson());
        Assert.Equal(1, Log.Count(LogLevel.Warning));
        // Only a missing file is written. Overwriting a broken one would destroy the edits the
        // player still has to correct.
        Assert.Equal(content, File.ReadAllText(SettingsFile));
    }

    [Fact]
    public void Command_line_options_override_the_file_and_leave_other_arguments()
    {
        File.WriteAllText(SettingsFile, "{\"webTimeoutSeconds\": 4, \"adConfigAddress\": \"http://file.invalid\"}");
        // Covers both spellings, "--set X" and "--set=X". The address contains a second '=', so
        // the split must be at the first one, and 123 must become text because adRequestKeyword is
        // a text setting. The unknown name and the value "lots" are each skipped with a warning.
        var s = Load("--headless", "--ads-fill", "never", "--set", "adUnits.third.rewarded.fill=0.5",
            "--set=webTimeoutSeconds=2.5", "--set", "adConfigAddress=http://127.0.0.1:9/x?a=b", "--set", "adRequestKeyword=123",
            "--set", "noSuchSetting=1", "--set", "webBodyLimitBytes=lots", "--frames", "10");
        // Arguments that Settings does not know are handed back in their order, with "10" still
        // behind "--frames", so that other code can parse them.
        Assert.Equal(["--headless", "--frames", "10"], s.UnusedArguments);
        Assert.Equal(2.5f, s.WebTimeoutSeconds);
        Assert.Equal("http://127.0.0.1:9/x?a=b", s.AdConfigAddress);
        Assert.Equal("123", s.AdRequestKeyword);
        Assert.Equal(65536, s.WebBodyLimitBytes);
        Assert.Equal(new AdFill(0.5f), s.AdUnits.Third.Rewarded.Fill);
        // --ads-fill sets the units as a group, and the more specific --set for third.rewarded
        // wins over it for that one unit.
        Assert.All(s.AdUnits.All.Where(u => u != s.AdUnits.Third.Rewarded), u => Assert.Equal(AdFill.Never, u.Fill));
        Assert.Equal(dir.Path, s.DataFolder);
        Assert.Equal(2, Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Impossible_numbers_fall_back_to_their_defaults()
    {
        // Each of the four values is refused by itself and warned about once. Zero is refused for
        // the body limit just as a negative number is, giving 65536 again.
        File.WriteAllText(SettingsFile, "{\"webTimeoutSeconds\": -1, \"webBodyLimitBytes\": 0, \"adCloseDelaySeconds\": -2, \"adUnits\": {\"primary\": {\"appOpen\": {\"latencySeconds\": -3}}}}");
        var s = Load();
        Assert.Equal(10f, s.WebTimeoutSeconds);
        Assert.Equal(65536, s.WebBodyLimitBytes);
        Assert.Equal(2f, s.AdCloseDelaySeconds);
        Assert.Equal(0f, s.AdUnits.Primary.AppOpen.LatencySeconds);
        Assert.Equal(4, Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Named_ad_units_are_found_by_their_own_identifier_and_unnamed_ones_never()
    {
        var units = GameDefaults().AdUnits;
        var all = units.All.ToList();
        // Three sets with a banner, interstitial, rewarded and app-open unit make twelve. An empty
        // or repeated identifier would lower the count, and Find could then return the wrong unit.
        Assert.Equal(12, all.Select(u => u.Id).Where(id => id.Length > 0).Distinct().Count());
        Assert.All(all, u => Assert.Same(u, units.Find(u.Id)));
        Assert.Null(units.Find("missing"));

        // The engine's own settings name no unit: an ad without a unit id must not take the first unit.
        var unnamed = new Settings().AdUnits;
        Assert.All(unnamed.All, u => Assert.Equal("", u.Id));
        // The units here have empty identifiers, so a plain comparison would match the first of
        // them. Find must treat an empty identifier as no match.
        Assert.Null(unnamed.Find(""));
        Assert.Null(unnamed.Find(null));
    }

    [Fact]
    public void A_host_takes_the_defaults_handed_over_as_its_scenes_register_and_the_next_host_starts_without_them()
    {
        // The defaults are handed over during Start, from within RegisterScenes, and must already
        // be in Settings.Current when Start returns.
        using (GameHost.Start(new GameHostOptions { RegisterScenes = static () => Settings.UseDefaults(GameDefaults) }))
        {
            Assert.Equal("https://shop.invalid/{id}", Settings.Current.StorePagePattern);
            Assert.Equal("g-third-rewarded", Settings.Current.AdUnits.Third.Rewarded.Id);
        }
        // The first host is disposed by now. Settings.Current is static, so defaults that outlived
        // their host would show up in this one.
        using var next = GameHost.Start(new GameHostOptions());
        Assert.Equal(new Settings().ToJson(), Settings.Current.ToJson());
        Assert.Equal("", Settings.Current.StorePagePattern);
        Assert.Empty(Settings.Current.PromotionLinks);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum OddFile { Fifo, LinkToDevZero, TooBig, Folder, Empty, NotUtf8 }

    [Theory]
    [InlineData(OddFile.Fifo)]
    [InlineData(OddFile.LinkToDevZero)]
    [InlineData(OddFile.TooBig)]
    [InlineData(OddFile.Folder)]
    [InlineData(OddFile.Empty)]
    [InlineData(OddFile.NotUtf8)]
    public void A_settings_file_that_is_not_a_regular_small_text_file_is_reported_and_not_read(OddFile kind)
    {
        switch (kind)
        {
            case OddFile.Fifo:
                // Runs the mkfifo command, so this case needs a Unix-like system that has it.
                // Opening a pipe with no writer normally blocks, which is the hang the guard below
                // looks for.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [SettingsFile])!)
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            // Reading /dev/zero never reaches an end, so a loader that follows the link and reads
            // to the end would not return.
            case OddFile.LinkToDevZero: File.CreateSymbolicLink(SettingsFile, "/dev/zero"); break;
            // The braces bring the file to MaxFileBytes + 2 bytes. It is still valid JSON, so only
            // its size can be the reason to refuse it.
            case OddFile.TooBig: File.WriteAllText(SettingsFile, "{" + new string(' ', Settings.MaxFileBytes) + "}"); break;
            case OddFile.Folder: Directory.CreateDirectory(SettingsFile); break;
            case OddFile.Empty: File.WriteAllText(SettingsFile, ""); break;
            // The bytes 0xFF and 0xFE cannot occur in UTF-8, so the content has to be refused as
            // text before it is parsed as JSON.
            case OddFile.NotUtf8: File.WriteAllBytes(SettingsFile, [0x7B, 0xFF, 0xFE, 0x7D]); break;
        }
        Settings? s = null;
        // A pipe or a device must not hold the start: the load runs beside a guard that reports a hang.
        var load = new Thread(() => s = Load()) { IsBackground = true };
        load.Start();
        // A Join that succeeds also makes the other thread's assignment to s visible here. After a
        // hang the background thread does not keep the test process alive.
        Assert.True(load.Join(TimeSpan.FromSeconds(30)), "loading the settings hung");
        Assert.NotNull(s);
        Assert.Equal(GameDefaults().ToJson(), s.ToJson());
        Assert.NotNull(s.FileProblem);
        Assert.StartsWith(Settings.FileName + " could not be read", s.FileProblem, StringComparison.Ordinal);
        Assert.Equal(1, Log.Count(LogLevel.Warning));
        // The odd entry must still be in place. File.Exists is false for a folder, hence the
        // separate branch, and LinkTarget accepts a link even where File.Exists does not.
        Assert.True(kind == OddFile.Folder ? Directory.Exists(SettingsFile) : File.Exists(SettingsFile) || new FileInfo(SettingsFile).LinkTarget != null);
    }

    [Fact]
    public void A_value_of_the_wrong_kind_drops_only_that_value_and_is_named()
    {
        // Three values of the wrong kind are mixed with three good ones at different depths, so a
        // loader that gave up at the first bad value would lose the good ones after it.
        File.WriteAllText(SettingsFile, """
            {
              "adConfigAddress": "http://127.0.0.1:8000",
              "webTimeoutSeconds": "soon",
              "adUnits": { "primary": { "banner": { "fill": "sometimes" }, "rewarded": { "fill": 0.5 } } },
              "promotionLinks": [ { "name": 12, "address": "https://a.invalid/1" } ],
              "rewardedWatchSeconds": 7
            }
            """);
        var s = Load();
        Assert.Equal("http://127.0.0.1:8000", s.AdConfigAddress);
        Assert.Equal(7f, s.RewardedWatchSeconds);
        Assert.Equal(new AdFill(0.5f), s.AdUnits.Primary.Rewarded.Fill);
        Assert.Equal(10f, s.WebTimeoutSeconds);
        Assert.Equal(AdFill.Always, s.AdUnits.Primary.Banner.Fill);
        // FileProblem is for a file that could not be read at all; single dropped values show up
        // only as warnings.
        Assert.Null(s.FileProblem);
        Assert.True(Log.Contains("'webTimeoutSeconds'", LogLevel.Warning));
        Assert.True(Log.Contains("'adUnits.primary.banner.fill'", LogLevel.Warning));
        // A warning names the full path of the value, with the index inside a list, so the player
        // can find it.
        Assert.True(Log.Contains("'promotionLinks[0].name'", LogLevel.Warning));
        Assert.Equal(3, Log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// Too large a number is cut to the upper limit, not replaced by the default: a timeout of
    /// 86400 becomes 120, not 10. The row with 59 lies inside the range and must pass unchanged.
    /// The 16 MiB limit is 2 to the power 24, which a float holds exactly.
    /// </summary>
    [Theory]
    [InlineData("adCloseDelaySeconds", "3.4e38", 60f)]
    [InlineData("adCloseDelaySeconds", "59", 59f)]
    [InlineData("rewardedWatchSeconds", "1e9", 60f)]
    [InlineData("webTimeoutSeconds", "86400", 120f)]
    [InlineData("webBodyLimitBytes", "2147483647", 16f * 1024 * 1024)]
    [InlineData("rewardAmount", "1e300", 1_000_000f)]
    [InlineData("rewardAmount", "-5", 1f)]
    [InlineData("adUnits.second.banner.latencySeconds", "1e30", 60f)]
    public void Numbers_beyond_their_sane_range_are_brought_back_into_it(string name, string value, float expected)
    {
        var s = Load("--set", $"{name}={value}");
        float actual = name switch
        {
            "adCloseDelaySeconds" => s.AdCloseDelaySeconds,
            "rewardedWatchSeconds" => s.RewardedWatchSeconds,
            "webTimeoutSeconds" => s.WebTimeoutSeconds,
            "webBodyLimitBytes" => s.WebBodyLimitBytes,
            "rewardAmount" => (float)s.RewardAmount,
            _ => s.AdUnits.Second.Banner.LatencySeconds,
        };
        Assert.Equal(expected, actual);
        // Only the row with 59 is in range, so it is the one that must log nothing.
        bool changed = !value.StartsWith("59", StringComparison.Ordinal);
        Assert.Equal(changed ? 1 : 0, Log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// An empty value, as in "--settings=", counts as missing. In "--set --frames 3" the next
    /// option must not be swallowed as the value of --set.
    /// </summary>
    [Theory]
    [InlineData("--set", "--set needs NAME=VALUE")]
    [InlineData("--set --frames 3", "--set needs NAME=VALUE")]
    [InlineData("--data-dir", "--data-dir needs a folder")]
    [InlineData("--settings=", "--settings needs a file")]
    [InlineData("--ads-fill", "--ads-fill needs always, never or a chance 0..1")]
    public void An_option_without_its_value_says_what_it_needs(string args, string error)
    {
        // Calls Settings.Load directly because the helper would put --data-dir in front. The
        // mistake is returned in ArgumentError and not thrown.
        var s = Settings.Load(args.Split(' '), _ => null);
        Assert.Equal(error, s.ArgumentError);
    }

    [Fact]
    public void A_long_unknown_setting_is_cut_in_its_warning()
    {
        var s = Load("--set", new string('q', 131_000) + "=1");
        // The number in the warning is the length of the name alone, 131000, without the "=1". The
        // name itself is cut so that one argument cannot flood the log.
        var line = Assert.Single(Log.Entries, e => e.Level == LogLevel.Warning).Text;
        Assert.True(line.Length < 300, $"a warning of {line.Length} characters");
        Assert.Contains("131000 characters", line, StringComparison.Ordinal);
        Assert.Null(s.ArgumentError);
    }
}
