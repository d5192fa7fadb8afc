/*
 * Resizes its own rectangle from one of its sides or from its parent's size. OnEnable registers it
 * as a layout controller; NeedsLayout then reports work when a setting changed or the measured
 * sizes differ from those last recorded. ApplyLayout writes the new size and records the sizes
 * again, which settles it until the next change.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Keeps its rectangle at <see cref="aspectRatio"/> (width / height) in the chosen way.</summary>
public class AspectRatioFitter : UIBehaviour, ILayoutController
{
    public enum AspectMode
    {
        None,
        WidthControlsHeight,
        HeightControlsWidth,
        /// <summary>As large as fits inside the parent.</summary>
        FitInParent,
        /// <summary>As small as covers the parent.</summary>
        EnvelopeParent,
    }

    private AspectMode _mode;
    private float _ratio = 1f;
    private bool _dirty = true;
    /// <summary>
    /// Parent size in X and Y and own size in Z and W, as they stood when ApplyLayout last ended.
    /// </summary>
    private Vector4 _last;

    public AspectMode aspectMode
    {
        get => _mode;
        set { if (_mode != value) { _mode = value; _dirty = true; } }
    }

    public float aspectRatio
    {
        get => _ratio;
        set
        {
            // Zero, negative, infinite and NaN ratios become 1, because ApplyLayout divides by the
            // ratio.
            float v = value > 0f && float.IsFinite(value) ? value : 1f;
            if (_ratio != v) { _ratio = v; _dirty = true; }
        }
    }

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

    private Vector4 Inputs()
    {
        RectTransform rt = rectTransform;
        Vector2 parent = rt.parent is RectTransform p ? p.rect.size : Vector2.Zero;
        Vector2 own = rt.rect.size;
        return new Vector4(parent.X, parent.Y, own.X, own.Y);
    }

    bool ILayoutController.NeedsLayout() => _mode != AspectMode.None && (_dirty || Inputs() != _last);

    void ILayoutController.ApplyLayout()
    {
        _dirty = false;
        RectTransform rt = rectTransform;
        Vector2 parent = rt.parent is RectTransform p ? p.rect.size : Vector2.Zero;
        switch (_mode)
        {
            case AspectMode.WidthControlsHeight:
                rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, rt.rect.width / _ratio);
                break;
            case AspectMode.HeightControlsWidth:
                rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, rt.rect.height * _ratio);
                break;
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
                {
                    rt.anchorMin = Vector2.Zero;
                    rt.anchorMax = Vector2.One;
                    rt.anchoredPosition = Vector2.Zero;
                    // For a 200 by 100 parent and ratio 1, 100 >= 200 is false, so height limits
                    // and fitting gives 100 by 100. Enveloping flips the choice and gives 200 by
                    // 200.
                    bool widthLimits = parent.Y * _ratio >= parent.X;
                    if (_mode == AspectMode.EnvelopeParent) widthLimits = !widthLimits;
                    // The anchors span the parent, so sizeDelta is the difference from its size:
                    // (-100, 0) for the fitted case above.
                    rt.sizeDelta = widthLimits
                        ? new Vector2(0f, parent.X / _ratio - parent.Y)
                        : new Vector2(parent.Y * _ratio - parent.X, 0f);
                    break;
                }
        }
        // Measured after resizing, so the fitter's own change does not count as new input.
        _last = Inputs();
    }
}
