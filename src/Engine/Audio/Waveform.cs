namespace Engine.Audio;

/// <summary>Oscillator shapes of <see cref="Synth"/>.</summary>
public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
    /// <summary>Seeded noise; its frequency is how often a new random value is drawn (0: every sample).</summary>
    Noise,
}
