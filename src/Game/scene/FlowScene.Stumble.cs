/*
 * Builds the red hit flash as a full-screen wash and four border strips on a separate canvas, and
 * hands them to StumbleFlash on its root. The root stays active while the images start switched
 * off, so the component can run while nothing is drawn.
 */
namespace Trakway.Game.scene;

public static partial class FlowScene
{
    private static readonly Color HitRed = Color.Rgb(235, 30, 30);

    /// <summary>The hit flash: its own canvas over the HUD, never catching the pointer.</summary>
    private static void StumbleOverlay()
    {
        var root = new GameObject("stumbleflash");
        root.AddComponent<Canvas>().SortOrder = 5;
        var flash = root.AddComponent<StumbleFlash>();
        var wash = Element(root.Transform, "stumblewash");
        wash.GetComponent<UIRect>()!.Fill();
        flash.wash = Tint(wash);
        const float edge = 34f;
        flash.edges =
        [
            Edge(root.Transform, "stumbleedgeL", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(edge, 0f)),
            Edge(root.Transform, "stumbleedgeR", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(edge, 0f)),
            Edge(root.Transform, "stumbleedgeT", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, edge)),
            Edge(root.Transform, "stumbleedgeB", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, edge)),
        ];
    }

    /// <summary>
    /// The anchors stretch a strip along one side, where size 0 adds nothing, and the pivot on that
    /// side makes the 34 units of thickness grow inward: the left strip is 34 wide and full height.
    /// </summary>
    private static Image Edge(Transform parent, string name, Vector2 min, Vector2 max, Vector2 pivot, Vector2 size)
    {
        var go = Element(parent, name);
        var rect = go.GetComponent<UIRect>()!;
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.Pivot = pivot;
        rect.Size = size;
        return Tint(go);
    }

    /// <summary>
    /// Showing one of these takes two steps, activating the object and raising its alpha from 0.
    /// </summary>
    private static Image Tint(GameObject go)
    {
        var image = go.AddComponent<Image>();
        image.Color = HitRed.WithAlpha(0f);
        image.Shape = ImageShape.Rect;
        image.BlocksPointer = false;
        go.SetActive(false);
        return image;
    }
}
