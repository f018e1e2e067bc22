namespace Trakway.Game.track;

/// <summary>Sprays while an object named "pain" is inside its trigger.</summary>
public partial class paintcans : Behaviour
{
    public const string SprayerName = "pain";

    /// <summary>The spray effect.</summary>
    public GameObject? PHUN;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name == SprayerName) PHUN?.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Name == SprayerName) PHUN?.SetActive(false);
    }
}
