using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Trakway.Game.game;
using Trakway.Game.scene;
using Trakway.Platform;
using Trakway.Platform.Desktop.Hosting;
using Trakway.Platform.Desktop.Ui;

namespace Trakway.EndToEnd.Tests.Desktop;

/// <summary>The engine names nothing of this game: the game hands its identity and content in at start-up.</summary>
public class EngineLiteralTests
{
    /// <summary>Every string the assembly's code loads or declares as a constant.</summary>
    private static List<string> Literals(Assembly assembly)
    {
        using var pe = new PEReader(File.OpenRead(assembly.Location));
        var reader = pe.GetMetadataReader();
        var found = new List<string>();
        for (var h = MetadataTokens.UserStringHandle(1); !h.IsNil; h = reader.GetNextHandle(h)) found.Add(reader.GetUserString(h));
        for (int row = 1; row <= reader.GetTableRowCount(TableIndex.Constant); row++)
        {
            var constant = reader.GetConstant(MetadataTokens.ConstantHandle(row));
            if (constant.TypeCode == ConstantTypeCode.String) found.Add(reader.GetBlobReader(constant.Value).ReadConstant(ConstantTypeCode.String) as string ?? "");
        }
        return found;
    }

    /// <summary>What only this game calls itself: found anywhere inside a literal.</summary>
    private static IEnumerable<string> GameTexts()
    {
        var defaults = GameIdentity.DefaultSettings();
        yield return GameIdentity.Identifier;
        yield return GameIdentity.Title;
        yield return GameIdentity.DataFolderName;
        yield return new Uri(GameIdentity.StorePagePattern.Replace("{id}", "x", StringComparison.Ordinal)).Host;
        yield return GameIdentity.AdRequestKeyword;
        yield return GameNames.Scene;
        foreach (var link in defaults.PromotionLinks)
        {
            yield return link.Name;
            yield return link.Address[(link.Address.LastIndexOf('/') + 1)..];
        }
        yield return GameIdentity.PrimaryUnits;
        yield return GameIdentity.SecondUnits;
        yield return GameIdentity.ThirdUnits;
    }

    /// <summary>The literals that hold one of the game's texts.</summary>
    private static List<string> GameLiteralsIn(Assembly assembly)
    {
        var texts = GameTexts().ToList();
        return Literals(assembly).Where(l => texts.Any(t => l.Contains(t, StringComparison.OrdinalIgnoreCase))).Distinct().ToList();
    }

    [Fact]
    public void The_engine_and_its_desktop_host_hold_no_name_address_or_ad_unit_of_the_game()
    {
        foreach (var engine in new[] { typeof(Engine).Assembly, typeof(DesktopHost).Assembly })
        {
            var offenders = GameLiteralsIn(engine);
            Assert.True(offenders.Count == 0, $"{engine.GetName().Name} names the game: {string.Join(" | ", offenders)}");
        }
    }

    [Fact]
    public void The_icon_painter_draws_under_its_own_names_and_the_game_names_each_of_its_icons_onto_one()
    {
        // The game's icon names are common words ("box", "board") the engine may use for other things, so
        // the painter's own list is what must not hold them.
        foreach (var (name, drawing) in GameIdentity.IconNameTable)
        {
            Assert.DoesNotContain(name, IconPainter.Drawings);
            Assert.Contains(drawing, IconPainter.Drawings);
        }
    }

    [Fact]
    public void The_same_scan_finds_each_of_them_in_the_game()
    {
        // A scan that found nothing anywhere would pass the test above for nothing.
        var inGame = Literals(typeof(GameIdentity).Assembly);
        var missing = GameTexts()
            .Where(t => !inGame.Any(l => l.Contains(t, StringComparison.OrdinalIgnoreCase)))
            .ToList();
        Assert.True(missing.Count == 0, "not seen in the game's literals: " + string.Join(" | ", missing));
        Assert.Contains(GameIdentity.Title, GameLiteralsIn(typeof(GameIdentity).Assembly));
    }
}
