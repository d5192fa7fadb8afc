namespace Content.Audio;

/// <summary>
/// Every sound of the game, synthesized by our own code and registered at "Sounds/" + name. Each is built on first
/// use. One-shots stay under a second, since the audio player cuts a one-shot after one second.
/// </summary>
public static class SoundLibrary
{
    public const string Prefix = "Sounds/";

    /// <summary>The voice lines, as the audio player's <c>talkVoiceRes</c> names them (file names under "Sounds/").</summary>
    public static readonly string[] VoiceLines = ["Talk1", "Talk2", "Talk3", "Talk4"];

    /// <summary>Every registered name.</summary>
    public static readonly IReadOnlyList<string> Names =
        ["BGM", "Button", "Create", "Win", "Lost", "FDBtn", "bullet", "die", "blast", "coin", .. VoiceLines];

    private static readonly Dictionary<string, Func<AudioClip>> s_builders = new(StringComparer.Ordinal)
    {
        ["BGM"] = MusicLoop.Build,
        ["Button"] = Button,
        ["Create"] = Create,
        ["Win"] = Win,
        ["Lost"] = Lost,
        ["FDBtn"] = Tap,
        ["bullet"] = Shot,
        ["die"] = Die,
        ["blast"] = Blast,
        ["coin"] = Coin,
        ["Talk1"] = () => Voice("Talk1", 3, [(0f, 0.16f, 200f, 240f), (0.24f, 0.3f, 250f, 190f)]),
        ["Talk2"] = () => Voice("Talk2", 5, [(0f, 0.42f, 190f, 290f)]),
        ["Talk3"] = () => Voice("Talk3", 7, [(0f, 0.14f, 210f, 230f), (0.18f, 0.12f, 230f, 250f), (0.36f, 0.34f, 260f, 200f)]),
        ["Talk4"] = () => Voice("Talk4", 9, [(0f, 0.2f, 170f, 210f), (0.26f, 0.42f, 230f, 160f)]),
    };

    public static void Install(World world)
    {
        foreach (string name in Names)
        {
            Func<AudioClip> build = s_builders[name];
            world.Resources.RegisterFactory(Prefix + name, build);
        }
    }

    /// <summary>A soft, bright pop.</summary>
    private static AudioClip Button() => new Synth(seed: 1)
        .Note(Waveform.Sine, 0f, 0.09f, 660f, 1180f, 0.7f, Envelope.Percussive(0.09f))
        .Note(Waveform.Triangle, 0f, 0.06f, 1320f, 1500f, 0.25f, Envelope.Percussive(0.05f))
        .LowPass(7000f)
        .Normalize(0.42f)
        .ToClip("Button");

