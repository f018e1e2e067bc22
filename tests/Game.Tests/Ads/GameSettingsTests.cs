/*
 * Holds the game's default settings to two promises: a settings file written by an earlier first
 * start loads to the same values as GameIdentity.DefaultSettings, and a hosted game scene runs
 * with the game's own values. EarlierFile is built from Set and Unit and written to a temporary
 * data folder, where Settings.Load reads it. Results are compared through ToJson, so a default
 * changed in the game but not in the text here makes the two differ.
 */
using Trakway.Game.scene;
using Trakway.Game.Tests.Data;
using Trakway.Platform.Hosting;
using Trakway.Platform.Services;

namespace Trakway.Game.Tests.Ads;

/// <summary>The settings the game hands the engine: what a first start writes, and what players' files keep meaning.</summary>
public class GameSettingsTests
{
    /// <summary>
    /// The double dollar sign keeps single braces as plain JSON and makes only doubled ones a
    /// placeholder.
    /// </summary>
    private static string Unit(string id) => $$"""{ "id": "{{id}}", "fill": "always", "latencySeconds": 0.5, "failToShow": false }""";

    /// <summary>
    /// Builds the four units of one set by suffix: "house-primary" gives "house-primary-banner"
    /// through to "house-primary-appopen".
    /// </summary>
    private static string Set(string prefix) => $$"""
        { "banner": {{Unit(prefix + "-banner")}}, "interstitial": {{Unit(prefix + "-interstitial")}},
          "rewarded": {{Unit(prefix + "-rewarded")}}, "appOpen": {{Unit(prefix + "-appopen")}} }
        """;

    /// <summary>A settings file as a first start wrote it before the game handed its content in itself.</summary>
    private static readonly string EarlierFile = $$"""
        {
          "adConfigAddress": "",
          "connectivityCheckAddress": "",
          "storePagePattern": "https://store.trakway-dasher.invalid/app/{id}",
          "promotionLinks": [
            { "name": "Rivet Roll", "address": "https://store.trakway-dasher.invalid/app/com.trakway.rivetroll" },
            { "name": "Sky Ferry", "address": "https://store.trakway-dasher.invalid/app/com.trakway.skyferry" },
            { "name": "Pebble Stack", "address": "https://store.trakway-dasher.invalid/app/com.trakway.pebblestack" }
          ],
          "webTimeoutSeconds": 10,
          "webBodyLimitBytes": 65536,
          "adRequestKeyword": "endless runner",
          "adUnits": { "primary": {{Set("house-primary")}}, "second": {{Set("house-second")}}, "third": {{Set("house-third")}} },
          "adCloseDelaySeconds": 2,
          "rewardedWatchSeconds": 5,
          "rewardAmount": 1,
          "rewardType": "reward"
        }
        """;

    [Fact]
    public void A_players_earlier_settings_file_reads_as_the_games_defaults_and_a_first_start_writes_them()
    {
        using var data = new TempData();
        string file = Path.Combine(data.Path, Settings.FileName);
        File.WriteAllText(file, EarlierFile);
        var earlier = Settings.Load(["--data-dir", data.Path], _ => null, GameIdentity.DefaultSettings);
        Assert.Equal(GameIdentity.DefaultSettings().ToJson(), earlier.ToJson());
        // Loading must only read an existing file, not write it again in another form.
        Assert.Equal(EarlierFile, File.ReadAllText(file));

        // With the file gone, the same call takes the first-start path and writes the defaults,
        // followed by a newline.
        File.Delete(file);
        var first = Settings.Load(["--data-dir", data.Path], _ => null, GameIdentity.DefaultSettings);
        Assert.Equal(first.ToJson() + "\n", File.ReadAllText(file));
        Assert.Equal(earlier.ToJson(), first.ToJson());
    }

    [Fact]
    public void The_game_scene_starts_with_the_games_units_store_and_keyword_though_its_host_was_given_none()
    {
        using var host = GameHost.Start(new GameHostOptions { Scene = MainScene.Name, RegisterScenes = MainScene.Register });
        var units = Settings.Current.AdUnits;
        // Three sets of four formats make 12 ids. They must differ, because a shared id would let
        // Find return one unit for two and break the next check.
        Assert.Equal(12, units.All.Select(u => u.Id).Where(id => id.Length > 0).Distinct().Count());
        Assert.All(units.All, u => Assert.Same(u, units.Find(u.Id)));
        Assert.Equal(3, Settings.Current.PromotionLinks.Count);
        Assert.Equal(GameIdentity.AdRequestKeyword, Trakway.Platform.Services.Ads.AdRequest.Standard().Keywords.Single());
        Assert.Equal("https://store.trakway-dasher.invalid/app/com.trakway.dasher", AppServices.StorePage);
        Assert.Equal(GameIdentity.Title, Trakway.Platform.Application.Title);
    }
}
