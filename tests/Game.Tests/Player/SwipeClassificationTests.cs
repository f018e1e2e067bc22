/*
 * Checks how SwipeControls.swipeDirection turns a drag into a command: the longer axis decides,
 * its sign picks the side, and an exact diagonal or too short a drag gives Null.
 */
using Trakway.Game.player;
using Dir = Trakway.Game.player.SwipeControls.SwipeDirection;

namespace Trakway.Game.Tests.Player;

public class SwipeClassificationTests
{
    private const float Min = 36f; // 540 px wide screen / 15

    /// <summary>
    /// The minimum itself is excluded: with Min at 36, a drag of 36 gives Null and 36.5 gives
    /// Right. One pixel settles the axis, as (100, 99) is Right and (99, 100) is Jump.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, Dir.Right)]
    [InlineData(-100f, 0f, Dir.Left)]
    [InlineData(0f, 100f, Dir.Jump)]
    [InlineData(0f, -100f, Dir.Duck)]
    [InlineData(100f, 99f, Dir.Right)]
    [InlineData(99f, 100f, Dir.Jump)]
    [InlineData(-100f, 99f, Dir.Left)]
    [InlineData(-99f, 100f, Dir.Jump)]
    [InlineData(100f, -99f, Dir.Right)]
    [InlineData(99f, -100f, Dir.Duck)]
    [InlineData(-100f, -99f, Dir.Left)]
    [InlineData(-99f, -100f, Dir.Duck)]
    [InlineData(100f, 100f, Dir.Null)]
    [InlineData(-100f, 100f, Dir.Null)]
    [InlineData(100f, -100f, Dir.Null)]
    [InlineData(-100f, -100f, Dir.Null)]
    [InlineData(36f, 0f, Dir.Null)]
    [InlineData(0f, -36f, Dir.Null)]
    [InlineData(36.5f, 0f, Dir.Right)]
    [InlineData(0f, 0f, Dir.Null)]
    public void Drag_is_classified_by_slope_and_length(float dx, float dy, Dir expected)
        => Assert.Equal(expected, SwipeControls.swipeDirection(dx, dy, Min));
}
