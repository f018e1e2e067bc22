using System.Reflection;
using System.Runtime.CompilerServices;

namespace Trakway.Platform.Hosting;

/// <summary>
/// Puts the static fields of the given types back to their initial values, as a fresh process
/// would have them: writable fields are cleared and each type's static initialiser runs again.
/// Mutable state must live in writable statics: code may keep seeing the old object of a
/// static readonly field. <see cref="FindUnrestorable(Assembly)"/> lists the statics this
/// cannot give back; <see cref="FindMutable(Assembly)"/> lists every static that needs it.
/// Types marked <see cref="KeepAcrossHostsAttribute"/> and compiler-generated types are left alone.
/// </summary>
public static class StaticState
{
    private const BindingFlags StaticFields = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static void Reset(IEnumerable<Assembly> assemblies)
    {
        foreach (var asm in assemblies.Distinct()) Reset(asm.GetTypes());
    }

    public static void Reset(IEnumerable<Type> types)
    {
        foreach (var type in types)
        {
            if (type.IsGenericTypeDefinition || type.IsEnum || type.IsInterface) continue;
            if (IsSkipped(type)) continue;
            ResetType(type);
        }
    }

    /// <summary>
    /// Statics whose state <see cref="Reset(IEnumerable{Type})"/> cannot give back: static
    /// readonly fields holding a mutable object of any kind (a collection, a builder, an object
    /// with writable fields, a struct carrying one), statics of generic types (never reset) and
    /// thread statics (reset on one thread only). Static readonly arrays are tables of constants
    /// by convention, and caches of facts about types are the same in every host; both are allowed.
    /// </summary>
    public static IReadOnlyList<StaticFinding> FindUnrestorable(Assembly assembly) => FindUnrestorable(assembly.GetTypes());

    /// <inheritdoc cref="FindUnrestorable(Assembly)"/>
    public static IReadOnlyList<StaticFinding> FindUnrestorable(IEnumerable<Type> types) => Find(types, writableToo: false);

    /// <summary>
    /// Every static that holds state a new host would need put back: writable fields (static
    /// auto-properties included) and all that <see cref="FindUnrestorable(Assembly)"/> lists.
    /// Code that keeps its state on an instance has none.
    /// </summary>
    public static IReadOnlyList<StaticFinding> FindMutable(Assembly assembly) => FindMutable(assembly.GetTypes());

    /// <inheritdoc cref="FindMutable(Assembly)"/>
    public static IReadOnlyList<StaticFinding> FindMutable(IEnumerable<Type> types) => Find(types, writableToo: true);

    private static List<StaticFinding> Find(IEnumerable<Type> types, bool writableToo)
    {
        var found = new List<StaticFinding>();
        foreach (var type in types)
        {
            if (type.IsEnum || type.IsInterface || IsSkipped(type)) continue;
            foreach (var f in type.GetFields(StaticFields))
            {
                if (f.IsLiteral) continue;
                string? why = WhyUnrestorable(type, f);
                if (why == null && writableToo && !f.IsInitOnly) why = "writable static";
                if (why != null) found.Add(new StaticFinding($"{type.FullName}.{f.Name}", why));
            }
        }
        return found;
    }

    private static string? WhyUnrestorable(Type type, FieldInfo f)
    {
        if (f.IsDefined(typeof(ThreadStaticAttribute), false)) return "thread static";
        bool generic = type.IsGenericTypeDefinition;
        if (generic && !f.IsInitOnly) return "static of a generic type";
        if (!f.IsInitOnly) return null;
        // A generic type's fields cannot be read without type arguments: judge by the declared type.
        var held = generic ? f.FieldType : f.GetValue(null)?.GetType() ?? f.FieldType;
        if (held.IsArray || IsCache(held)) return null;
        if (!IsMutable(held, new HashSet<Type>())) return null;
        return generic ? "mutable object in a static of a generic type" : "mutable object in a static readonly field";
    }

    /// <summary>
    /// True when an object of type <paramref name="t"/> can change after it is built: a reference
    /// type with a writable field, or any field (of a class or struct) holding a mutable object.
    /// Strings, delegates and facts about types never change.
    /// </summary>
    private static bool IsMutable(Type t, HashSet<Type> seen)
    {
        if (t.IsPrimitive || t.IsEnum || t.IsPointer || t == typeof(string) || t == typeof(decimal) || t == typeof(object)) return false;
        if (typeof(Delegate).IsAssignableFrom(t) || typeof(MemberInfo).IsAssignableFrom(t)) return false;
        if (t.IsArray || t.IsInterface || t.IsAbstract && !t.IsSealed) return true;
        if (t.IsDefined(typeof(KeepAcrossHostsAttribute), false) || !seen.Add(t)) return false;
        for (var k = t; k != null && k != typeof(object) && k != typeof(ValueType); k = k.BaseType)
        {
            foreach (var f in k.GetFields(InstanceFields))
            {
                // A struct held in a readonly field is copied before any change, so only what its fields point to counts.
                if (!t.IsValueType && !f.IsInitOnly) return true;
                if (IsMutable(f.FieldType, seen)) return true;
            }
        }
        return false;
    }

    // Thread-safe caches of facts about types are the same in every host; serializer options
    // lock on first use and then only cache type metadata.
    private static bool IsCache(Type t)
        => (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(System.Collections.Concurrent.ConcurrentDictionary<,>))
           || t == typeof(System.Text.Json.JsonSerializerOptions);

    private static bool IsSkipped(Type type)
    {
        for (var t = type; t != null; t = t.DeclaringType)
            if (t.IsDefined(typeof(KeepAcrossHostsAttribute), false) || t.IsDefined(typeof(CompilerGeneratedAttribute), false)) return true;
        return false;
    }

    private static void ResetType(Type type)
    {
        foreach (var f in type.GetFields(StaticFields))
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
