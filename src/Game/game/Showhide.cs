namespace Trakway.Game.game;

/// <summary>Switches itself on while a camera sees its object and off when none does.</summary>
public partial class Showhide : Behaviour
{
    protected override void OnBecameVisible()
    {
        Log.Info("lock here");
        Enabled = true;
    }

    protected override void OnBecameInvisible() => Enabled = false;
}
