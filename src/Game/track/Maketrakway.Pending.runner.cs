/*
 * Offers the track's entry points with empty bodies, so calling them moves nothing and leaves the
 * static fields unchanged.
 */
namespace Trakway.Game.track;

// stub until track lands it
public partial class Maketrakway : Behaviour
{
    public static Maketrakway makemap = null!;
    public static float checkshowx;
    public static int backtobehigh;

    public void CreaTeCoinInmap5() { }
    public void MuvingbackAllemtyWenhaveitemVan(bool resume) => _ = resume;
    /// <summary>
    /// The iterator ends at its first MoveNext, having yielded nothing.
    /// </summary>
    public IEnumerator MuvingbackAllemtyWendie() { yield break; }
    public void randumtheemty() { }
}
