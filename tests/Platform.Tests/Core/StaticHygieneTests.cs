using Trakway.Platform.Hosting;

namespace Trakway.Platform.Tests.Core;

public class StaticHygieneTests
{
    [Fact]
    public void No_engine_type_keeps_mutable_state_in_a_static_readonly_collection()
    {
        var offenders = StaticState.FindMutableReadonlyStatics(typeof(Engine).Assembly);
        Assert.True(offenders.Count == 0, string.Join(", ", offenders));
    }

    private static class Leaky
    {
        public static readonly List<int> Items = new();
    }

    [Fact]
    public void The_hygiene_check_finds_a_readonly_list()
        => Assert.Contains(typeof(Leaky).FullName + ".Items", StaticState.FindMutableReadonlyStatics(typeof(StaticHygieneTests).Assembly));
}
