using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>One interface object under a screen point; lists of these are ordered topmost first.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    public Graphic? graphic;
    public Canvas? canvas;
    /// <summary>Drawing position inside its canvas (higher is drawn later, so on top).</summary>
    public int depth;
    public int sortingOrder;
    /// <summary>Position in the result list.</summary>
    public int index;
    public float distance;
    public Vector2 screenPosition;

    public readonly bool isValid => gameObject != null;

    public void Clear() => this = default;

    public override readonly string ToString() => gameObject?.name ?? "(none)";
}
