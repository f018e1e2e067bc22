namespace Trakway.Game.player;

// Character and board choice: the chosen character's model and animator, its sneakers fitted to
// its feet, and the board models of the chosen board.
public partial class Playermuving
{
    /// <summary>Shown when the stored character matches no model.</summary>
    public const string DefaultCharacter = "nvgirl";

    /// <summary>Shown when the stored board matches no model.</summary>
    public const string DefaultBoard = "vanchinh";

    public List<GameObject> Allplayer = new();
    public GameObject? vantranform;
    public GameObject? vantranformgau;
    public GameObject? vantranformgirl;
    public GameObject? vantranformdown;
    public List<GameObject> vantranformlist = new();
    public List<GameObject> vantranformlistgau = new();
    public List<GameObject> vantranformlistgirl = new();
    public List<GameObject> vantranformdownlist = new();
    public Transform? tagettranformgiayleft;
    public Transform? tagettranformgiayright;
    public Transform? tagettranformgiayleftgirl;
    public Transform? tagettranformgiayrightgirl;
    public Transform? tagettranformgiayleftgau;
    public Transform? tagettranformgiayrightgau;

    /// <summary>Shows the model of the current character, takes its animator and fits the sneakers to its feet.</summary>
    public void setTranformitem()
    {
        string now = managerdata.manager?.Getnowcharacter() ?? DefaultCharacter;
        // A stored name that matches no model would leave the runner invisible.
        if (!HasModel(now)) now = DefaultCharacter;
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
            switch (model.Name)
            {
                case "nvchinh":
                    Fit(giayleft, tagettranformgiayleft, new Vector3(0.2f, 0f, 0f), 0f);
                    Fit(giayrigh, tagettranformgiayright, new Vector3(0.2f, 0f, 0f), 0f);
                    break;
                case "nvgirl":
                    Fit(giayleft, tagettranformgiayleftgirl, new Vector3(0.1f, 0f, 0f), 0f);
                    Fit(giayrigh, tagettranformgiayrightgirl, new Vector3(0.1f, -0.03f, 0f), 0f);
                    break;
                case "nvgau":
                    Fit(giayleft, tagettranformgiayleftgau, new Vector3(0.1f, 0f, 0f), 30f);
                    Fit(giayrigh, tagettranformgiayrightgau, new Vector3(0.2f, 0f, 0f), 0f);
                    break;
            }
        }
        if (playermodol != null) animationPlayer = playermodol.GetComponent<Animator>();
    }

    private bool HasModel(string name)
    {
        for (int i = 0; i < Allplayer.Count; i++) if (Allplayer[i].Name == name) return true;
        return false;
    }

    // The shift is taken in the anchor's own axes, so the fitting does not depend on where the model faces at the time.
    private static void Fit(GameObject? sneaker, Transform? anchor, Vector3 shift, float turnZ)
    {
        if (sneaker == null || anchor == null) return;
        sneaker.Transform.SetParent(anchor, false);
        sneaker.Transform.LocalPosition = shift;
        sneaker.Transform.LocalEulerAngles = new Vector3(0f, 0f, turnZ);
    }

    /// <summary>Shows the board models named after the current board and hides the others.</summary>
    public void loaddatavan()
    {
        Fill(vantranform, vantranformlist);
        Fill(vantranformgau, vantranformlistgau);
        Fill(vantranformgirl, vantranformlistgirl);
        Fill(vantranformdown, vantranformdownlist);
        string now = managerdata.manager?.Getvanuser() ?? DefaultBoard;
        if (!HasBoard(now)) now = DefaultBoard;
        Show(vantranformlist, now);
        Show(vantranformlistgau, now);
        Show(vantranformlistgirl, now);
        Show(vantranformdownlist, now);
    }

    private bool HasBoard(string name)
    {
        for (int i = 0; i < vantranformlist.Count; i++) if (vantranformlist[i].Name == name) return true;
        return false;
    }

    // Cleared first: each return to the menu fills the lists again, and they would otherwise grow each time.
    private static void Fill(GameObject? container, List<GameObject> list)
    {
        list.Clear();
        if (container == null) return;
        var t = container.Transform;
        for (int i = 0; i < t.ChildCount; i++) list.Add(t.GetChild(i).GameObject);
    }

    private static void Show(List<GameObject> list, string name)
    {
        for (int i = 0; i < list.Count; i++) list[i].SetActive(list[i].Name == name);
    }
}
