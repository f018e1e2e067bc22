/*
 * Turns short layout strings into obstacles placed in the world and filed by pattern. An emty
 * method starts BuildPattern, which takes one cell of the string per row; MakeRow splits the cell
 * into lane and kind, and createemty places the object and adds it to the pattern's list. A
 * finished pattern starts the one NextInChain names, and the last hands the lists to Addallitem
 * and sets poolcomplete. The steps share locationemty and cchangeship, so builds have to run one
 * after another, never side by side.
 */
namespace Trakway.Game.track;

/// <summary>The sixteen obstacle patterns: built once, far behind the start line, one row per frame.</summary>
public partial class Maketrakway
{
    /// <summary>
    /// Must match the number of cells in a layout string: cells past the ninth are not built, and
    /// missing ones become empty rows.
    /// </summary>
    public const int Rows = 9;
    public const float RowSpacing = 8f;

    public Prefab? makeemtyship;
    public Prefab? makeemtyshipdie1;
    public Prefab? makeemtyshipdie2;
    public Prefab? makeemtyshipdiemuving;
    public Prefab? makeembars_smore;
    public Prefab? makeembars_big;
    public Prefab? makeembars_biger;
    public Prefab? powerpoles;
    public Prefab? makeembridge;
    public Prefab? makeembridgeleft;
    public Prefab? makeembridgerigh;

    /// <summary>The train template for the next "makeemtyshipdie" object.</summary>
    public Prefab? makeemtyshipdie;
    /// <summary>
    /// Counts trains across patterns, not within one, so adding or removing a P cell shifts the
    /// template of the trains built after it.
    /// </summary>
    public int cchangeship;
    /// <summary>
    /// Position of the next obstacle. BuildPattern sets Z once per row and createemty sets X and Y
    /// per object; whatever a kind does not set stays from the object before.
    /// </summary>
    public Vector3 locationemty;

    /// <summary>
    /// Change these lists in place: mapemtyAll holds references to them, so a new list assigned to
    /// a field would not be seen by Pattern or createemty.
    /// </summary>
    public List<GameObject> mapemty1 = [];
    public List<GameObject> mapemty2 = [];
    public List<GameObject> mapemty3 = [];
    public List<GameObject> mapemty4 = [];
    public List<GameObject> mapemty5 = [];
    public List<GameObject> mapemty6 = [];
    public List<GameObject> mapemty7 = [];
    public List<GameObject> mapemty8 = [];
    public List<GameObject> mapemty9 = [];
    public List<GameObject> mapemty10 = [];
    public List<GameObject> mapemty11 = [];
    public List<GameObject> mapemty12 = [];
    public List<GameObject> mapemty13 = [];
    public List<GameObject> mapemty14 = [];
    public List<GameObject> mapemty15 = [];
    public List<GameObject> mapemty16 = [];
    public List<GameObject> mapemty17 = [];
    public List<GameObject> mapemty18 = [];
    public List<GameObject> mapemty19 = [];
    public List<GameObject> mapemty20 = [];

    // mapemty1..mapemty20 by number - 1.
    private readonly List<GameObject>[] mapemtyAll;

    /// <summary>The object list of pattern <paramref name="n"/> (1–20); an empty list nobody keeps otherwise.</summary>
    public List<GameObject> Pattern(int n) => n >= 1 && n <= mapemtyAll.Length ? mapemtyAll[n - 1] : [];

    /// <summary>Makes one obstacle of kind <paramref name="name"/> in the lane <paramref name="style"/> at <see cref="locationemty"/> z.</summary>
    public void createemty(string name, stylecreate style, string namemap)
    {
        var list = ListByName(namemap);
        if (name == "makeemtyshipdie")
        {
            // Trains 1 to 10 take the first template, 11 to 20 the second, then the count
            // restarts. Starting from 0 with pattern 4, the tenth train is the left one in row 7,
            // and the centre one beside it already gets the second template.
            cchangeship += 1;
            makeemtyshipdie = cchangeship <= 10 ? makeemtyshipdie1 : makeemtyshipdie2;
            if (cchangeship >= 20) cchangeship = 0;
        }

        Prefab? template;
        switch (name)
        {
            case "makeemtyship": template = makeemtyship; LaneX(style); locationemty.Y = 0.6f; break;
            case "makeemtyshipdie": template = makeemtyshipdie; LaneX(style); locationemty.Y = 1.6f; break;
            // Sets no height, so a moving train stands at the Y of the object built before it: 2
            // in pattern 7, after the poles, and 1.6 in pattern 14, after the trains.
            case "makeemtyshipdiemuving": template = makeemtyshipdiemuving; LaneX(style); break;
            case "makeembars_smore": template = makeembars_smore; LaneX(style); locationemty.Y = 0.5f; break;
            case "makeembars_big": template = makeembars_big; LaneX(style); locationemty.Y = 1.4f; break;
            case "makeembars_biger": template = makeembars_biger; LaneX(style); locationemty.Y = 2f; break;
            case "powerpoles":
                template = powerpoles;
                // Poles stand at 1.25 to either side instead of on a lane centre; the centre lane
                // counts as right, so CO and RO give the same spot.
                if (style == stylecreate.left) locationemty.X = -1.25f;
                else if (style is stylecreate.betten or stylecreate.righ) locationemty.X = 1.25f;
                locationemty.Y = 2f;
                break;
            case "makeembridge": template = makeembridge; BridgeY(style); break;
            case "makeembridgeleft": template = makeembridgeleft; BridgeY(style); break;
            case "makeembridgerigh": template = makeembridgerigh; BridgeY(style); break;
            default: return;
        }
        // An unassigned template skips the object, but X, Y and the train count have already moved
        // on.
        if (template == null) return;
        list.Add(Instantiate(template, locationemty, Transform.Rotation));
    }

