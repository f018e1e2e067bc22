namespace Trakway.Game.game;

/// <summary>Keeps its object (with the whole hierarchy it roots) alive across loads of the game scene.</summary>
public partial class DonDestroi : Behaviour
{
    protected override void Awake() => DontDestroyOnLoad(GameObject);
}
