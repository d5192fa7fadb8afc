using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// Base of everything drawn on a canvas. The drawn colour is <see cref="color"/> times the
/// transition tint (button states, cross-fades) times the alpha of the enclosing canvas groups.
/// A graphic with <see cref="raycastTarget"/> set is what pointer ray casts hit.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    private Color _color = Color.white;
    private Color _tint = Color.white;
    private Color _fadeFrom;
    private Color _fadeTo;
    private float _fadeElapsed;
    private float _fadeDuration;
    private bool _fadeUnscaled;
    internal bool fading;
    internal bool populateFailed;
    internal int raycastDepth;

    public virtual Color color
    {
        get => _color;
        set => _color = value;
    }

    public bool raycastTarget { get; set; } = true;

    /// <summary>The transition colour multiplied into <see cref="color"/>; white when untouched.</summary>
    public Color tint => _tint;

    /// <summary>The nearest canvas above (or on) this object.</summary>
    public Canvas? canvas
    {
        get
        {
            for (Transform? t = transform; t != null; t = t.parent)
                if (t is RectTransform r && r.canvas != null) return r.canvas;
            return null;
        }
    }

    protected override void Awake() => RequireRect();

    protected override void OnEnable()
    {
        if (rectOrNull is not RectTransform rt) return;
        if (rt.graphic != null && rt.graphic != this)
            World.Log.Warning($"Graphic. '{gameObject.name}' has two graphics; only the {GetType().Name} is drawn.");
        rt.graphic = this;
        if (fading) rt.UI.AddFade(this);
    }

    protected override void OnDisable()
    {
        if (rectOrNull is RectTransform rt && rt.graphic == this) rt.graphic = null;
    }

    /// <summary>Extra hit test after the rectangle test; <paramref name="screenPoint"/> lies inside the rectangle.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => true;

    public virtual void SetNativeSize() { }

    /// <summary>Asks for new geometry; graphics rebuild theirs every frame, texts when their content or size changes.</summary>
    public virtual void SetVerticesDirty() { }

    public virtual void SetLayoutDirty() { }

    public void SetAllDirty()
    {
        SetLayoutDirty();
        SetVerticesDirty();
    }

    /// <summary>Blends the tint to <paramref name="targetColor"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha, bool useRGB = true)
    {
        Color to = _tint;
        if (useRGB) { to.r = targetColor.r; to.g = targetColor.g; to.b = targetColor.b; }
        if (useAlpha) to.a = targetColor.a;
        StartFade(to, duration, ignoreTimeScale);
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        Color to = _tint;
        to.a = alpha;
        StartFade(to, duration, ignoreTimeScale);
    }

    private void StartFade(Color to, float duration, bool unscaled)
    {
        if (duration <= 0f || !float.IsFinite(duration) || to == _tint)
        {
            _tint = to;
            fading = false;
            return;
        }
        _fadeFrom = _tint;
        _fadeTo = to;
        _fadeElapsed = 0f;
        _fadeDuration = duration;
        _fadeUnscaled = unscaled;
        if (!fading)
        {
            fading = true;
            if (isActiveAndEnabled && rectOrNull is RectTransform rt) rt.UI.AddFade(this);
        }
    }

    /// <summary>Advances a running cross-fade; false once it has finished.</summary>
    internal bool AdvanceFade(GameTime time)
    {
        if (!fading) return false;
        _fadeElapsed += _fadeUnscaled ? time.unscaledDeltaTime : time.deltaTime;
        float t = _fadeElapsed / _fadeDuration;
        if (t >= 1f)
        {
            _tint = _fadeTo;
            fading = false;
            return false;
        }
        _tint = Color.LerpUnclamped(_fadeFrom, _fadeTo, t);
        return true;
    }

    /// <summary>Adds this graphic's geometry to the list; the list's matrix, alpha and clip are set.</summary>
    internal abstract void Populate(UIDrawList list);

    internal Color DrawColor => _color * _tint;
}
