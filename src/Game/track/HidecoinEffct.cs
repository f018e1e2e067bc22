namespace Trakway.Game.track;

/// <summary>A trigger that hides every "hidecoin" object coming into it.</summary>
public partial class HidecoinEffct : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.GameObject;
        if (obj.Tag == Tags.HideCoin) obj.SetActive(false);
    }
}
