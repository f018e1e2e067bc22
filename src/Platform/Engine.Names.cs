namespace Trakway.Platform;

// How many objects in play carry each name: a look-up by a name no object carries (an advert's
// close button between adverts, asked for every frame) answers at once instead of walking
// thousands of objects to find nothing.
public sealed partial class Engine
{
    private readonly Dictionary<string, int> nameCounts = new(1024, StringComparer.Ordinal);

    /// <summary>Objects in play named <paramref name="name"/>, active or not.</summary>
    internal int NamedCount(string name) => nameCounts.TryGetValue(name, out int n) ? n : 0;

    /// <summary>An object comes into play or leaves it (<paramref name="delta"/> +1 or -1) under <paramref name="name"/>.</summary>
    internal void CountName(string? name, int delta)
    {
        if (name == null) return;
        ref int n = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(nameCounts, name, out _);
        n += delta;
        if (n <= 0) nameCounts.Remove(name);
    }
}