    /// <summary>
    /// A style other than these three keeps the X of the previous object.
    /// </summary>
    private void LaneX(stylecreate style)
    {
        switch (style)
        {
            case stylecreate.left: locationemty.X = -Playermuving.LaneOffset; break;
            case stylecreate.betten: locationemty.X = 0f; break;
            case stylecreate.righ: locationemty.X = Playermuving.LaneOffset; break;
        }
    }

    /// <summary>
    /// Bridges are centred on the track, so here the lane letter picks the height, not the lane.
    /// The bridges in the layout table are all marked C and stand at 2.4.
    /// </summary>
    private void BridgeY(stylecreate style)
    {
        locationemty.X = 0f;
        switch (style)
        {
            case stylecreate.left or stylecreate.righ: locationemty.Y = 6f; break;
            case stylecreate.betten: locationemty.Y = 2.4f; break;
        }
    }

    /// <summary>
    /// An unknown name yields a fresh list, so the obstacle is still made but belongs to no
    /// pattern.
    /// </summary>
    private List<GameObject> ListByName(string namemap)
    {
        for (int n = 1; n <= mapemtyAll.Length; n++)
            if (namemap == ListName(n)) return mapemtyAll[n - 1];
        return [];
    }

    /// <summary>
    /// Each of these builds its own pattern and then the rest of the chain after it; only emty4
    /// reaches all sixteen. The z given here places the first pattern only.
    /// </summary>
    public IEnumerator emty1(float z) => BuildPattern(1, z);
    public IEnumerator emty2(float z) => BuildPattern(2, z);
    public IEnumerator emty3(float z) => BuildPattern(3, z);
    public IEnumerator emty4(float z) => BuildPattern(4, z);
    public IEnumerator emty5(float z) => BuildPattern(5, z);
    public IEnumerator emty6(float z) => BuildPattern(6, z);
    public IEnumerator emty7(float z) => BuildPattern(7, z);
    public IEnumerator emty8(float z) => BuildPattern(8, z);
    public IEnumerator emty9(float z) => BuildPattern(9, z);
    public IEnumerator emty10(float z) => BuildPattern(10, z);
    public IEnumerator emty11(float z) => BuildPattern(11, z);
    public IEnumerator emty12(float z) => BuildPattern(12, z);
    public IEnumerator emty13(float z) => BuildPattern(13, z);
    public IEnumerator emty14(float z) => BuildPattern(14, z);
    public IEnumerator emty15(float z) => BuildPattern(15, z);
    public IEnumerator emty17(float z) => BuildPattern(17, z);

    /// <summary>Builds pattern <paramref name="n"/> row by row from z + 8, then starts the next pattern of the chain.</summary>
    private IEnumerator BuildPattern(int n, float z)
    {
        if (n == 2) yield return null;
        string layout = PatternLayout(n);
        string namemap = ListName(n);
        int row = 0, pos = 0;
        while (row < Rows)
        {
            row++;
            // Set before the yield and used after it, so nothing else may move locationemty during
            // that frame.
            locationemty.Z = z + RowSpacing * row;
            yield return null;
            int end = layout.IndexOf('|', pos);
            // The last cell has no closing bar and runs to the end of the string. Once pos reaches
            // the end, the remaining rows come out empty.
            if (end < 0) end = layout.Length;
            MakeRow(layout, pos, end, namemap);
            pos = Math.Min(end + 1, layout.Length);
        }

        int next = NextInChain(n);
        if (next != 0)
        {
            // Later patterns ignore z and are placed from location.Z as it is now: with location.Z
            // at 0, their rows stand from -492 to -428.
            StartCoroutine(BuildPattern(next, location.Z - 500f));
            yield break;
        }
        // Reached only by the pattern that ends the chain, so poolcomplete is not set before the
        // lists are handed over. List 16 is included although the chain skips that number.
        for (int i = 1; i <= 17; i++) Addallitem(Pattern(i));
        poolcomplete = true;
    }

