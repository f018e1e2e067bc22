/*
 * Keeps a list of delayed calls and makes them by looking up methods by name. Schedule adds an
 * entry, the cancel methods only flag entries, and Run fires what is due, then removes flagged
 * entries and those of destroyed targets. Run goes through CallByName, which can also be called
 * directly and logs exceptions. The static caches are shared by all instances; the pending list
 * belongs to one and has no lock.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Trakway.Platform;

/// <summary>Delayed calls by method name, in scaled time, and calls by name for messages and animation events.</summary>
internal sealed class InvokeScheduler
{
    /// <summary>
    /// The last key part is the argument's type, null for no argument; a failed lookup is cached as
    /// null too.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string, Type?), MethodInfo?> Methods = new();
    private static readonly ConcurrentDictionary<MethodInfo, Action<Behaviour>> Calls = new();

    private struct Pending
    {
        public Behaviour Target;
        public string Method;
        public double Due;
        /// <summary>
        /// Zero or less means the call fires once.
        /// </summary>
        public float Rate;
        public bool Cancelled;
    }

    private readonly List<Pending> pending = new(64);

    public void Schedule(Behaviour target, string method, float delay, float rate)
    {
        if (Find(target.GetType(), method, null) == null)
        {
            Log.Warning($"Invoke: '{target.GetType().Name}' has no method '{method}'.");
            return;
        }
        pending.Add(new Pending { Target = target, Method = method, Due = Time.ScaledNow + Math.Max(0f, delay), Rate = rate });
    }

    public void Cancel(Behaviour target, string? method)
    {
        // The list indexer returns a copy of the struct, so flags are set through a span. Entries
        // stay in place, which keeps Run's indexes valid when a fired method cancels.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pending);
        for (int i = 0; i < span.Length; i++)
            if (span[i].Target == target && (method == null || span[i].Method == method)) span[i].Cancelled = true;
    }

    public bool IsPending(Behaviour target, string method)
    {
        for (int i = 0; i < pending.Count; i++)
            if (!pending[i].Cancelled && pending[i].Target == target && pending[i].Method == method) return true;
        return false;
    }

    public void CancelAllOn(GameObject obj)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pending);
        for (int i = 0; i < span.Length; i++)
            if (span[i].Target.GameObject == obj) span[i].Cancelled = true;
    }

    /// <summary>Fires the calls that are due; the delayed-call phase of the frame.</summary>
    public void Run()
    {
        // Calls scheduled by a fired method land beyond n and wait for the next Run, even with no
        // delay.
        int n = pending.Count;
        for (int i = 0; i < n; i++)
        {
            var p = pending[i];
            if (p.Cancelled || Time.ScaledNow < p.Due - Time.DueTolerance) continue;
            if (p.Rate > 0f)
            {
                // Stepping from the old due time avoids drift, and one Run fires an entry at most
                // once: due 1.0 with rate 0.5 at time 2.2 becomes 1.5, so the next Run fires it
                // again.
                p.Due += p.Rate;
                // Stored before the call, since the method may cancel this entry and a later write
                // would erase that flag.
                pending[i] = p;
            }
            else
            {
                p.Cancelled = true;
                pending[i] = p;
            }
            if (!p.Target.Destroyed) CallByName(p.Target, p.Method, null);
        }
        int w = 0;
        for (int r = 0; r < pending.Count; r++)
            if (!pending[r].Cancelled && !pending[r].Target.Destroyed) pending[w++] = pending[r];
        if (w < pending.Count) pending.RemoveRange(w, pending.Count - w);
    }

    /// <summary>Calls a method by name on a behaviour, logging (not throwing) what goes wrong.</summary>
    public void CallByName(Behaviour target, string method, object? argument)
    {
        var m = Find(target.GetType(), method, argument?.GetType());
        if (m == null) return;
        try
        {
            // A compiled call per method: delayed calls and events by name allocate nothing.
            // Without an argument only parameterless methods are found.
            if (argument == null) Calls.GetOrAdd(m, CompileCall)(target);
            else m.Invoke(target, m.GetParameters().Length == 0 ? null : [argument]);
        }
        catch (TargetInvocationException ex)
        {
            // Only the reflection path wraps the method's exception; compiled calls throw it
            // directly into the catch below.
            Log.Error($"Exception in '{target.Name}' ({target.GetType().Name}).{method}: {ex.InnerException}");
        }
        catch (Exception ex)
        {
            Log.Error($"Exception in '{target.Name}' ({target.GetType().Name}).{method}: {ex}");
        }
    }

    private static readonly Func<MethodInfo, Action<Behaviour>> CompileCall = Compile;

    private static Action<Behaviour> Compile(MethodInfo m)
    {
        var self = System.Linq.Expressions.Expression.Parameter(typeof(Behaviour), "self");
        var call = System.Linq.Expressions.Expression.Call(System.Linq.Expressions.Expression.Convert(self, m.DeclaringType!), m);
        return System.Linq.Expressions.Expression.Lambda<Action<Behaviour>>(call, self).Compile();
    }

    private static MethodInfo? Find(Type type, string name, Type? argType)
        => Methods.GetOrAdd((type, name, argType), static key => Lookup(key.Item1, key.Item2, key.Item3));

    /// <summary>
    /// Walks from the most derived type up to, but not including, Behaviour. Reading each level's
    /// declared methods also finds private ones of base classes, and the nearest match wins.
    /// </summary>
    private static MethodInfo? Lookup(Type type, string name, Type? argType)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) return m;
                if (ps.Length == 1 && argType != null && ps[0].ParameterType.IsAssignableFrom(argType)) return m;
            }
        }
        return null;
    }
}
