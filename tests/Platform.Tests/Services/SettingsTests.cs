using Trakway.Platform.Services;

namespace Trakway.Platform.Tests.Services;

public class SettingsTests : IDisposable
{
    private readonly TempFolder dir = new();

    public SettingsTests() => Log.Clear();

    public void Dispose() => dir.Dispose();

    private string SettingsFile => Path.Combine(dir.Path, Settings.FileName);

    private Settings Load(params string[] args) => Settings.Load(["--data-dir", dir.Path, .. args], _ => null);

    [Theory]
    [InlineData("/opt/option", "/opt/env", "/opt/xdg", "/home/u", "/opt/option")]
    [InlineData(null, "/opt/env", "/opt/xdg", "/home/u", "/opt/env")]
    [InlineData(null, null, "/opt/xdg", "/home/u", "/opt/xdg/trakway-dasher")]
    [InlineData(null, null, "relative/xdg", "/home/u", "/home/u/.local/share/trakway-dasher")]
    [InlineData(null, null, null, "/home/u", "/home/u/.local/share/trakway-dasher")]
    [InlineData(null, "", "", "/home/u", "/home/u/.local/share/trakway-dasher")]
    public void The_data_folder_comes_from_the_option_then_the_environment_then_the_data_home(string? option, string? env, string? xdg, string? home, string expected)
    {
        var vars = new Dictionary<string, string?> { [Settings.DataFolderVariable] = env, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, Settings.ResolveDataFolder(option, name => vars.GetValueOrDefault(name)));
    }

    [Fact]
    public void A_missing_file_is_written_with_the_defaults_and_a_partial_file_keeps_the_other_defaults()
    {
        var first = Load();
        Assert.Equal(dir.Path, first.DataFolder);
        Assert.True(File.Exists(SettingsFile));
        Assert.Equal(first.ToJson() + "\n", File.ReadAllText(SettingsFile));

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
        Assert.Equal("house-second-interstitial", s.AdUnits.Second.Interstitial.Id);
        Assert.Equal("house-second-banner", s.AdUnits.Second.Banner.Id);
        Assert.Equal(AdFill.Always, s.AdUnits.Primary.Banner.Fill);
        Assert.Equal(10f, s.WebTimeoutSeconds);
        Assert.Equal(65536, s.WebBodyLimitBytes);
        Assert.Equal("https://a.invalid/1", Assert.Single(s.PromotionLinks).Address);
        Assert.Equal(0, Log.Count(LogLevel.Warning));
    }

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
        Assert.Equal(new Settings().ToJson(), s.ToJson());
        Assert.Equal(1, Log.Count(LogLevel.Warning));
        Assert.Equal(content, File.ReadAllText(SettingsFile));
    }

    [Fact]
    public void Command_line_options_override_the_file_and_leave_other_arguments()
    {
        File.WriteAllText(SettingsFile, "{\"webTimeoutSeconds\": 4, \"adConfigAddress\": \"http://file.invalid\"}");
        var s = Load("--headless", "--ads-fill", "never", "--set", "adUnits.third.rewarded.fill=0.5",
            "--set=webTimeoutSeconds=2.5", "--set", "adConfigAddress=http://127.0.0.1:9/x?a=b", "--set", "adRequestKeyword=123",
            "--set", "noSuchSetting=1", "--set", "webBodyLimitBytes=lots", "--frames", "10");
        Assert.Equal(["--headless", "--frames", "10"], s.UnusedArguments);
        Assert.Equal(2.5f, s.WebTimeoutSeconds);
        Assert.Equal("http://127.0.0.1:9/x?a=b", s.AdConfigAddress);
        Assert.Equal("123", s.AdRequestKeyword);
        Assert.Equal(65536, s.WebBodyLimitBytes);
        Assert.Equal(new AdFill(0.5f), s.AdUnits.Third.Rewarded.Fill);
        Assert.All(s.AdUnits.All.Where(u => u != s.AdUnits.Third.Rewarded), u => Assert.Equal(AdFill.Never, u.Fill));
        Assert.Equal(dir.Path, s.DataFolder);
        Assert.Equal(2, Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Impossible_numbers_fall_back_to_their_defaults()
    {
        File.WriteAllText(SettingsFile, "{\"webTimeoutSeconds\": -1, \"webBodyLimitBytes\": 0, \"adCloseDelaySeconds\": -2, \"adUnits\": {\"primary\": {\"appOpen\": {\"latencySeconds\": -3}}}}");
        var s = Load();
        Assert.Equal(10f, s.WebTimeoutSeconds);
        Assert.Equal(65536, s.WebBodyLimitBytes);
        Assert.Equal(2f, s.AdCloseDelaySeconds);
        Assert.Equal(0f, s.AdUnits.Primary.AppOpen.LatencySeconds);
        Assert.Equal(4, Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void The_twelve_ad_units_have_distinct_identifiers_and_each_is_found_by_its_own()
    {
        var units = new Settings().AdUnits;
        var all = units.All.ToList();
        Assert.Equal(12, all.Select(u => u.Id).Where(id => id.Length > 0).Distinct().Count());
        Assert.All(all, u => Assert.Same(u, units.Find(u.Id)));
        Assert.Null(units.Find("missing"));
    }
}
