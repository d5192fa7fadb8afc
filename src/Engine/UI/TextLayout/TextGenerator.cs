/*
 * Converts parsed spans into positioned runs, picture boxes and lines, in three passes that Build
 * runs in a fixed order. BuildWords groups characters into measured words, BreakLines distributes
 * those over lines, and Place drops lines that overflow and computes final rectangles. The passes
 * hand data on through scratch lists in the TextLayout, where words index into pieces and lines
 * into placed items, so an earlier list must stay intact until the later passes are done. For best
 * fit, Generate repeats Build at trial sizes without output and then once more for the result.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Lays out parsed text into lines inside a rectangle. Widths come from an <see cref="ITextMeasurer"/>,
/// measured per word so a real font's kerning is honoured. Lines wrap at spaces and around wide
/// characters (see <see cref="LineBreakRules"/>); a word wider than the line is broken between characters.
/// Mixed sizes on one line share the line's bottom.
/// </summary>
public static class TextGenerator
{
    /// <summary>
    /// The part of a word that lies in one span, so it has one size and style. Start and length
    /// index the plain characters and stay 0 for a picture.
    /// </summary>
    internal struct Piece
    {
        public int span;
        public int start;
        public int length;
        public float width;
        public float height;
        public bool sprite;
    }

    /// <summary>
    /// The unit of wrapping: a range in the pieces list. Width includes the trailing spaces, which
    /// trailing holds separately so that line breaking can ignore them. A hard break has no pieces,
    /// only breakSize.
    /// </summary>
    internal struct Word
    {
        public int firstPiece;
        public int pieceCount;
        public float width;
        public float trailing;
        public bool hardBreak;
        public float breakSize;
    }

    /// <summary>
    /// A stretch put on a line. Its x counts from the line's left edge; alignment is added only in
    /// Place.
    /// </summary>
    internal struct Placed
    {
        public int span;
        public int start;
        public int length;
        public float x;
        public float width;
        public float height;
        public bool sprite;
    }

    /// <summary>
    /// A range in the placed list. Width leaves out spaces at the line's end.
    /// </summary>
    internal struct LineInfo
    {
        public int firstPlaced;
        public int placedCount;
        public float width;
        public float height;
    }

    /// <summary>
    /// Slack for rounding in summed widths and heights, so text that exactly fills the rectangle is
    /// not wrapped or dropped.
    /// </summary>
    private const float Eps = 0.01f;

    public static TextLayout Generate(RichText text, in TextGenerationSettings settings, ITextMeasurer? measurer = null, TextSpriteAsset? sprites = null)
    {
        var layout = new TextLayout();
        Generate(text, settings, measurer ?? ApproximateTextMeasurer.Instance, sprites, layout);
        return layout;
    }

    public static void Generate(RichText text, in TextGenerationSettings s, ITextMeasurer measurer, TextSpriteAsset? sprites, TextLayout o)
    {
        // Build applies the same fallback before scaling. The two must agree, or the scale would
        // be relative to a different size.
        float baseSize = s.fontSize > 0f && float.IsFinite(s.fontSize) ? s.fontSize : 14f;
        float scale = 1f;
        if (s.resizeTextForBestFit)
        {
            // Binary search for the largest whole size that fits, taking it that smaller sizes fit
            // too. With 10 to 40 it tries 25 first, then 33 if that fits or 17 if not. Starting
            // best at the minimum means that size is used even when nothing fits.
            int lo = Math.Max(1, s.resizeTextMinSize), hi = Math.Max(lo, s.resizeTextMaxSize), best = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                Build(text, s, measurer, sprites, o, mid / baseSize, false);
                // The height test matters when overflow is allowed, as truncated is then never
                // set. Width is tested only without wrapping; with wrapping, a broken word is the
                // sign of too little width.
                bool fits = !o.truncated && !o.brokeWords && o.size.Y <= s.rect.height + Eps
                            && (s.horizontalOverflow == HorizontalWrapMode.Wrap || o.size.X <= s.rect.width + Eps);
                if (fits) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            // Scaling also applies to size tags: with a base of 14 and a best size of 28, text
            // tagged 20 is laid out at 40.
            scale = best / baseSize;
        }
        // Needed even after a search, since the trials emit nothing and the last one may not have
        // been at the best size.
        Build(text, s, measurer, sprites, o, scale, true);
        o.fontSizeUsed = baseSize * scale;
    }

    private static void Build(RichText text, in TextGenerationSettings s, ITextMeasurer m, TextSpriteAsset? sprites, TextLayout o, float scale, bool emit)
    {
        // Clears the results and flags of the previous build; the scratch lists are cleared by the
        // passes that fill them.
        o.Reset();
        float baseSize = (s.fontSize > 0f && float.IsFinite(s.fontSize) ? s.fontSize : 14f) * scale;
        BuildWords(text, m, sprites, o, baseSize, scale);
        BreakLines(text, s, m, o, baseSize, scale);
        Place(text, s, m, sprites, o, baseSize, scale, emit);
    }

    private static float SizeOf(in RichTextSpan span, float baseSize, float scale) => span.size > 0f ? span.size * scale : baseSize;

    private static void BuildWords(RichText text, ITextMeasurer m, TextSpriteAsset? sprites, TextLayout o, float baseSize, float scale)
    {
        var words = o.words;
        var pieces = o.pieces;
        words.Clear();
        pieces.Clear();
        ReadOnlySpan<char> chars = text.Chars;
        var spans = text.Spans;
        // Index of the word still being gathered, or -1. While it is open its pieces are the last
        // ones in the list, which the extension of pieces^1 relies on.
        int open = -1;

        for (int si = 0; si < spans.Length; si++)
        {
            ref readonly RichTextSpan sp = ref spans[si];
            switch (sp.kind)
            {
                case RichTextSpanKind.LineBreak:
                    Close(ref open, text, m, o, baseSize, scale);
                    words.Add(new Word { firstPiece = pieces.Count, hardBreak = true, breakSize = SizeOf(sp, baseSize, scale) });
                    break;
                case RichTextSpanKind.Sprite:
                    {
                        // Closing first makes the picture a word of its own, so a line can break
                        // on either side of it.
                        Close(ref open, text, m, o, baseSize, scale);
                        Sprite? pic = ResolveSprite(sp, sprites);
                        float h = SizeOf(sp, baseSize, scale);
                        // Keeps the picture's proportions at the text size: a 32 by 16 picture at
                        // size 20 is 40 wide. A picture that is not found takes a square.
                        float w = pic != null && pic.rect.height > 0f ? h * pic.rect.width / pic.rect.height : h;
                        words.Add(new Word { firstPiece = pieces.Count, pieceCount = 1, width = w });
                        pieces.Add(new Piece { span = si, width = w, height = h, sprite = true });
                        break;
                    }
                default:
                    for (int k = sp.start; k < sp.start + sp.length; k++)
                    {
                        // Looks at the previous character even when it belongs to another span, so
                        // a style change inside a word gives two pieces but no place to break.
                        if (open >= 0 && k > 0 && LineBreakRules.CanBreakBetween(chars[k - 1], chars[k]))
                            Close(ref open, text, m, o, baseSize, scale);
                        if (open < 0)
                        {
                            open = words.Count;
                            words.Add(new Word { firstPiece = pieces.Count });
                        }
                        Word w = words[open];
                        if (w.pieceCount > 0)
                        {
                            Piece last = pieces[^1];
                            if (last.span == si && last.start + last.length == k)
                            {
                                last.length++;
                                pieces[^1] = last;
                                continue;
                            }
                        }
                        pieces.Add(new Piece { span = si, start = k, length = 1 });
                        w.pieceCount++;
                        // Word is a struct, so the new count has to be stored back.
                        words[open] = w;
                    }
                    break;
            }
        }
        // No break follows the last word, so it is measured here.
        Close(ref open, text, m, o, baseSize, scale);
    }

    /// <summary>
    /// A name takes precedence over the index; without a sprite asset nothing is found.
    /// </summary>
    internal static Sprite? ResolveSprite(in RichTextSpan sp, TextSpriteAsset? sprites)
    {
        if (sprites == null) return null;
        return sp.spriteName != null ? sprites.Get(sp.spriteName) : sprites.Get(sp.spriteIndex);
    }

    // Measures the open word's pieces and its trailing spaces.
    private static void Close(ref int open, RichText text, ITextMeasurer m, TextLayout o, float baseSize, float scale)
    {
        // Lets callers close without checking whether a word is open.
        if (open < 0) return;
        var pieces = o.pieces;
        Word w = o.words[open];
        ReadOnlySpan<char> chars = text.Chars;
        var spans = text.Spans;
        float width = 0f, trailing = 0f;
        for (int p = w.firstPiece; p < w.firstPiece + w.pieceCount; p++)
        {
            Piece pc = pieces[p];
            float size = SizeOf(spans[pc.span], baseSize, scale);
            pc.width = Measure(m, chars.Slice(pc.start, pc.length), size);
            pc.height = m.LineHeight(size);
            pieces[p] = pc;
            width += pc.width;
            // Trailing spaces are counted in the last piece. If that piece is all spaces, its
            // measured width is reused.
            if (p == w.firstPiece + w.pieceCount - 1)
            {
                int n = 0;
                while (n < pc.length && LineBreakRules.IsSpace(chars[pc.start + pc.length - 1 - n])) n++;
                if (n > 0) trailing = n == pc.length ? pc.width : Measure(m, chars.Slice(pc.start + pc.length - n, n), size);
            }
        }
        w.width = width;
        w.trailing = trailing;
        o.words[open] = w;
        open = -1;
    }

    /// <summary>
    /// Treats NaN, infinite and negative widths as 0, so the running x stays usable and never moves
    /// back.
    /// </summary>
    private static float Measure(ITextMeasurer m, ReadOnlySpan<char> s, float size)
    {
        float w = m.MeasureWidth(s, size);
        return float.IsFinite(w) && w > 0f ? w : 0f;
    }

    /// <summary>
    /// Fills lines greedily: a word goes on the current line if it fits, else on a new one, and is
    /// split only if it is too wide for an empty line.
    /// </summary>
    private static void BreakLines(RichText text, in TextGenerationSettings s, ITextMeasurer m, TextLayout o, float baseSize, float scale)
    {
        var lines = o.lineInfos;
        var placed = o.placed;
        lines.Clear();
        placed.Clear();
        if (o.words.Count == 0) return;
        bool wrap = s.horizontalOverflow == HorizontalWrapMode.Wrap;
        // An infinite limit makes the width tests below fail, so without wrapping only hard breaks
        // end a line.
        float maxW = wrap ? MathF.Max(0f, s.rect.width) : float.PositiveInfinity;
        var line = new LineInfo { firstPlaced = 0 };
        float x = 0f;
        float emptyHeight = m.LineHeight(baseSize);

        for (int wi = 0; wi < o.words.Count; wi++)
        {
            Word w = o.words[wi];
            if (w.hardBreak)
            {
                // The height given applies only if the line is empty, as the middle one in
                // "a\n\nb"; otherwise the tallest item decides.
                EndLine(ref line, placed, lines, w.breakSize > 0 ? m.LineHeight(w.breakSize) : emptyHeight);
                x = 0f;
                continue;
            }
            // Trailing spaces may hang over the edge. With a limit of 100 and x at 60, a word 45
            // wide with 5 of trailing space still fits.
            float fit = w.width - w.trailing;
            if (line.placedCount > 0 && x + fit > maxW + Eps)
            {
                EndLine(ref line, placed, lines, emptyHeight);
                x = 0f;
            }
            // Must follow the wrap test, which may just have emptied the line; the word is then
            // judged against the full width.
            if (line.placedCount == 0 && fit > maxW + Eps)
            {
                SplitWord(text, w, m, o, ref line, ref x, maxW, baseSize, scale, emptyHeight);
                continue;
            }
            for (int p = w.firstPiece; p < w.firstPiece + w.pieceCount; p++)
            {
                Piece pc = o.pieces[p];
                AddPlaced(placed, ref line, pc.span, pc.start, pc.length, x, pc.width, pc.height, pc.sprite);
                x += pc.width;
            }
            // x keeps the trailing spaces so the next word starts after them, while the line's
            // width leaves them out until another word follows.
            line.width = x - w.trailing;
        }
        // Also closes an empty line, so text ending in a newline has a last blank line.
        EndLine(ref line, placed, lines, emptyHeight);
    }

    /// <summary>
    /// Called with an empty line and x at 0. Line and x are passed by reference so that the next
    /// word can continue after the remainder: with a limit of 25 and characters 10 wide, "abcde"
    /// becomes "ab", "cd" and an open line with "e".
    /// </summary>
    private static void SplitWord(RichText text, in Word w, ITextMeasurer m, TextLayout o, ref LineInfo line, ref float x, float maxW, float baseSize, float scale, float emptyHeight)
    {
        o.brokeWords = true;
        ReadOnlySpan<char> chars = text.Chars;
        var spans = text.Spans;
        for (int p = w.firstPiece; p < w.firstPiece + w.pieceCount; p++)
        {
            Piece pc = o.pieces[p];
            float size = SizeOf(spans[pc.span], baseSize, scale);
            for (int k = pc.start; k < pc.start + pc.length; k++)
            {
                float cw = Measure(m, chars.Slice(k, 1), size);
                bool space = LineBreakRules.IsSpace(chars[k]);
                // A space never starts a new line. Requiring something on the line lets a
                // character wider than the limit stand alone without a blank line before it.
                if (!space && line.placedCount > 0 && x + cw > maxW + Eps)
                {
                    EndLine(ref line, o.placed, o.lineInfos, emptyHeight);
                    x = 0f;
                }
                AddPlaced(o.placed, ref line, pc.span, k, 1, x, cw, pc.height, false);
                x += cw;
                if (!space) line.width = x;
            }
        }
    }

    /// <summary>
    /// Joins text that continues the previous item of the same span on this line, so it becomes one
    /// run. The width is taken from x: an item at 10 joined by one at 20 that is 10 wide becomes 20
    /// wide.
    /// </summary>
    private static void AddPlaced(List<Placed> placed, ref LineInfo line, int span, int start, int length, float x, float width, float height, bool sprite)
    {
        if (!sprite && line.placedCount > 0)
        {
            Placed last = placed[^1];
            if (!last.sprite && last.span == span && last.start + last.length == start)
            {
                last.length += length;
                last.width = x + width - last.x;
                placed[^1] = last;
                return;
            }
        }
        placed.Add(new Placed { span = span, start = start, length = length, x = x, width = width, height = height, sprite = sprite });
        line.placedCount++;
    }

    private static void EndLine(ref LineInfo line, List<Placed> placed, List<LineInfo> lines, float emptyHeight)
    {
        float h = 0f;
        for (int i = line.firstPlaced; i < line.firstPlaced + line.placedCount; i++) h = MathF.Max(h, placed[i].height);
        line.height = line.placedCount == 0 ? emptyHeight : h;
        lines.Add(line);
        // The next line starts where this one ended, which keeps the ranges contiguous and free of
        // overlap.
        line = new LineInfo { firstPlaced = placed.Count };
    }

    private static void Place(RichText text, in TextGenerationSettings s, ITextMeasurer m, TextSpriteAsset? sprites, TextLayout o, float baseSize, float scale, bool emit)
    {
        var infos = o.lineInfos;
        float spacing = s.lineSpacing > 0f && float.IsFinite(s.lineSpacing) ? s.lineSpacing : 1f;
        Rect r = s.rect;
        int kept = infos.Count;
        float total = 0f;
        for (int i = 0; i < infos.Count; i++)
        {
            // Truncation drops whole lines, from the first that does not fit: at height 30, three
            // lines of 14 leave two. Spacing counts for the last line as well, and none may
            // remain.
            float next = total + infos[i].height * spacing;
            if (s.verticalOverflow == VerticalWrapMode.Truncate && next > r.height + Eps)
            {
                kept = i;
                o.truncated = true;
                break;
            }
            total = next;
        }
        float maxWidth = 0f;
        for (int i = 0; i < kept; i++) maxWidth = MathF.Max(maxWidth, infos[i].width);
        // Set before the early return because best fit reads it from trial builds.
        o.size = new Vector2(maxWidth, total);
        if (!emit) return;

        // Relies on the enum's order of three columns per row: MiddleRight is 5, giving column 2
        // (factor 1) and row 1 (factor 0.5).
        int a = (int)s.alignment;
        float hAlign = (a % 3) * 0.5f, vAlign = (a / 3) * 0.5f;
        // y points up, so the block starts at yMax and moves down by a share of the free height.
        // If the text is taller than the rectangle that share is negative and the block rises
        // above it.
        float top = r.yMax - (r.height - total) * vAlign;
        ReadOnlySpan<char> chars = text.Chars;
        var spans = text.Spans;
        FontStyle baseStyle = s.fontStyle;
        for (int li = 0; li < kept; li++)
        {
            LineInfo line = infos[li];
            float bottom = top - line.height;
            float x0 = r.x + (r.width - line.width) * hAlign;
            int firstRun = o.runs.Count;
            for (int pi = line.firstPlaced; pi < line.firstPlaced + line.placedCount; pi++)
            {
                Placed p = o.placed[pi];
                ref readonly RichTextSpan sp = ref spans[p.span];
                if (p.sprite)
                {
                    Sprite? pic = ResolveSprite(sp, sprites);
                    // The box is still added without a picture, so its space stays reserved.
                    if (pic == null) o.missingSprites++;
                    float lh = m.LineHeight(SizeOf(sp, baseSize, scale));
                    // Centres the picture in the text's line height; one that is taller sits on
                    // the line's bottom.
                    float y = bottom + MathF.Max(0f, (lh - p.height) * 0.5f);
                    o.sprites.Add(new TextSpriteBox(pic, sp.spriteIndex, sp.spriteName, new Rect(x0 + p.x, y, p.width, p.height), li, sp.hasColor, sp.color));
                    continue;
                }
                if (pi == line.firstPlaced + line.placedCount - 1)
                {
                    // Spaces that ended the line are not drawn.
                    int len = p.length;
                    while (len > 0 && LineBreakRules.IsSpace(chars[p.start + len - 1])) len--;
                    if (len == 0) continue;
                    if (len != p.length)
                    {
                        p.length = len;
                        // The line's width already excludes the hanging spaces, so the difference
                        // is the visible width. Only the local copy is changed.
                        p.width = MathF.Max(0f, line.width - p.x);
                    }
                }
                float size = SizeOf(sp, baseSize, scale);
                string str = new(chars.Slice(p.start, p.length));
                // Styles are combined, so a tag can add bold or italic to the label's style but
                // not take it away.
                o.runs.Add(new TextRun(str, p.start, p.length, new Rect(x0 + p.x, bottom, p.width, m.LineHeight(size)),
                    size, sp.hasColor, sp.color, baseStyle | sp.fontStyle, li));
            }
            o.lines.Add(new TextLine(top, line.height, line.width, firstRun, o.runs.Count - firstRun));
            // Spacing is applied to the step between lines only; the line keeps its unscaled
            // height, and the extra space falls below it.
            top -= line.height * spacing;
        }
    }
}
