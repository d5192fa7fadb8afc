namespace Engine.Audio;

/// <summary>The silent device of headless runs: hands out voice ids and plays nothing.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private int _lastId;

    public int Play(AudioClip clip, float volume, float pitch, bool loop, float startTime)
    {
        _lastId = _lastId == int.MaxValue ? 1 : _lastId + 1;
        return _lastId;
    }

    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public void SetPaused(int voice, bool paused) { }
    public void Update() { }
}
