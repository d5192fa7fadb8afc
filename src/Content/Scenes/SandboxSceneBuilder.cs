/*
 * Builds a small test world in code: a lit stage, moving shapes, a preview model and a screen
 * overlay. The preview model sits on its own layer, which the main camera skips and a second
 * camera alone draws, into PreviewTexture; the overlay's raw image shows that same texture. The
 * ball moves by a tween and the two turning shapes by the nested Spin component's routine. Build
 * creates all objects in one pass, and the sample panel opens from SandboxPanelOpener's Start.
 */
using System.Collections;
using System.Numerics;
using Game.Common;
using Game.Common.Localization;
using Game.Host;

namespace Content;

/// <summary>
/// The development and render-test scene: lit primitives moved by a tween and a routine, an
/// orthographic camera drawing a turning model into a texture, and the sample panel opened through the panel registry.
/// </summary>
public static class SandboxSceneBuilder
{
    /// <summary>
    /// Written by the preview camera and read by the overlay, so both must use this one instance.
    /// Its size matches the 400-unit frame less a 20-unit margin on each side: 360 x 360, which
    /// keeps the picture square.
    /// </summary>
    public static readonly RenderTexture PreviewTexture = new(360, 360);

    public static void Build(World world)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        // Clears the single bit of the preview layer and leaves the others set, so this camera
        // draws everything but the preview model.
        camera.cullingMask = ~(1 << RenderLayers.ShopPreview);
        cam.transform.position = new Vector3(0, 7, -12);
        cam.transform.LookAt(new Vector3(0, 1.5f, 2));

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().intensity = 0.8f;
        sun.transform.rotation = Quaternion.Euler(50, -30, 0);

        Solid(PrimitiveType.Plane, "Ground", Color.Rgb(236, 205, 150), new Vector3(0, 0, 0), new Vector3(3, 1, 3));
        // Five units high and centred at 2.5, the tower stands on the ground at 0 and ends at 5.
        // The roof is 0.5 high and centred at 5.25, so it begins exactly there; change one and the
        // other must follow.
        Solid(PrimitiveType.Box, "Tower", Color.Rgb(170, 175, 185), new Vector3(0, 2.5f, 6), new Vector3(4, 5, 3));
        Solid(PrimitiveType.Box, "Roof", Color.Rgb(240, 120, 60), new Vector3(0, 5.25f, 6), new Vector3(4.4f, 0.5f, 3.4f));

        GameObject ball = Solid(PrimitiveType.Sphere, "Ball", Color.Rgb(70, 140, 240), new Vector3(-3, 1, 0), Vector3.One * 1.4f);
        // Rises from y = 1 to 3 in 1.2 seconds and returns the same way, 2.4 seconds a cycle; -1
        // repeats it without end.
        ball.transform.DOMoveY(3f, 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        GameObject box = Solid(PrimitiveType.Box, "Spinner", Color.Rgb(90, 200, 110), new Vector3(3, 1, 0), Vector3.One * 1.3f);
        // This is the nested Spin, which turns about the vertical axis on scaled time, not the one
        // in Content.Rewards, which turns about z on unscaled time.
        box.AddComponent<Spin>();

        Solid(PrimitiveType.Capsule, "Pillar", Color.Rgb(230, 70, 70), new Vector3(0, 1, -1), new Vector3(0.8f, 1, 0.8f));

        // A model on its own layer, photographed by an orthographic camera into a texture.
        GameObject preview = Solid(PrimitiveType.Cylinder, "PreviewModel", Color.Rgb(250, 200, 40), new Vector3(50, 0, 0), new Vector3(1, 1.2f, 1));
        preview.layer = RenderLayers.ShopPreview;
        preview.AddComponent<Spin>();
        var shopCam = new GameObject("PreviewCamera");
        Camera ortho = shopCam.AddComponent<Camera>();
        ortho.orthographic = true;
        ortho.orthographicSize = 2f;
        ortho.clearFlags = CameraClearFlags.SolidColor;
        // Clears to zero alpha, so the frame's own background shows around the model in the
        // overlay.
        ortho.backgroundColor = new Color(1f, 1f, 1f, 0f);
        ortho.cullingMask = 1 << RenderLayers.ShopPreview;
        ortho.targetTexture = PreviewTexture;
        // Lower depths draw first, so the texture is filled before the main camera, left at its
        // default depth, has its turn.
        ortho.depth = -1;
        shopCam.transform.position = new Vector3(50, 1.5f, -6);
        shopCam.transform.LookAt(new Vector3(50, 0, 0));

        BuildOverlay(world);

        // The host's receiver, so the desktop host's answers and its F1 console reach this scene too.
        ClientIdeMessage.Create(world);

        new GameObject("LanguageManager").AddComponent<LanguageManager>();
        // Created last, so the overlay, the host's receiver and the language manager already exist
        // when its Start opens the panel.
        new GameObject("SandboxStart").AddComponent<SandboxPanelOpener>();
    }

