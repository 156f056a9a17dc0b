namespace ContentBuilder.Steps.Audio;

/// <summary>
/// A small additive synthesiser. Notes are mixed into a buffer; in a loop buffer a note that runs past the end
/// continues at the start, so the last bar flows into the first with no seam. Loudness is set by RMS, so every
/// clip sounds about as loud as the others, with the peak held below full scale.
/// </summary>
public sealed class Synth
{
    private readonly float[] buffer;
    private readonly bool loop;
    private uint noise = 0x9E3779B9;

    public Synth(int sampleRate, double seconds, bool loop)
    {
        SampleRate = sampleRate;
        this.loop = loop;
        buffer = new float[(int)Math.Round(seconds * sampleRate)];
    }

    public int SampleRate { get; }

    public int Length => buffer.Length;

    public void Add(Instrument instrument, Note note)
    {
        int start = (int)Math.Round(note.Start * SampleRate);
        int count = (int)Math.Round((note.Length + TailOf(instrument)) * SampleRate);
        double f = note.Frequency;
        double held = note.Length;
        double total = count / (double)SampleRate;
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)SampleRate;
            double v = instrument switch
            {
                Instrument.Marimba => Marimba(t, f, total),
                Instrument.Bell => Bell(t, f, total),
                Instrument.Pad => Pad(t, f, held, total),
                Instrument.Bass => Bass(t, f, held, total),
                Instrument.Blip => Blip(t, f, total),
                Instrument.Wah => Wah(t, f, held, total),
                _ => Shaker(t, total),
            };
            int at = start + i;
            if (loop) at %= buffer.Length;
            else if (at >= buffer.Length) break;
            buffer[at] += (float)(v * note.Velocity);
        }
    }

    /// <summary>How long an instrument's note rings on after it is let go, in seconds.</summary>
    public static double TailOf(Instrument instrument) => instrument switch
    {
        Instrument.Marimba => 0.9,
        Instrument.Bell => 1.8,
        Instrument.Pad => 0.6,
        Instrument.Bass => 0.25,
        Instrument.Wah => 0.15,
        _ => 0.0,
    };

    /// <summary>The mix scaled to an RMS level in dBFS, its peak kept at or below <paramref name="peakDb"/>.</summary>
    public float[] Render(double rmsDb, double peakDb = -1.0)
    {
        double sum = 0, peak = 0;
        foreach (var s in buffer)
        {
            sum += s * (double)s;
            peak = Math.Max(peak, Math.Abs(s));
        }
        var result = (float[])buffer.Clone();
        if (sum == 0) return result;
        double rms = Math.Sqrt(sum / buffer.Length);
        double gain = Math.Pow(10, rmsDb / 20) / rms;
        gain = Math.Min(gain, Math.Pow(10, peakDb / 20) / peak);
        for (int i = 0; i < result.Length; i++) result[i] = (float)(result[i] * gain);
        return result;
    }

    // Rises over a few milliseconds and falls to exactly zero at the end of the note's sound.
    private static double Edges(double t, double total, double attack = 0.005, double release = 0.02) =>
        Math.Min(1.0, t / attack) * Math.Clamp((total - t) / release, 0.0, 1.0);

    private static double Sine(double f, double t) => Math.Sin(2 * Math.PI * f * t);

    private static double Marimba(double t, double f, double total) =>
        Edges(t, total) * (Math.Exp(-t * 5.5) * Sine(f, t) + 0.25 * Math.Exp(-t * 16) * Sine(f * 4, t));

    private static double Bell(double t, double f, double total) =>
        Edges(t, total) * (Math.Exp(-t * 2.2) * Sine(f, t) + 0.35 * Math.Exp(-t * 4) * Sine(f * 2.76, t) + 0.15 * Math.Exp(-t * 7) * Sine(f * 5.4, t));

    private static double Pad(double t, double f, double held, double total)
    {
        double swell = Math.Min(1.0, t / 0.35) * (t < held ? 1.0 : Math.Max(0.0, 1 - (t - held) / (total - held)));
        return Edges(t, total) * swell * (Sine(f, t) + 0.6 * Sine(f * 1.004, t) + 0.6 * Sine(f * 0.996, t)) / 2.2;
    }

    private static double Bass(double t, double f, double held, double total)
    {
        double body = Math.Exp(-t * 1.5) * (t < held ? 1.0 : Math.Max(0.0, 1 - (t - held) / (total - held)));
        return Edges(t, total, 0.01) * body * (Sine(f, t) + 0.2 * Sine(f * 2, t));
    }

    private static double Blip(double t, double f, double total)
    {
        // The pitch falls by a fifth, f(t) = f (2/3 + e^(-kt) / 3); the phase is its integral.
        double k = 12.0;
        double phase = 2 * Math.PI * f * (2.0 / 3.0 * t + (1 - Math.Exp(-k * t)) / (3 * k));
        return Edges(t, total, 0.002, 0.01) * Math.Exp(-t * 30) * Math.Sin(phase);
    }

    private static double Wah(double t, double f, double held, double total)
    {
        double wobble = 1 + 0.012 * Math.Sin(2 * Math.PI * 5.5 * t);
        double phase = 2 * Math.PI * f * t * wobble;
        double body = t < held ? 1.0 : Math.Max(0.0, 1 - (t - held) / (total - held));
        double open = 0.5 + 0.5 * Math.Sin(Math.PI * Math.Min(1.0, t / Math.Max(held, 0.05)));
        return Edges(t, total, 0.02) * body * (Math.Sin(phase) + open * (Math.Sin(3 * phase) / 3 + Math.Sin(5 * phase) / 5));
    }

    private double Shaker(double t, double total) => Edges(t, total, 0.002, 0.03) * Math.Exp(-t * 60) * NextNoise() * 0.5;

    // A fixed-seed generator, so a rebuild writes the same bytes.
    private double NextNoise()
    {
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        return noise / (double)uint.MaxValue * 2 - 1;
    }
}
