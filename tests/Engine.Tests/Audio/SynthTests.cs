/*
 * Checks generated sound by its samples instead of by ear. Build makes one fixed two-note sound
 * for comparing seeds and ranges, while Crossings and Roughness turn raw samples into rough
 * measures of pitch and of high-frequency content.
 */
namespace Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// The notes overlap, running from 0 to 0.2 s and from 0.1 to 0.3 s, which gives the length of
    /// 0.3 s checked below. The first is far louder than full scale, so the range check has
    /// something to test.
    /// </summary>
    private static Synth Build(Waveform wave, int seed) => new Synth(seed: seed)
        .Note(wave, 0f, 0.2f, 880f, 110f, 3f, Envelope.Percussive(0.2f))
        .Note(wave, 0.1f, 0.2f, 440f, 0.8f)
        .LowPass(5000f, 800f);

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Noise)]
    public void SameSeedGivesTheSameClipWithinRange(Waveform wave)
    {
        AudioClip a = Build(wave, 3).ToClip("a");
        AudioClip b = Build(wave, 3).ToClip("b");

        Assert.True(a.floatData.SequenceEqual(b.floatData));
        Assert.Equal((1, Synth.DefaultSampleRate), (a.channels, a.frequency));
        Assert.Equal(0.3f, a.length, 3);
        float[] data = a.floatData.ToArray();
        Assert.All(data, s => Assert.InRange(s, -1f, 1f));
        // Rules out a silent clip, which would pass the equality and range checks.
        Assert.Contains(data, s => MathF.Abs(s) > 0.5f);
        // Another seed must change noise and nothing else; for the other waves the two clips have
        // to be identical.
        Assert.Equal(wave == Waveform.Noise, !Build(wave, 4).ToClip("c").floatData.SequenceEqual(a.floatData));
    }

    /// <summary>
    /// The note lasts 1 s. At 0.05 the 0.1 s rise is half done; at 0.15 the level is midway from 1
    /// to the held 0.5, so 0.75; the 0.2 s release starts at 0.8, so 0.9 gives half of 0.5.
    /// </summary>
    [Theory]
    [InlineData(-0.1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.15f, 0.75f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.9f, 0.25f)]
    [InlineData(1f, 0f)]
    public void EnvelopeRisesDecaysHoldsAndReleasesByTheNotesEnd(float t, float level)
        => Assert.Equal(level, new Envelope(0.1f, 0.1f, 0.5f, 0.2f).Level(t, 1f), 4);

    [Fact]
    public void SweepRaisesPitchAndLowPassTakesAwayHighs()
    {
        float[] sweep = new Synth().Note(Waveform.Sine, 0f, 1f, 200f, 800f, 0.5f, Envelope.Default).samples.ToArray();
        int quarter = sweep.Length / 4;
        // Equal stretches are compared, so crossings stand for pitch; a steady tone would give
        // about the same count in both.
        Assert.True(Crossings(sweep.AsSpan(3 * quarter)) > 2 * Crossings(sweep.AsSpan(0, quarter)));

        var noise = new Synth(seed: 9).Note(Waveform.Noise, 0f, 0.5f, 0f, 0f, 0.8f, Envelope.Default);
        // Taken before LowPass is called, because the filtered samples come from the same Synth.
        float before = Roughness(noise.samples);
        float after = Roughness(noise.LowPass(400f).samples);
        Assert.True(after < before / 8f, $"{before} -> {after}");
    }

    /// <summary>
    /// Counts sign changes between neighbours, with zero taken as positive. A sine changes sign
    /// twice per cycle, so 200 Hz gives about 400 in a second.
    /// </summary>
    private static int Crossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
            if (s[i - 1] < 0f != s[i] < 0f) n++;
        return n;
    }

    // Mean step between neighbouring samples: large for high frequencies.
    private static float Roughness(ReadOnlySpan<float> s)
    {
        float sum = 0f;
        for (int i = 1; i < s.Length; i++) sum += MathF.Abs(s[i] - s[i - 1]);
        return sum / s.Length;
    }
}
