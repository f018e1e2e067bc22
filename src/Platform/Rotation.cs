namespace Trakway.Platform;

/// <summary>
/// Rotations in the game's left-handed world, angles in degrees. Euler angles apply z first,
/// then x, then y (roll, pitch, yaw), so a yaw of +90 turns forward (+z) to the right (+x)
/// and a pitch of +90 turns it down (−y).
/// </summary>
public static class Rotation
{
    public static Quaternion Euler(float x, float y, float z)
    {
        // Every spinning coin asks for the same turn in a frame: the last answer is kept with the
        // engine's state, compared by the angles' bits.
        ref var last = ref EngineState.Current.LastEuler;
        uint bx = BitConverter.SingleToUInt32Bits(x), by = BitConverter.SingleToUInt32Bits(y), bz = BitConverter.SingleToUInt32Bits(z);
        if (last.Known && last.X == bx && last.Y == by && last.Z == bz) return last.Turn;
        var turn = Compose(x, y, z);
        last = new EulerMemo { Known = true, X = bx, Y = by, Z = bz, Turn = turn };
        return turn;
    }

    internal struct EulerMemo
    {
        public bool Known;
        public uint X, Y, Z;
        public Quaternion Turn;
    }

    private static Quaternion Compose(float x, float y, float z)
    {
        // A turn about one axis (a spinning coin) skips the sines of the other two: about +0 the
        // axis-angle quaternion is exactly the identity, so the product is the same to the bit.
        var qx = IsPlusZero(x) ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * MathX.Deg2Rad);
        var qy = IsPlusZero(y) ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * MathX.Deg2Rad);
        var qz = IsPlusZero(z) ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathX.Deg2Rad);
        return qy * qx * qz;
    }

    // −0 is left to the sines: its quaternion has a −0 component.
    private static bool IsPlusZero(float a) => BitConverter.SingleToUInt32Bits(a) == 0;

    public static Quaternion Euler(Vector3 e) => Euler(e.X, e.Y, e.Z);

    /// <summary>Euler angles (degrees, each in 0..360) of a rotation, inverse of <see cref="Euler(float,float,float)"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // R = Ry·Rx·Rz (column vectors): R12 = −sin x, R02/R22 give y, R10/R11 give z.
        float sx = Math.Clamp(-2f * (q.Y * q.Z - q.W * q.X), -1f, 1f);
        float x = MathF.Asin(sx), y, z;
        if (MathF.Abs(sx) < 0.9999f)
        {
            y = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        else
        {
            // Gimbal lock: fold the roll into the yaw.
            y = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            z = 0f;
        }
        return new Vector3(Wrap(x * MathX.Rad2Deg), Wrap(y * MathX.Rad2Deg), Wrap(z * MathX.Rad2Deg));
    }

    /// <summary>A rotation whose forward (+z) looks along <paramref name="forward"/> with up near <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f) r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>Rotates <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle <= maxDegrees || angle < 1e-4f) return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(dot) * MathX.Rad2Deg;
    }

    private static float Wrap(float deg)
    {
        deg %= 360f;
        if (deg < 0f) deg += 360f;
        return deg >= 359.9995f ? 0f : deg;
    }
}
