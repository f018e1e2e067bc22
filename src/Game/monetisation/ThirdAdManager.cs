namespace Trakway.Game.monetisation;

/// <summary>A fallback ad manager of the waterfall.</summary>
public partial class ThirdAdManager : Behaviour
{
    public static ThirdAdManager instance = null!;

    protected override void Awake()
    {
        if (instance != null && !instance.IsDestroyed && instance != this) { Destroy(GameObject); return; }
        instance = this;
        DontDestroyOnLoad(GameObject);
    }
}
