using System.Numerics;

namespace Game.Common.Controls;

/// <summary>
/// Presses on-screen buttons as a finger would: a touch goes down on the button's centre and lifts the next frame,
/// and only when the button is the topmost thing there (a covered or hidden button cannot be pressed). One press at
/// a time; the keyboard shortcuts and the autoplay both press through here.
/// </summary>
public sealed class ScreenPresser : Component
{
    /// <summary>A finger no mouse or real touch uses.</summary>
    public const int FingerId = 9;

    /// <summary>Pointer presses made.</summary>
    public int clicks;

    private readonly List<RaycastResult> _hits = new();
    private int _downFrame = -1;
    private int _upFrame = -1;

    /// <summary>True while a press is still going down or lifting.</summary>
    public bool Busy => _downFrame >= 0 || _upFrame >= 0;

    /// <summary>Presses the active object named <paramref name="objectName"/> (below <paramref name="under"/> when given).</summary>
    public bool TryPress(string objectName, Transform? under = null)
    {
        GameObject? target = FindActive(World, objectName, under);
        return target != null && TryPress(target);
    }

    public bool TryPress(GameObject target)
    {
        if (Busy || !CanPress(target, out Vector2 point)) return false;
        World.Input.SetSyntheticTouch(FingerId, point);
        _downFrame = Time.frameCount;
        clicks++;
        return true;
    }

    /// <summary>True when <paramref name="target"/> is shown and topmost at its own centre, which is <paramref name="point"/>.</summary>
    public bool CanPress(GameObject target, out Vector2 point)
    {
        point = default;
        if (!target.Exists() || !target.activeInHierarchy || target.rectTransform is not RectTransform rt) return false;
        point = RectTransformUtility.PixelRect(rt).center;
        UISystem.Of(World).RaycastAll(point, _hits);
        if (_hits.Count == 0 || _hits[0].gameObject is not GameObject top) return false;
        return top == target || top.transform.IsChildOf(target.transform);
    }

    protected override void Update()
    {
        int frame = Time.frameCount;
        if (_downFrame >= 0 && frame > _downFrame)
        {
            World.Input.ReleaseTouch(FingerId);
            _downFrame = -1;
            _upFrame = frame;
        }
        else if (_upFrame >= 0 && frame > _upFrame) _upFrame = -1;
    }

    protected override void OnDisable()
    {
        if (_downFrame >= 0) World.Input.ReleaseTouch(FingerId);
        _downFrame = _upFrame = -1;
    }

    /// <summary>The first active object with that name, searched under <paramref name="under"/> or in the whole scene.</summary>
    public static GameObject? FindActive(World world, string name, Transform? under = null)
    {
        if (under == null) return world.Find(name);
        return under.gameObject.activeInHierarchy ? Search(under, name) : null;
    }

    private static GameObject? Search(Transform t, string name)
    {
        if (t.gameObject.name == name && t.gameObject.activeInHierarchy) return t.gameObject;
        for (int i = 0; i < t.childCount; i++)
        {
            Transform c = t.GetChild(i);
            if (!c.gameObject.activeSelf) continue;
            GameObject? found = Search(c, name);
            if (found != null) return found;
        }
        return null;
    }
}
