/*
 * Checks that the stored character and board decide which models are shown, that the level keeper
 * follows the runner, and that returning to the menu does not pile up board entries. StartWith
 * writes the choices to the store while the host is being configured and then steps two frames,
 * after which the tests read the runner's model lists. Exactly one model per list may be active.
 */
using Trakway.Game.game;
using Trakway.Game.player;
using Trakway.Game.Tests.Flow;
using Trakway.Platform.Hosting;

namespace Trakway.Game.Tests.Items;

public class ModelTests
{
    private static Playermuving Runner => Playermuving.player;

    /// <summary>Starts with a stored character and board, as a player who chose them before.</summary>
    private static GameHost StartWith(string character, string board)
    {
        var host = GameHost.Start(new GameHostOptions
        {
            Scene = Trakway.Game.scene.MainScene.Name,
            Seed = 1,
            FrameTime = 1f / 60f,
            RegisterScenes = Trakway.Game.scene.MainScene.Register,
            Configure = _ =>
            {
                // Written during configuration so that the choice is in the store before the
                // tests' first frame.
                managerdata.SetString("nowcharacter", character);
                managerdata.SetString("selectedvan", board);
            },
        });
        host.Step(2);
        return host;
    }

    [Theory]
    [InlineData("nvchinh", "vantron", "nvchinh", "vantron")]
    [InlineData("nvgau", "vancamap", "nvgau", "vancamap")]
    [InlineData("nvgirl", "vanchinh", "nvgirl", "vanchinh")]
    // A damaged or foreign store: the defaults rather than an invisible runner or no board.
    [InlineData("robot", "vanxyz", "nvgirl", "vanchinh")]
    [InlineData("", "", "nvgirl", "vanchinh")]
    public void The_stored_character_and_board_are_the_ones_shown(string stored, string storedBoard, string character, string board)
    {
        using var host = StartWith(stored, storedBoard);
        // Comparing the whole list of active names with a single name fails both when no model is
        // shown and when two are.
        Assert.Equal([character], Runner.Allplayer.Where(m => m.ActiveSelf).Select(m => m.Name));
        Assert.Equal(character, Runner.playermodol!.Name);
        Assert.Same(Runner.playermodol.GetComponent<Trakway.Platform.Animation.Animator>(), Runner.animationPlayer);
        // Each list holds its own set of board models, so each must switch to the stored board
        // separately.
        foreach (var list in new[] { Runner.vantranformlist, Runner.vantranformlistgirl, Runner.vantranformlistgau, Runner.vantranformdownlist })
            Assert.Equal([board], list.Where(b => b.ActiveSelf).Select(b => b.Name));
        // The sneakers ride the chosen character's feet.
        Assert.True(Runner.giayleft!.Transform.IsChildOfModel(Runner.playermodol.Transform));
        Assert.True(Runner.giayrigh!.Transform.IsChildOfModel(Runner.playermodol.Transform));
        // The guard's hands reach for the grab point of the character shown.
        Assert.Same(Runner.playermodol.Transform.FindDeep("grab"), IkEmty.IKMAGNET.maintaget);
    }

    [Fact]
    public void The_level_keeper_keeps_its_x_and_takes_the_runners_height_and_z_only_during_a_run()
    {
        using var host = Trakway.Game.Tests.Player.RunnerSteps.StartRunning();
        var keeper = host.Find("checkposisonplayer")!.Transform;
        // Without gravity the runner stays up at the height it is placed at, which gives the
        // keeper a height to copy.
        Runner.rb.UseGravity = false;
        Trakway.Game.Tests.Player.RunnerSteps.Place(new Vector3(2.5f, 4.1f, 30f));
        host.Step(2);
        var r = Runner.Transform.Position;
        // The runner stands at x = 2.5 while the keeper must remain at 0. Its y and z are read
        // after the steps, since the runner may have moved on during them.
        Assert.Equal(new Vector3(0f, r.Y, r.Z), keeper.Position);

        Playermuving.isplay = false;
        var held = keeper.Position;
        // The runner is moved far from the held position, so a keeper that still followed would be
        // seen at once.
        Trakway.Game.Tests.Player.RunnerSteps.Place(new Vector3(-2.5f, 0.8f, 50f));
        host.Step(2);
        Assert.Equal(held, keeper.Position);
    }

    [Fact]
    public void Going_back_to_the_menu_twice_keeps_one_entry_per_board_model()
    {
        using var host = FlowSteps.StartToMenu(playedBefore: true);
        int boards = Runner.vantranformlist.Count;
        Assert.True(boards >= 3);
        // Called twice because a list that is filled without being emptied first would grow with
        // each call.
        Runner.loadinganimation();
        Runner.loadinganimation();
        host.Step(1);
        Assert.Equal(boards, Runner.vantranformlist.Count);
        Assert.Equal(boards, Runner.vantranformlist.Distinct().Count());
        Assert.Single(Runner.vantranformlist, b => b.ActiveSelf);
    }
}

internal static class TransformTree
{
    /// <summary>
    /// Climbs from the parent to the root and compares each step with the model. A transform
    /// therefore does not count as its own child, and one without a parent gives false.
    /// </summary>
    public static bool IsChildOfModel(this Trakway.Platform.Transform t, Trakway.Platform.Transform model)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
            if (p == model) return true;
        return false;
    }
}
