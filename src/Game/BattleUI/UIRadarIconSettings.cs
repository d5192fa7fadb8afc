using System.Numerics;
using Game.Common.Utilities;

namespace Game.BattleUI;

/// <summary>
/// An edge-of-screen marker: follows its target's screen point, and while the target is off screen shows its
/// pictures pinned inside the screen border with the arrow turned toward the target.
/// </summary>
public class UIRadarIconSettings : Component
{
    public const float SideMargin = 15f;
    public const float TopBottomMargin = 160f;
    public const float Tolerance = 0.01f;

    public GameObject? _target;
    public RectTransform? rectTransform;
    public GameObject? globalVisNode;
    public GameObject? spritesVisNode;
    public GameObject? pointer;
    public Text? iconText;
    public float UIIconOffset;
    public float _minX, _maxX, _minY, _maxY;
    public Camera? _camera;

    public GameObject? Target
    {
        get => _target;
        set { if (_target != value) _target = value; }
    }

    public string IconText
    {
        get => iconText.Exists() ? iconText.text : "";
        set { if (iconText.Exists()) iconText.text = value; }
    }

    public void GlobalVisibility(bool visible)
    {
        if (globalVisNode.Exists() && globalVisNode.activeSelf != visible) globalVisNode.SetActive(visible);
    }

    protected override void OnEnable()
    {
        _camera = Camera.MainOf(World);
        UIIconOffset = 1f;
        rectTransform ??= transform as RectTransform;
        float w = rectTransform.Exists() ? rectTransform.rect.width : 0f;
        float h = rectTransform.Exists() ? rectTransform.rect.height : 0f;
        float sw = Screen.width, sh = Screen.height;
        _minX = w / 2f + SideMargin;
        _maxX = sw - w / 2f - SideMargin;
        _minY = h / 2f + TopBottomMargin;
        _maxY = sh - h / 2f - TopBottomMargin;
    }

    protected override void LateUpdate()
    {
        if (!_target.Exists()) return;
        if (!_camera.Exists()) _camera = Camera.MainOf(World);
        if (_camera == null) return;
        Vector3 s = _camera.WorldToScreenPoint(_target.transform.position + new Vector3(0f, UIIconOffset, 0f));
        Follow(new Vector2(s.X, s.Y));
    }

    /// <summary>Places the marker for a target seen at screen point <paramref name="s"/> (pixels).</summary>
    public void Follow(Vector2 s)
    {
        float w = Screen.width, h = Screen.height;
        bool offScreen = !(s.X >= _minX && s.X <= _maxX && s.Y >= _minY && s.Y <= _maxY);
        if (spritesVisNode.Exists() && spritesVisNode.activeSelf != offScreen) spritesVisNode.SetActive(offScreen);

        var c = new Vector2(w / 2f, h / 2f);
        Vector2 p;
        if (!LineIntersection.FindIntersection(c, s, w, 0f, w, h, true, out p, Tolerance)
            && !LineIntersection.FindIntersection(c, s, 0f, 0f, 0f, h, true, out p, Tolerance)
            && !LineIntersection.FindIntersection(c, s, 0f, 0f, w, 0f, true, out p, Tolerance)
            && !LineIntersection.FindIntersection(c, s, 0f, h, w, h, true, out p, Tolerance)
            && !TryLeaveScreen(c, s, w, h, out p))
            p = s;
        p = new Vector2(Math.Clamp(p.X, _minX, Math.Max(_minX, _maxX)), Math.Clamp(p.Y, _minY, Math.Max(_minY, _maxY)));
        transform.position = new Vector3(p.X, p.Y, 0f);

        Vector2 d = s - p;
        float length = d.Length();
        Vector2 dir = length > 0.00001f ? d / length : Vector2.Zero;
        float a = MathF.Atan2(dir.Y, dir.X) * (180f / MathF.PI);
        if (pointer.Exists()) pointer.transform.rotation = Quaternion.Euler(0f, 0f, a - 90f);
    }

    /// <summary>
    /// Where the way from the centre <paramref name="c"/> to a point <paramref name="s"/> outside the screen leaves it.
    /// The edge search misses nearly upright ways (its closeness test is absolute, and their slopes are steep); this
    /// finds the same crossing by walking the way itself.
    /// </summary>
    private static bool TryLeaveScreen(Vector2 c, Vector2 s, float w, float h, out Vector2 p)
    {
        p = s;
        if (s.X >= 0f && s.X <= w && s.Y >= 0f && s.Y <= h) return false;
        Vector2 d = s - c;
        float t = 1f;
        if (d.X > 0f) t = MathF.Min(t, (w - c.X) / d.X);
        else if (d.X < 0f) t = MathF.Min(t, -c.X / d.X);
        if (d.Y > 0f) t = MathF.Min(t, (h - c.Y) / d.Y);
        else if (d.Y < 0f) t = MathF.Min(t, -c.Y / d.Y);
        p = c + d * MathF.Max(0f, t);
        return true;
    }
}
