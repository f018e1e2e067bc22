namespace Trakway.Platform.Rendering;

/// <summary>Draws a mesh with a flat colour (lit), optionally glowing.</summary>
public sealed class MeshRenderer : Renderer
{
    private static List<MeshRenderer> LiveRenderers => EngineState.Current.Renderers;
    private int liveIndex = -1;

    public Mesh? Mesh { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Light the surface gives off itself (0 = none); shown unlit at this strength.</summary>
    public float Emissive { get; set; }

    /// <summary>Live renderers (enabled, on active objects), in no particular order.</summary>
    internal static List<MeshRenderer> AllLive => LiveRenderers;

    protected internal override void OnLiveChanged(bool live)
    {
        if (live)
        {
            if (liveIndex >= 0) return;
            liveIndex = LiveRenderers.Count;
            LiveRenderers.Add(this);
            return;
        }
        if (liveIndex < 0) return;
        // Swap-remove keeps this O(1) when many objects come and go.
        int last = LiveRenderers.Count - 1;
        var moved = LiveRenderers[last];
        LiveRenderers[liveIndex] = moved;
        moved.liveIndex = liveIndex;
        LiveRenderers.RemoveAt(last);
        liveIndex = -1;
        SetVisible(false);
    }
}
