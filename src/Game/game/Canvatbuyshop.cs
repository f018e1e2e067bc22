namespace Trakway.Game.game;

/// <summary>
/// The board and character shop: a scrolling strip of tiles; the tile at the marker is the
/// current one, grows, spins and shows its 3D model, and the button buys or selects it. What the
/// button does is decided from the stored owned flag and the catalogue price of the current item,
/// never from the label's text.
/// </summary>
public partial class Canvatbuyshop : Behaviour
{
    public const string SelectLabel = "SELECT";
    public const string SelectedLabel = "SELECTED";

    /// <summary>How near the marker a tile's centre must be to be the current tile, in positions (100 canvas units each).</summary>
    public const float MarkerReach = 0.2f;
    public const float CanvasUnitsPerPosition = 100f;
    public const float CurrentScale = 1.5f;

    /// <summary>True while the character list is shown, false for the board list.</summary>
    public static bool openshopcharacter;

    public Transform? tranformlist;
    public Transform? tranformlistcharacter;
    public List<Image> img = new();
    public List<Image> imgcharacter = new();
    public Transform? playeritem;
    public Transform? playeritemCharacter;
    public List<GameObject> item = new();
    public List<GameObject> itemcharacter = new();
    public GameObject? Objectcheck;
    public GameObject? bettent;
    public Text? cost;
    public Text? cointxt;
    public Text? keytxt;
    public GameObject? panebuyall;
    public GameObject? panebuycharacter;
    public GameObject? panebuyvan;
    public GameObject? characterselecshow;
    public GameObject? charactershowvan;

    /// <summary>The burst over the stage when something is bought.</summary>
    public Prefab? buyeffect;

    protected override void Start()
    {
        openshopcharacter = true;
        Tiles(tranformlist, img);
        Models(playeritem, item);
        Tiles(tranformlistcharacter, imgcharacter);
        Models(playeritemCharacter, itemcharacter);
        showcointext();
        BTNbuyCharacter();
    }

    /// <summary>Each visit shows the balances and labels as they are now.</summary>
    protected override void OnEnable()
    {
        if (imgcharacter.Count > 0) (openshopcharacter ? characterselecshow : charactershowvan)?.SetActive(true);
        showcointext();
        if (bettent != null && bettent.ActiveInHierarchy) ShowCurrent(bettent.Name);
    }

    /// <summary>The stages stand in front of the camera: away from the shop they must not be seen.</summary>
    protected override void OnDisable()
    {
        characterselecshow?.SetActive(false);
        charactershowvan?.SetActive(false);
    }

