using System.Numerics;
using System.Text;
using Engine.Core;

namespace Engine.Animations;

/// <summary>
/// A state player for procedural models. States are registered by name (<see cref="AddState"/>); the first
/// one registered is the default. <see cref="Play(string, int, float)"/> switches at once: the new state is the
/// current one and its pose is applied before the call returns. Every update the current state advances by
/// the frame's time (scaled, or real with <see cref="AnimatorUpdateMode.UnscaledTime"/>) times
/// <see cref="speed"/> and the state's own speed, then poses through the state's callback and every
/// <see cref="IAnimatorPose"/> on this object. Only the base layer exists; any layer number plays on it.
/// A cross-fade blends the local poses of the children from where they stood towards the new state.
/// </summary>
public sealed class Animator : Component
{
    internal const string BaseLayerPrefix = "Base Layer.";
    private static readonly uint[] s_crc = BuildCrcTable();

    private readonly List<AnimatorState> _states = new();
    private readonly List<PoseSnapshot> _fadeFrom = new();
    private readonly List<Transform> _scratch = new();
    private HashSet<int>? _warned;
    private AnimatorState? _current;
    private double _time;
    private float _fadeDuration;
    private float _fadeElapsed;

    /// <summary>Multiplies the advance of every state; 0 freezes the pose, negative plays backwards.</summary>
    public float speed = 1f;

    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    public int layerCount => 1;

    public IReadOnlyList<AnimatorState> states => _states;

    /// <summary>Registers (or redefines) a state; a bad length is logged and taken as 0.</summary>
    public AnimatorState AddState(string stateName, float length, bool loop, Action<float>? pose = null)
    {
        if (string.IsNullOrEmpty(stateName)) stateName = "Unnamed";
        if (!(length >= 0f) || !float.IsFinite(length))
        {
            World.Log.Warning($"Animator. State \"{stateName}\" on \"{name}\" has length {length}; using 0.");
            length = 0f;
        }
        AnimatorState? existing = Find(StringToHash(stateName));
        if (existing != null)
        {
            existing.length = length;
            existing.loop = loop;
            existing.pose = pose;
            return existing;
        }
        var state = new AnimatorState(stateName, length, loop, pose);
        _states.Add(state);
        if (_current == null)
        {
            _current = state;
            _time = 0d;
        }
        return state;
    }

    public bool HasState(int layer, int stateHash) => Find(stateHash) != null;

    public AnimatorState? GetState(string stateName) => Find(StringToHash(stateName));

    /// <summary>
    /// Plays <paramref name="stateName"/> from <paramref name="normalizedTime"/> (in cycles). Negative infinity
    /// keeps a state that is already playing where it is, and starts any other from its beginning.
    /// An unknown name is logged once and the current state goes on.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
        => Play(StringToHash(stateName ?? ""), layer, normalizedTime, stateName);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
        => Play(stateNameHash, layer, normalizedTime, null);

    /// <summary>Plays a state as if <paramref name="fixedTime"/> seconds of it had already run.</summary>
    public void PlayInFixedTime(string stateName, int layer = -1, float fixedTime = float.NegativeInfinity)
    {
        AnimatorState? s = Resolve(StringToHash(stateName ?? ""), stateName);
        if (s == null) return;
        if (float.IsNegativeInfinity(fixedTime)) { Play(s.nameHash, layer); return; }
        SwitchTo(s, float.IsFinite(fixedTime) ? fixedTime : 0d);
    }

