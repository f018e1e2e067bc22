namespace Trakway.Game.game;

/// <summary>
/// The zero fill of the run's score and coin texts: a short score reads as six digits, a short
/// coin count as four. The filled text is made from the number each time, so it is never padded twice.
/// </summary>
public partial class autoscale : Behaviour
{
    public static autoscale atsc = null!;

    public NumberText? distance;
    public NumberText? valuecointxt;

    /// <summary>The fills as the digit texts take them.</summary>
    public static readonly Func<int, int> ScoreFill = ScoreZeros;
    public static readonly Func<int, int> CoinFill = CoinZeros;

    /// <summary>Zeros in front of a score of <paramref name="length"/> digits.</summary>
    public static int ScoreZeros(int length) => length switch
    {
        < 3 => 4,
        3 => 3,
        4 => 2,
        5 => 1,
        _ => 0,
    };

    /// <summary>Zeros in front of a coin count of <paramref name="length"/> digits.</summary>
    public static int CoinZeros(int length) => length switch
    {
        <= 1 => 3,
        2 => 2,
        3 or 4 => 1,
        _ => 0,
    };

    /// <summary>The filled text of <paramref name="value"/>.</summary>
    public static string Fill(int value, bool score)
    {
        string digits = Math.Max(0, value).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return new string('0', score ? ScoreZeros(digits.Length) : CoinZeros(digits.Length)) + digits;
    }

    protected override void Awake() => atsc = this;

    protected override void Start() => toscale();

    /// <summary>Puts the fill on both texts and draws them again.</summary>
    public void toscale()
    {
        if (distance != null)
        {
            distance.zeroFill = ScoreFill;
            distance.Refresh();
        }
        if (valuecointxt != null)
        {
            valuecointxt.zeroFill = CoinFill;
            valuecointxt.Refresh();
        }
    }
}
