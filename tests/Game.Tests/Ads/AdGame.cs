using System.Diagnostics;
using Trakway.Game.game;
using Trakway.Game.monetisation;
using Trakway.Game.scene;
using Trakway.Platform.Hosting;
using Trakway.Platform.Services;
using Trakway.Platform.Services.Ads;

namespace Trakway.Game.Tests.Ads;

/// <summary>The real scene with ad settings of a test's choosing, and the steps ad scenarios share.</summary>
internal static class AdGame
{
    public static GoogleAdMobController Primary => GoogleAdMobController.instance;
    public static SecoundAdManager Second => SecoundAdManager.instance;
    public static ThirdAdManager Third => ThirdAdManager.instance;

    /// <summary>Settings where ads load at once, can be closed at once and a video pays after one second.</summary>
    public static Settings Quick(Action<Settings>? tweak = null)
    {
        var s = GameIdentity.DefaultSettings();
        s.AdCloseDelaySeconds = 0f;
        s.RewardedWatchSeconds = 1f;
        s.WebTimeoutSeconds = 5f;
        foreach (var unit in s.AdUnits.All) unit.LatencySeconds = 0f;
        tweak?.Invoke(s);
        return s;
    }

    public static GameHost Start(Settings settings, bool online = true, Action<GameHost>? configure = null, string? dataFolder = null, float frameTime = 1f / 60f)
        => GameHost.Start(new GameHostOptions
        {
            FrameTime = frameTime,
            Scene = MainScene.Name,
            Seed = 1,
            RegisterScenes = MainScene.Register,
            Settings = settings,
            Online = online,
            Configure = configure,
            DataFolder = dataFolder,
        });

    /// <summary>Sets the fill of one format's unit in each manager, primary first.</summary>
    public static void Fill(Settings s, AdFormat format, AdFill primary, AdFill second, AdFill third)
    {
        Unit(s.AdUnits.Primary, format).Fill = primary;
        Unit(s.AdUnits.Second, format).Fill = second;
        Unit(s.AdUnits.Third, format).Fill = third;
    }

    public static AdUnitSetting Unit(AdUnitSet set, AdFormat format) => format switch
    {
        AdFormat.Banner => set.Banner,
        AdFormat.Interstitial => set.Interstitial,
        AdFormat.Rewarded => set.Rewarded,
        _ => set.AppOpen,
    };

    public static AdFill F(bool fills) => fills ? AdFill.Always : AdFill.Never;

    /// <summary>Steps frames until <paramref name="condition"/> holds; real requests need real time, so the limit is in real seconds.</summary>
    public static bool StepUntil(GameHost host, Func<bool> condition, double realSeconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > realSeconds) return false;
            host.Step(1);
        }
        return true;
    }

    /// <summary>Starts the game and waits for the configuration step to finish and every slot to have loaded its first ads.</summary>
    public static void WaitForStartUpAds(GameHost host)
    {
        host.Step(1);
        Assert.True(StepUntil(host, () => Primary.configFinished), "the configuration step never finished");
        host.Step(3);
    }

    public static bool MenuOpen => UImanager.uimanager.panelmain!.ActiveInHierarchy && !UImanager.uimanager.paneloading!.ActiveInHierarchy;

    public static void ToMenu(GameHost host)
    {
        Assert.True(host.RunUntil(() => MenuOpen, 25f), "the menu never opened");
    }

    public static FullScreenAd? Showing => AdsSdk.ShowingAd;

    public static void CloseAd(GameHost host)
    {
        Assert.True(host.Click(AdsSdk.CloseButtonName), "no ad close button to click");
        host.Step(2);
    }
}