    private static void Tiles(Transform? parent, List<Image> into)
    {
        if (parent == null) return;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).GameObject;
            if (child.Name == "m") continue;
            var image = child.GetComponent<Image>();
            if (image != null) into.Add(image);
        }
    }

    private static void Models(Transform? parent, List<GameObject> into)
    {
        if (parent == null) return;
        for (int i = 0; i < parent.ChildCount; i++) into.Add(parent.GetChild(i).GameObject);
    }

    /// <summary>The tiles of the list now shown.</summary>
    public List<Image> CurrentTiles => openshopcharacter ? imgcharacter : img;

    /// <summary>A UI element's centre in positions (canvas units / 100).</summary>
    public static Vector2 PositionOf(GameObject go)
    {
        var rect = go.GetComponent<UIRect>();
        if (rect == null) return Vector2.Zero;
        float scale = rect.Canvas?.ScaleFactor ?? 1f;
        return rect.ScreenRect.Center / (scale * CanvasUnitsPerPosition);
    }

    /// <summary>Makes the tile at the marker the current one: it grows, spins and its model shows.</summary>
    public void CheckiteminTheList()
    {
        if (Objectcheck == null) return;
        var mark = PositionOf(Objectcheck);
        var tiles = CurrentTiles;
        for (int i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i].GameObject;
            var spin = tile.GetComponent<rotaychilditem>();
            if (Vector2.Distance(PositionOf(tile), mark) >= MarkerReach)
            {
                if (spin != null) spin.istrue = false;
                tile.Transform.LocalScale = Vector3.One;
                continue;
            }
            bettent = tile;
            if (spin != null) spin.istrue = true;
            tile.Transform.LocalScale = new Vector3(CurrentScale, CurrentScale, CurrentScale);
            ShowCurrent(tile.Name);
        }
    }

    private void ShowCurrent(string name)
    {
        if (openshopcharacter)
        {
            ShowCharacter(name);
            showCostCharacter(name);
        }
        else
        {
            Showiteminplayer(name);
            GetCost(name);
        }
    }

    public void Showiteminplayer(string name) => ShowOnly(item, name);

    public void ShowCharacter(string name) => ShowOnly(itemcharacter, name);

    private static void ShowOnly(List<GameObject> models, string name)
    {
        for (int i = 0; i < models.Count; i++) models[i].SetActive(models[i].Name == name);
    }

    /// <summary>The button's label for a board.</summary>
    public void GetCost(string name) => Label(name, character: false);

    /// <summary>The button's label for a character.</summary>
    public void showCostCharacter(string name) => Label(name, character: true);

    private void Label(string name, bool character)
    {
        if (cost == null || !ShopCatalogue.TryFind(name, out var entry) || entry.Character != character) return;
        cost.Content = LabelFor(entry);
    }

    /// <summary>The price when not owned; "SELECTED" for the item in use; "SELECT" otherwise.</summary>
    public static string LabelFor(ShopCatalogue.Entry entry)
    {
        if (!Owned(entry.Name)) return entry.PriceText;
        return InUse(entry) == entry.Name ? SelectedLabel : SelectLabel;
    }

    private static bool Owned(string name) => managerdata.GetInt(name) == 1;

    private static string InUse(ShopCatalogue.Entry entry)
    {
        var store = managerdata.manager;
        if (store == null) return "";
        return entry.Character ? store.Getnowcharacter() : store.Getvanuser();
    }

    /// <summary>The buy / select button: acts on the current tile of the list shown, by its own entry.</summary>
    public void ClicBuyvan()
    {
        var store = managerdata.manager;
        if (store == null || bettent == null) return;
        if (!ShopCatalogue.TryFind(bettent.Name, out var entry) || entry.Character != openshopcharacter) return;
        string name = entry.Name;
        if (Owned(name))
        {
            if (InUse(entry) == name) return;
            if (entry.Character) store.Setnowcharacter(name);
            else store.Savevanuser(name);
        }
        else if (!store.BuyOwned(entry.Price, name, entry.Character ? "nowcharacter" : "selectedvan"))
        {
            showcointext();
            return;
        }
        else Burst(entry.Character ? characterselecshow : charactershowvan);
        if (cost != null) cost.Content = SelectedLabel;
        showcointext();
    }

    private void Burst(GameObject? stage)
    {
        if (buyeffect == null || stage == null) return;
        var t = stage.Transform;
        var burst = Instantiate(buyeffect, t.Position, t.Rotation);
        burst.Transform.SetParent(t, true);
    }

    public void showcointext()
    {
        var store = managerdata.manager;
        if (store == null) return;
        if (cointxt != null) cointxt.Content = store.Getcoin().ToString();
        if (keytxt != null) keytxt.Content = store.getkey().ToString();
    }

    /// <summary>The character tab.</summary>
    public void BTNbuyCharacter()
    {
        Log.Info("chọn nv");
        openshopcharacter = true;
        ShowList(panebuycharacter, panebuyvan, characterselecshow, charactershowvan);
    }

    /// <summary>The board tab.</summary>
    public void BTNbuyvan()
    {
        openshopcharacter = false;
        ShowList(panebuyvan, panebuycharacter, charactershowvan, characterselecshow);
    }

    // The current tile belongs to the list shown: a tab switch never leaves a tile of the other kind current.
    private void ShowList(GameObject? list, GameObject? other, GameObject? stage, GameObject? otherStage)
    {
        var view = panebuyall?.GetComponent<ScrollRect>();
        if (view != null && list != null) view.Content = list.GetComponent<UIRect>();
        list?.SetActive(true);
        stage?.SetActive(true);
        other?.SetActive(false);
        otherStage?.SetActive(false);
        bettent = null;
        panebuyall?.GetComponent<ShopScroll>()?.JumpTo(InUseIndex());
        CheckiteminTheList();
    }

    /// <summary>Index in the list shown of the item in use (0 when it is not in the list).</summary>
    public int InUseIndex()
    {
        var store = managerdata.manager;
        string now = store == null ? "" : openshopcharacter ? store.Getnowcharacter() : store.Getvanuser();
        var tiles = CurrentTiles;
        for (int i = 0; i < tiles.Count; i++)
            if (tiles[i].GameObject.Name == now) return i;
        return 0;
    }

    /// <summary>A tile tapped directly: it becomes the current tile and comes to the marker.</summary>
    public void GetCharacTerOnClic(GameObject namecharacter)
    {
        Log.Info(namecharacter.Name);
        var scroll = panebuyall?.GetComponent<ShopScroll>();
        if (scroll != null && scroll.Dragged) return;
        int index = CurrentTiles.FindIndex(t => t.GameObject == namecharacter);
        if (index < 0) return;
        scroll?.JumpTo(index);
        CheckiteminTheList();
        bettent = namecharacter;
        ShowCurrent(namecharacter.Name);
    }
}
