using System.Globalization;

namespace Shiftpoint.Game.Race;

/// <summary>Decimal texts of small whole numbers made once, so the gauges write no new strings per step.</summary>
public static class NumberText
{
    private static readonly string[] Cache = Build(2000);

    public static string Of(int n) => n >= 0 && n < Cache.Length ? Cache[n] : n.ToString(CultureInfo.InvariantCulture);

    private static string[] Build(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
