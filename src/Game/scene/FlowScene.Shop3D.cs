/*
 * Builds the 3D shop in two passes, since its screen belongs to the canvas and its stages to the
 * camera, which is made later. Shop3D lays out the panel with its balances, tabs, tile strip and
 * buy button; Shop3DStages then finds that panel by name and adds what needs the camera: the
 * stages, their fitting and the way in and out. The Canvatbuyshop component on the panel is the
 * state both passes share, filled with UI references by the first and with stages and effect by
 * the second.
 */
namespace Trakway.Game.scene;

// The board and character shop: a strip of tiles over the 3D stages in front of the camera.
public static partial class FlowScene
{
    public const string Shop3DName = "Canvatbuyshop";

    /// <summary>Half the view height of the shop's orthographic camera.</summary>
    public const float ShopViewHalfHeight = 1.45f;

    /// <summary>
    /// Name becomes the tile's object name and the key for TileColor; Title is only the text on the
    /// tile. The order here is the order along the strip.
    /// </summary>
    private static readonly (string Name, string Title)[] CharacterTiles = [("nvgirl", "Tia"), ("nvchinh", "Max"), ("nvgau", "Bruno")];
    private static readonly (string Name, string Title)[] BoardTiles = [("vanchinh", "Rocket"), ("vantron", "Sunny"), ("vancamap", "Lagoon")];

    /// <summary>The shop screen over the 3D view; the way back and the stages join it once the camera exists.</summary>
    private static void Shop3D(Transform canvas, UImanager ui)
    {
        var panel = Element(canvas, Shop3DName);
        panel.GetComponent<UIRect>()!.Fill();
        var shop = panel.AddComponent<Canvatbuyshop>();

        // The exit is looked up at click time because Shop3DStages assigns it later; until then
        // the null checks leave BACK with nothing but its click.
        ButtonElement(panel.Transform, "btnbackshop3d", "BACK", new Vector2(0f, 1f), new Vector2(70, -44), new Vector2(110, 56), Color.Rgb(200, 70, 60), () => shop.panebuyall?.GetComponent<ShopScroll>()?.exit?.gotothemain(), 26f);
        shop.cointxt = Balance(panel.Transform, "cointxt", "coin", new Vector2(40, -44));
        shop.keytxt = Balance(panel.Transform, "keytxt", "key", new Vector2(40, -100));
        shop.cointxt.GameObject.Transform.Parent!.GameObject.GetComponent<UIRect>()!.AnchorMin = new Vector2(0.5f, 1f);
        ButtonElement(panel.Transform, "tabcharacter", "CHARACTERS", new Vector2(0.5f, 1f), new Vector2(-120, -164), new Vector2(220, 56), Color.Rgb(160, 80, 210), shop.BTNbuyCharacter, 24f);
        ButtonElement(panel.Transform, "tabboard", "BOARDS", new Vector2(0.5f, 1f), new Vector2(120, -164), new Vector2(220, 56), Color.Rgb(40, 160, 200), shop.BTNbuyvan, 24f);

        var strip = Element(panel.Transform, "panebuyall");
        var stripRect = strip.GetComponent<UIRect>()!;
        stripRect.AnchorMin = new Vector2(0f, 0f);
        stripRect.AnchorMax = new Vector2(1f, 0f);
        stripRect.Pivot = new Vector2(0.5f, 0.5f);
        stripRect.Position = new Vector2(0, 250);
        stripRect.Size = new Vector2(0, 262);
        var stripBack = strip.AddComponent<Image>();
        stripBack.Color = Color.Rgb(10, 20, 50, 150);
        stripBack.Shape = ImageShape.Rect;
        var view = strip.AddComponent<ScrollRect>();
        view.Horizontal = true;
        var scroll = strip.AddComponent<ShopScroll>();
        scroll.shop = shop;
        shop.panebuyall = strip;

        var marker = Element(strip.Transform, "Objectcheck");
        Place(marker, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(212, 254));
        var mark = marker.AddComponent<Image>();
        mark.Color = Color.Rgb(255, 214, 64, 200);
        // The marker is larger than a 130 by 156 tile, so it has to let the pointer through to
        // what it overlaps.
        mark.BlocksPointer = false;
        shop.Objectcheck = marker;

        shop.panebuycharacter = TileList(strip.Transform, "panebuycharacter", CharacterTiles, "star", shop);
        shop.panebuyvan = TileList(strip.Transform, "panebuyvan", BoardTiles, "board", shop);
        shop.tranformlistcharacter = shop.panebuycharacter.Transform;
        shop.tranformlist = shop.panebuyvan.Transform;
        // The strip starts on the characters, so Content must be the list left active; otherwise
        // dragging would move a hidden one.
        shop.panebuyvan.SetActive(false);
        view.Content = shop.panebuycharacter.GetComponent<UIRect>();

        var buy = ButtonElement(panel.Transform, "btnbuyshop3d", "", new Vector2(0.5f, 0f), new Vector2(0, 66), new Vector2(280, 84), BuyGreen, shop.ClicBuyvan, 34f);
        // ButtonElement names its text after the button plus "label", so this lookup depends on
        // both names.
        shop.cost = buy.Transform.Find("btnbuyshop3dlabel")!.GameObject.GetComponent<Text>();
        panel.SetActive(false);
    }

