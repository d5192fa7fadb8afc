/*
 * Stands in for real audio output by storing each started voice with its latest settings, so that
 * tests can inspect them. Nothing here ends a voice with time; it stays live until Stop is called.
 */
namespace Engine.Tests.Audio;

/// <summary>Keeps every voice it is asked to play, with the last volume, pitch and pause it was given.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    internal sealed class Voice
    {
        public required int id;
        public required AudioClip clip;
        public required bool loop;
        public required float startTime;
        public float volume;
        public float pitch;
        public bool paused;
        public bool stopped;
    }

    /// <summary>
    /// Entries are kept after they stop and must not be removed or reordered, since a voice's id is
    /// its index plus one.
    /// </summary>
    public readonly List<Voice> voices = new();

    public IEnumerable<Voice> Live => voices.Where(v => !v.stopped);

    public int Play(AudioClip clip, float volume, float pitch, bool loop, float startTime)
    {
        // The id is taken before Add raises the count, so it equals the count returned afterwards:
        // the first voice is 1.
        voices.Add(new Voice { id = voices.Count + 1, clip = clip, loop = loop, startTime = startTime, volume = volume, pitch = pitch });
        return voices.Count;
    }

    public void Stop(int voice) => Find(voice).stopped = true;
    public void SetVolume(int voice, float volume) => Find(voice).volume = volume;
    public void SetPitch(int voice, float pitch) => Find(voice).pitch = pitch;
    public void SetPaused(int voice, bool paused) => Find(voice).paused = paused;
    public void Update() { }

    private Voice Find(int id)
    {
        Voice v = voices[id - 1];
        // Fails the running test on any call for a stopped voice, a second Stop included, so
        // callers must drop an id once they stop it.
        Assert.False(v.stopped, $"voice {id} ({v.clip.name}) used after it was stopped");
        return v;
    }
}
