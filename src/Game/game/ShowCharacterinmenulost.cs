namespace Trakway.Game.game;

/// <summary>Shows, among one model per character, only the chosen one.</summary>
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

    protected override void OnEnable() => ShowChosen();

    private void ShowChosen()
    {
        string chosen = managerdata.manager?.Getnowcharacter() ?? "";
        for (int i = 0; i < Allplayer.Count; i++) Allplayer[i].SetActive(Allplayer[i].Name == chosen);
    }
}
