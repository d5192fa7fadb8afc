using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The root of a drawn interface. A root canvas in a screen mode owns its rectangle: the screen in
/// canvas units (screen pixels divided by <see cref="scaleFactor"/>), centred on the screen, so
/// world positions below it are screen pixels. Canvases draw by <see cref="sortingOrder"/>, then in
/// the order they were enabled; a later one is on top. A canvas nested in another is part of it.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    private float _scaleFactor = 1f;
    internal int registration;
    internal bool hasApplied;
    internal Vector2 appliedScreen;
    internal float appliedScale;

    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;
    public int sortingOrder { get; set; }
    public float planeDistance { get; set; } = 100f;
    public float referencePixelsPerUnit { get; set; } = 100f;

    /// <summary>Pictures for the sprite tags of the texts below, when a text has none of its own.</summary>
    public TextSpriteAsset? spriteAsset { get; set; }

    /// <summary>Screen pixels per canvas unit; a canvas scaler sets it.</summary>
    public float scaleFactor
    {
        get => _scaleFactor;
        set => _scaleFactor = value > 0f && float.IsFinite(value) ? value : 1f;
    }

    public bool isRootCanvas => FindParentCanvas() == null;

    public Canvas rootCanvas
    {
        get
        {
            Canvas c = this;
            for (Canvas? p = FindParentCanvas(); p != null; p = p.FindParentCanvas()) c = p;
            return c;
        }
    }

    /// <summary>Lays out every interface of the running engine instance now.</summary>
    public static void ForceUpdateCanvases() => World.CurrentOrNull?.GetService<UISystem>()?.Layout();

    internal Canvas? FindParentCanvas()
    {
        for (Transform? t = transform.parent; t != null; t = t.parent)
            if (t is RectTransform r && r.canvas != null) return r.canvas;
        return null;
    }

    protected override void Awake() => RequireRect();

    protected override void OnEnable()
    {
        if (rectOrNull is not RectTransform rt) return;
        rt.canvas = this;
        hasApplied = false;
        rt.UI.AddCanvas(this);
    }

    protected override void OnDisable()
    {
        if (rectOrNull is not RectTransform rt) return;
        if (rt.canvas == this) rt.canvas = null;
        rt.Undrive();
        rt.UI.RemoveCanvas(this);
    }
}
