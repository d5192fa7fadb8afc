using Engine;

namespace Game.Common.Audio;

/// <summary>
/// The music and sound volumes (0 silent to 1 full) in the preference store; every write is flushed at once.
/// The progress store's volume fields read and write through here, so the audio player needs no progress.
/// </summary>
public sealed class AudioSettings
{
    public const string MusicKey = "GameMusicValue";
    public const string SoundKey = "GameSoundValue";

    private readonly World _world;

    private AudioSettings(World world) => _world = world;

    public static AudioSettings For(World world)
    {
        AudioSettings? s = world.GetService<AudioSettings>();
        if (s == null)
        {
            s = new AudioSettings(world);
            world.SetService(s);
        }
        return s;
    }

    public float MusicValue
    {
        get => Read(MusicKey);
        set => Write(MusicKey, value);
    }

    public float SoundValue
    {
        get => Read(SoundKey);
        set => Write(SoundKey, value);
    }

    /// <summary>The volume stored under <paramref name="key"/>; 0 when none is stored.</summary>
    public float Read(string key) => _world.Preferences.GetFloat(key);

    public void Write(string key, float value)
    {
        _world.Preferences.SetFloat(key, value);
        _world.Preferences.Save();
    }
}