    /// <summary>The stages on the camera and the switch on the rig between the menu and the shop.</summary>
    private static void Shop3DStages(UImanager ui)
    {
        var cam = ui.camerafolow!;
        var rig = cam.Transform.Parent!.GameObject;
        cam.GetComponent<Camera>()!.OrthographicSize = ShopViewHalfHeight;
        // Shop3D left the panel switched off, so the search has to include inactive objects. A
        // renamed element here or below ends in a null reference.
        var panel = Engine.Current!.FindObject(Shop3DName, includeInactive: true)!;
        var shop = panel.GetComponent<Canvatbuyshop>()!;
        var show = rig.AddComponent<Showandhide>();
        show.MEnubuy = panel;
        show.thismenu = ui.panelmain;
        show.cam = cam;
        shop.panebuyall!.GetComponent<ShopScroll>()!.exit = show;
        // The menu button is optional: without it the rest is still wired. Clicking is applied
        // again because assigning OnClick replaces the whole handler, sound included.
        var enter = ui.panelmain!.Transform.FindDeep("btnshop3d")?.GameObject.GetComponent<Button>();
        if (enter != null) enter.OnClick = Clicking(show.backcameratobehigh);
        // Has to come before the fitting below, which adds StageFit to the two stage objects this
        // call stores in shop.
        Stages(cam.Transform, shop);
        var strip = shop.panebuyall!.GetComponent<UIRect>();
        var tabs = panel.Transform.Find("tabcharacter")!.GameObject.GetComponent<UIRect>();
        var tabs2 = panel.Transform.Find("tabboard")!.GameObject.GetComponent<UIRect>();
        var camera = cam.GetComponent<Camera>();
        var buy = panel.Transform.Find("btnbuyshop3d")!.GameObject.GetComponent<UIRect>();
        var fitCharacters = shop.characterselecshow!.AddComponent<StageFit>();
        (fitCharacters.cam, fitCharacters.strip, fitCharacters.button, fitCharacters.above, fitCharacters.aboveToo) = (camera, strip, buy, tabs, tabs2);
        var fitBoards = shop.charactershowvan!.AddComponent<StageFit>();
        (fitBoards.cam, fitBoards.strip, fitBoards.button, fitBoards.above, fitBoards.aboveToo, fitBoards.Height, fitBoards.Standing) = (camera, strip, buy, tabs, tabs2, 1.9f, false);
    }

