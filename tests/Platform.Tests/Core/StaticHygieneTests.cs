/*
 * Guards the rule that the engine library's types hold no static state that a host reset cannot
 * put back. Two tests run StaticState over the assembly that holds Engine: FindMutable on types
 * outside the services namespace, FindUnrestorable on the whole assembly. The others test the
 * check itself on the small holders in Planted, each made to be reported for a known reason or let
 * through.
 */
using System.Text;
using Trakway.Platform.Hosting;

namespace Trakway.Platform.Tests.Core;

public class StaticHygieneTests
{
    // The engine keeps what it changes on its state object; its services are reset with the game.
    [Fact]
    public void The_engine_keeps_no_state_in_statics_outside_its_services()
    {
        var services = typeof(Platform.Services.Settings).Namespace!;
        // The added dot keeps a namespace that merely starts with the same letters from being
        // excluded; types without a namespace are checked too.
        var engineTypes = typeof(Engine).Assembly.GetTypes()
            .Where(t => t.Namespace == null || !(t.Namespace == services || t.Namespace.StartsWith(services + ".", StringComparison.Ordinal)));
        var offenders = StaticState.FindMutable(engineTypes);
        // The message lists the offending fields, so a failure names what to change.
        Assert.True(offenders.Count == 0, string.Join(", ", offenders));
    }

    [Fact]
    public void No_engine_type_keeps_state_a_host_reset_cannot_restore()
    {
        var offenders = StaticState.FindUnrestorable(typeof(Engine).Assembly);
        Assert.True(offenders.Count == 0, string.Join(", ", offenders));
    }

    [Theory]
    [InlineData(typeof(Planted.ReadonlyList), "mutable object in a static readonly field")]
    [InlineData(typeof(Planted.ReadonlyBuilder), "mutable object in a static readonly field")]
    [InlineData(typeof(Planted.ReadonlyObjectWithSetter), "mutable object in a static readonly field")]
    [InlineData(typeof(Planted.ReadonlyStructCarryingList), "mutable object in a static readonly field")]
    [InlineData(typeof(Planted.ReadonlyInterfaceToDictionary), "mutable object in a static readonly field")]
    [InlineData(typeof(Planted.ThreadCounter), "thread static")]
    [InlineData(typeof(Planted.Generic<>), "static of a generic type")]
    public void The_check_finds_state_the_reset_cannot_restore(Type holder, string why)
    {
        // Each holder has one offending field, so exactly one finding is expected, with its reason
        // and its full name.
        var finding = Assert.Single(StaticState.FindUnrestorable([holder]));
        Assert.Equal(why, finding.Why);
        Assert.StartsWith(holder.FullName + ".", finding.Field);
        // What cannot be restored has to count as mutable too.
        Assert.Single(StaticState.FindMutable([holder]));
    }

    [Theory]
    [InlineData(typeof(Planted.Constants))]
    [InlineData(typeof(Planted.Writable))]
    public void The_check_lets_through_what_the_reset_restores(Type holder)
        => Assert.Empty(StaticState.FindUnrestorable([holder]));

    [Fact]
    public void Writable_statics_count_as_state_kept_in_statics()
    {
        var found = StaticState.FindMutable([typeof(Planted.Writable)]).Select(f => f.Field).ToList();
        Assert.Equal(2, found.Count);
        Assert.Contains(found, f => f.EndsWith(".Score", StringComparison.Ordinal));
        // The auto-property stores its value in a field with a generated name that contains Label,
        // so the end of the name cannot be matched.
        Assert.Contains(found, f => f.Contains("Label", StringComparison.Ordinal));
        Assert.Empty(StaticState.FindMutable([typeof(Planted.Constants)]));
    }

    private static class Planted
    {
        public static class ReadonlyList { public static readonly List<int> Items = new(); }
        public static class ReadonlyBuilder { public static readonly StringBuilder Text = new(); }
        public static class ReadonlyObjectWithSetter { public static readonly Counter Count = new(); }
        /// <summary>
        /// The struct is read-only but carries a list, so the check has to look inside it.
        /// </summary>
        public static class ReadonlyStructCarryingList { public static readonly Pair Both = new(1, new List<int>()); }
        /// <summary>
        /// The field's type offers no writes, yet the object behind it is a Dictionary; judging by
        /// the declared type would miss it.
        /// </summary>
        public static class ReadonlyInterfaceToDictionary { public static readonly IReadOnlyDictionary<int, int> Map = new Dictionary<int, int>(); }
        public static class ThreadCounter
        {
            /// <summary>
            /// Each thread has its own copy of this field.
            /// </summary>
            [ThreadStatic] private static int calls;
            public static int Tick() => ++calls;
        }
        public static class Generic<T>
        {
            /// <summary>
            /// Each type argument gives the class a separate field.
            /// </summary>
            private static int created;
            public static int Create() => ++created;
        }

        // Values that never change after the type initialiser: constants, immutable objects, tables, delegates.
        public static class Constants
        {
            public const int Limit = 3;
            public static readonly string Name = "track";
            public static readonly Color Sky = new(0.5f, 0.7f, 0.9f);
            public static readonly Vector3 Start = new(0f, 0.8f, 0f);
            public static readonly int[] Prices = [100, 200];
            public static readonly Func<int, int> Twice = static x => x * 2;
            public static readonly Fixed Recipe = new("box", 2);
            public static readonly Type Kind = typeof(Engine);
        }

        // Writable statics the reset puts back.
        public static class Writable
        {
            public static int Score = 7;
            public static string Label { get; set; } = "fresh";
        }

        /// <summary>
        /// Differs from Fixed by its setter, which is what makes a static readonly instance count
        /// as mutable.
        /// </summary>
        public sealed class Counter { public int Value { get; set; } }
        public sealed class Fixed(string name, int size)
        {
            public string Name { get; } = name;
            public int Size { get; } = size;
        }
        public readonly record struct Pair(int Number, List<int> Items);
    }
}
