using System.Reflection;
using System.Runtime.CompilerServices;
using Trakway.Platform.Hosting;

namespace Trakway.Platform.Tests.Core;

public class StaticHygieneTests
{
    // A new host resets writable statics; a readonly static holding a mutable collection would leak between hosts.
    [Fact]
    public void No_engine_type_keeps_mutable_state_in_a_static_readonly_collection()
    {
        var offenders = new List<string>();
        foreach (var type in typeof(Engine).Assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.IsDefined(typeof(KeepAcrossHostsAttribute))) continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsInitOnly) continue;
                var t = f.FieldType;
                bool mutable = typeof(ICollection).IsAssignableFrom(t) || (t.IsGenericType && t.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>)));
                bool cache = t.Name.StartsWith("ConcurrentDictionary", StringComparison.Ordinal) || t == typeof(object);
                if (mutable && !cache) offenders.Add($"{type.FullName}.{f.Name}");
            }
        }
        Assert.True(offenders.Count == 0, string.Join(", ", offenders));
    }
}
