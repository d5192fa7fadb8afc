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
    private int _layer;
    private bool _first = true;

    protected override void Awake() => _layer = gameObject.layer;

    protected override void LateUpdate()
    {
        if (!source.Exists()) return;
        Material? m = source.sharedMaterial;
        if (_first || !ReferenceEquals(m, _material))
        {
            _material = m;
            for (int i = 0; i < followers.Length; i++)
                if (followers[i].Exists()) followers[i].sharedMaterial = m;
        }
        _first = false;
        int layer = source.gameObject.layer;
        if (layer == _layer) return;
        _layer = layer;
        // rare (once per shop preview), so walking the tree is fine
        SetLayer(gameObject, layer);
    }

    private static void SetLayer(GameObject go, int layer)
    {
        go.layer = layer;
        for (int i = 0; i < go.transform.childCount; i++) SetLayer(go.transform.GetChild(i).gameObject, layer);
    }
}
