/*
 * Writes one racer's slip as a named JSON property: an object holding the marks, two trap speeds,
 * the shifts and the nitro time, or null when there is no slip. Write emits the structure in a
 * fixed order and passes measured values through Number, which handles rounding and missing
 * values.
 */
using System.Text.Json;
using Shiftpoint.Game.Race;

namespace Shiftpoint.Game.Simulation;

/// <summary>A racer's time slip in the simulator's output: times to the millisecond, unreached marks null.</summary>
internal static class TimeSlipJson
{
    public static void Write(Utf8JsonWriter w, string name, TimeSlip? slip)
    {
        if (slip is null)
        {
            w.WriteNull(name);
            return;
        }
        w.WriteStartObject(name);
        w.WriteStartArray("marks");
        for (int m = 0; m < TimeSlipMarks.Count; m++)
        {
            w.WriteStartObject();
            w.WriteString("mark", TimeSlipMarks.Names[m]);
            w.WriteNumber("metres", Math.Round(TimeSlipMarks.Metres[m], 3));
            Number(w, "time", slip.MarkTime(m), 3);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        Number(w, "eighthTrapSpeed", slip.TrapSpeed(0), 2);
        Number(w, "quarterTrapSpeed", slip.TrapSpeed(1), 2);
        w.WriteStartArray("shifts");
        for (int i = 0; i < slip.ShiftCount; i++)
        {
            w.WriteStartObject();
            Number(w, "time", slip.ShiftTime(i), 3);
            Number(w, "rpm", slip.ShiftRpm(i), 3);
            w.WriteBoolean("perfect", slip.ShiftPerfect(i));
            w.WriteEndObject();
        }
        w.WriteEndArray();
        Number(w, "nitroSeconds", slip.NitroSeconds, 3);
        w.WriteEndObject();
    }

    /// <summary>
    /// NaN stands for a value never reached and becomes null, because Utf8JsonWriter throws on NaN.
    /// Widening to double before rounding keeps float noise out of the output: 12.3456f with 3
    /// decimals is written as 12.346.
    /// </summary>
    private static void Number(Utf8JsonWriter w, string name, float value, int decimals)
    {
        if (float.IsNaN(value)) w.WriteNull(name);
        else w.WriteNumber(name, Math.Round((double)value, decimals));
    }
}
