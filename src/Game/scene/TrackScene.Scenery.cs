namespace Trakway.Game.scene;

// The city beside the track, the far skyline variants and the tutorial signs.
public static partial class TrackScene
{
    public enum CityPalette
    {
        Plain,
        Warm,
        Cool,
    }

    /// <summary>Distance of the skyline behind the city, either side.</summary>
    public const float SkylineX = 60f;

    /// <summary>Houses along both sides of a piece, varied by <paramref name="seed"/> but the same on every load.</summary>
    private static void City(Transform t, float length, int seed, CityPalette palette)
    {
        var box = Meshes.Box;
        int n = 0;
        for (int side = -1; side <= 1; side += 2)
        {
            float z = 0f;
            while (z < length - 3f)
            {
                float w = 6f + 4f * Hash(seed, n, 1);
                if (z + w > length) w = length - z;
                float h = 5f + 14f * Hash(seed, n, 2);
                float d = 6f + 5f * Hash(seed, n, 3);
                float x = side * (TrackHalfWidth + 3.5f + d / 2f + 1.5f * Hash(seed, n, 4));
                var color = HouseColor(palette, Hash(seed, n, 5));
                string name = $"house{n}";
                Part(t, name, box, new Vector3(x, GroundTop + h / 2f, z + w / 2f), new Vector3(d, h, w - 0.6f), color);
                // Lit windows on the face toward the track.
                float face = x - side * (d / 2f + 0.02f);
                int floors = (int)(h / 3f);
                for (int f = 0; f < floors; f++)
                    Part(t, $"{name}w{f}", box, new Vector3(face, GroundTop + 1.8f + 3f * f, z + w / 2f), new Vector3(0.04f, 1.1f, w - 2f), Color.Rgb(255, 230, 160), 0.35f);
                Part(t, $"{name}roof", box, new Vector3(x, GroundTop + h + 0.15f, z + w / 2f), new Vector3(d + 0.3f, 0.3f, w - 0.3f), Color.Lerp(color, Dark, 0.5f));
                z += w;
                n++;
            }
        }
    }

    private static Color HouseColor(CityPalette palette, float k) => palette switch
    {
        CityPalette.Warm => Color.Lerp(Color.Rgb(230, 160, 110), Color.Rgb(200, 90, 80), k),
        CityPalette.Cool => Color.Lerp(Color.Rgb(140, 170, 210), Color.Rgb(180, 200, 190), k),
        _ => Color.Lerp(Color.Rgb(235, 215, 170), Color.Rgb(160, 190, 220), k),
    };

    // A fixed hash in 0..1: the same city on every load, without touching the game's random draws.
    private static float Hash(int seed, int i, int salt)
    {
        uint h = (uint)(seed * 73856093) ^ (uint)(i * 19349663) ^ (uint)(salt * 83492791);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xffff) / 65535f;
    }

    /// <summary>
    /// Three far skylines, one shown at a time by the generator. They ride along with the runner
    /// (<see cref="Skylinefolow"/>), so the horizon never runs out.
    /// </summary>
    private static GameObject Skyline(out GameObject tha1, out GameObject th2, out GameObject th3)
    {
        var root = new GameObject("skyline");
        root.AddComponent<Skylinefolow>();
        tha1 = SkylineVariant(root.Transform, "tha1", Color.Rgb(120, 150, 190), Color.Rgb(170, 190, 215), 1);
        th2 = SkylineVariant(root.Transform, "th2", Color.Rgb(190, 130, 120), Color.Rgb(230, 170, 130), 2);
        th3 = SkylineVariant(root.Transform, "th3", Color.Rgb(90, 130, 110), Color.Rgb(140, 175, 150), 3);
        return root;
    }

    private static GameObject SkylineVariant(Transform parent, string name, Color near, Color far, int seed)
    {
        var v = Node(parent, name, Vector3.Zero);
        var t = v.Transform;
        var box = Meshes.Box;
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i < 14; i++)
            {
                float z = -40f + 22f * i;
                float h = 20f + 40f * Hash(seed, i, side + 7);
                float w = 10f + 10f * Hash(seed, i, side + 9);
                Part(t, $"tower{side}_{i}", box, new Vector3(side * (SkylineX + 12f * Hash(seed, i, 11)), h / 2f - 2f, z), new Vector3(w, h, w), i % 2 == 0 ? near : far);
            }
        }
        // A far wall of hills closes the view down the line.
        Part(t, "hills", Meshes.Sphere(1), new Vector3(0f, -20f, 330f), new Vector3(260f, 70f, 40f), Color.Lerp(far, Color.Rgb(120, 170, 110), 0.5f));
        return v;
    }

    /// <summary>Signs along the first stretch of a tutorial run: swipe arrows beside the track.</summary>
    private static GameObject HowToPlay()
    {
        var root = new GameObject("maphd");
        var t = root.Transform;
        var box = Meshes.Box;
        for (int i = 0; i < 4; i++)
        {
            float z = 30f + 25f * i;
            float x = i % 2 == 0 ? -TrackHalfWidth - 1.2f : TrackHalfWidth + 1.2f;
            Part(t, $"signpost{i}", box, new Vector3(x, 1.3f, z), new Vector3(0.2f, 3f, 0.2f), Dark);
            Part(t, $"sign{i}", box, new Vector3(x, 3.2f, z), new Vector3(1.8f, 1.4f, 0.12f), Color.Rgb(40, 140, 230), 0.3f);
            // The arrow points the way of the swipe the next obstacle asks for: up, down, left, right.
            var euler = new Vector3(0f, 0f, i switch { 0 => 0f, 1 => 180f, 2 => 90f, _ => -90f });
            Part(t, $"arrow{i}", Meshes.Wedge, new Vector3(x, 3.2f, z - 0.1f), new Vector3(0.6f, 0.8f, 0.05f), euler, StripeWhite, 0.6f);
        }
        root.SetActive(false);
        return root;
    }
}
