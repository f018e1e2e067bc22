namespace Trakway.Game.game;

/// <summary>The lose panel's character display: of the models under <see cref="allplayer"/>, only the chosen character shows.</summary>
public partial class ShowCharacterinmenulost : Behaviour
{
    public Transform? allplayer;
    public List<GameObject> Allplayer = [];

    protected override void Start()
    {
        if (allplayer != null)
            for (int i = 0; i < allplayer.ChildCount; i++) Allplayer.Add(allplayer.GetChild(i).GameObject);
        ShowChosen();
    }

    // The choice may have changed in the shop since the display was last up.
    protected override void OnEnable() => ShowChosen();

    private void ShowChosen()
    {
        string chosen = managerdata.manager?.Getnowcharacter() ?? "";
        for (int i = 0; i < Allplayer.Count; i++) Allplayer[i].SetActive(Allplayer[i].Name == chosen);
    }
}