    private static GameObject TileList(Transform strip, string name, (string Name, string Title)[] tiles, string icon, Canvatbuyshop shop)
    {
        var list = Element(strip, name);
        var rect = list.GetComponent<UIRect>()!;
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 0.5f);
        // The width is fixed and does not follow the tile count: three tiles sit at 90, 270 and
        // 450, a fifth would sit at 810, and a sixth at 990 would fall outside the list.
        rect.Size = new Vector2(900, 0);
        for (int i = 0; i < tiles.Length; i++)
        {
            var tile = Element(list.Transform, tiles[i].Name);
            Place(tile, new Vector2(0f, 0.5f), new Vector2(90 + i * 180, 0), new Vector2(130, 156));
            tile.AddComponent<Image>().Color = TileBack;
            var go = tile;
            tile.AddComponent<Button>().OnClick = Clicking(() => shop.GetCharacTerOnClic(go));
            tile.AddComponent<rotaychilditem>();
            Icon(tile.Transform, "item", icon, new Vector2(0.5f, 0.5f), new Vector2(0, 16), 78, TileColor(tiles[i].Name));
            Label(tile.Transform, tiles[i].Name + "title", tiles[i].Title, 22f, new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(126, 28), Color.White);
        }
        // A spacer at the end of the list, not a tile.
        var spacer = Element(list.Transform, "m");
        // It is still a child of the list: three tiles give four children, which counts for code
        // that walks them by index.
        Place(spacer, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(1, 1));
        return list;
    }

    /// <summary>Gold pieces that grow and tumble round the stage for a second.</summary>
    private static readonly Prefab BuyBurst = new("BollEffcts", root =>
    {
        root.Transform.LocalScale = new Vector3(0.2f, 0.2f, 0.2f);
        for (int i = 0; i < 8; i++)
        {
            // Eight pieces stand 45 degrees apart on a ring of radius 0.12 centred 0.15 up, each
            // rolled by its own angle. Piece 2, at 90 degrees, lands at (0, 0.27, -0.2), which the
            // root's 0.2 scale brings down to (0, 0.054, -0.04) at the start.
            float a = i * MathF.Tau / 8f;
            RunnerModels.Part(root.Transform, "piece", Meshes.Box, new Vector3(MathF.Cos(a) * 0.12f, 0.15f + MathF.Sin(a) * 0.12f, -0.2f),
                new Vector3(0.03f, 0.03f, 0.03f), Color.Rgb(255, 214, 64), new Vector3(0f, 0f, i * 45f), 1f);
        }
        root.AddComponent<BollEffcts>();
    });

    /// <summary>
    /// Tint of a tile's icon by item name. "vanchinh" has no arm and takes the last one, as would a
    /// new item until it gets its own.
    /// </summary>
    private static Color TileColor(string name) => name switch
    {
        "nvgirl" => Color.Rgb(255, 140, 170),
        "nvchinh" => Color.Rgb(90, 170, 255),
        "nvgau" => Color.Rgb(200, 140, 80),
        "vantron" => Color.Rgb(255, 200, 40),
        "vancamap" => Color.Rgb(40, 200, 170),
        _ => Color.Rgb(230, 50, 90),
    };

    /// <summary>The two stages just in front of the camera, inside the shop camera's short reach.</summary>
    private static void Stages(Transform cam, Canvatbuyshop shop)
    {
        var characters = new GameObject("characterselecshow");
        characters.Transform.SetParent(cam, false);
        // Local to the camera, as SetParent is told not to keep the world position, so the stage
        // moves with the view.
        characters.Transform.LocalPosition = new Vector3(0f, -0.42f, 1.25f);
        characters.SetActive(false);
        var turnCharacters = new GameObject("playeritemCharacter");
        turnCharacters.Transform.SetParent(characters.Transform, false);
        turnCharacters.AddComponent<quaydoituong>();
        for (int i = 0; i < PlayerScene.CharacterNames.Length; i++)
        {
            var model = RunnerModels.Character(turnCharacters.Transform, PlayerScene.CharacterNames[i]);
            model.Transform.LocalPosition = Vector3.Zero;
            // A shop model is only shown: the runner's hand pose is not its business.
            var ik = model.GetComponent<IKanimation>();
            if (ik != null) Component.Destroy(ik);
            model.Transform.Find("vantranform")?.GameObject.SetActive(false);
        }

        var boards = new GameObject("charactershowvan");
        boards.Transform.SetParent(cam, false);
        boards.Transform.LocalPosition = new Vector3(0f, 0.25f, 1.25f);
        boards.Transform.LocalRotation = Rotation.Euler(new Vector3(-25f, 0f, 0f));
        boards.SetActive(false);
        var turnBoards = RunnerModels.Boards(boards.Transform, "playeritem");
        // Only the holder's own flag goes on; the stage above it is still off, so no board shows
        // until the stage is switched on.
        turnBoards.SetActive(true);
        turnBoards.AddComponent<quaydoituong>();

        // Shop3DStages reads the two stages back from shop right after this call, so they must be
        // stored before returning.
        shop.playeritemCharacter = turnCharacters.Transform;
        shop.playeritem = turnBoards.Transform;
        shop.buyeffect = BuyBurst;
        shop.characterselecshow = characters;
        shop.charactershowvan = boards;
    }
}
