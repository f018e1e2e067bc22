/*
 * Checks how the game takes in its remote ad configuration: a JSON record fetched at start-up,
 * stored under one key per member and kept for later launches. Each test lets a loopback server
 * give a chosen answer, starts the real scene against it, steps frames until the primary manager
 * reports configFinished, and then reads the stored values and the ads each manager holds. The
 * failure cases show that a bad answer changes nothing stored and still lets the first ads load.
 * Stored values are reached through the static managerdata, so they are read while the host under
 * test is running.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Trakway.Game.game;
using Trakway.Game.monetisation;
using Trakway.Game.Tests.Data;
using Trakway.Platform;
using Trakway.Platform.Services;
using Trakway.Platform.Tests.Services;
using static Trakway.Game.Tests.Ads.AdGame;

namespace Trakway.Game.Tests.Ads;

public class AdConfigTests
{
    /// <summary>
    /// Pairs with Keys by index: the value of Members[i] must end up under Keys[i], so an entry
    /// added, removed or moved in one array needs the same change in the other.
    /// </summary>
    private static readonly string[] Members =
    [
        "android_banner", "android_full", "android_open", "android_reward", "android_is_banner", "android_is_full",
        "android_is_open", "android_is_reward", "android_counter", "android_is_open_full", "ios_banner", "ios_full",
        "ios_open", "ios_reward", "ios_is_banner", "ios_is_full", "ios_is_open", "ios_is_reward", "ios_counter", "ios_is_open_full",
    ];

    // Each member's key, in the order of the record.
    private static readonly string[] Keys =
    [
        "ANDROID_BANNER_ID", "ANDROID_INITERSTIAL_ID", "ANDROID_Open_ID", "ANDROID_Reward_ID", "ONOFF_ANDROID_IS_BANNER", "ONOFF_ANDROID_IS_FULL",
        "ONOFF_ANDROID_IS_OPEN", "ONOFF_ANDROID_IS_REWARD", "ANDROID_COUNTER", "ANDROID_IS_OPEN_FULL", "IOS_BANNER_ID", "IOS_INITERSTIAL_ID",
        "IOS_OPEN_ID", "IOS_REWARD_ID", "ONOFF_IOS_IS_BANNER", "ONOFF_IOS_IS_FULL", "ONOFF_IOS_IS_OPEN", "ONOFF_IOS_IS_REWARD", "IOS_COUNTER", "IOS_IS_OPEN_FULL",
    ];

    /// <summary>
    /// Builds the JSON record by asking the callback for each member's value. Null leaves the
    /// member out, while an empty string writes it with an empty value, and tests rely on that
    /// difference. Values are written without escaping, so they must not contain quotes or
    /// backslashes. A callback answering "2" for android_counter and null otherwise gives
    /// {"android_counter":"2"}.
    /// </summary>
    private static string Record(Func<string, string?> value)
    {
        var sb = new StringBuilder("{");
        foreach (var m in Members)
        {
            var v = value(m);
            if (v == null) continue;
            // The opening brace is already one character, so a length above 1 means a member has
            // been written and a comma is due.
            if (sb.Length > 1) sb.Append(',');
            sb.Append('"').Append(m).Append("\":\"").Append(v).Append('"');
        }
        return sb.Append('}').ToString();
    }

    /// <summary>
    /// Points the quick ad settings at the test server; the timeout is in seconds and is shortened
    /// or stretched by tests that leave a request unanswered.
    /// </summary>
    private static Settings Against(LoopbackHttpServer server, float timeout = 5f)
        => Quick(s =>
        {
            s.AdConfigAddress = server.Url("");
            s.WebTimeoutSeconds = timeout;
        });

    [Fact]
    public void A_good_record_is_stored_under_its_keys_and_saved_to_disk()
    {
        using var server = new LoopbackHttpServer();
        // The record holds a single closing brace, so replacing it appends an unknown member with
        // nested content, which must not stop the known members from being stored.
        string body = Record(m => m switch
        {
            "android_is_banner" or "android_is_full" or "android_is_open" or "android_is_reward" => "1",
            "android_counter" => "3",
            "android_is_open_full" => "0",
            _ => "v-" + m,
        }).Replace("}", ",\"extra\":{\"nested\":[1,2]}}");
        server.Answer(GoogleAdMobController.ConfigPath, 200, body);
        using var host = Start(Against(server));
        WaitForStartUpAds(host);

        for (int i = 0; i < Members.Length; i++)
        {
            string expected = Members[i] switch
            {
                "android_is_banner" or "android_is_full" or "android_is_open" or "android_is_reward" => "1",
                "android_counter" => "3",
                "android_is_open_full" => "0",
                _ => "v-" + Members[i],
            };
            Assert.Equal(expected, managerdata.GetString(Keys[i]));
            // The disk is read separately because a value present only in memory would be lost at
            // the next launch.
            Assert.Equal(expected, DiskProbe.Read(host.DataFolder, Keys[i])?.ToString());
        }
        // The two renamed keys hold nothing under their field names.
        Assert.False(managerdata.HasKey("ANDROID_OPEN_ID"));
        Assert.False(managerdata.HasKey("ANDROID_REWARD_ID"));
        Assert.Equal(3, GoogleAdMobController.StoredInterval());
        Assert.Equal(1, server.Requests);
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("true", false)]
    [InlineData(" 1", false)]
    [InlineData("1 ", false)]
    [InlineData("0", false)]
    [InlineData("01", false)]
    public void A_switch_is_on_only_for_exactly_1(string text, bool on)
    {
        using var server = new LoopbackHttpServer();
        // The four format switches get the text under test; android_is_open_full shares their
        // prefix but is left out, and the counter gets a valid number.
        server.Answer(GoogleAdMobController.ConfigPath, 200, Record(m => m.StartsWith("android_is_", StringComparison.Ordinal) && m != "android_is_open_full" ? text : m == "android_counter" ? "2" : "x"));
        using var host = Start(Against(server));
        WaitForStartUpAds(host);

        Assert.Equal(text, managerdata.GetString(AD_KEY.ONOFF_ANDROID_IS_FULL));
        // The game flow asked for banners on the defaults before the record came; the next request reads the new switch.
        Primary.DestroyBannerAd();
        Primary.SendBannerRequvest();
        AdManager[] all = [Primary, Second, Third];
        foreach (var m in all)
        {
            // One set of switches governs all three managers, so each slot is either filled in
            // every manager or empty in every one.
            Assert.Equal(on, m.bannerView != null);
            Assert.Equal(on, m.interstitialAd != null);
            Assert.Equal(on, m.rewardedAd != null);
            Assert.Equal(on, m.appOpenAd != null);
        }
    }

    /// <summary>
    /// Neither an absent member nor an empty one may overwrite what is stored. The counter covers
    /// the first case and android_is_open_full the second.
    /// </summary>
    [Fact]
    public void A_member_missing_or_empty_leaves_its_stored_value()
    {
        using var server = new LoopbackHttpServer();
        server.Answer(GoogleAdMobController.ConfigPath, 200, Record(m => m switch
        {
            "android_counter" => null,
            "android_is_open_full" => "",
            "android_is_banner" => "0",
            _ => "1",
        }));
        using var host = Start(Against(server));
        host.Step(1);
        // Written after the first frame, once start-up has run, and unlike both the defaults and
        // the record: a counter of 7 can be neither the default 2 nor a value received.
        managerdata.SetString(AD_KEY.ANDROID_COUNTER, "7");
        managerdata.SetString(AD_KEY.ANDROID_IS_OPEN_FULL, "1");
        Assert.True(StepUntil(host, () => Primary.configFinished));

        Assert.Equal("7", managerdata.GetString(AD_KEY.ANDROID_COUNTER));
        Assert.Equal("1", managerdata.GetString(AD_KEY.ANDROID_IS_OPEN_FULL));
        Assert.Equal("0", managerdata.GetString(AD_KEY.ONOFF_ANDROID_IS_BANNER));
        // Shows that the record was really processed, so the two kept values above are not just
        // the result of a failed fetch.
        Assert.Equal("1", managerdata.GetString(AD_KEY.IOS_COUNTER));
    }

    public static TheoryData<string> Failures => ["404", "500", "timeout", "refused", "garbage", "array", "string", "nested", "empty", "huge", "huge-unannounced"];

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_or_unusable_answer_keeps_the_stored_values_and_still_requests_the_first_ads(string failure)
    {
        using var server = new LoopbackHttpServer();
        string path = GoogleAdMobController.ConfigPath;
        // Every member is 9, a value the test stores nowhere itself, so any use of a refused
        // answer would show in the checks below.
        string good = Record(_ => "9");
        switch (failure)
        {
            case "404": server.Answer(path, 404, good); break;
            case "500": server.Answer(path, 500, good); break;
            case "timeout": server.Silent(path); break;
            case "garbage": server.Answer(path, 200, "<html>not json</html>"); break;
            case "array": server.Answer(path, 200, "[" + good + "]"); break;
            // The whole record is escaped into one JSON string: valid JSON, but not an object.
            case "string": server.Answer(path, 200, "\"" + good.Replace("\"", "\\\"") + "\""); break;
            // Only one member has the wrong shape here, yet IOS_COUNTER must stay absent too, so
            // the record is refused as a whole and not member by member.
            case "nested": server.Answer(path, 200, good.Replace("\"android_counter\":\"9\"", "\"android_counter\":{\"n\":9}")); break;
            case "empty": server.Answer(path, 200, ""); break;
            case "huge": server.Answer(path, 200, good.Replace("}", ",\"pad\":\"" + new string('x', 50 * 1024 * 1024) + "\"}")); break;
            // The same 50 MiB of padding with no length declared, so the size only becomes known
            // while the body is being read.
            case "huge-unannounced": server.Answer(path, 200, good.Replace("}", ",\"pad\":\"" + new string('x', 50 * 1024 * 1024) + "\"}"), declareLength: false); break;
        }
        // One second lets the silent server's case run out well within the 20 real seconds that
        // StepUntil allows.
        var settings = Against(server, timeout: 1f);
        if (failure == "refused") settings.AdConfigAddress = "http://127.0.0.1:" + FreePort();
        using var host = Start(settings);
        host.Step(1);
        managerdata.SetString(AD_KEY.ANDROID_COUNTER, "5");
        managerdata.SetString(AD_KEY.ANDROID_IS_OPEN_FULL, "1");
        managerdata.SetString(AD_KEY.ANDROID_BANNER_ID, "kept");
        Assert.True(StepUntil(host, () => Primary.configFinished), "the configuration step never finished");
        host.Step(3);

        Assert.Equal("5", managerdata.GetString(AD_KEY.ANDROID_COUNTER));
        Assert.Equal("1", managerdata.GetString(AD_KEY.ANDROID_IS_OPEN_FULL));
        Assert.Equal("kept", managerdata.GetString(AD_KEY.ANDROID_BANNER_ID));
        // Nothing else in this test sets this key, so its absence shows that no part of the answer
        // was stored.
        Assert.False(managerdata.HasKey(AD_KEY.IOS_COUNTER));
        AdManager[] all = [Primary, Second, Third];
        foreach (var m in all)
        {
            Assert.NotNull(m.interstitialAd);
            Assert.NotNull(m.rewardedAd);
            Assert.NotNull(m.appOpenAd);
        }
        // A failure is not retried during these frames. The refused case is left out because its
        // request goes to another port and never reaches this server.
        if (failure != "refused") Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void With_no_address_set_the_game_is_offline_at_once_on_the_first_launch_defaults()
    {
        // Quick sets no address, so configFinished must come within three frames with no request
        // to wait for.
        using var host = Start(Quick());
        host.Step(3);
        Assert.True(Primary.configFinished);
        Assert.Equal("2", managerdata.GetString(AD_KEY.ANDROID_COUNTER));
        Assert.Equal("", managerdata.GetString(AD_KEY.ANDROID_IS_OPEN_FULL));
        Assert.True(AdManager.SwitchOn(AD_KEY.ONOFF_ANDROID_IS_FULL));
        Assert.NotNull(Primary.interstitialAd);
    }

    [Fact]
    public void A_second_launch_offline_keeps_what_the_first_launch_received()
    {
        // Both launches share this folder, and the unique name keeps other runs from leaving
        // values in it.
        string folder = Path.Combine(Path.GetTempPath(), "trakway-adconfig-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This block disposes the first host and its server before the second launch opens the
            // same folder.
            using (var server = new LoopbackHttpServer())
            {
                server.Answer(GoogleAdMobController.ConfigPath, 200, Record(m => m switch
                {
                    "android_is_full" => "0",
                    "android_counter" => "4",
                    "android_is_open_full" => "1",
                    _ => "1",
                }));
                using var first = Start(Against(server), dataFolder: folder);
                WaitForStartUpAds(first);
                Assert.Equal("4", managerdata.GetString(AD_KEY.ANDROID_COUNTER));
            }
            // With no address set, the values checked below can only have come from the folder.
            using var second = Start(Quick(), dataFolder: folder);
            WaitForStartUpAds(second);
            Assert.Equal("0", managerdata.GetString(AD_KEY.ONOFF_ANDROID_IS_FULL));
            Assert.Equal("4", managerdata.GetString(AD_KEY.ANDROID_COUNTER));
            Assert.Equal("1", managerdata.GetString(AD_KEY.ANDROID_IS_OPEN_FULL));
            Assert.Equal(4, GoogleAdMobController.StoredInterval());
            // The stored switch is in force: no interstitial is asked for, the other formats are.
            AdManager[] all = [Primary, Second, Third];
            foreach (var m in all)
            {
                Assert.Null(m.interstitialAd);
                Assert.NotNull(m.rewardedAd);
            }
        }
        finally
        {
            // A folder that cannot be deleted must not fail the test or hide its real result.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    [Fact]
    public void A_server_that_never_answers_does_not_hold_up_the_game()
    {
        using var server = new LoopbackHttpServer();
        server.Silent(GoogleAdMobController.ConfigPath);
        // The timeout is far longer than the waits in this test, so the request is still pending
        // when the menu opens.
        using var host = Start(Against(server, timeout: 120f));
        host.Step(1);
        // The frame count starts only once the request has reached the server; otherwise the
        // loading screen might have run before anything was outstanding.
        Assert.True(StepUntil(host, () => server.Requests == 1));
        int frame = Time.FrameCount;
        // The loading screen runs to the menu while the request is still out.
        ToMenu(host);
        Assert.False(Primary.configFinished);
        // At 60 frames a second, 300 frames are five seconds of game time that passed with the
        // request unanswered.
        Assert.True(Time.FrameCount - frame > 300);
        Assert.Null(Primary.interstitialAd);
    }

    /// <summary>
    /// Port 0 makes the system pick an unused port; stopping the listener leaves nobody on it, so a
    /// connection there is refused.
    /// </summary>
    private static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}
