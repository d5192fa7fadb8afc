using System.Collections;

namespace Game.Common.Audio;

/// <summary>
/// The game's one audio player: background music on its own source, one-shot sounds on short-lived
/// "SoundTempObj" objects tagged "TempSounds", and a chain of random voice lines. Volumes come from the audio settings
/// and are kept from one run to the next; the music follows a change at once. Music and sound each switch on and off
/// by their own volume; with both off the listener is silenced as well, which is also what <see cref="StopSounds"/> does.
/// </summary>
public sealed class BKMusic : Component
{
    public const string TempSoundsTag = "TempSounds";
    public const string TempObjectName = "SoundTempObj";
    public const float DefaultSoundLifetime = 1f;
    public const string BackgroundMusic = "Sounds/BGM";

    public AudioSource? bgmSource;
    public List<AudioSource> BtnSources = new();
    public string[] talkVoiceRes = [];
    public bool isStopVoice;

    /// <summary>A one-shot of a sound that started less than this many seconds (unscaled) ago is not started again (0 … 0.2).</summary>
    public float minRepeatSeconds = 0.05f;

    private readonly Dictionary<string, double> _lastStart = new(StringComparer.Ordinal);

    /// <summary>The registered player of the engine running on this thread, or null.</summary>
    public static BKMusic? Instance => World.CurrentOrNull is { } w ? Of(w) : null;

    /// <summary>The registered player of <paramref name="world"/>, or null.</summary>
    public static BKMusic? Of(World world)
    {
        BKMusic? m = world.GetService<Holder>()?.instance;
        return m.Exists() ? m : null;
    }

    /// <summary>An audio player with a looping music source, for a run that did not start in the first scene.</summary>
    public static BKMusic Create(World world)
    {
        GameObject go = world.CreateObject("BKMusic");
        bool wasActive = go.activeSelf;
        go.SetActive(false);
        BKMusic music = go.AddComponent<BKMusic>();
        AudioSource bgm = go.AddComponent<AudioSource>();
        bgm.playOnAwake = false;
        bgm.loop = true;
        music.bgmSource = bgm;
        go.SetActive(wasActive);
        return music;
    }