    /// <summary>Hiring: a quick rising arpeggio with a sparkle on top.</summary>
    private static AudioClip Create()
    {
        var s = new Synth(seed: 2);
        int[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
        {
            float hz = Synth.NoteHz(notes[i]);
            s.Note(Waveform.Square, i * 0.06f, 0.14f, hz, hz, 0.3f, Envelope.Percussive(0.14f), 0.25f);
            s.Note(Waveform.Triangle, i * 0.06f, 0.18f, hz, hz, 0.4f, Envelope.Percussive(0.18f));
        }
        s.Note(Waveform.Sine, 0.24f, 0.3f, Synth.NoteHz(96), Synth.NoteHz(100), 0.2f, Envelope.Percussive(0.3f));
        return s.LowPass(6000f).HighPass(30f).Normalize(0.42f).ToClip("Create");
    }

    /// <summary>Victory fanfare, short enough to survive the one-second cut.</summary>
    private static AudioClip Win()
    {
        var s = new Synth(seed: 3);
        (int note, float at, float len)[] tune = [(72, 0f, 0.12f), (76, 0.12f, 0.12f), (79, 0.24f, 0.12f), (84, 0.36f, 0.56f)];
        foreach (var (note, at, len) in tune)
        {
            float hz = Synth.NoteHz(note);
            // a release as long as the note would leave nothing of it to hear
            float release = MathF.Min(0.12f, len * 0.4f);
            s.Note(Waveform.Square, at, len, hz, hz, 0.22f, new Envelope(0.005f, 0.08f, 0.6f, release), 0.3f);
            s.Note(Waveform.Triangle, at, len, hz * 0.5f, hz * 0.5f, 0.35f, new Envelope(0.005f, 0.05f, 0.8f, release));
        }
        foreach (int n in new[] { 60, 64, 67 })
            s.Note(Waveform.Triangle, 0.36f, 0.56f, Synth.NoteHz(n), Synth.NoteHz(n), 0.18f, new Envelope(0.01f, 0.1f, 0.7f, 0.2f));
        return s.LowPass(5000f).HighPass(30f).Normalize(0.38f).ToClip("Win");
    }

    /// <summary>A gentle falling "wah-wah".</summary>
    private static AudioClip Lost()
    {
        var s = new Synth(seed: 4);
        (int note, float at, float len)[] tune = [(67, 0f, 0.2f), (66, 0.22f, 0.2f), (65, 0.44f, 0.2f), (64, 0.66f, 0.3f)];
        foreach (var (note, at, len) in tune)
        {
            float hz = Synth.NoteHz(note);
            s.Note(Waveform.Saw, at, len, hz, hz * 0.97f, 0.3f, new Envelope(0.02f, 0.05f, 0.7f, 0.08f));
            s.Note(Waveform.Triangle, at, len, hz * 0.5f, hz * 0.49f, 0.3f, new Envelope(0.02f, 0.05f, 0.7f, 0.08f));
        }
        return s.LowPass(1800f, 700f).Normalize(0.45f).ToClip("Lost");
    }

    /// <summary>A coin-like double ding for taps on reward buttons.</summary>
    private static AudioClip Tap() => new Synth(seed: 5)
        .Note(Waveform.Square, 0f, 0.07f, Synth.NoteHz(83), Synth.NoteHz(83), 0.3f, Envelope.Percussive(0.1f), 0.5f)
        .Note(Waveform.Square, 0.07f, 0.25f, Synth.NoteHz(88), Synth.NoteHz(88), 0.3f, Envelope.Percussive(0.25f), 0.5f)
        .LowPass(6000f)
        .Normalize(0.35f)
        .ToClip("FDBtn");

    /// <summary>A shot: a soft noise crack over a low thump, kept mellow because it plays constantly.</summary>
    private static AudioClip Shot()
    {
        var crack = new Synth(seed: 6).Note(Waveform.Noise, 0f, 0.14f, 0f, 0f, 0.8f, Envelope.Percussive(0.12f)).LowPass(4200f, 500f);
        return new Synth(seed: 6)
            .Mix(crack, 0f)
            .Note(Waveform.Sine, 0f, 0.12f, 180f, 50f, 0.9f, Envelope.Percussive(0.12f))
            .Note(Waveform.Square, 0f, 0.04f, 320f, 120f, 0.2f, Envelope.Percussive(0.04f))
            .Normalize(0.24f)
            .ToClip("bullet");
    }

    /// <summary>A cartoon "oof" falling in pitch, with a soft thud.</summary>
    private static AudioClip Die()
    {
        var s = new Synth(seed: 7);
        s.Note(Waveform.Square, 0f, 0.28f, 330f, 140f, 0.3f, new Envelope(0.01f, 0.05f, 0.7f, 0.1f), 0.35f);
        s.Note(Waveform.Triangle, 0f, 0.3f, 220f, 110f, 0.4f, new Envelope(0.01f, 0.05f, 0.7f, 0.1f));
        s.Mix(new Synth(seed: 7).Note(Waveform.Noise, 0f, 0.2f, 400f, 100f, 0.5f, Envelope.Percussive(0.18f)).LowPass(900f), 0.22f);
        s.Note(Waveform.Sine, 0.22f, 0.18f, 110f, 45f, 0.7f, Envelope.Percussive(0.18f));
        return s.LowPass(2400f).HighPass(30f).Normalize(0.28f).ToClip("die");
    }

    /// <summary>An exploding round: a low rumble of noise closing down over a deep thump, under the one-second cut.</summary>
    private static AudioClip Blast()
    {
        var rumble = new Synth(seed: 8).Note(Waveform.Noise, 0f, 0.7f, 0f, 0f, 0.9f, new Envelope(0.004f, 0.12f, 0.45f, 0.45f)).LowPass(1400f, 160f);
        return new Synth(seed: 8)
            .Mix(rumble, 0f)
            .Note(Waveform.Sine, 0f, 0.35f, 110f, 38f, 1f, Envelope.Percussive(0.35f))
            .Note(Waveform.Noise, 0f, 0.05f, 0f, 0f, 0.3f, Envelope.Percussive(0.05f))
            .HighPass(30f)
            .Normalize(0.28f)
            .ToClip("blast");
    }

    /// <summary>A coin paid for a kill: a short bright ding a fifth up, small beside the shots.</summary>
    private static AudioClip Coin() => new Synth(seed: 9)
        .Note(Waveform.Sine, 0f, 0.08f, Synth.NoteHz(88), Synth.NoteHz(88), 0.6f, Envelope.Percussive(0.08f))
        .Note(Waveform.Sine, 0.06f, 0.22f, Synth.NoteHz(95), Synth.NoteHz(95), 0.6f, Envelope.Percussive(0.22f))
        .Note(Waveform.Triangle, 0.06f, 0.12f, Synth.NoteHz(107), Synth.NoteHz(107), 0.15f, Envelope.Percussive(0.12f))
        .LowPass(9000f)
        .Normalize(0.22f)
        .ToClip("coin");

    /// <summary>
    /// A toy-like voice shout: each syllable a buzzy tone sliding between two pitches, shaped by a vowel-like
    /// band of low-passed harmonics.
    /// </summary>
    private static AudioClip Voice(string name, int seed, (float at, float length, float fromHz, float toHz)[] syllables)
    {
        var s = new Synth(seed: seed);
        foreach (var (at, length, fromHz, toHz) in syllables)
        {
            var env = new Envelope(0.02f, 0.04f, 0.8f, Math.Min(0.08f, length * 0.4f));
            s.Note(Waveform.Saw, at, length, fromHz, toHz, 0.35f, env);
            s.Note(Waveform.Square, at, length, fromHz * 2f, toHz * 2f, 0.12f, env, 0.3f);
            s.Note(Waveform.Sine, at, length, fromHz * 3.5f, toHz * 3.2f, 0.1f, env);
            s.Note(Waveform.Noise, at, 0.03f, 3000f, 3000f, 0.12f, Envelope.Percussive(0.03f));
        }
        return s.LowPass(2200f).HighPass(120f).Normalize(0.42f).ToClip(name);
    }
}
