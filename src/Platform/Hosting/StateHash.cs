using Trakway.Platform.Physics;

namespace Trakway.Platform.Hosting;

/// <summary>
/// A fingerprint of a running engine: every object's name, activity and world pose, every moving
/// body's place and velocity in the physics world, the random generator's words, and every
/// preference the store holds. Two runs with one seed and one input give one hash, in this
/// process or another.
/// </summary>
public static class StateHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(Engine engine)
    {
        ulong h = Offset;
        var objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed) continue;
            var name = o.Name;
            for (int k = 0; k < name.Length; k++) Mix(ref h, name[k]);
            Mix(ref h, o.ActiveInHierarchy ? 1u : 0u);
            var t = o.Transform;
            Mix(ref h, t.Position);
            var r = t.Rotation;
            Mix(ref h, BitConverter.SingleToUInt32Bits(r.X));
            Mix(ref h, BitConverter.SingleToUInt32Bits(r.Y));
            Mix(ref h, BitConverter.SingleToUInt32Bits(r.Z));
            Mix(ref h, BitConverter.SingleToUInt32Bits(r.W));
            var rb = o.GetComponent<Rigidbody>();
            if (rb != null)
            {
                Mix(ref h, rb.Position);
                Mix(ref h, rb.Velocity);
            }
        }
        var g = EngineState.Current.Random;
        Mix(ref h, g.S0);
        Mix(ref h, g.S1);
        Mix(ref h, g.S2);
        Mix(ref h, g.S3);
        MixStore(ref h);
        return h;
    }

    private static void MixStore(ref ulong h)
    {
        var values = Services.Preferences.Store.Snapshot();
        Mix(ref h, (uint)values.Length);
        for (int i = 0; i < values.Length; i++)
        {
            var (key, v) = values[i];
            Mix(ref h, key);
            Mix(ref h, v.IsText ? 1u : 0u);
            if (v.IsText) Mix(ref h, v.Text);
            else Mix(ref h, (uint)v.Int);
        }
    }

    /// <summary>Folds a text into <paramref name="hash"/>, its length first so that neighbours cannot run together.</summary>
    public static void Mix(ref ulong hash, string text)
    {
        Mix(ref hash, (uint)text.Length);
        for (int k = 0; k < text.Length; k++) Mix(ref hash, text[k]);
    }

    /// <summary>Folds <paramref name="value"/> into <paramref name="hash"/> (FNV-1a over its bytes).</summary>
    public static void Mix(ref ulong hash, uint value)
    {
        for (int i = 0; i < 4; i++)
        {
            hash ^= (byte)(value >> (8 * i));
            hash *= Prime;
        }
    }

    public static void Mix(ref ulong hash, Vector3 v)
    {
        Mix(ref hash, BitConverter.SingleToUInt32Bits(v.X));
        Mix(ref hash, BitConverter.SingleToUInt32Bits(v.Y));
        Mix(ref hash, BitConverter.SingleToUInt32Bits(v.Z));
    }
}
