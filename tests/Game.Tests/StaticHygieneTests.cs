using Trakway.Game.scene;
using Trakway.Platform.Hosting;

namespace Trakway.Game.Tests;

public class StaticHygieneTests
{
    // Each game host starts as a fresh process would; state the reset cannot put back would leak between them.
    [Fact]
    public void No_game_type_keeps_state_a_host_reset_cannot_restore()
    {
        var offenders = StaticState.FindUnrestorable(typeof(MainScene).Assembly);
        Assert.True(offenders.Count == 0, string.Join(", ", offenders));
    }
}
