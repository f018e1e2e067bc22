namespace Trakway.Game.game;

/// <summary>The boards and characters of the 3D shop: name, kind and price in coins. Every price is read here by name.</summary>
public static class ShopCatalogue
{
    /// <summary>One item; <see cref="PriceText"/> is the price as the button shows it, made once.</summary>
    public readonly record struct Entry(string Name, bool Character, int Price)
    {
        public string PriceText { get; } = Price.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public static readonly Entry[] Items =
    [
        new("vanchinh", false, 55000),
        new("vantron", false, 47000),
        new("vancamap", false, 99000),
        new("nvchinh", true, 95000),
        new("nvgirl", true, 75000),
        new("nvgau", true, 66000),
    ];

    /// <summary>The entry named <paramref name="name"/>; false for a name the shop does not sell.</summary>
    public static bool TryFind(string? name, out Entry entry)
    {
        for (int i = 0; i < Items.Length; i++)
        {
            if (Items[i].Name != name) continue;
            entry = Items[i];
            return true;
        }
        entry = default;
        return false;
    }
}
