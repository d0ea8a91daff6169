using System.Numerics;
using System.Reflection;
using Jitter2.Collision;

namespace Shiftpoint.Platform.Physics;

/// <summary>
/// Jitter keeps its broad-phase pairs in a hash table of at least 16384 slots and walks every
/// slot in each step's narrow phase: about 17 µs per step even for an empty world, a third of
/// our whole budget. A race has a few dozen pairs, so the table is re-sized to a small power of
/// two whenever it is far larger than the pairs need. This reaches into Jitter internals (2.13);
/// when they are not found, nothing is trimmed and the world simply runs at the stock speed.
/// </summary>
internal static class PairTableTrim
{
    private const int MinSlots = 128;

    private static readonly FieldInfo? PairsField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);

    private static readonly FieldInfo? SlotsField = PairsField?.FieldType.GetField("Slots", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);

    private static readonly PropertyInfo? CountProperty = PairsField?.FieldType.GetProperty("Count", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);

    private static readonly MethodInfo? ResizeMethod = PairsField?.FieldType.GetMethod("Resize", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(int)]);

    private static readonly Func<object, int>? CountGetter = CountProperty is null ? null : CreateCountGetter();

    public static bool Available => PairsField is not null && SlotsField is not null && CountGetter is not null && ResizeMethod is not null;

    private static Func<object, int>? CreateCountGetter()
    {
        try
        {
            var param = System.Linq.Expressions.Expression.Parameter(typeof(object));
            var body = System.Linq.Expressions.Expression.Property(System.Linq.Expressions.Expression.Convert(param, PairsField!.FieldType), CountProperty!);
            return System.Linq.Expressions.Expression.Lambda<Func<object, int>>(body, param).Compile();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Shrinks the pair table when it holds far more slots than pairs; returns the slot count.</summary>
    public static int Trim(DynamicTree tree)
    {
        if (!Available) return -1;
        object? pairs = PairsField!.GetValue(tree);
        if (pairs is null || SlotsField!.GetValue(pairs) is not Array slots) return -1;
        int count = CountGetter!(pairs);
        int wanted = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(MinSlots, count * 8));
        if (slots.Length <= wanted * 2) return slots.Length;
        try
        {
            // Arguments of its own: worlds in other threads (tests, tools) trim at the same time.
            ResizeMethod!.Invoke(pairs, [wanted]);
        }
        catch (TargetInvocationException)
        {
            return slots.Length;
        }
        return wanted;
    }
}