    /// <summary>
    /// Switches to <paramref name="stateName"/> and blends the children's poses into it over
    /// <paramref name="normalizedTransitionDuration"/> cycles of the state being left.
    /// </summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        float from = _current?.length ?? 0f;
        CrossFadeInFixedTime(stateName, normalizedTransitionDuration * from, layer, float.IsNegativeInfinity(normalizedTimeOffset)
            ? float.NegativeInfinity
            : normalizedTimeOffset * (GetState(stateName)?.length ?? 0f));
    }

    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = float.NegativeInfinity)
    {
        AnimatorState? s = Resolve(StringToHash(stateName ?? ""), stateName);
        if (s == null) return;
        if (s == _current && float.IsNegativeInfinity(fixedTimeOffset)) return;
        bool fade = fixedTransitionDuration > 0f && float.IsFinite(fixedTransitionDuration);
        if (fade) CaptureFadeSource();
        SwitchTo(s, float.IsFinite(fixedTimeOffset) ? fixedTimeOffset : 0d, keepFade: fade);
        if (!fade) return;
        _fadeDuration = fixedTransitionDuration;
        _fadeElapsed = 0f;
        BlendFromSnapshot(0f);
    }

    public bool IsInTransition(int layer) => _fadeDuration > 0f;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
        => _current == null ? default : new AnimatorStateInfo(_current, NormalizedTime(_current), speed);

    /// <summary>Switches are immediate, so there is never a next state.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer) => default;

    /// <summary>Advances by <paramref name="deltaTime"/> seconds by hand (a paused or disabled animator, previews).</summary>
    public void Update(float deltaTime)
    {
        // the state, the object and the posers are read one after the other below: fetch them together
        MemoryHints.Prefetch(_current);
        MemoryHints.Prefetch(gameObject);
        Component[] posers = _posers;
        MemoryHints.Prefetch(posers);
        if (posers.Length > 0) MemoryHints.Prefetch(posers[0], 2);
        if (_current == null || !float.IsFinite(deltaTime)) return;
        _time += (double)deltaTime * speed * _current.speed;
        if (!_current.loop && _time < 0d) _time = 0d;
        ApplyPose();
        if (_fadeDuration > 0f)
        {
            _fadeElapsed += MathF.Abs(deltaTime);
            if (_fadeElapsed >= _fadeDuration) EndFade();
            else BlendFromSnapshot(_fadeElapsed / _fadeDuration);
        }
    }

    protected override void PrefetchUpdate(bool near)
    {
        if (!near)
        {
            MemoryHints.Prefetch(_current);
            MemoryHints.Prefetch(gameObject);
            MemoryHints.Prefetch(_posers);
            MemoryHints.Prefetch(_firstPoser, 3);
        }
        else _firstPoser?.PrefetchPose();
    }

    protected override void Update() => Update(updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    // A frame's step poses this object and those below it only, through its posers; a state's own pose callback
    // may reach anything, so an animator playing one steps on the main thread.
    protected override ApartCallbacks CallbacksApart => ApartCallbacks.Update;

    protected override bool MayRunApart => _current?.pose == null;

    /// <summary>The engine's name hash: CRC-32 of the UTF-8 text.</summary>
    public static int StringToHash(string name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        uint crc = 0xFFFFFFFFu;
        Span<byte> buf = stackalloc byte[4];
        foreach (Rune r in name.EnumerateRunes())
        {
            int n = r.EncodeToUtf8(buf);
            for (int i = 0; i < n; i++) crc = s_crc[(crc ^ buf[i]) & 0xFF] ^ (crc >> 8);
        }
        return unchecked((int)~crc);
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint c = i;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[i] = c;
        }
        return table;
    }

    private void Play(int hash, int layer, float normalizedTime, string? label)
    {
        AnimatorState? s = Resolve(hash, label);
        if (s == null) return;
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (s == _current) return;
            normalizedTime = 0f;
        }
        if (!float.IsFinite(normalizedTime)) normalizedTime = 0f;
        SwitchTo(s, (double)normalizedTime * s.length);
    }

    private AnimatorState? Resolve(int hash, string? label)
    {
        AnimatorState? s = Find(hash);
        if (s != null) return s;
        _warned ??= new HashSet<int>();
        if (_warned.Add(hash))
        {
            string shown = label ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture);
            World.Log.Warning($"Animator. State \"{shown}\" not found on \"{name}\"; keeping \"{_current?.name ?? "none"}\".");
        }
        return null;
    }

    private AnimatorState? Find(int hash)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            AnimatorState s = _states[i];
            if (s.nameHash == hash || s.fullPathHash == hash) return s;
        }
        return null;
    }

    private void SwitchTo(AnimatorState s, double seconds, bool keepFade = false)
    {
        if (!keepFade && _fadeDuration > 0f) EndFade();
        _current = s;
        _time = seconds;
        ApplyPose();
    }

    private float NormalizedTime(AnimatorState s)
        => s.length > 0f ? (float)(_time / s.length) : 1f;

    private void ApplyPose()
    {
        AnimatorState? s = _current;
        if (s == null) return;
        var info = new AnimatorStateInfo(s, NormalizedTime(s), speed);
        if (s.pose != null)
        {
            try { s.pose(info.phase); }
            catch (Exception ex) { ReportPoseFailure(ex, s, "pose"); }
        }
        Component[] posers = Posers();
        for (int i = 0; i < posers.Length; i++)
        {
            Component c = posers[i];
            if (!c.isActiveAndEnabled) continue;
            try { ((IAnimatorPose)c).ApplyPose(this, info); }
            catch (Exception ex) { ReportPoseFailure(ex, s, c.GetType().Name); }
        }
    }

    private Component[] _posers = [];
    // the first of them, one visit nearer for the look-ahead
    private IAnimatorPose? _firstPoser;
    private int _posersVersion = -1;

    // The object's posers in component order, found again only when its components change.
    private Component[] Posers()
    {
        GameObject go = gameObject;
        if (_posersVersion == go.componentsVersion) return _posers;
        _posersVersion = go.componentsVersion;
        var found = new List<Component>();
        foreach (Component c in go.components)
            if (c is IAnimatorPose) found.Add(c);
        _posers = found.ToArray();
        _firstPoser = _posers.Length > 0 ? (IAnimatorPose)_posers[0] : null;
        return _posers;
    }

    private void ReportPoseFailure(Exception ex, AnimatorState s, string who)
    {
        // Logged once per state and poser, not every frame.
        _warned ??= new HashSet<int>();
        if (_warned.Add(HashCode.Combine(s.nameHash, who)))
            World.Log.Exception(ex, $"{name}/Animator \"{s.name}\" {who}");
    }

    private struct PoseSnapshot
    {
        public Transform transform;
        public Vector3 position;
        public Quaternion rotation;
        public Vector3 scale;
    }

    private void CaptureFadeSource()
    {
        _fadeFrom.Clear();
        _scratch.Clear();
        gameObject.GetComponentsInChildren(_scratch, true);
        for (int i = 0; i < _scratch.Count; i++)
        {
            Transform t = _scratch[i];
            if (t == transform) continue; // the root is moved by the game, not by poses
            _fadeFrom.Add(new PoseSnapshot { transform = t, position = t.localPosition, rotation = t.localRotation, scale = t.localScale });
        }
        _scratch.Clear();
    }

    private void BlendFromSnapshot(float w)
    {
        for (int i = 0; i < _fadeFrom.Count; i++)
        {
            PoseSnapshot p = _fadeFrom[i];
            Transform t = p.transform;
            if (!t.IsAlive) continue;
            t.localPosition = Vector3.Lerp(p.position, t.localPosition, w);
            t.localRotation = Quaternion.Slerp(p.rotation, t.localRotation, w);
            t.localScale = Vector3.Lerp(p.scale, t.localScale, w);
        }
    }

    private void EndFade()
    {
        _fadeDuration = 0f;
        _fadeElapsed = 0f;
        _fadeFrom.Clear();
    }
}
