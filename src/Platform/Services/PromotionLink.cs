namespace Trakway.Platform.Services;

/// <summary>One of the maker's other apps on the promotion panel.</summary>
public sealed class PromotionLink
{
    public PromotionLink() { }

    public PromotionLink(string name, string address)
    {
        Name = name;
        Address = address;
    }

    public string Name { get; set; } = "";

    /// <summary>Its store page (http or https).</summary>
    public string Address { get; set; } = "";
}