    protected override void Awake()
    {
        Holder holder = World.GetService<Holder>() ?? new Holder();
        holder.instance = this;
        World.SetService(holder);
        AudioSettings volumes = AudioSettings.For(World);
        volumes.EnsureStored();
        volumes.Changed += OnVolumeChanged;
        if (volumes.MusicVolume <= 0f && volumes.SoundVolume <= 0f) World.Audio.listenerVolume = 0f;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy() => AudioSettings.For(World).Changed -= OnVolumeChanged;

    private void OnVolumeChanged(string key)
    {
        AudioSettings volumes = AudioSettings.For(World);
        if (key == AudioSettings.MusicKey)
        {
            if (bgmSource.Exists() && !bgmSource!.mute) bgmSource.volume = volumes.MusicVolume;
            return;
        }
        // sounds in flight follow the slider too (voices and one-shots alike)
        float sound = volumes.SoundVolume;
        foreach (GameObject go in World.FindGameObjectsWithTag(TempSoundsTag))
            if (go.GetComponent<AudioSource>() is AudioSource s && s.isPlaying) s.volume = sound;
    }

    // the level an "on" brings back: the last one heard before "off"
    private float _musicBefore = AudioSettings.Full;
    private float _soundBefore = AudioSettings.Full;

    /// <summary>Music on (back to the level it had before it was switched off) or off (volume 0).</summary>
    public void SetMusicOn(bool on)
    {
        AudioSettings volumes = AudioSettings.For(World);
        if (!on && volumes.MusicVolume > 0f) _musicBefore = volumes.MusicVolume;
        SetMusicValue(on ? volumes.MusicVolume > 0f ? volumes.MusicVolume : _musicBefore : 0f);
    }

    /// <summary>Sounds on (back to their level before) or off (volume 0).</summary>
    public void SetSoundOn(bool on)
    {
        AudioSettings volumes = AudioSettings.For(World);
        if (!on && volumes.SoundVolume > 0f) _soundBefore = volumes.SoundVolume;
        SetSoundValue(on ? volumes.SoundVolume > 0f ? volumes.SoundVolume : _soundBefore : 0f);
    }

    /// <summary>Stores and applies the music volume (0 … 1).</summary>
    public void SetMusicValue(float value)
    {
        AudioSettings.For(World).MusicValue = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
        FollowAllOff();
    }

    /// <summary>Stores the sound volume (0 … 1) for every sound started from now on.</summary>
    public void SetSoundValue(float value)
    {
        AudioSettings.For(World).SoundValue = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
        FollowAllOff();
    }

    // both off is the all-off of the listener; anything on lets it be heard again
    private void FollowAllOff()
    {
        AudioSettings volumes = AudioSettings.For(World);
        World.Audio.listenerVolume = volumes.MusicVolume <= 0f && volumes.SoundVolume <= 0f ? 0f : 1f;
    }

    public void PlayMusic(string res)
    {
        if (bgmSource == null) return;
        bgmSource.Pause();
        bgmSource.time = 0f;
        bgmSource.volume = AudioSettings.For(World).MusicVolume;
        bgmSource.mute = false;
        AudioClip? clip = World.Resources.Load<AudioClip>(res);
        bgmSource.clip = clip;
        bgmSource.Play();
        World.Log.Info("播放音乐" + (clip?.ToString() ?? "null"));
    }

    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public void StopMusic()
    {
        if (bgmSource == null) return;
        bgmSource.Pause();
        bgmSource.time = 0f;
        bgmSource.volume = 0f;
        bgmSource.mute = true;
        bgmSource.Stop();
    }

    public void PlaySound(int num)
    {
        if (num < 0 || num >= BtnSources.Count || !BtnSources[num].Exists()) return;
        AudioSource s = BtnSources[num];
        s.Pause();
        s.time = 0f;
        s.volume = AudioSettings.For(World).SoundVolume;
        s.mute = false;
        s.loop = false;
        s.Play();
    }

    public void PlaySound(string res) => PlaySound(res, DefaultSoundLifetime);

    /// <summary>Plays the clip at <paramref name="res"/> on a temporary object removed after <paramref name="desTime"/> seconds.</summary>
    public void PlaySound(string res, float desTime)
    {
        // A press that leaves the scene would lose its sound with the scene's objects: it plays on the player instead.
        if (World.Scenes.IsLoadPending)
        {
            CarrySource().PlayOneShot(World.Resources.Load<AudioClip>(res), AudioSettings.For(World).SoundVolume);
            return;
        }
        // one-shots come every shot, so their objects are pooled
        GameObject go = World.Pools.Lease(TempSoundTemplate);
        AudioSource? source = go.GetComponent<AudioSource>();
        if (source != null)
        {
            source.clip = World.Resources.Load<AudioClip>(res);
            source.volume = AudioSettings.For(World).SoundVolume;
            source.Play();
        }
        World.Pools.Release(go, desTime);
    }

    /// <summary>
    /// <see cref="PlaySound(string, float)"/> for the battle's many sounds, unless the same one started less than
    /// <see cref="minRepeatSeconds"/> ago: a squad's volley in one frame is one shot louder, and in phase it clips.
    /// </summary>
    public void PlayBattleSound(string res, float desTime = DefaultSoundLifetime) => PlayBattleSound(res, desTime, minRepeatSeconds);

    /// <summary>As above, with the sound's own shortest gap between two starts, in unscaled seconds.</summary>
    public void PlayBattleSound(string res, float desTime, float minGap)
    {
        double now = World.Time.unscaledTimeAsDouble;
        if (_lastStart.TryGetValue(res, out double last) && now - last < minGap && now >= last) return;
        _lastStart[res] = now;
        PlaySound(res, desTime);
    }

    private AudioSource? _carry;

    private AudioSource CarrySource()
    {
        if (_carry.Exists()) return _carry!;
        _carry = gameObject.AddComponent<AudioSource>();
        _carry.playOnAwake = false;
        return _carry;
    }

    private static readonly Template TempSoundTemplate = new(TempObjectName, BuildTempSource);

    /// <summary>
    /// Keeps <paramref name="count"/> more one-shot sound objects ready (a weapon's shots in a sound's lifetime) and
    /// loads the clip at <paramref name="res"/> now, so the first shot loads nothing.
    /// </summary>
    public void ReserveSounds(string res, int count)
    {
        World.Resources.Load<AudioClip>(res);
        World.Pools.Reserve(TempSoundTemplate, count);
    }

    /// <summary>Gives back what <see cref="ReserveSounds"/> kept, once sounds started until now have had <paramref name="lifetime"/> seconds.</summary>
    public void UnreserveSounds(int count, float lifetime) => World.Pools.Unreserve(TempSoundTemplate, count, lifetime);

    private static GameObject BuildTempSource()
    {
        var go = new GameObject(TempObjectName) { tag = TempSoundsTag };
        go.AddComponent<AudioSource>().playOnAwake = false;
        return go;
    }

    public void PlayVoice()
    {
        AudioSource source = CreateTempSource();
        Random.Skip();
        int index = EffectsRandom.Range(0, 4);
        AudioClip? clip = null;
        if (index < talkVoiceRes.Length) clip = World.Resources.Load<AudioClip>("Sounds/" + talkVoiceRes[index]);
        else World.Log.Error($"BKMusic. talkVoiceRes has {talkVoiceRes.Length} entries; four are needed.");
        PlayVoiceStep(source, clip, PlayVoice);
    }

    public void PlayVoice(AudioClip[] audioClips)
    {
        AudioSource source = CreateTempSource();
        if (audioClips.Length > 1) Random.Skip();
        AudioClip? clip = audioClips.Length > 0 ? audioClips[EffectsRandom.Range(0, audioClips.Length)] : null;
        PlayVoiceStep(source, clip, () => PlayVoice(audioClips));
    }

    public void ClaerVoice()
    {
        StopAllCoroutines();
        isStopVoice = true;
        foreach (GameObject go in World.FindGameObjectsWithTag(TempSoundsTag)) Destroy(go);
    }

    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public void StopSounds()
    {
        World.Audio.listenerVolume = 0f;
        AudioSettings volumes = AudioSettings.For(World);
        volumes.MusicValue = 0f;
        volumes.SoundValue = 0f;
        ClaerVoice();
    }

    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public void OpenSounds()
    {
        World.Audio.listenerVolume = 1f;
        AudioSettings volumes = AudioSettings.For(World);
        volumes.MusicValue = 1f;
        volumes.SoundValue = 1f;
    }

    private void PlayVoiceStep(AudioSource source, AudioClip? clip, Action next)
    {
        source.clip = clip;
        source.volume = AudioSettings.For(World).SoundVolume;
        source.Play();
        if (isStopVoice)
        {
            Destroy(source.gameObject);
            return;
        }
        StartCoroutine(NextVoice(clip?.length ?? 0f, next, source.gameObject));
    }

    private IEnumerator NextVoice(float seconds, Action next, GameObject previous)
    {
        yield return new WaitForSeconds(seconds);
        next();
        Destroy(previous, DefaultSoundLifetime);
    }

    private AudioSource CreateTempSource()
    {
        GameObject go = World.CreateObject(TempObjectName);
        go.tag = TempSoundsTag;
        AudioSource source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        return source;
    }

    private sealed class Holder
    {
        public BKMusic? instance;
    }
}
