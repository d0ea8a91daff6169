/*
 * Byte colours are rounded and clamped per channel, while the vector forms pass values through
 * unclamped.
 */
using Shiftpoint.Platform;

namespace Shiftpoint.Desktop.Rendering;

/// <summary>Colour conversions between the engine's float colours and raylib's bytes.</summary>
internal static class ColorConversions
{
    /// <summary>
    /// alphaMul scales before the clamp, so a product above 1 ends at 255.
    /// </summary>
    public static Raylib_cs.Color ToRaylib(Color c, float alphaMul = 1f) => new(
        ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a * alphaMul));

    public static System.Numerics.Vector3 ToVector3(Color c) => new(c.r, c.g, c.b);

    public static System.Numerics.Vector4 ToVector4(Color c) => new(c.r, c.g, c.b, c.a);

    /// <summary>
    /// Clamping before the cast stops wrap-around: 1.2 gives 306, then 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
