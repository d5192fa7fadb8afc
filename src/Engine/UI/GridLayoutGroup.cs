/*
 * Arranges a rectangle's active child rectangles in equal cells by writing their left and top
 * insets and sizes. While enabled it is registered as a layout controller: the layout pass asks
 * NeedsLayout and then calls ApplyLayout, which runs CalculateLayout and stores a new signature.
 * That signature is a hash of the settings and child list, so the properties can be plain setters
 * and a change is noticed at the next check. SetLayoutDirty forces a pass even when the hash is
 * unchanged.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Places the active child rectangles in a grid of <see cref="cellSize"/> cells with <see cref="spacing"/>
/// between them, inside <see cref="padding"/>, filling rows (or columns) from <see cref="startCorner"/>;
/// the block of cells is aligned in the rectangle by <see cref="childAlignment"/>. Children get
/// top-left anchors and the cell's size. Relayout happens when a child, the rectangle or a setting changes.
/// </summary>
public class GridLayoutGroup : UIBehaviour, ILayoutController
{
    /// <summary>
    /// CalculateLayout decodes the numeric value: value % 2 is 1 for the right-hand corners and
    /// value / 2 is 1 for the lower ones, so the member order must stay as it is.
    /// </summary>
    public enum Corner
    {
        UpperLeft,
        UpperRight,
        LowerLeft,
        LowerRight,
    }

    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    public enum Constraint
    {
        Flexible,
        FixedColumnCount,
        FixedRowCount,
    }

    private readonly List<RectTransform> _children = new();
    /// <summary>
    /// Hash taken at the end of the last ApplyLayout; NeedsLayout compares a new one against it.
    /// </summary>
    private int _signature;
    private bool _dirty = true;

    public RectOffset padding { get; set; } = new();
    public Vector2 cellSize { get; set; } = new(100f, 100f);
    public Vector2 spacing { get; set; }
    public Corner startCorner { get; set; }
    public Axis startAxis { get; set; }
    public TextAnchor childAlignment { get; set; }
    public Constraint constraint { get; set; }
    /// <summary>
    /// Read only with a fixed constraint, where values below 1 count as 1.
    /// </summary>
    public int constraintCount { get; set; } = 2;

    public void SetLayoutDirty() => _dirty = true;

    protected override void OnEnable()
    {
        if (!RequireRect()) return;
        _dirty = true;
        rectTransform.UI.AddController(this);
    }

    protected override void OnDisable()
    {
        if (rectOrNull is RectTransform rt) rt.UI.RemoveController(this);
    }

    bool ILayoutController.NeedsLayout() => _dirty || Signature() != _signature;

    // Everything the placement depends on, folded together; any change triggers a relayout.
    private int Signature()
    {
        RectTransform rt = rectTransform;
        var h = new HashCode();
        h.Add(rt.rect);
        h.Add(cellSize);
        h.Add(spacing);
        h.Add(startCorner);
        h.Add(startAxis);
        h.Add(childAlignment);
        h.Add(constraint);
        h.Add(constraintCount);
        h.Add(padding.left);
        h.Add(padding.right);
        h.Add(padding.top);
        h.Add(padding.bottom);
        var children = rt.children;
        for (int i = 0; i < children.Count; i++)
        {
            // This filter must match the one in CalculateLayout, or a child could be placed
            // without its changes being noticed. Hashing is order-dependent, so reordering
            // siblings also causes a relayout.
            if (children[i] is RectTransform c && c.gameObject.activeSelf && !c.gameObject.destroyed)
            {
                h.Add(c);
                h.Add(c.pivot);
            }
        }
        return h.ToHashCode();
    }

    void ILayoutController.ApplyLayout()
    {
        _dirty = false;
        CalculateLayout();
        // Taken after placement so that it describes the state the placement left behind;
        // otherwise a change made by the placement itself would ask for another pass.
        _signature = Signature();
    }

    /// <summary>Places the children now.</summary>
    public void CalculateLayout()
    {
        RectTransform rt = rectTransform;
        _children.Clear();
        var all = rt.children;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is RectTransform c && c.gameObject.activeSelf && !c.gameObject.destroyed) _children.Add(c);
        int count = _children.Count;
        if (count == 0) return;

        Vector2 size = rt.rect.size, cell = cellSize, gap = spacing;
        int cellsX, cellsY;
        if (constraint == Constraint.FixedColumnCount)
        {
            cellsX = Math.Max(1, constraintCount);
            // Rounds up so a part-filled last row still counts: 7 children in 3 columns give 2.333
            // and 3 rows. The small bias keeps an exact division from gaining a row through float
            // error: 6 in 3 gives 1.999 and 2 rows.
            cellsY = Math.Max(1, (int)MathF.Ceiling(count / (float)cellsX - 0.001f));
        }
        else if (constraint == Constraint.FixedRowCount)
        {
            cellsY = Math.Max(1, constraintCount);
            cellsX = Math.Max(1, (int)MathF.Ceiling(count / (float)cellsY - 0.001f));
        }
        else
        {
            // One gap is added to the free width because n cells have only n - 1 gaps: width 320,
            // cell 100 and gap 10 without padding give 330 / 110 = 3 columns. A cell plus gap of
            // zero or less would break the division, so the line is then treated as unlimited.
            cellsX = cell.X + gap.X <= 0f ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.X - padding.horizontal + gap.X + 0.001f) / (cell.X + gap.X)));
            cellsY = cell.Y + gap.Y <= 0f ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.Y - padding.vertical + gap.Y + 0.001f) / (cell.Y + gap.Y)));
        }

        int cornerX = (int)startCorner % 2, cornerY = (int)startCorner / 2;
        int perMain, actualX, actualY;
        if (startAxis == Axis.Horizontal)
        {
            perMain = cellsX;
            // Shrinks the block to the cells in use, so alignment works on what is visible. The
            // count is at least 1 here, which keeps the upper bounds at 1 or more, as Math.Clamp
            // requires.
            actualX = Math.Clamp(cellsX, 1, count);
            actualY = Math.Clamp(cellsY, 1, (int)MathF.Ceiling(count / (float)perMain));
        }
        else
        {
            perMain = cellsY;
            actualY = Math.Clamp(cellsY, 1, count);
            actualX = Math.Clamp(cellsX, 1, (int)MathF.Ceiling(count / (float)perMain));
        }

        var required = new Vector2(actualX * cell.X + (actualX - 1) * gap.X, actualY * cell.Y + (actualY - 1) * gap.Y);
        int a = (int)childAlignment;
        // The alignment number splits into a column (a % 3) and a row (a / 3), each taking none,
        // half or all of the leftover space; 4 takes half on both axes.
        float startX = padding.left + (size.X - required.X - padding.horizontal) * ((a % 3) * 0.5f);
        float startY = padding.top + (size.Y - required.Y - padding.vertical) * ((a / 3) * 0.5f);

        for (int i = 0; i < count; i++)
        {
            int px, py;
            if (startAxis == Axis.Horizontal) { px = i % perMain; py = i / perMain; }
            else { px = i / perMain; py = i % perMain; }
            // Mirrors the index inside the used block: with 3 columns, the first child moves from
            // column 0 to column 2.
            if (cornerX == 1) px = actualX - 1 - px;
            if (cornerY == 1) py = actualY - 1 - py;
            RectTransform c = _children[i];
            c.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Left, startX + (cell.X + gap.X) * px, cell.X);
            c.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, startY + (cell.Y + gap.Y) * py, cell.Y);
        }
    }
}
