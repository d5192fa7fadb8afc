namespace Content.Audio;

/// <summary>
/// The background music: four bars at 120 beats a minute (eight seconds) of a bouncy I–V–vi–IV pattern in C:
/// a plucky bass, off-beat chord stabs, a pentatonic lead and a light kit. Every note ends inside the loop,
/// so it repeats without a seam.
/// </summary>
public static class MusicLoop
{
    public const float Beat = 0.5f;
    public const int Bars = 4;
    public const float Length = Bars * 4 * Beat;

    // chord roots (MIDI) per bar and the chord tones above them
    private static readonly int[] s_roots = [48, 43, 45, 41];
    private static readonly int[][] s_chords = [[60, 64, 67], [59, 62, 67], [57, 60, 64], [57, 60, 65]];

    // lead: (bar, eighth within the bar, MIDI note, eighths held)
    private static readonly (int bar, int eighth, int note, int hold)[] s_lead =
    [
        (0, 0, 72, 2), (0, 2, 76, 1), (0, 3, 79, 1), (0, 4, 76, 2), (0, 6, 72, 1), (0, 7, 74, 1),
        (1, 0, 74, 2), (1, 2, 79, 1), (1, 3, 74, 1), (1, 4, 71, 3), (1, 7, 74, 1),
        (2, 0, 76, 2), (2, 2, 72, 1), (2, 3, 76, 1), (2, 4, 81, 2), (2, 6, 79, 1), (2, 7, 76, 1),
        (3, 0, 77, 2), (3, 2, 76, 1), (3, 3, 74, 1), (3, 4, 72, 3), (3, 7, 74, 1),
    ];

    public static AudioClip Build()
    {
        const float eighth = Beat * 0.5f;
        var bass = new Synth(seed: 11);
        var chords = new Synth(seed: 12);
        var lead = new Synth(seed: 13);
        var kit = new Synth(seed: 14);
        var hats = new Synth(seed: 15);
        foreach (Synth s in new[] { bass, chords, lead, kit, hats }) s.Pad(Length);

        for (int bar = 0; bar < Bars; bar++)
        {
            float t0 = bar * 4 * Beat;
            int root = s_roots[bar];
            int[] pattern = [0, 12, 0, 7, 0, 12, 7, 12];
            for (int e = 0; e < 8; e++)
            {
                float hz = Synth.NoteHz(root + pattern[e] - 12);
                bass.Note(Waveform.Square, t0 + e * eighth, eighth * 0.9f, hz, hz, 0.5f, new Envelope(0.003f, 0.08f, 0.4f, 0.03f), 0.25f);
                bass.Note(Waveform.Triangle, t0 + e * eighth, eighth * 0.9f, hz, hz, 0.6f, new Envelope(0.003f, 0.05f, 0.6f, 0.03f));
            }
            for (int beat = 0; beat < 4; beat++)
            {
                float at = t0 + beat * Beat + eighth;
                foreach (int n in s_chords[bar])
                {
                    float hz = Synth.NoteHz(n);
                    chords.Note(Waveform.Square, at, eighth * 0.8f, hz, hz, 0.16f, new Envelope(0.002f, 0.06f, 0.25f, 0.02f), 0.5f);
                }
                float kickHz = 140f;
                if (beat % 2 == 0) kit.Note(Waveform.Sine, t0 + beat * Beat, 0.16f, kickHz, 42f, 1f, Envelope.Percussive(0.16f));
                else kit.Note(Waveform.Noise, t0 + beat * Beat, 0.14f, 0f, 0f, 0.45f, Envelope.Percussive(0.12f));
            }
            for (int e = 0; e < 8; e++)
                hats.Note(Waveform.Noise, t0 + e * eighth, 0.04f, 0f, 0f, e % 2 == 0 ? 0.22f : 0.35f, Envelope.Percussive(0.035f));
        }
        foreach (var (bar, e, note, hold) in s_lead)
        {
            float at = bar * 4 * Beat + e * eighth;
            float hz = Synth.NoteHz(note);
            float len = hold * eighth * 0.92f;
            lead.Note(Waveform.Square, at, len, hz, hz, 0.22f, new Envelope(0.005f, 0.06f, 0.7f, 0.04f), 0.5f);
            lead.Note(Waveform.Triangle, at, len, hz * 2f, hz * 2f, 0.08f, new Envelope(0.005f, 0.06f, 0.5f, 0.04f));
        }
        bass.LowPass(900f);
        chords.LowPass(3200f);
        lead.LowPass(4200f);
        kit.LowPass(5000f);
        hats.HighPass(5000f);

        return new Synth(seed: 10)
            .Pad(Length)
            .Mix(bass, 0f, 0.9f)
            .Mix(chords, 0f, 0.7f)
            .Mix(lead, 0f, 0.8f)
            .Mix(kit, 0f, 0.8f)
            .Mix(hats, 0f, 0.5f)
            // the narrow square waves leave a small offset; taking it out keeps headroom and avoids a click at the loop
            .HighPass(25f)
            .Normalize(0.3f)
            .ToClip("BGM");
    }
}
