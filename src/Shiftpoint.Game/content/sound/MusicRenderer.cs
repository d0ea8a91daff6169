/*
 * Composes the sheet, then renders one instrument group at a time into a shared work buffer and
 * adds it to the dry mix and to the room and echo sends. The two effects run once, after the
 * groups are done, and add their output to the mix. Saturation and the final peak come last. The
 * buffers have the same length, which MixInto and the effects rely on.
 */
using Shiftpoint.Platform.Audio;

namespace Shiftpoint.Game.Content.Sound;

/// <summary>
/// Plays a composed track into a seamless mono loop: each instrument group is rendered on
/// its own, mixed in with its level, its room and echo sends and (for chords and arpeggio)
/// the dip under the kick, then the whole is gently saturated and brought to a fixed peak.
/// </summary>
internal static class MusicRenderer
{
    /// <summary>Peak of the finished music: room left for engines and effects on top.</summary>
    public const float OutputPeak = 0.5f;

    /// <summary>
    /// The values are also the rendering order, since Render loops over them.
    /// </summary>
    private enum Group { Drums, Snares, Bass, Chords, Arp, Lead }

    public static AudioClip Render(TrackSheet sheet, int sampleRate)
    {
        var notes = MusicComposer.Compose(sheet, sampleRate);
        int length = (int)Math.Round(sheet.LengthSeconds * sampleRate);
        var mix = new LoopBuffer(length, sampleRate);
        var room = new LoopBuffer(length, sampleRate);
        var echo = new LoopBuffer(length, sampleRate);
        var work = new LoopBuffer(length, sampleRate);

        // Collected before rendering, because ducked groups need the kick positions as start
        // samples.
        var kicks = new List<int>();
        foreach (var n in notes)
            if (n.Voice == NoteVoice.Kick) kicks.Add(n.Start);

        foreach (Group g in Enum.GetValues<Group>())
        {
            // The buffer is reused, so the previous group must be wiped or it would be mixed in
            // again.
            Array.Clear(work.Samples);
            // Restarts for each group and steps per note, so repeated hits get different noise,
            // and adding notes to one group leaves the others' seeds alone.
            uint seed = sheet.Seed * 977u;
            bool any = false;
            foreach (var n in notes)
            {
                if (GroupOf(n.Voice) != g) continue;
                any = true;
                seed += 101u;
                Play(work, n, sheet, seed);
            }
            if (!any) continue;
            var (level, roomSend, echoSend, duck) = Levels(g);
            // Ducking comes before the mixing, so the room and echo sends dip with the dry sound.
            // The span looks straight into the list, which must not change during the call.
            if (duck) Effects.Duck(work, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(kicks), sheet.Duck, 0.12f);
            work.MixInto(mix, level);
            // Sends are scaled by level too, so changing a group's level keeps its balance of dry
            // and wet.
            if (roomSend > 0f) work.MixInto(room, level * roomSend);
            if (echoSend > 0f) work.MixInto(echo, level * echoSend);
        }

        Effects.Room(room, mix, 1f, 0.9f);
        // A beat is four sixteenths: 0.75 beats at 0.125 s a step gives a 0.375 s echo.
        Effects.Echo(echo, mix, (float)(sheet.EchoBeats * 4 * sheet.SecondsPerStep), 0.35f, 0.8f);

        var s = mix.Samples;
        // Bringing the peak to 1 first makes the saturation drive the same for quiet and loud
        // tracks. Saturation changes the peak, so it is set again afterwards.
        Dsp.Normalize(s, 1f);
        for (int i = 0; i < s.Length; i++) s[i] = Dsp.SoftClip(s[i] * 1.4f);
        Dsp.Normalize(s, OutputPeak);
        return new AudioClip(sheet.Name, s, sampleRate);
    }

    /// <summary>
    /// Unlisted voices count as lead, matching the default case in Play.
    /// </summary>
    private static Group GroupOf(NoteVoice v) => v switch
    {
        NoteVoice.Kick or NoteVoice.HatClosed or NoteVoice.HatOpen or NoteVoice.Crash => Group.Drums,
        NoteVoice.Snare or NoteVoice.Clap => Group.Snares,
        NoteVoice.Bass => Group.Bass,
        NoteVoice.Pad or NoteVoice.Keys => Group.Chords,
        NoteVoice.Pluck => Group.Arp,
        _ => Group.Lead,
    };

    /// <summary>
    /// Room and Echo are fractions of Level: the arpeggio's echo send is 0.16 * 0.35 = 0.056. Kick,
    /// hats, crash and bass stay dry, and only chords and arpeggio duck.
    /// </summary>
    private static (float Level, float Room, float Echo, bool Duck) Levels(Group g) => g switch
    {
        Group.Drums => (0.85f, 0f, 0f, false),
        Group.Snares => (0.55f, 0.35f, 0f, false),
        Group.Bass => (0.5f, 0f, 0f, false),
        Group.Chords => (0.2f, 0.45f, 0f, true),
        Group.Arp => (0.16f, 0.3f, 0.35f, true),
        _ => (0.3f, 0.3f, 0.3f, false),
    };

    /// <summary>
    /// The seed reaches only the drum voices; the pitched ones use no noise. Drums likewise ignore
    /// Seconds and Midi, which the composer leaves at zero.
    /// </summary>
    private static void Play(LoopBuffer b, in NoteEvent n, TrackSheet sheet, uint seed)
    {
        switch (n.Voice)
        {
            case NoteVoice.Kick: Instruments.Kick(b, n.Start, n.Velocity, seed); break;
            case NoteVoice.Snare: Instruments.Snare(b, n.Start, n.Velocity, seed); break;
            case NoteVoice.Clap: Instruments.Clap(b, n.Start, n.Velocity, seed); break;
            case NoteVoice.HatClosed: Instruments.Hat(b, n.Start, n.Velocity * 0.8f, false, seed); break;
            case NoteVoice.HatOpen: Instruments.Hat(b, n.Start, n.Velocity, true, seed); break;
            case NoteVoice.Crash: Instruments.Crash(b, n.Start, n.Velocity, seed); break;
            case NoteVoice.Bass: Instruments.Bass(b, n.Start, n.Seconds, n.Midi, n.Velocity, sheet.Brightness); break;
            case NoteVoice.Pad: Instruments.Pad(b, n.Start, n.Seconds, n.Midi, n.Velocity, sheet.Brightness); break;
            case NoteVoice.Keys: Instruments.Keys(b, n.Start, n.Seconds, n.Midi, n.Velocity); break;
            case NoteVoice.Pluck: Instruments.Pluck(b, n.Start, n.Midi, n.Velocity, sheet.Brightness); break;
            default: Instruments.Lead(b, n.Start, n.Seconds, n.Midi, n.Velocity, sheet.LeadPulseWidth); break;
        }
    }
}
