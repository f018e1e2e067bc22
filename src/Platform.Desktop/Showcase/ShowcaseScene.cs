/*
 * Builds the scene in code: Build sets up fog, camera and light, then the track world, then the UI
 * and its sound. The world is made of Solid calls, each giving one object with one mesh and
 * colour, hung under an empty parent where parts belong together. The UI is made with Element,
 * Panel, Label and MakeButton, and BuildUi hands the pieces that change to one ShowcaseUi, which
 * animates them and answers the buttons. Lane positions come from ShowcaseRunner.LaneWidth, so
 * track, obstacles and runner line up.
 */
using Trakway.Platform.Audio;
using Trakway.Platform.Desktop.Ui;
using Trakway.Platform.Rendering;
using Trakway.Platform.UI;

namespace Trakway.Platform.Desktop.Showcase;

/// <summary>
/// A scene that uses every part of the window: well over 600 lit objects of all mesh kinds,
/// glowing and blinking ones, fog, layer culling, and a UI of more than 40 elements with
/// buttons that change what is drawn and play sounds, plus looping music. Tests and the bench
/// run it.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "showcase";

    /// <summary>Colour of the marker cube in the right lane (x = +2.5, magenta); the left one (cyan) is <see cref="LeftMarkerColor"/>.</summary>
    public static readonly Color RightMarkerColor = new(0.9f, 0.05f, 0.9f);
    public static readonly Color LeftMarkerColor = new(0.05f, 0.9f, 0.9f);
    public static readonly Color Sky = Camera.SkyBlue;

    /// <summary>Frequency of the tone button at pitch 1, in Hz.</summary>
    public const float ToneHz = 440f;

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogStart = 35f;
        // Fog ends at 110, short of the camera's far plane at 150, so distant objects are fully
        // fogged before that plane cuts them off.
        RenderSettings.FogEnd = 110f;
        RenderSettings.FogColor = null;

        var camObj = new GameObject("Main Camera") { Tag = "MainCamera" };
        camObj.Transform.Position = new Vector3(0f, 5.5f, -9f);
        camObj.Transform.EulerAngles = new Vector3(16f, 0f, 0f);
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.FarClip = 150f;
        cam.OrthographicSize = 7f;
        cam.Background = Sky;
        // The index must match the Layer given to the buildings in BuildWorld, or they lose their
        // shorter cull distance.
        cam.LayerCullDistances[8] = 80f;

        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<Light>();

        BuildWorld();
        BuildUi();
    }

    /// <summary>
    /// Makes one mesh object and returns its renderer, so the caller can go on to tilt it, set its
    /// layer or add a component. The parent is set before position and scale, which are therefore
    /// relative to it; without a parent they are world values.
    /// </summary>
    private static MeshRenderer Solid(string name, Mesh mesh, Vector3 pos, Vector3 scale, Color color, Transform? parent = null, float emissive = 0f)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = pos;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Color = color;
        r.Emissive = emissive;
        return r;
    }

    private static void BuildWorld()
    {
        var ground = Color.Rgb(120, 130, 110);
        // Boxes are centred on their position, so y -0.25 with height 0.5 puts the top of the
        // ground at 0, the level the other objects stand on. In z it runs from 55 - 70 = -15 to
        // 125.
        Solid("Ground", Meshes.Box, new Vector3(0f, -0.25f, 55f), new Vector3(16f, 0.5f, 140f), ground);
        var rail = Color.Rgb(170, 170, 180);
        var sleeper = Color.Rgb(110, 80, 55);
        for (int lane = -1; lane <= 1; lane++)
        {
            float x = lane * ShowcaseRunner.LaneWidth;
            Solid("Rail", Meshes.Box, new Vector3(x - 0.6f, 0.1f, 55f), new Vector3(0.12f, 0.2f, 140f), rail);
            Solid("Rail", Meshes.Box, new Vector3(x + 0.6f, 0.1f, 55f), new Vector3(0.12f, 0.2f, 140f), rail);
            // 126 units in steps of 1.2 give about 105 sleepers a lane, the largest group of
            // objects in the scene.
            for (float z = -6f; z < 120f; z += 1.2f)
                Solid("Sleeper", Meshes.Box, new Vector3(x, 0.03f, z), new Vector3(1.7f, 0.08f, 0.35f), sleeper);
        }

        // Coins: spinning discs in every lane.
        var gold = Color.Rgb(255, 200, 40);
        var coin = Meshes.Prism(16);
        for (int lane = -1; lane <= 1; lane++)
        {
            for (float z = 10f; z < 100f; z += 2f)
            {
                var holder = new GameObject("Coin");
                holder.Transform.Position = new Vector3(lane * ShowcaseRunner.LaneWidth, 0.9f, z);
                holder.AddComponent<Spinner>().DegreesPerSecond = 150f;
                var disc = Solid("CoinDisc", coin, Vector3.Zero, new Vector3(0.7f, 0.12f, 0.7f), gold, holder.Transform, emissive: 0.3f);
                // The prism's axis is y, so it would lie flat like a plate. The tilt stands it on
                // edge, and the holder's spin about the vertical, 2.4 seconds a turn, then shows
                // face and rim by turns.
                disc.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
            }
        }

        // Trains: a body, windows, and glowing head lamps.
        var liveries = new[] { Color.Rgb(40, 110, 200), Color.Rgb(200, 60, 50) };
        for (int i = 0; i < 4; i++)
        {
            // Goes through the lanes from left to right and starts again: i = 0 to 3 gives x -2.5,
            // 0, 2.5, -2.5, while z goes 30, 48, 66, 84.
            float x = (i % 3 - 1) * ShowcaseRunner.LaneWidth;
            var train = new GameObject("Train");
            train.Transform.Position = new Vector3(x, 1.6f, 30f + i * 18f);
            Solid("Body", Meshes.Box, Vector3.Zero, new Vector3(2f, 3f, 9f), liveries[i % 2], train.Transform);
            for (int w = 0; w < 4; w++)
            {
                // The side of the body is at x = 1, so a pane 0.05 thick centred at 1.01 stands
                // out by 0.035. Were the two faces in one plane, they would flicker.
                Solid("Window", Meshes.Box, new Vector3(-1.01f, 0.5f, -3f + w * 2f), new Vector3(0.05f, 0.9f, 1.2f), Color.Rgb(200, 230, 255), train.Transform, 0.2f);
                Solid("Window", Meshes.Box, new Vector3(1.01f, 0.5f, -3f + w * 2f), new Vector3(0.05f, 0.9f, 1.2f), Color.Rgb(200, 230, 255), train.Transform, 0.2f);
            }
            Solid("Lamp", Meshes.Sphere(1), new Vector3(-0.6f, -0.8f, -4.5f), new Vector3(0.4f), Color.Rgb(255, 240, 160), train.Transform, 1f);
            Solid("Lamp", Meshes.Sphere(1), new Vector3(0.6f, -0.8f, -4.5f), new Vector3(0.4f), Color.Rgb(255, 240, 160), train.Transform, 1f);
            // Reaches from local z -6.7 to -4.5, where it meets the front of the body. Its foot is
            // at ground level: 1.6 - 1.1 - 0.5 = 0.
            Solid("Ramp", Meshes.Wedge, new Vector3(0f, -1.1f, -5.6f), new Vector3(2f, 1f, 2.2f), Color.Rgb(150, 150, 150), train.Transform);
        }

        // Striped barriers.
        for (int i = 0; i < 5; i++)
        {
            var barrier = new GameObject("Barrier");
            barrier.Transform.Position = new Vector3((i % 3 - 1) * ShowcaseRunner.LaneWidth, 0f, 14f + i * 11f);
            // Stripes 0.5 wide at x -0.75, -0.25, 0.25 and 0.75 touch each other and form one
            // board from -1 to 1. The legs rise to 0.7 and the board starts at 0.65, so no gap
            // shows.
            for (int s = 0; s < 4; s++)
                Solid("Stripe", Meshes.Box, new Vector3(-0.75f + s * 0.5f, 0.9f, 0f), new Vector3(0.5f, 0.5f, 0.15f), s % 2 == 0 ? Color.White : Color.Rgb(230, 50, 40), barrier.Transform);
            Solid("Leg", Meshes.Prism(6), new Vector3(-0.8f, 0.35f, 0f), new Vector3(0.12f, 0.7f, 0.12f), Color.Gray, barrier.Transform);
            Solid("Leg", Meshes.Prism(6), new Vector3(0.8f, 0.35f, 0f), new Vector3(0.12f, 0.7f, 0.12f), Color.Gray, barrier.Transform);
        }

        // Poles with blinking lights on both sides.
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i < 16; i++)
            {
                float z = i * 7f;
                Solid("Pole", Meshes.Prism(8), new Vector3(side * 4.6f, 2f, z), new Vector3(0.16f, 4f, 0.16f), Color.Rgb(90, 90, 100));
                var bulb = Solid("PoleLight", Meshes.Sphere(1), new Vector3(side * 4.6f, 4.15f, z), new Vector3(0.35f), Color.Rgb(255, 80, 60));
                var blink = bulb.GameObject.AddComponent<Blinker>();
                // Phase is added to the clock, so each light runs 0.13 seconds ahead of the one
                // before it and the blinking travels from the far end towards the camera. With the
                // period of 1, light 4 is at 0.52 and goes dark just before light 0 comes on.
                blink.Phase = i * 0.13f;
            }
        }

        // City blocks on the "scenery" layer, culled earlier than the rest.
        var palette = new[]
        {
            Color.Rgb(230, 190, 140), Color.Rgb(180, 200, 220), Color.Rgb(240, 150, 120), Color.Rgb(160, 190, 150),
            Color.Rgb(210, 210, 200), Color.Rgb(250, 220, 120), Color.Rgb(170, 160, 200), Color.Rgb(200, 140, 160),
        };
        for (int side = -1; side <= 1; side += 2)
        {
            for (int row = 0; row < 2; row++)
            {
                for (int i = 0; i < 30; i++)
                {
                    // Range leaves out its upper bound, as the palette index below needs, so
                    // heights are 3 to 11. Each building draws a height and then a colour; an
                    // extra draw or another order changes the buildings that follow.
                    float h = 3f + Rng.Range(0, 9);
                    // Half the height as y stands the box on the ground. The rows are centred 8
                    // and 12.5 from the middle and are 3.6 wide, which leaves 0.9 between them and
                    // the nearest walls at 6.2, outside the poles at 4.6.
                    var b = Solid("Building", Meshes.Box, new Vector3(side * (8f + row * 4.5f), h / 2f, i * 4.2f),
                        new Vector3(3.6f, h, 3.4f), palette[Rng.Range(0, palette.Length)]);
                    b.GameObject.Layer = 8;
                }
            }
        }

        // The runner, built from parts, and the two lane markers that show which side is +x.
        var runner = new GameObject("Runner");
        // Must agree with ShowcaseRunner, which starts in lane 0 (x = 0) and rewrites y as 1 plus
        // a bob in each Update. It keeps the z given here.
        runner.Transform.Position = new Vector3(0f, 1f, 2f);
        runner.AddComponent<ShowcaseRunner>();
        var green = Color.Rgb(40, 200, 90);
        Solid("Torso", Meshes.Capsule, new Vector3(0f, 0f, 0f), new Vector3(0.6f, 0.45f, 0.45f), green, runner.Transform);
        Solid("Head", Meshes.Sphere(2), new Vector3(0f, 0.75f, 0f), new Vector3(0.45f), Color.Rgb(250, 210, 170), runner.Transform);
        // Dome and brim are merged into one mesh, so the cap is a single object with a single
        // colour. The brim points to -z, the side the camera looks from.
        Solid("Cap", Meshes.Combine("cap",
                new MeshPart(Meshes.Sphere(1), Vector3.Zero, Quaternion.Identity, new Vector3(0.5f, 0.3f, 0.5f)),
                new MeshPart(Meshes.Box, new Vector3(0f, -0.05f, -0.3f), Quaternion.Identity, new Vector3(0.4f, 0.05f, 0.3f))),
            new Vector3(0f, 0.9f, 0f), Vector3.One, green, runner.Transform);

        Solid("RightMarker", Meshes.Box, new Vector3(ShowcaseRunner.LaneWidth, 0.6f, 7f), new Vector3(1.1f), RightMarkerColor);
        Solid("LeftMarker", Meshes.Box, new Vector3(-ShowcaseRunner.LaneWidth, 0.6f, 7f), new Vector3(1.1f), LeftMarkerColor);
    }

    /// <summary>
    /// Makes a UI object under the parent. The anchors pick a point or span of the parent as
    /// fractions from its lower left, and Position moves the pivot from there, with y up. Where
    /// both anchors are equal on an axis, Size is the plain size; where they differ, it is added to
    /// the span, so a negative value is an inset. Anchors 0 and 1 with Size -20 in a parent 500
    /// wide give 480.
    /// </summary>
    private static GameObject Element(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var r = go.AddComponent<UIRect>();
        r.AnchorMin = anchorMin;
        r.AnchorMax = anchorMax;
        r.Pivot = pivot;
        r.Position = position;
        r.Size = size;
        return go;
    }

    private static Image Panel(GameObject go, Color color, ImageShape shape = ImageShape.Rounded)
    {
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.Shape = shape;
        return img;
    }

    private static Text Label(GameObject go, string content, float size, Color? color = null, TextAlign align = TextAlign.Center)
    {
        var t = go.AddComponent<Text>();
        t.Content = content;
        t.FontSize = size;
        t.Color = color ?? Color.White;
        t.Align = align;
        return t;
    }

    /// <summary>
    /// The one anchor serves as minimum and maximum, so the button keeps its size whatever the
    /// parent's, and position is its centre. The parts are returned because ShowcaseUi later
    /// recolours one button and rewrites the text of others.
    /// </summary>
    private static (Button Button, Image Image, Text Text) MakeButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label, Color color, Action onClick)
    {
        var go = Element(name, parent, anchor, anchor, new Vector2(0.5f, 0.5f), position, size);
        var img = Panel(go, color);
        var b = go.AddComponent<Button>();
        b.OnClick = onClick;
        // Stretched over the button less 16 by 8: a margin of 8 at each side and 4 above and
        // below.
        var textObj = Element(name + "Label", go.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-16f, -8f));
        var text = Label(textObj, label, 26f);
        return (b, img, text);
    }

    private static void BuildUi()
    {
        var canvasObj = new GameObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        var root = canvasObj.Transform;
        // Must exist before the buttons, which take its methods as click handlers. Its properties
        // are filled in below as the elements are made.
        var ctl = canvasObj.AddComponent<ShowcaseUi>();

        // Pivot and anchors are at the top edge, so y -10 leaves a gap of 10 and the bar ends 130
        // down. Bars starts at 140; a taller bar here means moving it too.
        var top = Element("TopBar", root, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(-20f, 120f));
        Panel(top, new Color(0f, 0f, 0f, 0.35f));
        Label(Element("Title", top.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(-20f, 56f)), "SHOWCASE", 46f);
        var coinIcon = Element("CoinIcon", top.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(14f, 10f), new Vector2(44f, 44f));
        Panel(coinIcon, Color.Rgb(255, 200, 40)).Icon = "coin";
        Label(Element("CoinCount", top.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(64f, 10f), new Vector2(150f, 44f)), "1,234", 30f, Color.Rgb(255, 230, 120), TextAlign.Left);
        ctl.ClickText = Label(Element("ClickCount", top.Transform, Vector2.One * 0f + new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-70f, 10f), new Vector2(200f, 44f)), "Clicks: 0", 30f, Color.White, TextAlign.Right);
        var pause = MakeButton("PauseButton", top.Transform, new Vector2(1f, 0f), new Vector2(-34f, 32f), new Vector2(48f, 48f), "", new Color(1f, 1f, 1f, 0.25f), () => Log.Info("showcase: pause"));
        var pauseIcon = Element("PauseIcon", pause.Button.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-14f, -14f));
        Panel(pauseIcon, Color.White).Icon = "pause";
        // The icon covers most of the button, so it has to let presses through to it.
        pauseIcon.GetComponent<Image>()!.BlocksPointer = false;

        // Bars: a horizontal fill, a slider and a countdown ring.
        var bars = Element("Bars", root, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(-20f, 70f));
        Panel(bars, new Color(0f, 0f, 0f, 0.25f));
        var fillBack = Element("FillBack", bars.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(12f, 12f), new Vector2(300f, 22f));
        Panel(fillBack, new Color(0f, 0f, 0f, 0.4f));
        var fill = Element("Fill", fillBack.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        ctl.FillBar = Panel(fill, Color.Rgb(90, 220, 120));
        var slider = Element("Slider", bars.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(12f, -14f), new Vector2(300f, 18f));
        ctl.Slider = slider.AddComponent<Slider>();
        var ring = Element("Ring", bars.Transform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(56f, 56f));
        ctl.Ring = Panel(ring, Color.Rgb(255, 120, 60), ImageShape.Circle);
        // Makes FillAmount sweep round the circle; ShowcaseUi raises it from 0 to 1 every four
        // seconds.
        ctl.Ring.FillMethod = FillMethod.Radial;
        Label(Element("RingLabel", ring.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero), "5", 26f);

        // A strip of every icon, scrolled by drag or wheel.
        var strip = Element("IconStrip", root, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(-20f, 120f));
        Panel(strip, new Color(1f, 1f, 1f, 0.3f));
        var scroll = strip.AddComponent<ScrollRect>();
        scroll.Horizontal = true;
        int n = IconPainter.Drawings.Length;
        // Each tile takes 96, of which 88 is the tile and 8 the gap, and 8 more close the row.
        // With n = 10 the content is 968 wide, and the last tile starts at 8 + 9 * 96 = 872 and
        // ends at 960.
        var content = Element("IconContent", strip.Transform, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(n * 96f + 8f, 0f));
        scroll.Content = content.GetComponent<UIRect>();
        for (int i = 0; i < n; i++)
        {
            var tile = Element("Tile" + i, content.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(8f + i * 96f, 0f), new Vector2(88f, 104f));
            // Neither tile nor icon blocks the pointer, so a drag that starts on one still reaches
            // the strip's ScrollRect.
            Panel(tile, new Color(0.1f, 0.12f, 0.2f, 0.75f)).BlocksPointer = false;
            var icon = Element("Icon" + i, tile.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(60f, 60f));
            var img = Panel(icon, Color.Lerp(Color.Rgb(255, 210, 80), Color.Rgb(120, 220, 255), i / (float)n));
            img.Icon = IconPainter.Drawings[i];
            img.BlocksPointer = false;
            Label(Element("IconName" + i, tile.Transform, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(-6f, 26f)), IconPainter.Drawings[i], 15f);
        }

        // Buttons: each changes something on screen or in the speakers.
        var tap = MakeButton("TapButton", root, new Vector2(0.5f, 0f), new Vector2(-130f, 170f), new Vector2(240f, 80f), "Tap me", ShowcaseUi.TapColorA, ctl.Tap);
        // The button starts in the colour Tap uses for even counts, so the first click already
        // changes it.
        ctl.TapImage = tap.Image;
        MakeButton("ToneButton", root, new Vector2(0.5f, 0f), new Vector2(130f, 170f), new Vector2(240f, 80f), "Tone 440", Color.Rgb(120, 80, 200), ctl.PlayTone);
        // The first text must agree with the starting pitch of 1 in ShowcaseUi, as it is only
        // rewritten on a press.
        ctl.PitchText = MakeButton("PitchButton", root, new Vector2(0.5f, 0f), new Vector2(-130f, 70f), new Vector2(240f, 80f), "Pitch x1", Color.Rgb(40, 160, 120), ctl.TogglePitch).Text;
        // Starts as "Music on" because the source below has PlayOnAwake set; change the two
        // together.
        ctl.MusicText = MakeButton("MusicButton", root, new Vector2(0.5f, 0f), new Vector2(130f, 70f), new Vector2(240f, 80f), "Music on", Color.Rgb(200, 120, 40), ctl.ToggleMusic).Text;
        ctl.FpsText = Label(Element("Fps", root, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(10f, 6f), new Vector2(160f, 26f)), "fps --", 18f, Color.White, TextAlign.Left);

        // Sound.
        var audio = new GameObject("Audio");
        var music = audio.AddComponent<AudioSource>();
        music.Clip = Synth.MusicLoop("music", 120f, 4);
        music.Loop = true;
        music.Volume = 0.5f;
        music.PlayOnAwake = true;
        ctl.Music = music;
        var toneObj = new GameObject("Tone");
        // The tone has a source of its own because PlayTone changes the source's Pitch, which
        // would otherwise act on the music or the clicks.
        var tone = toneObj.AddComponent<AudioSource>();
        tone.Clip = Synth.Tone("tone", ToneHz, 1.5f, Waveform.Sine, 0.8f);
        ctl.ToneSource = tone;
        var clickObj = new GameObject("Clicks");
        ctl.Clicks = clickObj.AddComponent<AudioSource>();
        ctl.ClickClip = Synth.Chime("click", 1320f, 0.25f, 0.6f);
    }
}
