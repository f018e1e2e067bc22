/*
 * Checks that an icon resolves to the drawing named for it, falls back to its own name when none
 * was given, and loses such names when a new host starts.
 */
using Trakway.Platform.UI;

namespace Trakway.Platform.Tests.Core;

public class IconNameTests
{
    [Theory]
    [InlineData("jetpack", "rocket-pack")]
    [InlineData("box", "crate")]
    [InlineData("unnamed", "unnamed")]
    public void An_icon_shows_the_drawing_the_game_named_else_its_own_name(string icon, string drawing)
    {
        using var host = Hosts.Empty();
        Icons.Name("jetpack", "rocket-pack");
        Icons.Name("box", "crate");
        Assert.Equal(drawing, Icons.DrawingFor(icon));
    }

    [Fact]
    public void A_new_host_starts_without_the_last_games_names()
    {
        // The using ends this host at once, since the next cannot start beside it.
        using (Hosts.Empty()) Icons.Name("jetpack", "rocket-pack");
        using var second = Hosts.Empty();
        Assert.Equal("jetpack", Icons.DrawingFor("jetpack"));
        Assert.Equal("", Application.Identifier);
    }
}
