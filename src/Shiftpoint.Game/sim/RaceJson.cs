/*
 * Turns one finished race, or the totals over many races, into a line of JSON text. Race and
 * Summary each hand a body to Write, which opens the outer object, runs the body on a new writer
 * and returns the text. Race passes its lists of records through Objects. Members come out in the
 * order of the calls, so moving a call changes the output. Nothing is kept between calls.
 */
using System.Text;
using System.Text.Json;

namespace Shiftpoint.Game.Simulation;

/// <summary>Writes race and summary objects as single JSON lines with a fixed member order.</summary>
public static class RaceJson
{
    public static string Race(RaceReport r)
    {
        return Write(w =>
        {
            w.WriteString("scene", r.Scene);
            w.WriteString("mode", r.Mode);
            w.WriteString("kind", r.Kind);
            w.WriteNumber("seed", r.Seed);
            // Tickets and coins are texts, already formatted for the finish table. RaceRunner also
            // lists rows nobody crossed into, with an empty name and "0" for both.
            Objects(w, "finish", r.Finish, static (w, row) =>
            {
                w.WriteNumber("row", row.Row);
                w.WriteString("name", row.Name);
                w.WriteString("time", row.Time);
                w.WriteString("tickets", row.Tickets);
                w.WriteString("coins", row.Coins);
                w.WriteBoolean("player", row.Player);
            });
            // The rank is the player's finish row, counted from 0, or -1 when there was no player
            // car. The time text is empty when the player never crossed the line.
            w.WriteNumber("playerRank", r.PlayerRank);
            w.WriteString("playerTime", r.PlayerTimeText);
            w.WriteNumber("simSeconds", Math.Round(r.SimSeconds, 4));
            w.WriteNumber("frames", r.Frames);
            w.WriteNumber("fixedSteps", r.FixedSteps);
            // Keys become member names in list order. The writer does not look for duplicates, so
            // the keys must differ.
            w.WriteStartObject("profile");
            foreach (var (key, value) in r.Profile) w.WriteNumber(key, value);
            w.WriteEndObject();
            w.WriteStartArray("waypointsPerLane");
            foreach (int n in r.WaypointsPerLane) w.WriteNumberValue(n);
            w.WriteEndArray();
            Objects(w, "traffic", r.Traffic, static (w, t) =>
            {
                w.WriteNumber("lane", t.Lane);
                w.WriteNumber("waypoint", t.WayPoint);
            });
            Objects(w, "markers", r.Markers, static (w, m) =>
            {
                w.WriteString("kind", m.Kind);
                w.WriteNumber("lane", m.Lane);
                w.WriteNumber("waypoint", m.WayPoint);
            });
            Objects(w, "racers", r.Racers, static (w, c) =>
            {
                w.WriteNumber("lane", c.Lane);
                w.WriteString("name", c.Name);
                w.WriteNumber("car", c.Car);
                TimeSlipJson.Write(w, "timeSlip", c.Slip);
                // Only on a failed run, so a race without a fail reads as it always has.
                if (c.FailReason is { } reason) w.WriteString("failReason", reason);
            });
        });
    }

    public static string Summary(RaceSimSummary s)
    {
        return Write(w =>
        {
            // Race lines have no such member, so a reader can tell the two kinds of line apart by
            // it.
            w.WriteBoolean("summary", true);
            w.WriteNumber("races", s.Races);
            w.WriteNumber("wallSeconds", Math.Round(s.WallSeconds, 4));
            w.WriteNumber("simSeconds", Math.Round(s.SimSeconds, 4));
            w.WriteNumber("realtimeFactor", Math.Round(s.RealtimeFactor, 1));
            w.WriteNumber("allocatedBytesPerFrame", Math.Round(s.AllocatedBytesPerFrame, 3));
            w.WriteNumber("workingSetAfter50Bytes", s.WorkingSetAfter50);
            w.WriteNumber("workingSetEndBytes", s.WorkingSetEnd);
            w.WriteNumber("managedHeapAfter50Bytes", s.HeapAfter50);
            w.WriteNumber("managedHeapEndBytes", s.HeapEnd);
            // The test for zero races keeps NaN from 0/0 away from the writer, which throws on it.
            // The cast keeps the fraction: 1 win in 3 races gives 0.3333.
            w.WriteNumber("playerWinRate", s.Races > 0 ? Math.Round((double)s.PlayerWins / s.Races, 4) : 0);
            w.WriteNumber("playerMeanRank", s.Races > 0 ? Math.Round(s.RankSum / s.Races, 4) : 0);
            // Divides by the races the player finished, not by all races, so a 0 here means that
            // there was no time to average.
            w.WriteNumber("playerMeanTime", s.PlayerFinished > 0 ? Math.Round(s.PlayerTimeSum / s.PlayerFinished, 3) : 0);
            w.WriteNumber("driverFailRate", s.Races > 0 ? Math.Round((double)s.DriverFails / s.Races, 4) : 0);
            w.WriteNumber("temperatureFailRate", s.Races > 0 ? Math.Round((double)s.TemperatureFails / s.Races, 4) : 0);
            w.WriteNumber("notEnoughFlagRate", s.Races > 0 ? Math.Round((double)s.FlagFails / s.Races, 4) : 0);
            w.WriteNumber("profileFailedWrites", s.ProfileFailedWrites);
            w.WriteBoolean("profileSaved", s.ProfileUnsavedError is null);
            if (s.ProfileUnsavedError is { } error) w.WriteString("profileError", error);
        });
    }

    /// <summary>An array with one object per item, its members written by <paramref name="members"/>.</summary>
    private static void Objects<T>(Utf8JsonWriter w, string name, IEnumerable<T> items, Action<Utf8JsonWriter, T> members)
    {
        // The callback must write only named members and close what it opens, since the object
        // around them is opened and closed here. An empty list still gives an empty array.
        w.WriteStartArray(name);
        foreach (var item in items)
        {
            w.WriteStartObject();
            members(w, item);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    private static string Write(Action<Utf8JsonWriter> body)
    {
        using var stream = new MemoryStream();
        // The inner using ends before the stream is read: disposing the writer flushes its buffer,
        // and without that the text would be cut short. The default options do not indent, which
        // keeps the text on one line, and the relaxed encoder leaves letters outside ASCII
        // readable.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
