
namespace Desktop.UI;

/// <summary>
/// Decides which runs of the interface's draw list can come from cached pictures: runs of consecutive commands
/// that are the same as in the last frames (<see cref="UiListMemory"/>), that have held
/// for a few frames, and that cover enough more area than their bounding box that copying the box once is cheaper
/// than drawing them again. A software renderer pays for every covered pixel, and a menu under a modal draws
/// several screens of backdrop, buttons and dim that do not move. Allocates nothing once its buffers have grown.
/// </summary>
internal sealed class UiUnchangedRuns
{
    /// <summary>Most runs cached at once: each holds a picture of the game target's size.</summary>
    public const int MaxRuns = 2;

    /// <summary>Screens of area a run must cover beyond its bounding box to be cached.</summary>
    public const float MinGainScreens = 0.3f;

    /// <summary>Frames a command must stay the same before it is cached, so an animation does not rebuild it every frame.</summary>
    public const int HoldFrames = 3;

    /// <summary>A cached run: commands [<see cref="Start"/>, <see cref="End"/>), their box in screen pixels (y up).</summary>
    public struct Run
    {
        public int Start, End;
        public Rect Box;
        public int BuiltFrame;
        public bool Rebuild;
        public bool Valid => End > Start;
    }

    private readonly Run[] _runs = new Run[MaxRuns];
    private int[] _age = new int[256];
    private int _frame;

    public ReadOnlySpan<Run> Runs => _runs;

    /// <summary>Forgets every cached run (the target changed size, or its pictures were lost).</summary>
    public void Invalidate()
    {
        for (int i = 0; i < _runs.Length; i++) _runs[i] = default;
    }

    /// <summary>
    /// Updates <see cref="Runs"/> from this frame's list, as <paramref name="memory"/> compared it with the last one:
    /// the runs to take from their pictures this frame (in no order), those to draw again first marked <see cref="Run.Rebuild"/>.
    /// </summary>
    public void Plan(UIDrawList list, UiListMemory memory, float screenArea)
    {
        _frame++;
        ReadOnlySpan<UIDrawCommand> commands = list.commands;
        ReadOnlySpan<UIQuad> quads = list.quads;
        if (_age.Length < commands.Length) Array.Resize(ref _age, commands.Length * 2);
        for (int i = 0; i < commands.Length; i++)
            _age[i] = memory.SameAt(i) ? _age[i] + 1 : 0;

        // Keep the runs that are still whole; a run any of whose commands changed since it was drawn is dropped.
        for (int r = 0; r < _runs.Length; r++)
        {
            ref Run run = ref _runs[r];
            run.Rebuild = false;
            if (!run.Valid) continue;
            bool whole = run.End <= commands.Length;
            for (int i = run.Start; whole && i < run.End; i++) whole = _age[i] >= _frame - run.BuiltFrame;
            if (!whole) run = default;
        }

        // Each stretch of settled commands that pays for its copy gets a run, if one is free.
        int start = 0;
        while (start < commands.Length)
        {
            if (_age[start] < HoldFrames)
            {
                start++;
                continue;
            }
            int end = start;
            float area = 0f;
            Rect box = default;
            bool any = false;
            while (end < commands.Length && _age[end] >= HoldFrames)
            {
                Accumulate(in commands[end], quads, ref area, ref box, ref any);
                end++;
            }
            if (any && area - box.width * box.height >= MinGainScreens * screenArea) Place(start, end, box);
            start = end;
        }
    }

    private void Place(int start, int end, Rect box)
    {
        int free = -1;
        for (int r = 0; r < _runs.Length; r++)
        {
            ref Run run = ref _runs[r];
            if (run.Valid && run.Start == start && run.End == end) return;
            // a kept run inside this stretch is replaced by the whole stretch
            if (run.Valid && run.Start >= start && run.End <= end) run = default;
            if (!run.Valid && free < 0) free = r;
        }
        if (free < 0) return;
        for (int r = 0; r < _runs.Length; r++)
            if (_runs[r].Valid && _runs[r].Start < end && start < _runs[r].End) return;
        _runs[free] = new Run { Start = start, End = end, Box = box, BuiltFrame = _frame, Rebuild = true };
    }

    private static void Accumulate(in UIDrawCommand c, ReadOnlySpan<UIQuad> quads, ref float area, ref Rect box, ref bool any)
    {
        foreach (ref readonly UIQuad q in quads.Slice(c.firstQuad, c.quadCount))
        {
            float x0 = MathF.Min(MathF.Min(q.p0.X, q.p1.X), MathF.Min(q.p2.X, q.p3.X));
            float x1 = MathF.Max(MathF.Max(q.p0.X, q.p1.X), MathF.Max(q.p2.X, q.p3.X));
            float y0 = MathF.Min(MathF.Min(q.p0.Y, q.p1.Y), MathF.Min(q.p2.Y, q.p3.Y));
            float y1 = MathF.Max(MathF.Max(q.p0.Y, q.p1.Y), MathF.Max(q.p2.Y, q.p3.Y));
            if (c.kind == UIDrawKind.Text)
            {
                // glyphs, outlines and shadows reach past the run's box
                float pad = (c.fontSize * c.scale + c.outlineWidth * c.scale) * 0.5f + MathF.Abs(c.shadowOffset.X) + MathF.Abs(c.shadowOffset.Y);
                x0 -= pad; y0 -= pad; x1 += pad; y1 += pad;
            }
            else
            {
                // half the cross product of the diagonals: the area of any convex quad
                System.Numerics.Vector3 d1 = q.p2 - q.p0, d2 = q.p3 - q.p1;
                area += MathF.Abs(d1.X * d2.Y - d1.Y * d2.X) * 0.5f;
            }
            if (c.clipped)
            {
                x0 = MathF.Max(x0, c.clip.x); y0 = MathF.Max(y0, c.clip.y);
                x1 = MathF.Min(x1, c.clip.xMax); y1 = MathF.Min(y1, c.clip.yMax);
                if (x1 <= x0 || y1 <= y0) continue;
            }
            var r = MinMax(x0, y0, x1, y1);
            box = any ? MinMax(MathF.Min(box.xMin, r.xMin), MathF.Min(box.yMin, r.yMin), MathF.Max(box.xMax, r.xMax), MathF.Max(box.yMax, r.yMax)) : r;
            any = true;
        }
    }

    private static Rect MinMax(float x0, float y0, float x1, float y1) => new(x0, y0, x1 - x0, y1 - y0);
}
