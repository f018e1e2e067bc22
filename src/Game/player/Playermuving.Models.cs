namespace Trakway.Game.player;

// Character and board choice. The sneaker fitting and the rig helpers around the runner arrive
// with the character-model work; this issue needs only which model and which board are shown.
public partial class Playermuving
{
    public List<GameObject> Allplayer = new();
    public GameObject? vantranform;
    public GameObject? vantranformgau;
    public GameObject? vantranformgirl;
    public GameObject? vantranformdown;
    public List<GameObject> vantranformlist = new();
    public List<GameObject> vantranformlistgau = new();
    public List<GameObject> vantranformlistgirl = new();
    public List<GameObject> vantranformdownlist = new();

    /// <summary>Shows the model of the current character and takes its animator.</summary>
    public void setTranformitem()
    {
        string now = managerdata.manager?.Getnowcharacter() ?? "nvgirl";
        for (int i = 0; i < Allplayer.Count; i++)
        {
            var model = Allplayer[i];
            if (model.Name != now)
            {
                model.SetActive(false);
                continue;
            }
            model.SetActive(true);
            var child = Transform.Find(model.Name);
            if (child != null) playermodol = child.GameObject;
        }
        if (playermodol != null) animationPlayer = playermodol.GetComponent<Animator>();
    }

    /// <summary>Shows the board models named after the current board and hides the others.</summary>
    public void loaddatavan()
    {
        Fill(vantranform, vantranformlist);
        Fill(vantranformgau, vantranformlistgau);
        Fill(vantranformgirl, vantranformlistgirl);
        Fill(vantranformdown, vantranformdownlist);
        string now = managerdata.manager?.Getvanuser() ?? "vanchinh";
        Show(vantranformlist, now);
        Show(vantranformlistgau, now);
        Show(vantranformlistgirl, now);
        Show(vantranformdownlist, now);
    }

    private static void Fill(GameObject? container, List<GameObject> list)
    {
        if (container == null) return;
        var t = container.Transform;
        for (int i = 0; i < t.ChildCount; i++) list.Add(t.GetChild(i).GameObject);
    }

    private static void Show(List<GameObject> list, string name)
    {
        for (int i = 0; i < list.Count; i++) list[i].SetActive(list[i].Name == name);
    }
}
