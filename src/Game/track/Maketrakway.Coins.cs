namespace Trakway.Game.track;

// Coin and item layouts come with their own change; until then the track calls these at the
// right moments and they lay nothing.
public partial class Maketrakway
{
    /// <summary>The coin layout of pattern <paramref name="map"/> from z <paramref name="tranormzz"/> (not laid yet).</summary>
    public IEnumerator Createcoinformap(int map, float tranormzz)
    {
        _ = map;
        _ = tranormzz;
        yield break;
    }

    /// <summary>The restart coin layout from z <paramref name="ztranform"/> (not laid yet).</summary>
    public IEnumerator CreateCoinWenDie(float ztranform)
    {
        _ = ztranform;
        yield break;
    }

    /// <summary>The coins of the tunnel segment (not laid yet).</summary>
    public Coroutine CreaTeCoinInmap5() => StartCoroutine(CoinsInMap4());

    private IEnumerator CoinsInMap4()
    {
        yield break;
    }

    /// <summary>The jetpack coin trail from z <paramref name="tranformzst"/> (not laid yet).</summary>
    public IEnumerator creacoinforitemfly(float tranformzst)
    {
        _ = tranformzst;
        yield break;
    }

    /// <summary>The long-flight coin trail from z <paramref name="tranformzst"/> (not laid yet).</summary>
    public IEnumerator createcoinforitemflylong(float tranformzst)
    {
        _ = tranformzst;
        yield break;
    }
}
