namespace Trakway.Game.monetisation;

/// <summary>The reward buttons of the earn-coins page, held for the scene.</summary>
public partial class UimanagerAdmod : Behaviour
{
    public Button? btn_Getcoinvideo;
    public Button? btn_Getcoin_logto_facebook;
    public Button? btn_Getcoin_Intall_App;
}
