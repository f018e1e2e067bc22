namespace Trakway.Game.monetisation;

/// <summary>The rate-us prompt.</summary>
public partial class RATEUS : Behaviour
{
    public GameObject? RateUsPopUp;

    public void stop() => RateUsPopUp?.SetActive(false);
}
