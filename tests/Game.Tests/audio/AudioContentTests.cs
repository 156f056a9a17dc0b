/*
 * Measures the sounds that the content build writes, loading them through the resource system from
 * the build's output. Samples turns a clip's bytes into numbers, from which the tests judge the
 * music's loop point and the effects' edges, peaks and loudness. The resource root is
 * process-wide, so it is saved first and restored in Dispose.
 */
using Engine.Assets;
using Game.Audio;
using Game.Tests.Support;
using Res = Engine.Resources.Resources;

namespace Game.Tests.Audio;

public sealed class AudioContentTests : IClassFixture<BuiltContent>, IDisposable
{
    private readonly GameTestContext ctx = new();
    private readonly string previousRoot = Res.Root;

    public AudioContentTests(BuiltContent content)
    {
        Assert.True(content.Built, content.Problems);
        Res.Root = content.ResourcesDir;
    }

    public void Dispose()
    {
        Res.Root = previousRoot;
        ctx.Dispose();
    }

    /// <summary>
    /// Two bytes make one sample, scaled so that 32767 becomes 1.
    /// </summary>
    private static float[] Samples(AudioClip clip)
    {
        // Mono 16-bit PCM after the 44-byte header the builder writes.
        var data = clip.Data.AsSpan(44);
        var samples = new float[data.Length / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(data.Slice(i * 2, 2)) / 32767f;
        return samples;
    }

    /// <summary>
    /// Root mean square in decibels relative to full scale: a steady 0.5 gives about -6, and 1
    /// gives 0.
    /// </summary>
    private static double RmsDb(float[] s) => 20 * Math.Log10(Math.Sqrt(s.Sum(v => (double)v * v) / s.Length));

    [Fact]
    public void The_music_is_long_enough_and_its_end_runs_into_its_start_without_a_step()
    {
        var clip = Res.Load<AudioClip>("Audio/bgm");
        Assert.NotNull(clip);
        Assert.True(clip!.Length >= 30f, $"the music lasts {clip.Length} s");
        var s = Samples(clip);
        // The mean step between neighbouring samples serves as the yardstick for the loop point:
        // with a mean of 0.01, the last and first sample may differ by up to 0.02.
        double typical = 0;
        for (int i = 1; i < s.Length; i++) typical += Math.Abs(s[i] - s[i - 1]);
        typical /= s.Length - 1;
        Assert.True(Math.Abs(s[0] - s[^1]) <= 2 * typical, $"the loop point jumps {Math.Abs(s[0] - s[^1])}, a usual step is {typical}");
    }

    [Fact]
    public void Every_effect_exists_starts_and_ends_in_silence_and_is_as_loud_as_the_others()
    {
        var levels = new List<double>();
        foreach (var name in AudioName.All)
        {
            var clip = Res.Load<AudioClip>("Audio/" + name);
            Assert.NotNull(clip);
            var s = Samples(clip!);
            // Compared at three decimals, so a raw sample of 16 (0.00049) still counts as silence
            // and 17 (0.00052) does not.
            Assert.Equal(0f, s[0], 3);
            Assert.Equal(0f, s[^1], 3);
            Assert.True(s.Max(Math.Abs) < 0.95f, $"{name} clips");
            levels.Add(RmsDb(s));
        }
        // Two decibels between the loudest and the quietest effect is an amplitude ratio of about
        // 1.26.
        Assert.True(levels.Max() - levels.Min() < 2.0, "effect loudness in dBFS: " + string.Join(", ", levels.Select(l => l.ToString("F1"))));
    }
}
