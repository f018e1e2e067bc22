namespace Trakway.Game.scene;

/// <summary>
/// A shop tile's fold: "open" eases the tile to its tall height and shows its details, "close"
/// folds it back. The list beneath restacks the tiles as their heights change.
/// </summary>
public sealed class ShopTileController : AnimatorController
{
    public const float Speed = 6f;

    public float FoldedHeight { get; set; } = 110f;
    public float OpenHeight { get; set; } = 190f;
    public GameObject? Details { get; set; }
    public UIRect? Buy { get; set; }

    /// <summary>0 folded, 1 open.</summary>
    public float Openness { get; private set; }

    /// <summary>The tile grew this frame: the list scrolls to keep it in view once it has restacked.</summary>
    public bool Unfolding { get; set; }

    public override void Update(Animator animator, float dt)
    {
        float goal = animator.GetBool("open") && !animator.GetBool("close") ? 1f : 0f;
        float was = Openness;
        Openness = MathX.MoveTowards(Openness, goal, Speed * Math.Max(dt, 0f));
        if (Openness > was) Unfolding = true;
        var rect = animator.GetComponent<UIRect>();
        if (rect != null)
        {
            var size = rect.Size;
            size.Y = FoldedHeight + (OpenHeight - FoldedHeight) * Openness;
            rect.Size = size;
        }
        bool show = Openness > 0.6f;
        if (Details != null && Details.ActiveSelf != show) Details.SetActive(show);
    }
}
