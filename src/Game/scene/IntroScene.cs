namespace Trakway.Game.scene;

/// <summary>
/// The menu's intro: the title words that rise and slide out, the intro map (a station worker on
/// the platform, a train on the right-hand rails that leaves when a run starts, two trains
/// crossing a viaduct ahead), and the runner's shadow.
/// </summary>
public static class IntroScene
{
    public const string MapName = "mapitroativer";
    public const string TextName = "openitrotxt";
    public static readonly string[] Words = ["READY", "SET", "DASH!"];

    private static readonly Color Concrete = Color.Rgb(150, 150, 160);

    public static void Build()
    {
        var intro = Engine.Current!.FindObject("mapitro", includeInactive: true)!.GetComponent<mapitro>()!;
        var map = new GameObject(MapName);
        intro.mapitroativer = map;
        intro.CSSidie = Worker(map.Transform);
        var train = Train(map.Transform, "muvingship", new Vector3(2.5f, 0.2f, -3f), 0f, Color.Rgb(40, 120, 220), 3);
        train.AddComponent<ShipMuvinginItro>().Enabled = false;
        intro.muvingship = train;
        Viaduct(map.Transform);
        Train(map.Transform, "Shipmuvingleft", new Vector3(-30f, 6.6f, 21f), 90f, Color.Rgb(230, 70, 50), 3).AddComponent<ShipMuvinginItro>();
        Train(map.Transform, "Shipmuvingright", new Vector3(-70f, 6.6f, 24f), 90f, Color.Rgb(250, 190, 40), 3).AddComponent<ShipMuvinginItro>();
        Shadow();
        Text();
        var show = Engine.Current.FindObject(FlowScene.RigName, includeInactive: true)?.GetComponent<Showandhide>();
        // The track behind the menu: its station platform stands within the shop camera's short reach.
        if (show != null) show.map = Engine.Current.FindObject("mainmap", includeInactive: true);
    }

    /// <summary>A station worker standing on the left platform, watching the runner.</summary>
    private static GameObject Worker(Transform parent)
    {
        var go = new GameObject("CSSidie");
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(-2.6f, -0.17f, 1f);
        go.Transform.LocalRotation = Rotation.Euler(new Vector3(0f, 215f, 0f));
        var torso = RunnerModels.Body(go.Transform, new RunnerLook(Skin: Color.Rgb(230, 190, 150), Hair: Color.Rgb(60, 40, 30), Top: Color.Rgb(250, 120, 30), Bottom: Color.Rgb(40, 50, 80), Legs: Color.Rgb(40, 50, 80), Shoes: Color.Rgb(30, 30, 30), Accent: Color.Rgb(255, 230, 60)));
        RunnerModels.Part(torso.Find("headbone")!, "helmet", Meshes.Sphere(1), new Vector3(0f, 0.3f, 0f), new Vector3(0.36f, 0.2f, 0.36f), Color.Rgb(255, 230, 60));
        RunnerModels.Part(torso, "vest", Meshes.Box, new Vector3(0f, 0.3f, 0f), new Vector3(0.5f, 0.08f, 0.3f), Color.Rgb(240, 240, 240), default, 0.3f);
        return go;
    }

