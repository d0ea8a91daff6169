namespace Shiftpoint.Platform.Storage;

/// <summary>Integer sums of the profile: a balance at the limit stays there rather than turning negative.</summary>
public static class SaturatingInt
{
    public static int Add(int value, int amount) => Clamp((long)value + amount);

    /// <summary>The nearest 32-bit integer to <paramref name="value"/>.</summary>
    public static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
