namespace Shiftpoint.Desktop.Tests;

/// <summary>A screenshot's pixels, with shares of pixels matching a test over a region.</summary>
internal sealed record Picture(int Width, int Height, (byte R, byte G, byte B)[] Pixels)
{
    public (byte R, byte G, byte B) At(int x, int y) => Pixels[y * Width + x];

    /// <summary>Share of pixels in a region (fractions of the picture) that match the test.</summary>
    public double Share(double x0, double y0, double x1, double y1, Func<(byte R, byte G, byte B), bool> test)
    {
        int ax = (int)(x0 * Width), ay = (int)(y0 * Height), bx = (int)(x1 * Width), by = (int)(y1 * Height);
        int hit = 0, all = 0;
        for (int y = ay; y < by; y++)
            for (int x = ax; x < bx; x++) { all++; if (test(At(x, y))) hit++; }
        return all == 0 ? 0 : (double)hit / all;
    }

    public static bool IsWhite((byte R, byte G, byte B) c) => c.R > 220 && c.G > 220 && c.B > 220;

    /// <summary>The start button's orange.</summary>
    public static bool IsAccent((byte R, byte G, byte B) c) => c.R > 200 && c.G is > 70 and < 150 && c.B < 80;
}
