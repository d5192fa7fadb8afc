using Engine;

namespace Content.Units;

/// <summary>
/// Keeps a multi-part body looking like one: the parts follow the body renderer's material (the hit flash swaps
/// only that one) and every renderer of the skin follows its layer (the shop preview moves only that one).
/// </summary>
public sealed class SkinRendererSync : Component
{
    public MeshRenderer? source;
    public MeshRenderer[] followers = [];

    private Material? _material;
    private int _layer = -1;
    private bool _first = true;

    protected override void LateUpdate()
    {
        if (!source.Exists()) return;
        Material? m = source!.sharedMaterial;
        if (_first || !ReferenceEquals(m, _material))
        {
            _material = m;
            for (int i = 0; i < followers.Length; i++)
                if (followers[i].Exists()) followers[i].sharedMaterial = m;
        }
        int layer = source.gameObject.layer;
        if (_first || layer != _layer)
        {
            bool changed = !_first;
            _layer = layer;
            // rare (once per shop preview), so the search may allocate
            if (changed) SetLayer(gameObject, layer);
        }
        _first = false;
    }

    private static void SetLayer(GameObject go, int layer)
    {
        go.layer = layer;
        for (int i = 0; i < go.transform.childCount; i++) SetLayer(go.transform.GetChild(i).gameObject, layer);
    }
}
