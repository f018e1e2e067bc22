using Trakway.Game.game;
using Trakway.Platform;
using Trakway.Platform.Hosting;
using Trakway.Platform.UI;
using static Trakway.Game.Tests.Flow.FlowSteps;

namespace Trakway.Game.Tests.Flow;

/// <summary>Steps of shop scenarios: a menu over a given data folder, seeded balances, the shop's texts.</summary>
internal static class ShopSteps
{
    public static managerdata Store => managerdata.manager;

    /// <summary>Starts the game on <paramref name="dataFolder"/> (a fresh one when null) and waits for the menu.</summary>
    public static GameHost Menu(string? dataFolder = null, int coins = 0, Action? seed = null)
    {
        var host = TestGame.Start(dataFolder: dataFolder);
        try
        {
            host.Step(1);
            managerdata.SetInt("hd", 1);
            if (coins != 0) managerdata.SetInt("coin", coins);
            seed?.Invoke();
            Assert.True(host.RunUntil(() => MenuOpen, 25f), "the menu never opened");
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>Opens the item shop with the menu's button.</summary>
    public static void OpenShop(GameHost host)
    {
        Assert.True(host.Click("btnshop"));
        Assert.True(Ui.shoppanel!.ActiveInHierarchy);
    }

    public static string TextOf(GameHost host, string name) => Obj(host, name).GetComponent<Text>()!.Content;

    public static Transform Tile(GameHost host, string name) => Obj(host, name).Transform;

    public static string PriceOf(GameHost host, string tile) => Tile(host, tile).FindDeep("txtseo")!.GameObject.GetComponent<Text>()!.Content;

    public static float BarOf(GameHost host, string tile) => Tile(host, tile).FindDeep("Slider")!.GameObject.GetComponent<Slider>()!.Value;

    /// <summary>Taps an offer tile and waits until it has unfolded its buy button.</summary>
    public static void Unfold(GameHost host, string tile)
    {
        Assert.True(host.Click(tile));
        Assert.True(host.RunUntil(() => host.Find(tile + "buy")!.ActiveInHierarchy, 2f), tile + " never unfolded");
    }
}
