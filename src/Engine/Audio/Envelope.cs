namespace Engine.Audio;

/// <summary>
/// Attack, decay, sustain level and release, in seconds (sustain is a level in [0, 1]).
/// The release ends with the note: a note of duration d holds until d - release, then fades out.
/// </summary>
public readonly record struct Envelope(float attack, float decay, float sustain, float release)
{
    /// <summary>Full level with short fades at both ends so notes do not click.</summary>
    public static Envelope Default => new(0.005f, 0f, 1f, 0.02f);

    /// <summary>A hit that fades to silence over <paramref name="decay"/> seconds: shots, clicks, plucks.</summary>
    public static Envelope Percussive(float decay) => new(0.002f, decay, 0f, 0f);

    /// <summary>Level at <paramref name="t"/> seconds into a note lasting <paramref name="duration"/> seconds.</summary>
    public float Level(float t, float duration)
    {
        if (t < 0f || t >= duration) return 0f;
        float release = Math.Max(0f, this.release);
        float gate = Math.Max(0f, duration - release);
        if (t < gate) return Held(t);
        float from = Held(gate);
        return release > 0f ? from * (1f - (t - gate) / release) : from;
    }

    private float Held(float t)
    {
        float s = Math.Clamp(sustain, 0f, 1f);
        if (attack > 0f && t < attack) return t / attack;
        t -= Math.Max(0f, attack);
        if (decay > 0f && t < decay) return 1f - (1f - s) * (t / decay);
        return s;
    }
}
