using System.Numerics;
using P = Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// From the game's left-handed world to raylib's right-handed one: z is negated on the way in (positions,
/// directions, placements), which keeps +x on the right without mirroring the picture. raylib's matrices are
/// the transpose of System.Numerics ones.
/// </summary>
internal static class Space
{
    public static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>F·M·F with F = diag(1, 1, −1), transposed for raylib.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 world)
    {
        var m = world;
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M43 = -m.M43;
        m.M31 = -m.M31;
        m.M32 = -m.M32;
        m.M34 = -m.M34;
        return Matrix4x4.Transpose(m);
    }

    public static Raylib_cs.Color ToBytes(P.Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    public static Vector3 Rgb(P.Color c) => new(c.r, c.g, c.b);

    public static byte Byte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);
}
