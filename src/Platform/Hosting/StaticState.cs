using System.Reflection;
using System.Runtime.CompilerServices;

namespace Trakway.Platform.Hosting;

/// <summary>
/// Puts every static field of the given assemblies back to its initial value, as a fresh process
/// would have it: writable fields are cleared and each type's static initialiser runs again.
/// Mutable state must live in writable statics: code may keep seeing the old object of a
/// static readonly field.
/// Types marked <see cref="KeepAcrossHostsAttribute"/> and compiler-generated types are left alone.
/// </summary>
public static class StaticState
{
    public static void Reset(IEnumerable<Assembly> assemblies)
    {
        foreach (var asm in assemblies.Distinct())
        {
            foreach (var type in asm.GetTypes())
            {
                if (type.IsGenericTypeDefinition || type.IsEnum || type.IsInterface) continue;
                if (type.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
                if (IsKept(type)) continue;
                ResetType(type);
            }
        }
    }

    /// <summary>
    /// Static readonly fields holding mutable collections: a new host cannot give them back their
    /// initial contents, so they would carry state from one host to the next.
    /// </summary>
    public static IReadOnlyList<string> FindMutableReadonlyStatics(Assembly assembly)
    {
        var offenders = new List<string>();
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute), false) || IsKept(type)) continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Arrays are tables of constants (prices, layouts); caches hold facts about types.
                if (!f.IsInitOnly || f.FieldType.IsArray || IsCache(f.FieldType)) continue;
                if (typeof(System.Collections.ICollection).IsAssignableFrom(f.FieldType) || ImplementsGenericCollection(f.FieldType))
                    offenders.Add($"{type.FullName}.{f.Name}");
            }
        }
        return offenders;
    }

    // Thread-safe caches of facts about types are the same in every host.
    private static bool IsCache(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(System.Collections.Concurrent.ConcurrentDictionary<,>);

    private static bool ImplementsGenericCollection(Type t)
    {
        foreach (var i in t.GetInterfaces())
            if (i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>)) return true;
        return false;
    }

    private static bool IsKept(Type type)
    {
        for (var t = type; t != null; t = t.DeclaringType)
            if (t.IsDefined(typeof(KeepAcrossHostsAttribute), false)) return true;
        return false;
    }

    private static void ResetType(Type type)
    {
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var f in type.GetFields(flags))
        {
            if (f.IsLiteral || f.IsInitOnly) continue;
            if (f.IsDefined(typeof(CompilerGeneratedAttribute), false) && !f.Name.Contains("BackingField", StringComparison.Ordinal)) continue;
            f.SetValue(null, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
        }
        var init = type.TypeInitializer;
        if (init == null) return;
        RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        // Reflection will not run an initialiser twice; calling its code directly does.
        unsafe
        {
            var run = (delegate*<void>)init.MethodHandle.GetFunctionPointer();
            try { run(); }
            catch (Exception ex) { throw new InvalidOperationException($"Resetting the statics of {type.FullName} failed.", ex); }
        }
    }
}
