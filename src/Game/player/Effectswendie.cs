namespace Trakway.Game.player;

/// <summary>A short-lived effect: the object removes itself half a second after it appears.</summary>
public partial class Effectswendie : Behaviour
{
    protected override void Start() => Destroy(GameObject, 0.5f);
}
