namespace Trakway.Game.track;

public partial class Maketrakway
{
    /// <summary>Lane choice of an obstacle: the lane at −2.5, the middle, the lane at +2.5.</summary>
    public enum stylecreate
    {
        left = 0,
        betten = 1,
        righ = 2,
    }
}
