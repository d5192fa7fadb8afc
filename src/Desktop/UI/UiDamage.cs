using System.Numerics;

namespace Desktop.UI;

/// <summary>
/// Where this frame's interface differs from the last one's, in a few rectangles of screen pixels (y up): the old
/// and the new place of every command that changed. A screen whose only motion is a pulsing badge and a turning
/// preview then redraws those two small areas over the last frame's picture instead of every layer of the screen,
/// which a software renderer pays for pixel by pixel. Only the commands from an opaque command covering the whole
/// screen (the cover) on count, since nothing under it shows. Too much change, no cover, or a cover that moved in
/// the list makes the frame <see cref="Full"/>. Allocates nothing once its buffers have grown.
/// </summary>
internal sealed class UiDamage
{
    /// <summary>Most separate rectangles; more are merged into the nearest.</summary>
    public const int MaxAreas = 6;

    /// <summary>Share of the screen above which the whole frame is drawn (a few big rectangles cost more than one pass).</summary>
    public const float FullShare = 0.6f;

    /// <summary>Rectangles closer than this many screen pixels are merged: each costs its own pass over the list.</summary>
    public const float MergeGap = 12f;

    /// <summary>Tells whether a command hides a rectangle of the screen completely (an opaque part of it covers the rectangle).</summary>
    public interface IOccluder
    {
        bool Hides(in UIDrawCommand command, ReadOnlySpan<UIQuad> quads, Rect area);
    }

    private Rect[] _boxes = new Rect[256];
    private Rect[] _previousBoxes = new Rect[256];
    private int _previousCount = -1;
    private int _previousCover = -1;
    private readonly Rect[] _areas = new Rect[MaxAreas];
    private int _areaCount;
    private float _width, _height;

    /// <summary>True when the whole frame must be drawn.</summary>
    public bool Full { get; private set; } = true;

    /// <summary>The rectangles to draw again (screen pixels, y up), when not <see cref="Full"/>.</summary>
    public ReadOnlySpan<Rect> Areas => _areas.AsSpan(0, _areaCount);

    /// <summary>Share of the screen the rectangles cover (1 when <see cref="Full"/>).</summary>
    public float Share { get; private set; } = 1f;

    /// <summary>The screen box (y up) of command <paramref name="i"/> of this frame, text overhang included.</summary>
    public Rect BoxOf(int i) => _boxes[i];

    /// <summary>Forgets the last frame: the next one is drawn whole.</summary>
    public void Forget() => _previousCount = -1;

    /// <summary>
    /// Works out this frame's rectangles from the list, as <paramref name="memory"/> compared it with the last one.
    /// <paramref name="cover"/> is the index of the last opaque command covering the screen, or -1;
    /// <paramref name="text"/> measures text at target pixels, <paramref name="targetScale"/> of them per screen pixel.
    /// </summary>
    public void Plan(UIDrawList list, UiListMemory memory, int cover, Vector2 screen, ITextMeasurer text, float targetScale, IOccluder? occluder = null)
    {
        ReadOnlySpan<UIDrawCommand> commands = list.commands;
        ReadOnlySpan<UIQuad> quads = list.quads;
        int n = commands.Length, m = _previousCount;
        (_boxes, _previousBoxes) = (_previousBoxes, _boxes);
        if (_boxes.Length < n) _boxes = new Rect[n * 2];
        bool sizeKept = screen.X == _width && screen.Y == _height;
        _width = screen.X;
        _height = screen.Y;
        int prefix = memory.SamePrefix, suffix = memory.SameSuffix;
        for (int i = 0; i < n; i++)
        {
            // a command that is the same as last frame's has the same box
            if (m >= 0 && sizeKept && i < m && memory.SameAt(i)) _boxes[i] = _previousBoxes[i];
            else if (m >= 0 && sizeKept && i >= n - suffix) _boxes[i] = _previousBoxes[i - n + m];
            else _boxes[i] = Box(in commands[i], quads, text, targetScale);
        }

        _areaCount = 0;
        Full = m < 0 || !sizeKept || cover < 0 || cover != _previousCover || (n != m && cover >= prefix);
        if (!Full)
        {
            // a change under something opaque that stays put is not seen
            float margin = 2f / (targetScale > 0f ? targetScale : 1f);
            if (n == m)
            {
                for (int i = cover; i < n; i++)
                {
                    if (memory.SameAt(i)) continue;
                    if (!Hidden(list, memory, i + 1, _previousBoxes[i], margin, occluder)) Add(_previousBoxes[i]);
                    if (!Hidden(list, memory, i + 1, _boxes[i], margin, occluder)) Add(_boxes[i]);
                }
            }
            else
            {
                for (int i = prefix; i < m - suffix; i++)
                    if (!Hidden(list, memory, n - suffix, _previousBoxes[i], margin, occluder)) Add(_previousBoxes[i]);
                for (int i = prefix; i < n - suffix; i++)
                    if (!Hidden(list, memory, n - suffix, _boxes[i], margin, occluder)) Add(_boxes[i]);
            }
            float area = 0f;
            for (int a = 0; a < _areaCount; a++) area += _areas[a].width * _areas[a].height;
            Share = area / (screen.X * screen.Y);
            Full = Share > FullShare;
        }
        if (Full)
        {
            _areaCount = 0;
            Share = 1f;
        }

        _previousCount = n;
        _previousCover = cover;
    }