    // One cell of the layout: objects separated by spaces, each a lane letter and a kind code.
    private void MakeRow(string layout, int start, int end, string namemap)
    {
        int i = start;
        while (i < end)
        {
            while (i < end && layout[i] == ' ') i++;
            int j = i;
            while (j < end && layout[j] != ' ') j++;
            // Single characters are skipped, as an object needs a lane letter and a code. CGR
            // reads as centre lane plus GR, the makeembridgerigh template.
            if (j - i >= 2)
            {
                // Any letter other than L or C counts as the right lane.
                var style = layout[i] switch { 'L' => stylecreate.left, 'C' => stylecreate.betten, _ => stylecreate.righ };
                createemty(KindName(layout.AsSpan(i + 1, j - i - 1)), style, namemap);
            }
            i = j;
        }
    }

    /// <summary>The template name of a kind code of the layout table.</summary>
    public static string KindName(ReadOnlySpan<char> code) => code switch
    {
        "T" => "makeemtyship",
        "P" => "makeemtyshipdie",
        "M" => "makeemtyshipdiemuving",
        "b" => "makeembars_smore",
        "B" => "makeembars_big",
        "H" => "makeembars_biger",
        "O" => "powerpoles",
        "G" => "makeembridge",
        "GL" => "makeembridgeleft",
        "GR" => "makeembridgerigh",
        _ => "",
    };

    /// <summary>
    /// createemty finds its list by comparing against these names, so they must stay distinct for 1
    /// to 20.
    /// </summary>
    private static string ListName(int n) => n switch
    {
        1 => "mapemty1", 2 => "mapemty2", 3 => "mapemty3", 4 => "mapemty4", 5 => "mapemty5",
        6 => "mapemty6", 7 => "mapemty7", 8 => "mapemty8", 9 => "mapemty9", 10 => "mapemty10",
        11 => "mapemty11", 12 => "mapemty12", 13 => "mapemty13", 14 => "mapemty14", 15 => "mapemty15",
        16 => "mapemty16", 17 => "mapemty17", 18 => "mapemty18", 19 => "mapemty19", 20 => "mapemty20",
        _ => "",
    };

    /// <summary>The pattern built after <paramref name="n"/>; 0 ends the chain.</summary>
    public static int NextInChain(int n) => n switch
    {
        4 => 2, 2 => 3, 3 => 1, 1 => 5, 5 => 6, 6 => 7, 7 => 8, 8 => 9, 9 => 10,
        10 => 11, 11 => 12, 12 => 13, 13 => 14, 14 => 15, 15 => 17,
        _ => 0,
    };

    /// <summary>
    /// Rows at +8 … +72, separated by '|'; in a row, objects in build order as lane (L, C, R) and
    /// kind (T ramp, P train, M moving train, b low bar, B mid bar, H high bar, O pole, G/GL/GR bridge).
    /// The order matters: it drives the livery alternation and the height of moving trains.
    /// </summary>
    public static string PatternLayout(int n) => n switch
    {
        1 => "LP | LP CP RB | LP | LB Rb CB | | LB CP RT | CP RP | CP RP |",
        2 => "LP | LP | LP CB | | RP CB | RP | CM CM RP | RP | CM CM RP",
        3 => "LB RB CP | CP | CP RH LT | CP LP | LP | LP CT | RP CP | RP CP |",
        4 => "LP CT | RP CP LP | LP CP RP | | CP RP | CT | LP CP RP | LP CP RP |",
        5 => "LB | RH | | LB CB RB | CP LH Rb | | | CP LH Rb |",
        6 => "CP LT RT | CP LP RP | CP LT RT | CP LP RP | | CP LT RT | CP LP RP | CP LP RP |",
        7 => "Cb | CG | | LO RO | | | | LM | CM",
        8 => "Cb | LO RO | | | | | CGR | |",
        9 => "Cb RO | LP RP | CH | | RP | | CGL | |",
        10 => "Cb CP RP Lb | | LP RP CH | | LO RO | | Cb | CG |",
        11 => "Cb Rb Lb | CB LB | RH LH | RH LH | CB LH | CP LP | Rb | RP CH |",
        12 => "RP LP Cb | | CP LO | RO | RP Cb LH | RP LH | RP LP | CO |",
        13 => "LP Cb RH | RP | CP LT | LP RP | CP | CP | CP LP RP | LP RP |",
        14 => "LT RT | LP RP | | LP RP | CM | CM LB RH | LO CH RO | RP |",
        15 => "RP | CP LH | RP | LP | CP | LP | RP | CP |",
        17 => "RT | RP LP | RP LP | RP Cb LP | RP LP | RP LP | LP | CP | CP",
        _ => "",
    };
}
