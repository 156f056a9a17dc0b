/*
 * Reads a clip's JSON into timed notes for the synthesiser. Read walks the parts, and ReadBar
 * turns each bar's tokens into notes while carrying a running position in beats; note times are
 * converted to seconds as they are stored. Bad tempos, instruments and tokens throw
 * FormatException with the clip's name in the message.
 */
using System.Text.Json;

namespace ContentBuilder.Steps.Audio;

/// <summary>
/// One clip's score as written in sources/Audio/sounds.json: a tempo, whether it loops, its loudness, and parts,
/// each an instrument playing bars of notes written "E5:1" (pitch and beats), "C4+E4+G4:4" (a chord) or "r:1"
/// (a rest). A looping clip lasts exactly its bars; any other clip lasts until its last note has rung out.
/// </summary>
public sealed class Score
{
    public required string Name { get; init; }

    public double Tempo { get; init; } = 120;

    public bool Loop { get; init; }

    public double Rms { get; init; } = -18;

    public required IReadOnlyList<(Instrument Instrument, double Velocity, IReadOnlyList<Note> Notes)> Parts { get; init; }

    public double BeatSeconds => 60.0 / Tempo;

    /// <summary>
    /// Length of the longest part in beats, trailing rests included. Only Read sets it.
    /// </summary>
    public double Beats { get; private init; }

    /// <summary>
    /// A loop of 16 beats at tempo 120 lasts 16 * 0.5 = 8 seconds. Otherwise the latest note end
    /// plus its instrument's tail counts, so closing rests add nothing, and a clip without notes
    /// lasts 0.
    /// </summary>
    public double Seconds => Loop
        ? Beats * BeatSeconds
        : Parts.SelectMany(p => p.Notes.Select(n => n.Start + n.Length + Synth.TailOf(p.Instrument))).DefaultIfEmpty(0).Max();

    /// <summary>
    /// Parts, instrument and bars are required and throw when absent; the other settings fall back
    /// to defaults, which repeat those on the properties.
    /// </summary>
    public static Score Read(string name, JsonElement clip)
    {
        double tempo = clip.TryGetProperty("tempo", out var t) ? t.GetDouble() : 120;
        if (tempo <= 0) throw new FormatException($"{name}: the tempo must be above 0");
        double beatSeconds = 60.0 / tempo;
        var parts = new List<(Instrument, double, IReadOnlyList<Note>)>();
        double beats = 0;
        foreach (var part in clip.GetProperty("parts").EnumerateArray())
        {
            var instrumentName = part.GetProperty("instrument").GetString();
            // Case matters here: "marimba" is refused.
            if (!Enum.TryParse<Instrument>(instrumentName, out var instrument)) throw new FormatException($"{name}: unknown instrument '{instrumentName}'");
            double velocity = part.TryGetProperty("velocity", out var v) ? v.GetDouble() : 1.0;
            int repeat = part.TryGetProperty("repeat", out var r) ? r.GetInt32() : 1;
            var bars = part.GetProperty("bars").EnumerateArray().Select(b => b.GetString() ?? "").ToArray();
            var notes = new List<Note>();
            double beat = 0;
            // The position runs on across repeats, so a second pass over four beats of bars starts
            // at beat 4.
            for (int n = 0; n < repeat; n++)
                foreach (var bar in bars)
                    beat = ReadBar(name, bar, beat, beatSeconds, velocity, notes);
            beats = Math.Max(beats, beat);
            parts.Add((instrument, velocity, notes));
        }
        return new Score
        {
            Name = name,
            Tempo = tempo,
            Loop = clip.TryGetProperty("loop", out var l) && l.GetBoolean(),
            Rms = clip.TryGetProperty("rms", out var rms) ? rms.GetDouble() : -18,
            Parts = parts,
            Beats = beats,
        };
    }

    /// <summary>
    /// Returns the position after the bar, which the next bar starts from. Bar lengths are not
    /// compared with each other; a bar is only a group of tokens.
    /// </summary>
    private static double ReadBar(string name, string bar, double beat, double beatSeconds, double velocity, List<Note> notes)
    {
        foreach (var token in bar.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = token.LastIndexOf(':');
            // The invariant culture makes "0.5" read the same on every machine.
            if (colon <= 0 || !double.TryParse(token[(colon + 1)..], System.Globalization.CultureInfo.InvariantCulture, out var length) || length <= 0)
                throw new FormatException($"{name}: '{token}' is not pitch:beats");
            var pitch = token[..colon];
            if (pitch != "r")
                foreach (var one in pitch.Split('+'))
                    notes.Add(new Note(beat * beatSeconds, length * beatSeconds, Note.Parse(one), velocity));
            beat += length;
        }
        return beat;
    }
}
