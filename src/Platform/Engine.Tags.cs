namespace Trakway.Platform;

// Tags numbered per engine, and the live objects of each tag: a reader that wants a few tags out of
// thousands of objects walks only those, not the whole object list.
public sealed partial class Engine
{
    private readonly Dictionary<string, int> tagIds = new(StringComparer.Ordinal) { [GameObject.DefaultTag] = 0 };
    private readonly List<string> tagNames = new(32) { GameObject.DefaultTag };

    // Per tag number, the objects that took it; an entry whose object since left play, changed its
    // tag or was listed again is stale (its stamp no longer matches) and is dropped when walked.
    private readonly List<List<(GameObject Obj, int Stamp)>> tagged = new(32) { new() };

    /// <summary>Distinct tags seen so far; tag numbers run from 0 below this.</summary>
    public int TagCount => tagNames.Count;

    /// <summary>The tag a number stands for (see <see cref="GameObject.TagId"/>).</summary>
    public string TagName(int id) => tagNames[id];

    /// <summary>
    /// Adds to <paramref name="into"/> the objects in play that carry tag number <paramref name="tagId"/>,
    /// active or not, each once. The default tag is not listed: that is most objects.
    /// </summary>
    public void Tagged(int tagId, List<GameObject> into)
    {
        if (tagId <= 0 || tagId >= tagged.Count) return;
        var list = tagged[tagId];
        Prune(tagId, list);
        for (int i = 0; i < list.Count; i++) into.Add(list[i].Obj);
    }

    /// <summary>Entries, stale ones included, kept under a tag number.</summary>
    internal int TaggedEntries(int tagId) => tagId > 0 && tagId < tagged.Count ? tagged[tagId].Count : 0;

    private static void Prune(int tagId, List<(GameObject Obj, int Stamp)> list)
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            var o = e.Obj;
            if (o.Destroyed || o.TagId != tagId || o.TagStamp != e.Stamp) continue;
            list[kept++] = e;
        }
        if (kept < list.Count) list.RemoveRange(kept, list.Count - kept);
    }

    /// <summary>The number of a tag (numbered on first sight); -1 for none.</summary>
    public int TagId(string? tag)
    {
        if (tag == null) return -1;
        if (tagIds.TryGetValue(tag, out int id)) return id;
        id = tagNames.Count;
        tagIds.Add(tag, id);
        tagNames.Add(tag);
        tagged.Add(new List<(GameObject, int)>());
        return id;
    }

    // An object in play took its tag (made, handed out again, or retagged).
    internal void ListTagged(GameObject o)
    {
        if (o.TagId <= 0 || o.Destroyed || o.ListIndex < 0) return;
        o.TagStamp++;
        var list = tagged[o.TagId];
        // Stale entries go before the list would grow: with nobody reading, it stays near its live size.
        if (list.Count == list.Capacity) Prune(o.TagId, list);
        list.Add((o, o.TagStamp));
    }
}
