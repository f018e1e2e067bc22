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
