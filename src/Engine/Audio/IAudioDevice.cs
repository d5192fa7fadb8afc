namespace Engine.Audio;

/// <summary>
/// Where voices are heard. Sources keep time themselves and tell the device what to start, stop,
/// pause and how loud; the device only makes sound. Ids it does not know (or no longer knows) are ignored.
/// Called on the main thread only.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts <paramref name="clip"/> at <paramref name="startTime"/> seconds and returns the voice id (never 0).</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop, float startTime);

    void Stop(int voice);

    /// <summary>Final volume of the voice, listener volume already applied.</summary>
    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void SetPaused(int voice, bool paused);

    /// <summary>Once per frame, after the sources have moved on (streams are refilled here).</summary>
    void Update();
}
