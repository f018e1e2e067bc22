using Trakway.Game.game;
using Trakway.Game.player;
using Trakway.Game.presentation;
using Trakway.Game.scene;
using Trakway.Platform;
using Trakway.Platform.Animation;
using Trakway.Platform.Hosting;
using Trakway.Platform.Services.Ads;

namespace Trakway.Game.Tests.Flow;

/// <summary>Steps of game-flow scenarios on the real scene: wait for the menu, press play, let the start settle.</summary>
internal static class FlowSteps
{
    public static UImanager Ui => UImanager.uimanager;
    public static Perencamera Rig => Perencamera.managerscen;
    public static Camerafolow Cam => Camerafolow.camfolowplayer;
    public static Playermuving Runner => Playermuving.player;
    public static Animator RigAnimator => Rig.GetComponent<Animator>()!;

    public static bool MenuOpen => Ui.panelmain!.ActiveInHierarchy && !Ui.paneloading!.ActiveInHierarchy;

    /// <summary>Answers "later" to the rate-us prompt when a scene load brought it up, as a player would.</summary>
    public static void DismissRateUs(GameHost host)
    {
        if (Ui.rateus?.RateUsPopUp is { ActiveInHierarchy: true }) Assert.True(host.Click("btnratelater"));
    }

    /// <summary>Starts the game and waits (in game time) for the loading bar to open the menu.</summary>
    public static GameHost StartToMenu(int seed = 1, bool playedBefore = false, bool online = true)
    {
        var host = TestGame.Start(seed, online: online);
        try
        {
            host.Step(1);
            if (playedBefore) managerdata.SetInt("hd", 1);
            Assert.True(host.RunUntil(() => MenuOpen, 25f), "the menu never opened");
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>Presses Play on the menu and runs until the start sequence has handed the camera to the follow.</summary>
    public static GameHost StartRun(int seed = 1, bool playedBefore = false, bool online = true)
    {
        var host = StartToMenu(seed, playedBefore, online);
        try
        {
            PressPlay(host);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>Presses Play on the open menu and runs until the start sequence has handed the camera to the follow.</summary>
    public static void PressPlay(GameHost host)
    {
        Assert.True(host.Click("btnplay"));
        Assert.True(host.RunUntil(() => Playermuving.isplay && !RigAnimator.Enabled, 10f), "the start sequence never finished");
    }

    /// <summary>A player who has played before, at a window size with the house banner up, pressing Play.</summary>
    public static GameHost StartRunWithBanner(int width, int height)
    {
        var host = TestGame.AtSize(width, height, Ads.AdGame.Quick());
        try
        {
            host.Step(1);
            managerdata.SetInt("hd", 1);
            Assert.True(host.RunUntil(() => MenuOpen && AdsSdk.BottomBannerHeight > 0f, 30f), "the menu never opened with the banner up");
            DismissRateUs(host);
            host.Find(IntroScene.TextName)?.SetActive(false);
            PressPlay(host);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    public static GameObject Obj(GameHost host, string name) => host.Find(name) ?? throw new InvalidOperationException(name + " is missing");

    public static Vector3 CameraPosition => Cam.Transform.Position;

    public static string RigName => FlowScene.RigName;
}
