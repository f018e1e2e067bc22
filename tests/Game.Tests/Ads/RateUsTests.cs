/*
 * Runs the rate prompt in a hosted game, from the launch count that calls for it to the two
 * answers a player can give. Each scene load checks the stored RateUsCounter, and the prompt then
 * waits for the menu before it appears and stops time. Tests write the counter after one step,
 * before Checked turns true, so that the check finds their value. Rating stores RateUsComplate,
 * which ends both the prompts and the counting.
 */
using Trakway.Game.game;
using Trakway.Game.monetisation;
using Trakway.Platform;
using Trakway.Platform.Services;
using static Trakway.Game.Tests.Ads.AdGame;

namespace Trakway.Game.Tests.Ads;

public class RateUsTests
{
    /// <summary>
    /// Looked up anew on each use, so it follows the current UImanager after a scene load.
    /// </summary>
    private static RATEUS Rate => UImanager.uimanager.rateus!;
    private static bool PromptShown => Rate.RateUsPopUp!.ActiveInHierarchy;

    /// <summary>
    /// The decision uses the count before this load is added: 3 shows the prompt and leaves 4
    /// stored.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(8, true)]
    [InlineData(12, true)]
    [InlineData(13, false)]
    [InlineData(42, true)]
    [InlineData(100, false)]
    [InlineData(101, true)]
    [InlineData(102, false)]
    [InlineData(int.MaxValue, false)]
    public void The_prompt_shows_at_the_scheduled_launch_counts_and_counts_each_load(int counter, bool shown)
    {
        using var host = Start(Quick());
        host.Step(1);
        managerdata.SetInt("RateUsCounter", counter);
        Assert.True(host.RunUntil(() => Rate.Checked, 2f));
        // The largest int stays as it is, where adding one would wrap to a negative count.
        Assert.Equal(counter == int.MaxValue ? counter : counter + 1, managerdata.GetInt("RateUsCounter"));
        // Its buttons would not answer over the loading screen: it waits for the menu.
        Assert.True(UImanager.uimanager.paneloading!.ActiveInHierarchy);
        Assert.False(PromptShown);
        ToMenu(host);
        host.Step(1);
        Assert.Equal(shown, PromptShown);
        Assert.Equal(shown ? 0f : 1f, Time.TimeScale);
    }

    [Fact]
    public void The_counter_grows_by_one_per_scene_load_from_the_first_launch()
    {
        using var host = Start(Quick());
        host.Step(1);
        var seen = new List<bool>();
        for (int load = 1; load <= 6; load++)
        {
            Assert.True(host.RunUntil(() => Rate.Checked, 2f));
            ToMenu(host);
            host.Step(1);
            seen.Add(PromptShown);
            // After loads 2, 3 and 5 this leaves with the prompt up and time stopped, and the next
            // load must still reach its check.
            UImanager.uimanager.gotohome();
            host.Step(2);
        }
        // Launch counts 1..6: shown at the 2nd, 3rd and 5th.
        Assert.Equal([false, true, true, false, true, false], seen);
        // Load 1 sees count 1 and load 6 leaves 7; the load started by the last gotohome has not
        // been counted yet.
        Assert.Equal(7, managerdata.GetInt("RateUsCounter"));
    }

    [Fact]
    public void Shown_at_the_menu_it_freezes_time_and_later_lets_it_run_and_hides_it_half_a_second_on()
    {
        using var host = Start(Quick());
        host.Step(1);
        managerdata.SetInt("RateUsCounter", 3);
        ToMenu(host);
        host.Step(2);
        Assert.True(PromptShown);
        Assert.Equal(0f, Time.TimeScale);
        // Frozen: the game waits behind the prompt.
        host.RunFor(1f);
        Assert.True(PromptShown);

        Assert.True(host.Click("btnratelater"));
        Assert.Equal(1f, Time.TimeScale);
        // At 0.3 s after the press the prompt is still there, at 0.6 s it is gone.
        host.RunFor(0.3f);
        Assert.True(PromptShown);
        host.RunFor(0.3f);
        Assert.False(PromptShown);
        Assert.Equal(0, managerdata.GetInt("RateUsComplate"));
    }

    [Fact]
    public void Rating_opens_the_store_page_and_the_prompt_never_shows_again()
    {
        using var host = Start(Quick());
        host.Step(1);
        managerdata.SetInt("RateUsCounter", 2);
        ToMenu(host);
        host.Step(2);
        Assert.True(PromptShown);
        Assert.True(host.Click("btnratenow"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(PromptShown);
        Assert.Equal([AppServices.StorePage], host.OpenedUrls);
        Assert.Equal(1, managerdata.GetInt("RateUsComplate"));

        int counter = managerdata.GetInt("RateUsCounter");
        for (int load = 0; load < 3; load++)
        {
            UImanager.uimanager.gotohome();
            host.Step(2);
            Assert.True(host.RunUntil(() => Rate.Checked, 2f));
            Assert.False(PromptShown);
        }
        // With RateUsComplate at 1, the three loads add nothing to the count.
        Assert.Equal(counter, managerdata.GetInt("RateUsCounter"));
    }
}