    /// <summary>A train of <paramref name="cars"/> cars facing along its own z, turned by <paramref name="yaw"/>.</summary>
    private static GameObject Train(Transform parent, string name, Vector3 position, float yaw, Color livery, int cars)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = Rotation.Euler(new Vector3(0f, yaw, 0f));
        var t = go.Transform;
        var glass = Color.Rgb(170, 220, 250);
        for (int c = 0; c < cars; c++)
        {
            float z = -c * 10.4f;
            RunnerModels.Part(t, "car" + c, Meshes.Box, new Vector3(0f, 1.45f, z), new Vector3(2.1f, 2.7f, 10f), livery);
            RunnerModels.Part(t, "roof" + c, Meshes.Box, new Vector3(0f, 2.9f, z), new Vector3(1.9f, 0.2f, 9.8f), Color.Rgb(200, 200, 210));
            RunnerModels.Part(t, "band" + c, Meshes.Box, new Vector3(0f, 0.6f, z), new Vector3(2.14f, 0.25f, 10f), Color.Rgb(250, 250, 250));
            for (int w = 0; w < 4; w++)
                RunnerModels.Part(t, "window" + c + w, Meshes.Box, new Vector3(0f, 1.9f, z - 3.6f + w * 2.4f), new Vector3(2.16f, 0.8f, 1.4f), glass, default, 0.3f);
        }
        RunnerModels.Part(t, "front", Meshes.Box, new Vector3(0f, 1.9f, 5.02f), new Vector3(1.7f, 0.9f, 0.05f), glass, default, 0.3f);
        RunnerModels.Part(t, "lampL", Meshes.Box, new Vector3(-0.6f, 0.9f, 5.03f), new Vector3(0.3f, 0.2f, 0.05f), Color.Rgb(255, 250, 200), default, 1f);
        RunnerModels.Part(t, "lampR", Meshes.Box, new Vector3(0.6f, 0.9f, 5.03f), new Vector3(0.3f, 0.2f, 0.05f), Color.Rgb(255, 250, 200), default, 1f);
        return go;
    }

    /// <summary>The viaduct across the track ahead that the background trains run along.</summary>
    private static void Viaduct(Transform parent)
    {
        var deck = new GameObject("viaduct");
        deck.Transform.SetParent(parent, false);
        var t = deck.Transform;
        RunnerModels.Part(t, "deck", Meshes.Box, new Vector3(-20f, 6.2f, 22.5f), new Vector3(140f, 0.8f, 7.5f), Concrete);
        RunnerModels.Part(t, "rim", Meshes.Box, new Vector3(-20f, 5.75f, 18.7f), new Vector3(140f, 0.3f, 0.2f), Color.Rgb(230, 80, 60));
        for (int i = 0; i < 8; i++)
            RunnerModels.Part(t, "pier" + i, Meshes.Box, new Vector3(-76f + i * 16f, 2.8f, 22.5f), new Vector3(1.2f, 6f, 1.2f), Concrete);
    }

    /// <summary>The runner's round shadow.</summary>
    private static void Shadow()
    {
        var runner = Engine.Current!.FindObject(PlayerScene.RunnerName, includeInactive: true);
        var go = new GameObject("shader");
        var disc = RunnerModels.Part(go.Transform, "shadowdisc", Meshes.Prism(20), Vector3.Zero, new Vector3(0.9f, 0.02f, 0.9f), Color.Rgb(20, 20, 30, 120));
        disc.Name = "shadowdisc";
        go.AddComponent<shader>().playertaget = runner?.Transform;
    }

    /// <summary>The title words below the menu that rise, hold and slide out.</summary>
    private static void Text()
    {
        var menu = Engine.Current!.FindObject("panelmain", includeInactive: true)!;
        var go = new GameObject(TextName);
        go.Transform.SetParent(menu.Transform, false);
        // The words rise from below the window through the button row: they pass behind it.
        go.Transform.SetAsFirstSibling();
        go.AddComponent<UIRect>().Fill();
        for (int i = 0; i < Words.Length; i++)
        {
            var piece = new GameObject("introword" + i);
            piece.Transform.SetParent(go.Transform, false);
            var rect = piece.AddComponent<UIRect>();
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
            rect.Position = new Vector2(-160f + 160f * i, -60f);
            rect.Size = new Vector2(170, 80);
            var text = piece.AddComponent<Text>();
            text.Content = Words[i];
            text.FontSize = 54f;
            text.Color = i == Words.Length - 1 ? Color.Rgb(255, 214, 64) : Color.White;
        }
        go.AddComponent(new openitrotxt { load = go });
        // Added last: the text is ready by the time the animation starts it.
        go.AddComponent<Animator>().Controller = new IntroTextController();
    }
}
