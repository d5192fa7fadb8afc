using Engine.Core;
using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// Fades and gates a whole subtree: alphas multiply down the tree; a group that is not interactable
/// disables the selectables below it; one that does not block ray casts lets pointers through.
/// A group faded to alpha 0 takes no pointers until it is shown again, whatever its flags; a graphic drawn at
/// alpha 0 under a visible group still does.
/// </summary>
public sealed class CanvasGroup : UIBehaviour
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;

    /// <summary>Ignores the groups above: its alpha and flags start afresh.</summary>
    public bool ignoreParentGroups { get; set; }

    protected override void OnEnable()
    {
        if (rectOrNull is RectTransform rt) rt.canvasGroup = this;
    }

    protected override void OnDisable()
    {
        if (rectOrNull is RectTransform rt && rt.canvasGroup == this) rt.canvasGroup = null;
    }

    /// <summary>True when no enabled group on or above <paramref name="t"/> switches interaction off.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (Transform? p = t; p != null; p = p.parent)
        {
            if (p is not RectTransform r || r.canvasGroup is not CanvasGroup g) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }
}
