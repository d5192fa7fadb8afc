using System.Numerics;
using Content.Models;
using Game.Units;

namespace Content.Units;

/// <summary>
/// Draws a <see cref="HealthBarController"/>'s fill as a coloured quad over a dark backing. The bar object faces
/// the camera (its forward points at it), so its local +x is the viewer's left: the fill grows from there.
/// </summary>
public sealed class BarView : Component
{
    public HealthBarController? bar;
    public Transform? fill;
    public float width = 1f;

    private float _shown = float.NaN;

    protected override void OnEnable() => Refresh();

    protected override void PrefetchLateUpdate(bool near)
    {
        if (near) MemoryHints.Prefetch(bar?.healthBar);
        else
        {
            MemoryHints.Prefetch(bar);
            MemoryHints.Prefetch(fill, 2);
        }
    }

    protected override void LateUpdate() => Refresh();

    // It reads its bar's value and sets its own fill's local size and place, nothing else.
    protected override ApartCallbacks CallbacksApart => ApartCallbacks.LateUpdate;

    private void Refresh()
    {
        if (bar == null || fill == null || !bar.healthBar.Exists()) return;
        float f = Math.Clamp(bar.healthBar!.fillAmount, 0f, 1f);
        if (f == _shown) return;
        _shown = f;
        fill.localScale = new Vector3(Math.Max(f, 1e-4f), 1f, 1f);
        fill.localPosition = new Vector3(width * 0.5f * (1f - f), 0f, 0.01f);
    }

    /// <summary>A bar object of the given size and colour, hidden until its value is strictly between 0 and 1.</summary>
    public static HealthBarController Create(GameObject parent, string name, Vector3 localPosition, float width, float height, Color color)
    {
        GameObject go = ModelParts.Node(parent, name, localPosition);
        HealthBarController controller = go.AddComponent<HealthBarController>();
        // the fill amount lives on an interface image, as the bar controller expects; the quads below draw it
        GameObject amount = GameObject.CreateUI("FillAmount");
        amount.transform.SetParent(go.transform, false);
        Image image = amount.AddComponent<Image>();
        image.type = Image.Type.Filled;
        image.fillMethod = Image.FillMethod.Horizontal;
        image.raycastTarget = false;
        controller.healthBar = image;
        float border = 0.035f;
        Mesh back = MeshCache.Get($"Bar/Back/{width}/{height}", b =>
            b.Panel(Vector3.Zero, new Vector3(width * 0.5f + border, 0f, 0f), new Vector3(0f, height * 0.5f + border, 0f), Vector3.UnitZ, Palette.BarBack));
        ModelParts.Solid(go, "Back", back, Materials.Unlit, Vector3.Zero);
        // A fill of unit width, scaled by the value; its pivot is its centre, moved so its +x edge stays put.
        Mesh fillMesh = MeshCache.Get($"Bar/Fill/{width}/{height}/{color}", b =>
        {
            b.Panel(Vector3.Zero, new Vector3(width * 0.5f, 0f, 0f), new Vector3(0f, height * 0.5f, 0f), Vector3.UnitZ, color);
            b.Panel(new Vector3(0f, height * 0.25f, 0.002f), new Vector3(width * 0.5f, 0f, 0f), new Vector3(0f, height * 0.12f, 0f), Vector3.UnitZ, Palette.Shade(color, 0.35f));
        });
        MeshRenderer fillRenderer = ModelParts.Solid(go, "Fill", fillMesh, Materials.Unlit, new Vector3(0f, 0f, 0.01f));
        BarView view = go.AddComponent<BarView>();
        view.bar = controller;
        view.fill = fillRenderer.transform;
        view.width = width;
        // bars start hidden: a fresh unit is at full health and not reloading
        go.SetActive(false);
        return controller;
    }
}