    // True when a command from `from` on, the same in both frames, hides the box in both.
    private bool Hidden(UIDrawList list, UiListMemory memory, int from, Rect box, float margin, IOccluder? occluder)
    {
        if (occluder == null || box.width <= 0f || box.height <= 0f) return false;
        box = new Rect(box.x - margin, box.y - margin, box.width + 2 * margin, box.height + 2 * margin);
        ReadOnlySpan<UIDrawCommand> commands = list.commands;
        int n = commands.Length, suffixStart = n - memory.SameSuffix;
        for (int j = from; j < n; j++)
        {
            if (!(memory.SameAt(j) || j >= suffixStart) || !Contains(_boxes[j], box)) continue;
            if (occluder.Hides(in commands[j], list.quads, box)) return true;
        }
        return false;
    }

    public static bool Contains(Rect outer, Rect inner)
        => outer.xMin <= inner.xMin && outer.yMin <= inner.yMin && outer.xMax >= inner.xMax && outer.yMax >= inner.yMax;

    private void Add(Rect r)
    {
        r = Intersect(r, new Rect(0, 0, _width, _height));
        if (r.width <= 0f || r.height <= 0f) return;
        for (int a = 0; a < _areaCount;)
        {
            Rect near = _areas[a];
            if (r.xMin - MergeGap < near.xMax && near.xMin - MergeGap < r.xMax && r.yMin - MergeGap < near.yMax && near.yMin - MergeGap < r.yMax)
            {
                r = Union(r, near);
                _areas[a] = _areas[--_areaCount];
                a = 0;
                continue;
            }
            a++;
        }
        if (_areaCount == MaxAreas)
        {
            // no room: join the rectangle that grows least
            int best = 0;
            float growth = float.MaxValue;
            for (int a = 0; a < _areaCount; a++)
            {
                Rect u = Union(r, _areas[a]);
                float g = u.width * u.height - _areas[a].width * _areas[a].height;
                if (g < growth)
                {
                    growth = g;
                    best = a;
                }
            }
            r = Union(r, _areas[best]);
            _areas[best] = _areas[--_areaCount];
            Add(r);
            return;
        }
        _areas[_areaCount++] = r;
    }

    /// <summary>The screen pixels a command may touch: its quads, and for text the glyphs, outline and shadow past its box.</summary>
    public static Rect Box(in UIDrawCommand c, ReadOnlySpan<UIQuad> quads, ITextMeasurer text, float targetScale)
    {
        bool any = false;
        float x0 = 0, y0 = 0, x1 = 0, y1 = 0;
        foreach (ref readonly UIQuad q in quads.Slice(c.firstQuad, c.quadCount))
        {
            float qx0 = MathF.Min(MathF.Min(q.p0.X, q.p1.X), MathF.Min(q.p2.X, q.p3.X));
            float qx1 = MathF.Max(MathF.Max(q.p0.X, q.p1.X), MathF.Max(q.p2.X, q.p3.X));
            float qy0 = MathF.Min(MathF.Min(q.p0.Y, q.p1.Y), MathF.Min(q.p2.Y, q.p3.Y));
            float qy1 = MathF.Max(MathF.Max(q.p0.Y, q.p1.Y), MathF.Max(q.p2.Y, q.p3.Y));
            if (!any) (x0, y0, x1, y1) = (qx0, qy0, qx1, qy1);
            else (x0, y0, x1, y1) = (MathF.Min(x0, qx0), MathF.Min(y0, qy0), MathF.Max(x1, qx1), MathF.Max(y1, qy1));
            any = true;
        }
        if (c.kind == UIDrawKind.Text && !string.IsNullOrEmpty(c.text) && c.quadCount > 0)
        {
            // the line is drawn from its top-left at its measured width, and may run past its box
            float size = c.fontSize * c.scale;
            float k = targetScale > 0f ? targetScale : 1f;
            float width = text.MeasureWidth(c.text, size * k) / k;
            float left = c.position.X, top = c.position.Y;
            if (MathF.Abs(c.rotation) > 0.01f)
            {
                ref readonly UIQuad q = ref quads[c.firstQuad];
                Vector3 centre = (q.p0 + q.p2) * 0.5f;
                left = centre.X - Vector3.Distance(q.p0, q.p3) * 0.5f;
                top = centre.Y + Vector3.Distance(q.p0, q.p1) * 0.5f;
            }
            float pad = c.outlineWidth * c.scale + (MathF.Abs(c.shadowOffset.X) + MathF.Abs(c.shadowOffset.Y)) * c.scale + size * 0.4f + 2f;
            float lineHeight = text.LineHeight(size * k) / k;
            float tx0 = left - pad, tx1 = left + width + pad, ty0 = top - lineHeight - pad, ty1 = top + pad;
            (x0, y0, x1, y1) = (MathF.Min(x0, tx0), MathF.Min(y0, ty0), MathF.Max(x1, tx1), MathF.Max(y1, ty1));
        }
        if (!any) return default;
        var box = new Rect(x0, y0, x1 - x0, y1 - y0);
        return c.clipped ? Intersect(box, c.clip) : box;
    }

    private static Rect Union(Rect a, Rect b)
    {
        float x0 = MathF.Min(a.xMin, b.xMin), y0 = MathF.Min(a.yMin, b.yMin);
        return new Rect(x0, y0, MathF.Max(a.xMax, b.xMax) - x0, MathF.Max(a.yMax, b.yMax) - y0);
    }

    public static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return x1 > x0 && y1 > y0 ? new Rect(x0, y0, x1 - x0, y1 - y0) : default;
    }

    public static bool Overlaps(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;
}