    private static void BuildOverlay(World world)
    {
        GameObject canvasGo = world.CreateUI("SandboxCanvas");
        canvasGo.AddComponent<Canvas>();
        CanvasScaler scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080, 1920);
        // A match of 1 scales by height alone: a screen 960 high gives 960 / 1920 = 0.5, whatever
        // its width.
        scaler.matchWidthOrHeight = 1f;
        Transform root = canvasGo.transform;

        Label(world, root, "EnglishLabel", "Squad Shooter sandbox", 64, new Vector2(0, -120));
        Label(world, root, "ChineseLabel", "沙盒场景：中文标签", 64, new Vector2(0, -220));

        GameObject frame = world.CreateUI("PreviewFrame", root);
        Image back = frame.AddComponent<Image>();
        back.sprite = SpriteFactory.SlicedRoundedRect(24f, Color.Rgb(255, 248, 230), 4f, Color.Rgb(60, 50, 40));
        back.type = Image.Type.Sliced;
        RectTransform fr = frame.rectTransform!;
        // Anchor and pivot both lie at the bottom centre, so the frame's lower edge stays 80 units
        // above the screen's bottom.
        fr.anchorMin = fr.anchorMax = new Vector2(0.5f, 0f);
        fr.pivot = new Vector2(0.5f, 0f);
        fr.sizeDelta = new Vector2(400, 400);
        fr.anchoredPosition = new Vector2(0, 80);

        GameObject raw = world.CreateUI("PreviewImage", frame.transform);
        raw.AddComponent<RawImage>().texture = PreviewTexture;
        RectTransform rr = raw.rectTransform!;
        rr.anchorMin = Vector2.Zero;
        rr.anchorMax = Vector2.One;
        rr.offsetMin = new Vector2(20, 20);
        rr.offsetMax = new Vector2(-20, -20);
    }

    /// <summary>
    /// Positions count from the top centre of the parent to the label's middle, so y must be
    /// negative to land on the screen: -120 with a height of 90 covers 75 to 165 units below the
    /// top.
    /// </summary>
    private static void Label(World world, Transform parent, string name, string text, float size, Vector2 position)
    {
        GameObject go = world.CreateUI(name, parent);
        Text t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = Color.white;
        t.outlineWidth = 4f;
        t.outlineColor = Color.Rgb(30, 40, 70);
        t.alignment = TextAnchor.MiddleCenter;
        RectTransform r = go.rectTransform!;
        r.anchorMin = r.anchorMax = new Vector2(0.5f, 1f);
        r.pivot = new Vector2(0.5f, 0.5f);
        r.sizeDelta = new Vector2(1000, 90);
        r.anchoredPosition = position;
    }

    /// <summary>
    /// Each call makes its own material, so recolouring one shape leaves the others as they are.
    /// The object is returned for callers that go on to animate it or change its layer.
    /// </summary>
    private static GameObject Solid(PrimitiveType type, string name, Color color, Vector3 position, Vector3 scale)
    {
        GameObject go = GameObject.CreatePrimitive(type, new Material(color) { name = name });
        go.name = name;
        go.transform.position = position;
        go.transform.localScale = scale;
        return go;
    }

    /// <summary>Turns its object with a routine, one small step per frame.</summary>
    public sealed class Spin : Component
    {
        /// <summary>
        /// Degrees per second; 90 makes a full turn in four seconds.
        /// </summary>
        public float degreesPerSecond = 90f;

        protected override void Start() => StartCoroutine(Turn());

        private IEnumerator Turn()
        {
            while (true)
            {
                // Scaling by the frame time keeps the speed the same at any frame rate: at 60
                // frames a second each step is 1.5 degrees.
                transform.Rotate(new Vector3(0, degreesPerSecond * Time.deltaTime, 0), Space.World);
                // Hands control back until the next frame; without it the endless loop would hang
                // the game.
                yield return null;
            }
        }
    }
}
