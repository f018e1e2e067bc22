using Trakway.Platform.Services;

namespace Trakway.Game.game;

// Purchases: the coins and what they buy are written together and saved once, so a crash
// during a save keeps the whole purchase or none of it.
public partial class managerdata
{
    /// <summary>
    /// Pays <paramref name="price"/> coins for <paramref name="amount"/> more of <paramref name="key"/>;
    /// false (and nothing written) when the balance is short or the price is not positive.
    /// </summary>
    public bool BuyCount(int price, string key, int amount)
    {
        if (!CanPay(price)) return false;
        Preferences.SetInt("coin", Preferences.GetInt("coin") - price);
        long sum = (long)Preferences.GetInt(key) + amount;
        Preferences.SetInt(key, (int)Math.Clamp(sum, int.MinValue, int.MaxValue));
        Preferences.Save();
        return true;
    }

    /// <summary>Pays <paramref name="price"/> coins for nothing kept (the box opens at once); false when short.</summary>
    public bool Pay(int price)
    {
        if (!CanPay(price)) return false;
        Preferences.SetInt("coin", Preferences.GetInt("coin") - price);
        Preferences.Save();
        return true;
    }

    /// <summary>
    /// Pays <paramref name="price"/> coins for the item <paramref name="name"/>: marks it owned
    /// and puts it in use under <paramref name="useKey"/>; false when short.
    /// </summary>
    public bool BuyOwned(int price, string name, string useKey)
    {
        if (!CanPay(price)) return false;
        Preferences.SetInt("coin", Preferences.GetInt("coin") - price);
        Preferences.SetInt(name, 1);
        Preferences.SetString(useKey, name);
        Preferences.Save();
        return true;
    }

    private static bool CanPay(int price) => price > 0 && Preferences.GetInt("coin") >= price;
}
