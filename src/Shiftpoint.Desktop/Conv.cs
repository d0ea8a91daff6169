/*
 * Scales float channels to clamped bytes for raylib, or copies them unscaled into vectors.
 */
using Shiftpoint.Platform;

namespace Shiftpoint.Desktop;

/// <summary>Colour conversions between the engine's float colours and raylib's bytes.</summary>
internal static class Conv
{
    public static Raylib_cs.Color Rl(Color c, float alphaMul = 1f) => new(
        ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a * alphaMul));

    public static System.Numerics.Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    public static System.Numerics.Vector4 Rgba(Color c) => new(c.r, c.g, c.b, c.a);

    /// <summary>
    /// Rounds before clamping, so 1.2 becomes 306 and then 255 instead of wrapping.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
