namespace Trakway.Game.game;

public partial class UImanager
{
    /// <summary>Loss handling is armed.</summary>
    public bool alowcall;

    /// <summary>A new best score waits to be shown.</summary>
    public bool showthenewsocore;

    /// <summary>The runner died or was caught.</summary>
    public void Lost() { }
}
