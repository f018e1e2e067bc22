namespace Trakway.Game.track;

/// <summary>The show volume riding with the runner: items coming into it show their model, items it leaves behind are removed.</summary>
public partial class GoddCPUshow : Behaviour
{
    /// <summary>Tags of the items the volumes show and remove; double coins are one of them.</summary>
    public static bool IsItemTag(string tag) => tag is Tags.Jetpack or Tags.LongFlight or Tags.Sneakers or Tags.Box or Tags.Key or Tags.Magnet or Tags.Board or Tags.DoubleCoins;

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.GameObject;
        if (!IsItemTag(obj.Tag)) return;
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var obj = other.GameObject;
        if (IsItemTag(obj.Tag)) Destroy(obj);
    }
}
