namespace Content.Units;

/// <summary>
/// Keeps a multi-part body looking like one: the parts follow the body renderer's material (the hit flash swaps
/// only that one) and every renderer of the skin follows its layer (the shop preview moves only that one). It is
/// told of both changes rather than looking every frame, so a field of units costs nothing between them.
/// </summary>
public sealed class SkinRendererSync : Component
{
    private MeshRenderer? _source;
    private MeshRenderer[] _followers = [];
    // The source and object whose changes are listened to while enabled.
    private MeshRenderer? _heard;
    private GameObject? _heardObject;
    private readonly Action _onMaterial, _onLayer;
    private int _layer;

    public SkinRendererSync()
    {
        _onMaterial = FollowMaterial;
        _onLayer = FollowLayer;
    }

    public MeshRenderer? source
    {
        get => _source;
        set
        {
            _source = value;
            if (isActiveAndEnabled) Listen();
        }
    }

    public MeshRenderer[] followers
    {
        get => _followers;
        set
        {
            _followers = value ?? [];
            if (isActiveAndEnabled) FollowMaterial();
        }
    }

    protected override void Awake() => _layer = gameObject.layer;

    protected override void OnEnable() => Listen();

    protected override void OnDisable() => StopListening();

    private void Listen()
    {
        StopListening();
        if (!_source.Exists()) return;
        _heard = _source;
        _heardObject = _source!.gameObject;
        _heard.materialChanged += _onMaterial;
        _heardObject.layerChanged += _onLayer;
        FollowMaterial();
        FollowLayer();
    }

    private void StopListening()
    {
        if (_heard != null) _heard.materialChanged -= _onMaterial;
        if (_heardObject != null) _heardObject.layerChanged -= _onLayer;
        _heard = null;
        _heardObject = null;
    }

    private void FollowMaterial()
    {
        if (!_source.Exists()) return;
        Material? m = _source!.sharedMaterial;
        for (int i = 0; i < _followers.Length; i++)
            if (_followers[i].Exists()) _followers[i].sharedMaterial = m;
    }

    private void FollowLayer()
    {
        if (!_source.Exists()) return;
        int layer = _source!.gameObject.layer;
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
