using Trakway.Game.scene;
using Trakway.Platform.Hosting;

namespace Trakway.Game.Tests;

public class StaticHygieneTests
{
    // Each game host starts as a fresh process would; state in static readonly collections would leak between them.
    [Fact]
    public void No_game_type_keeps_mutable_state_in_a_static_readonly_collection()
    {
        var offenders = StaticState.FindMutableReadonlyStatics(typeof(MainScene).Assembly);
        Assert.True(offenders.Count == 0, string.Join(", ", offenders));
    }
}
