namespace Trakway.Platform;

// The objects in play under each name: a look-up by name (an advert's close button, asked for
// every frame between runs) walks the few objects of that name, not thousands of objects.
public sealed partial class Engine
{
    // A name's list stays when its last object goes: the same names come back all through a run
    // (copies reused, objects renamed), and a list kept at its size allocates nothing again.
    private readonly Dictionary<string, List<GameObject>> named = new(4096, StringComparer.Ordinal);

    /// <summary>Objects in play named <paramref name="name"/>, active or not.</summary>
    internal int NamedCount(string name) => named.TryGetValue(name, out var list) ? list.Count : 0;

    /// <summary>Of the objects of one name, the one a walk of the object list meets first; null when none.</summary>
    private static GameObject? FirstNamed(List<GameObject> list, bool includeInactive)
    {
        GameObject? first = null;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if ((first == null || o.ListIndex < first.ListIndex) && (includeInactive || o.ActiveInHierarchy)) first = o;
        }
        return first;
    }

    /// <summary><paramref name="o"/> comes into play under its name.</summary>
    internal void ListName(GameObject o)
    {
        if (o.Name == null) return;
        if (!named.TryGetValue(o.Name, out var list)) named.Add(o.Name, list = new List<GameObject>(4));
        o.NameSlot = list.Count;
        list.Add(o);
    }

    /// <summary><paramref name="o"/> leaves play, or its name is about to change.</summary>
    internal void UnlistName(GameObject o)
    {
        if (o.NameSlot < 0) return;
        var list = named[o.Name];
        int last = list.Count - 1;
        var moved = list[last];
        list[o.NameSlot] = moved;
        moved.NameSlot = o.NameSlot;
        list.RemoveAt(last);
        o.NameSlot = -1;
    }
}
