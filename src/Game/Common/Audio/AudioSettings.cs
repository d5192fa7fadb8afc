namespace Game.Common.Audio;

/// <summary>
/// The music and sound volumes (0 silent to 1 full) in the preference store; every write is flushed at once and
/// announced, so what plays follows a slider as it moves. The progress store's volume fields read and write through
/// here, so the audio player needs no progress. A volume never stored is full; one that is not a number is logged,
/// and full is written back.
/// </summary>
public sealed class AudioSettings
{
    public const string MusicKey = "GameMusicValue";
    public const string SoundKey = "GameSoundValue";
    public const float Full = 1f;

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

    /// <summary>Raised after a volume was written, with its key.</summary>
    public event Action<string>? Changed;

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

    /// <summary>The music volume as played: the stored value within [0, 1].</summary>
    public float MusicVolume => Playable(MusicKey);

    /// <summary>The sound volume as played: the stored value within [0, 1].</summary>
    public float SoundVolume => Playable(SoundKey);

    /// <summary>The volume stored under <paramref name="key"/>; 0 when none is stored.</summary>
    public float Read(string key) => _world.Preferences.GetFloat(key);

    public void Write(string key, float value)
    {
        _world.Preferences.SetFloat(key, value);
        _world.Preferences.Save();
        Changed?.Invoke(key);
    }

    /// <summary>Makes both volumes usable at start: full where none is stored yet or the stored one is not a number.</summary>
    public void EnsureStored()
    {
        foreach (string key in new[] { MusicKey, SoundKey })
        {
            if (!_world.Preferences.HasKey(key)) Write(key, Full);
            else if (!float.IsFinite(Read(key)))
            {
                _world.Log.Warning($"AudioSettings. The stored {key} is not a number; using {Full}.");
                Write(key, Full);
            }
        }
    }

    private float Playable(string key)
    {
        if (!_world.Preferences.HasKey(key)) return Full;
        float v = Read(key);
        return float.IsNaN(v) ? Full : Math.Clamp(v, 0f, 1f);
    }
}
