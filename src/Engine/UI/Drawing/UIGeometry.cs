/*
 * Computes where an image's quads go inside its rectangle and which part of the texture each one
 * shows, then appends them to the caller's UIDrawList. PreserveAspect only returns a fitted
 * rectangle, while Sliced and Filled emit geometry. Filled crops a single quad for straight fills
 * and hands partial turns to Radial, which builds a triangle fan from BoxHit edge points and maps
 * it through ToLocal and ToUv. Nothing is kept between calls, y points up, and a UV vector holds
 * the minimum corner in X, Y and the maximum in Z, W.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Local-space geometry of images: nine-slice, linear and radial fills, aspect fitting.</summary>
internal static class UIGeometry
{
    public static Rect PreserveAspect(Rect r, Vector2 spriteSize, Vector2 pivot)
    {
        // A sprite without area has no aspect ratio, so the rectangle comes back unchanged and the
        // divisions below never see a zero sprite size.
        if (spriteSize.X <= 0f || spriteSize.Y <= 0f) return r;
        float aspect = spriteSize.X / spriteSize.Y;
        // The axis with room to spare shrinks and the pivot shares out the gap. A 200x100
        // rectangle with a square sprite gives w = 100, and pivot.X = 0.5 moves it right by 50.
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * pivot.X, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
    }

    /// <summary>Nine quads; borders shrink evenly when the rectangle is smaller than them.</summary>
    public static void Sliced(UIDrawList list, Rect r, Sprite s, float pixelsPerUnit, bool fillCenter)
    {
        // Border order is left, bottom, right, top, in texture pixels. Dividing by ppu gives local
        // sizes, while the UVs below use the raw values.
        Vector4 b = s.border;
        float ppu = pixelsPerUnit > 0f ? pixelsPerUnit : 1f;
        float l = b.X / ppu, bo = b.Y / ppu, ri = b.Z / ppu, t = b.W / ppu;
        // Both borders of an axis take the same factor, so their ratio survives: 30 and 10 in a
        // width of 20 become 15 and 5, leaving a middle column of zero width. The axes are scaled
        // independently.
        if (l + ri > r.width && l + ri > 0f) { float k = r.width / (l + ri); l *= k; ri *= k; }
        if (bo + t > r.height && bo + t > 0f) { float k = r.height / (bo + t); bo *= k; t *= k; }

        Span<float> xs = stackalloc float[4] { r.x, r.x + l, r.xMax - ri, r.xMax };
        Span<float> ys = stackalloc float[4] { r.y, r.y + bo, r.yMax - t, r.yMax };
        float tw = s.texture.width, th = s.texture.height;
        Rect sr = s.rect;
        // The cuts ignore the shrinking above, so a squeezed border still shows its whole strip of
        // texture, compressed rather than cropped.
        Span<float> us = stackalloc float[4] { sr.x / tw, (sr.x + b.X) / tw, (sr.xMax - b.Z) / tw, sr.xMax / tw };
        Span<float> vs = stackalloc float[4] { sr.y / th, (sr.y + b.Y) / th, (sr.yMax - b.W) / th, sr.yMax / th };
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                if (!fillCenter && i == 1 && j == 1) continue;
                list.AddRect(new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]), new Vector4(us[i], vs[j], us[i + 1], vs[j + 1]));
            }
        }
    }

    public static void Filled(UIDrawList list, Rect r, Vector4 uv, Image.FillMethod method, int origin, float amount, bool clockwise)
    {
        if (amount <= 0f) return;
        switch (method)
        {
            case Image.FillMethod.Horizontal:
                {
                    // Size and UV span are cut by the same fraction, so the image is revealed, not
                    // squashed. With width 200, amount 0.25 and UVs 0 to 1, a Right origin draws
                    // the last 50 units with U from 0.75 to 1.
                    float w = r.width * amount, du = (uv.Z - uv.X) * amount;
                    if (origin == (int)Image.OriginHorizontal.Right)
                        list.AddRect(new Rect(r.xMax - w, r.y, w, r.height), new Vector4(uv.Z - du, uv.Y, uv.Z, uv.W));
                    else
                        list.AddRect(new Rect(r.x, r.y, w, r.height), new Vector4(uv.X, uv.Y, uv.X + du, uv.W));
                    return;
                }
            case Image.FillMethod.Vertical:
                {
                    float h = r.height * amount, dv = (uv.W - uv.Y) * amount;
                    if (origin == (int)Image.OriginVertical.Top)
                        list.AddRect(new Rect(r.x, r.yMax - h, r.width, h), new Vector4(uv.X, uv.W - dv, uv.Z, uv.W));
                    else
                        list.AddRect(new Rect(r.x, r.y, r.width, h), new Vector4(uv.X, uv.Y, uv.Z, uv.Y + dv));
                    return;
                }
        }
        // A full turn covers the whole rectangle, so one quad replaces the fan.
        if (amount >= 1f && method == Image.FillMethod.Radial360)
        {
            list.AddRect(r, uv);
            return;
        }
        Radial(list, r, uv, method, origin, amount, clockwise);
    }

    // The sweep works in "fill space": the centre at the origin and the rectangle stretched so that
    // every corner lies at a multiple of 45 degrees (a half fill of a square timer reaches the corners).
    private static void Radial(UIDrawList list, Rect r, Vector4 uv, Image.FillMethod method, int origin, float amount, bool clockwise)
    {
        Vector2 c;
        float start, total;
        switch (method)
        {
            case Image.FillMethod.Radial90:
                {
                    (c, float inward) = (origin & 3) switch
                    {
                        (int)Image.Origin90.TopLeft => (new Vector2(0, 1), -45f),
                        (int)Image.Origin90.TopRight => (new Vector2(1, 1), -135f),
                        (int)Image.Origin90.BottomRight => (new Vector2(1, 0), 135f),
                        _ => (new Vector2(0, 0), 45f),
                    };
                    // Angles grow counterclockwise, so a clockwise sweep starts at the upper end
                    // of the quarter and decreases. From the bottom-left corner (inward 45) it
                    // runs from 90 to 0, and counterclockwise from 0 to 90.
                    start = clockwise ? inward + 45f : inward - 45f;
                    total = 90f;
                    break;
                }
            case Image.FillMethod.Radial180:
                {
                    (c, float inward) = (origin & 3) switch
                    {
                        (int)Image.Origin180.Left => (new Vector2(0, 0.5f), 0f),
                        (int)Image.Origin180.Top => (new Vector2(0.5f, 1), -90f),
                        (int)Image.Origin180.Right => (new Vector2(1, 0.5f), 180f),
                        _ => (new Vector2(0.5f, 0), 90f),
                    };
                    start = clockwise ? inward + 90f : inward - 90f;
                    total = 180f;
                    break;
                }
            default:
                c = new Vector2(0.5f, 0.5f);
                start = (origin & 3) switch
                {
                    (int)Image.Origin360.Right => 0f,
                    (int)Image.Origin360.Top => 90f,
                    (int)Image.Origin360.Left => 180f,
                    _ => -90f,
                };
                total = 360f;
                break;
        }
        float sweep = total * amount;
        float dir = clockwise ? -1f : 1f;
        // Distance from the centre to the farther side, per axis. A centre of 0.5 gives bounds -1
        // to 1; a centre on an edge gives 0 to 1 or -1 to 0.
        var ext = new Vector2(MathF.Max(c.X, 1f - c.X), MathF.Max(c.Y, 1f - c.Y));
        float xMin = -c.X / ext.X, xMax = (1f - c.X) / ext.X, yMin = -c.Y / ext.Y, yMax = (1f - c.Y) / ext.Y;

        // Room for the start point, up to four corners and the end point.
        Span<Vector2> pts = stackalloc Vector2[6];
        Span<float> keys = stackalloc float[4];
        int n = 0;
        pts[n++] = BoxHit(start, xMin, xMax, yMin, yMax);
        Span<Vector2> corners = stackalloc Vector2[4] { new(xMin, yMin), new(xMin, yMax), new(xMax, yMax), new(xMax, yMin) };
        int k = 0;
        Span<Vector2> inside = stackalloc Vector2[4];
        foreach (Vector2 corner in corners)
        {
            // In a quarter fill one corner is the centre itself and has no direction.
            if (corner.LengthSquared() < 1e-8f) continue;
            float a = MathF.Atan2(corner.Y, corner.X) * Mathf.Rad2Deg;
            // Degrees travelled from the start in the sweep's direction. Clockwise from -90, the
            // corner at -135 gets 45.
            float delta = Mathf.Repeat((a - start) * dir, 360f);
            // Corners beyond the sweep are dropped, as are those on its first or last ray, where
            // BoxHit already supplies the point and a repeat would add an empty triangle.
            if (delta <= 1e-3f || delta >= sweep - 1e-3f) continue;
            int at = k++;
            // Insertion sort by travelled angle, moving keys and inside together; the fan would
            // fold over itself if its points were out of order.
            while (at > 0 && keys[at - 1] > delta) { keys[at] = keys[at - 1]; inside[at] = inside[at - 1]; at--; }
            keys[at] = delta;
            inside[at] = corner;
        }
        for (int i = 0; i < k; i++) pts[n++] = inside[i];
        pts[n++] = BoxHit(start + dir * sweep, xMin, xMax, yMin, yMax);

        Vector2 centre = ToLocal(Vector2.Zero, c, ext, r);
        Vector2 centreUv = ToUv(Vector2.Zero, c, ext, uv);
        for (int i = 0; i + 1 < n; i++)
        {
            Vector2 a = ToLocal(pts[i], c, ext, r), b = ToLocal(pts[i + 1], c, ext, r);
            Vector2 ua = ToUv(pts[i], c, ext, uv), ub = ToUv(pts[i + 1], c, ext, uv);
            list.AddQuad(centre, a, b, b, centreUv, ua, ub, ub);
        }
    }

    /// <summary>
    /// Follows a ray from the origin to the nearest side it faces. At 45 degrees in a 0 to 1 box, t
    /// is about 1.414 and the hit is (1, 1).
    /// </summary>
    private static Vector2 BoxHit(float degrees, float xMin, float xMax, float yMin, float yMax)
    {
        float rad = degrees * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float t = float.MaxValue;
        // The tolerance matters when a bound is 0: the cosine of 90 degrees can round to a tiny
        // negative number, and dividing xMin = 0 by it would give t = 0 and collapse the point
        // onto the centre.
        if (d.X > 1e-6f) t = MathF.Min(t, xMax / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, xMin / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, yMax / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, yMin / d.Y);
        if (t == float.MaxValue || t < 0f) t = 0f;
        return d * t;
    }

    private static Vector2 ToLocal(Vector2 p, Vector2 c, Vector2 ext, Rect r)
    {
        // Multiplying by ext undoes the stretch and yields a 0 to 1 fraction of the rectangle.
        Vector2 n = c + p * ext;
        return new Vector2(r.x + n.X * r.width, r.y + n.Y * r.height);
    }

    private static Vector2 ToUv(Vector2 p, Vector2 c, Vector2 ext, Vector4 uv)
    {
        // Must use the same fraction as ToLocal, so the texture stays in place while the fill
        // amount changes.
        Vector2 n = c + p * ext;
        return new Vector2(uv.X + n.X * (uv.Z - uv.X), uv.Y + n.Y * (uv.W - uv.Y));
    }
}
