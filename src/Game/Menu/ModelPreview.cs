using System.Numerics;
using Game.Common;
using Game.Progress;

namespace Game.Menu;

/// <summary>
/// A model turning slowly inside an interface picture: the template at <see cref="templatePath"/> is built at a spot
/// of its own far from everything else, on the preview layer, and an orthographic camera draws it into the picture's
/// texture. Hidden, it draws nothing; <see cref="Refresh"/> builds the model again (after the player changed what it wears).
/// </summary>
public class ModelPreview : Component
{
    /// <summary>Where the spots start and how far apart they are, in world units; far outside any level.</summary>
    public const float SpotOrigin = 20000f;
    public const float SpotSpacing = 100f;

    public RawImage? image;
    public string templatePath = "";

    /// <summary>Degrees per second (real time, so it turns while the game is paused).</summary>
    public float turnSpeed = 30f;

    /// <summary>Half the height of the view, world units.</summary>
    public float viewSize = 1.6f;

    /// <summary>Height of the view's centre above the model's feet, world units.</summary>
    public float viewHeight = 1.2f;

    /// <summary>Size of the model: uniform scale of the built template.</summary>
    public float modelScale = 1f;

    /// <summary>Starting turn, degrees; 180 faces the viewer.</summary>
    public float startTurn = 160f;

    /// <summary>Width over height of the picture.</summary>
    public float aspect = 1f;

    /// <summary>Pixels of the texture along its longer side.</summary>
    public int textureSize = 512;

    private GameObject? _spot;
    private GameObject? _model;
    private Camera? _camera;
    private RenderTexture? _texture;
    private float _turn;

    /// <summary>The model on show, or null.</summary>
    public GameObject? Model => _model;

    private Action? _onLooks;

    protected override void Awake()
    {
        image ??= GetComponent<RawImage>();
        _turn = startTurn;
        // Bound to the looks in use, shown or hidden, so it never shows an old look.
        _onLooks = Refresh;
        LooksInUse.For(World).ON_LOOKS_CHANGE += _onLooks;
    }

    protected override void Start()
    {
        var spot = new GameObject("ModelPreviewSpot") { layer = RenderLayers.ShopPreview };
        EngineObject.DontDestroyOnLoad(spot);
        spot.transform.position = new Vector3(SpotOrigin + SpotSpacing * NextSpot(World), 0f, 0f);
        _spot = spot;

        float aspect = Math.Clamp(this.aspect, 0.1f, 10f);
        int w = aspect >= 1f ? textureSize : Math.Max(16, (int)(textureSize * aspect));
        int h = aspect >= 1f ? Math.Max(16, (int)(textureSize / aspect)) : textureSize;
        _texture = new RenderTexture(w, h) { name = "ModelPreview" };

        var camGo = new GameObject("PreviewCamera") { layer = RenderLayers.ShopPreview };
        camGo.transform.SetParent(spot.transform, false);
        camGo.transform.localPosition = new Vector3(0f, viewHeight, -30f);
        Camera cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = viewSize;
        cam.nearClipPlane = 1f;
        cam.farClipPlane = 60f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(1f, 1f, 1f, 0f);
        cam.cullingMask = 1 << RenderLayers.ShopPreview;
        cam.depth = -1f;
        cam.targetTexture = _texture;
        _camera = cam;

        var sun = new GameObject("PreviewSun");
        sun.transform.SetParent(spot.transform, false);
        sun.transform.localRotation = Quaternion.Euler(35f, -25f, 0f);
        sun.AddComponent<Light>().intensity = 0.9f;

        if (image != null) image.texture = _texture;
        Refresh();
    }

    /// <summary>Builds the model again from its template.</summary>
    public void Refresh()
    {
        if (!_spot.Exists()) return;
        if (_model.Exists()) EngineObject.Destroy(_model);
        Template? template = World.Resources.Load<Template>(templatePath);
        if (template == null)
        {
            World.Log.Warning($"ModelPreview. No template at \"{templatePath}\".");
            _model = null;
            return;
        }
        GameObject model = World.Instantiate(template, _spot.transform);
        model.transform.localPosition = Vector3.Zero;
        model.transform.localScale = new Vector3(modelScale);
        model.transform.localRotation = Quaternion.Euler(0f, _turn, 0f);
        SetLayer(model, RenderLayers.ShopPreview);
        _model = model;
    }

    /// <summary>Every preview of the run builds its model again: a thin adapter that says the looks changed.</summary>
    public static void RefreshAll(World world) => LooksInUse.For(world).Changed();

    protected override void Update()
    {
        if (!_model.Exists()) return;
        _turn = (_turn + turnSpeed * Time.unscaledDeltaTime) % 360f;
        _model.transform.localRotation = Quaternion.Euler(0f, _turn, 0f);
    }

    protected override void OnEnable()
    {
        if (_spot.Exists()) _spot.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (_spot.Exists()) _spot.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_onLooks != null) LooksInUse.For(World).ON_LOOKS_CHANGE -= _onLooks;
        if (_camera.Exists()) _camera.targetTexture = null;
        if (_spot.Exists()) EngineObject.Destroy(_spot);
        _texture?.Release();
        _texture = null;
    }

    private static int NextSpot(World world)
    {
        SpotCounter counter = world.GetService<SpotCounter>() ?? new SpotCounter();
        world.SetService(counter);
        return counter.next++;
    }

    private sealed class SpotCounter
    {
        public int next;
    }

    private static void SetLayer(GameObject go, int layer)
    {
        go.layer = layer;
        Transform t = go.transform;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i).gameObject, layer);
    }
}
