namespace Trakway.Game.game;

/// <summary>On the lose panel: the character display comes and goes with the panel.</summary>
public partial class ShowCcterlost : Behaviour
{
    protected override void OnEnable()
    {
        Log.Info("sssssssssssssss");
        UImanager.uimanager?.ShowCharacterLost(true);
    }

    protected override void OnDisable() => UImanager.uimanager?.ShowCharacterLost(false);
}
