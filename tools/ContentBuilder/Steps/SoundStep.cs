/*
 * Renders each score to samples and writes it as a WAV file, first the clips of the source file
 * and then the sounds held in the build context. Both groups use the sample rate of the source
 * file and take the same path through Score.Read, Render and WavWriter. One try surrounds
 * everything, so the first bad score ends the step with an error, and files written before it
 * stay.
 */
using System.Text.Json;
using ContentBuilder.Pipeline;
using ContentBuilder.Steps.Audio;

namespace ContentBuilder.Steps;

/// <summary>
/// Synthesises the game's sounds from the scores in sources/Audio/sounds.json into Resources/Audio/NAME.wav
/// (mono, 16-bit). A looping score is rendered round a circle, so its end runs into its start without a seam.
/// </summary>
public sealed class SoundStep : IBuildStep
{
    public const string SourceFile = "sources/Audio/sounds.json";
    public const string OutputFolder = "Resources/Audio/";

    public string Name => "sounds";

    public bool Consumes(string relativePath) => relativePath == SourceFile;

    public void Run(BuildContext context)
    {
        var path = context.SourcePath(SourceFile);
        // The sample rate comes from this file, so without it the generated sounds are not
        // rendered either.
        if (!File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), BuildContext.SourceJsonOptions);
            int rate = doc.RootElement.GetProperty("sampleRate").GetInt32();
            int written = 0;
            foreach (var clip in doc.RootElement.GetProperty("clips").EnumerateObject())
            {
                var score = Score.Read(clip.Name, clip.Value);
                var outRel = OutputFolder + clip.Name + ".wav";
                context.WriteIfChanged(context.OutPath(outRel), WavWriter.Write(Render(score, rate), rate));
                context.MarkProduced(outRel);
                written++;
            }
            foreach (var (name, json) in context.GeneratedSounds)
            {
                // Parsed with the default options, so generated JSON must be strict: no comments
                // or trailing commas.
                using var clip = JsonDocument.Parse(json);
                var score = Score.Read(name, clip.RootElement);
                var outRel = OutputFolder + name + ".wav";
                context.WriteIfChanged(context.OutPath(outRel), WavWriter.Write(Render(score, rate), rate));
                context.MarkProduced(outRel);
                written++;
            }
            context.Note($"{written} sounds synthesised");
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException)
        {
            context.Error(path, e.Message);
        }
    }

    /// <summary>
    /// The notes of all parts go into one Synth before its single Render call, so the score's Rms
    /// is applied to the whole mix and not part by part.
    /// </summary>
    public static float[] Render(Score score, int sampleRate)
    {
        var synth = new Synth(sampleRate, score.Seconds, score.Loop);
        foreach (var (instrument, _, notes) in score.Parts)
            foreach (var note in notes) synth.Add(instrument, note);
        return synth.Render(score.Rms);
    }
}
