using System.Globalization;
using System.Numerics;
using Game.Weapons;

namespace Game.BattleUI;

/// <summary>
/// A small number over each enemy hit, showing the damage dealt: it pops up over the hit point, drifts up and
/// shrinks away. The labels are made once and reused, and the texts of the damage values are kept, so a battle
/// full of hits allocates nothing once every value has been seen.
/// </summary>
public sealed class DamageNumbers : Component
{
    /// <summary>The reusable labels, authored hidden.</summary>
    public Text[] labels = [];

    /// <summary>How long a number stays up, in seconds.</summary>
    public float lifetime = 0.7f;

    /// <summary>How far a number drifts up over its life, in screen pixels.</summary>
    public float rise = 90f;

    private const int CachedValues = 1000;
    private static readonly string[] s_texts = new string[CachedValues];

    private Vector3[] _points = [];
    private float[] _ages = [];
    private int _next;
    private ImpactEffects? _effects;
    private Action<Vector3, float, bool>? _onHit;

    protected override void Start()
    {
        _points = new Vector3[labels.Length];
        _ages = new float[labels.Length];
        for (int i = 0; i < labels.Length; i++)
        {
            _ages[i] = float.MaxValue;
            Hide(labels[i]);
        }
        _effects = ImpactEffects.Of(World);
        _onHit = OnHit;
        if (_effects != null) _effects.ON_HIT += _onHit;
    }

    private void OnHit(Vector3 point, float damage, bool enemy)
    {
        if (!enemy || labels.Length == 0 || !(damage >= 0.5f)) return;
        string text = TextOf((int)MathF.Round(damage));
        int i = Pick(text);
        Text label = labels[i];
        if (!label.Exists()) return;
        // a label that already shows this value is taken first: its text need not be laid out again
        if (!ReferenceEquals(label.text, text)) label.text = text;
        // neighbouring hits spread out a little instead of stacking
        _points[i] = point + new Vector3((i % 3 - 1) * 0.35f, (i % 2) * 0.3f, 0f);
        _ages[i] = 0f;
        Place(i);
    }

    private int Pick(string text)
    {
        int spare = -1;
        for (int k = 0; k < labels.Length; k++)
        {
            if (_ages[k] <= lifetime) continue;
            if (labels[k].Exists() && ReferenceEquals(labels[k].text, text)) return k;
            if (spare < 0) spare = k;
        }
        if (spare >= 0) return spare;
        int i = _next;
        _next = (_next + 1) % labels.Length;
        return i;
    }

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < labels.Length; i++)
        {
            if (_ages[i] > lifetime) continue;
            _ages[i] += dt;
            if (_ages[i] > lifetime)
            {
                Hide(labels[i]);
                continue;
            }
            Place(i);
        }
    }

    private void Place(int i)
    {
        Text label = labels[i];
        Camera? main = Camera.MainOf(World);
        if (!label.Exists() || main == null) return;
        float t = _ages[i] / lifetime;
        Vector3 screen = main.WorldToScreenPoint(_points[i]);
        label.transform.position = new Vector3(screen.X, screen.Y + rise * t, 0f);
        // a quick pop, then a shrink over the last third
        float scale = t < 0.15f ? 0.6f + t / 0.15f * 0.6f : t < 0.66f ? 1.2f - (t - 0.15f) * 0.4f : MathF.Max(0f, 1f - (t - 0.66f) / 0.34f);
        label.transform.localScale = new Vector3(scale, scale, 1f);
    }

    // a spent label stays active at scale 0, so reusing it costs no enable
    private static void Hide(Text label)
    {
        if (label.Exists()) label.transform.localScale = Vector3.Zero;
    }

    private static string TextOf(int value)
    {
        if ((uint)value >= CachedValues) return value.ToString(CultureInfo.InvariantCulture);
        return s_texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        if (_effects.Exists() && _onHit != null) _effects.ON_HIT -= _onHit;
    }
}
