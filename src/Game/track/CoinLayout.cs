using static Trakway.Game.track.Maketrakway;

namespace Trakway.Game.track;

/// <summary>
/// The coins and items laid with each obstacle pattern, in the order they are started. A step
/// marked <see cref="Step.WithNext"/> starts together with the next one; every other step is
/// followed by the generator's short pause.
/// </summary>
public static class CoinLayout
{
    public enum StepKind : byte
    {
        Coins,
        Item,
        Pause,
    }

    public readonly record struct Step(StepKind Kind, int Count, stylecreatecoin Shape, stylecreatecoinposisition Position, createitemposition ItemPosition, float Dz, bool WithNext);

    private static Step C(int count, stylecreatecoin shape, stylecreatecoinposisition at, float dz, bool withNext = false)
        => new(StepKind.Coins, count, shape, at, default, dz, withNext);

    private static Step I(createitemposition at, float dz, bool withNext = false)
        => new(StepKind.Item, 0, default, default, at, dz, withNext);

    private static readonly Step Pause = new(StepKind.Pause, 0, default, default, default, 0f, false);

    private const stylecreatecoin Line = stylecreatecoin.line, Left = stylecreatecoin.backtolef, Right = stylecreatecoin.backtoright, Up = stylecreatecoin.up;
    private const stylecreatecoinposisition L = stylecreatecoinposisition.left, M = stylecreatecoinposisition.bettwen, R = stylecreatecoinposisition.right;
    private const stylecreatecoinposisition LU = stylecreatecoinposisition.leftup, MU = stylecreatecoinposisition.betwenup, RU = stylecreatecoinposisition.rightup;

    private static readonly Step[][] Patterns =
    [
        [],
        [C(3, Line, M, -6), C(3, Right, M, 0), C(5, Line, R, 6), C(3, Left, R, 16), C(8, Up, L, 35), C(8, Up, RU, 45)],
        [C(5, Line, M, 0), C(5, Line, L, 31), C(3, Left, M, 25), C(8, Up, M, 10), C(8, Line, R, 0), I(createitemposition.righ, 0)],
        [C(8, Line, LU, 25), C(15, Line, R, 0), C(8, Line, RU, 50)],
        [C(8, Up, MU, 19), C(6, Line, MU, 6), C(6, Line, MU, 46), C(8, Up, RU, 19), C(8, Up, LU, 19), I(createitemposition.jumpupbetten, 26)],
        [C(4, Line, M, 15), C(4, Line, L, 15), C(10, Line, R, 3), C(8, Up, R, 25), I(createitemposition.betten, 18, withNext: true), C(8, Line, L, 40)],
        [C(8, Line, MU, 10), C(8, Up, RU, 10), C(8, Up, LU, 10), C(8, Line, MU, 40), C(8, Up, RU, 44), C(8, Up, LU, 44), I(createitemposition.jumpupbetten, 50)],
        [C(5, Line, M, 20), C(10, Line, R, 35), C(12, Line, L, 35), I(createitemposition.betten, 26)],
        [C(3, Line, L, 20), C(3, Line, R, 20), Pause, C(8, Up, M, 25), I(createitemposition.betten, 26)],
        [C(3, Line, L, 20), C(3, Line, R, 20), C(3, Line, M, 6), C(8, Up, M, 25), I(createitemposition.betten, 26)],
        [C(3, Line, M, 20), C(3, Right, L, 6), I(createitemposition.betten, 26), C(8, Line, L, 30), C(8, Line, R, 30)],
        [C(4, Line, M, 10), C(8, Up, M, 18), C(8, Line, L, 50)],
        [C(3, Line, L, 11), C(8, Line, M, 40), C(8, Up, M, 24)],
        [C(4, Line, MU, 30), C(3, Left, M, 6), I(createitemposition.jumpupbetten, 40), C(8, Up, M, -6)],
        // The roof group at z+4 in the right lane is laid once: a second copy would stack coins on the same spots.
        [C(4, Line, R, 34), C(3, Left, R, 42), C(4, Line, L, 34), C(8, Line, M, 48), C(3, Right, L, 42), C(3, Line, RU, 4), C(3, Line, LU, 4)],
        [C(3, Line, M, -4), C(3, Left, M, 1), C(3, Line, L, 8), C(3, Right, L, 12), C(3, Line, M, 18), C(3, Right, M, 22), C(6, Line, R, 28),
            C(3, Left, R, 38), C(3, Line, M, 44, withNext: true), I(createitemposition.lef, 50)],
    ];

    /// <summary>The steps of pattern <paramref name="map"/>; none outside 1–15.</summary>
    public static Step[] Of(int map) => map >= 1 && map < Patterns.Length ? Patterns[map] : [];
}
