using System.Numerics;
using Desktop.Rendering;
using Desktop.Text;
using Desktop.UI;

namespace Desktop.Tests.Rendering;

/// <summary>
/// The interface's unchanged layers drawn from a kept picture, and opaque ones drawn without blending: the same
/// pixels as blending every command every frame, while a layer under them changes every frame and after one of the
/// kept layers changes. Over an opaque backdrop the last frame's picture is kept and only what changed is drawn
/// again: every kind of change still shows at once, and nothing stale stays where something was.
/// </summary>
[Collection(DisplayCollection.Name)]
public class InterfaceCacheTests
{
    private const int Size = 64;
    private readonly DisplayFixture _display;

    public InterfaceCacheTests(DisplayFixture display) { _display = display; }

    private static Image Layer(World world, string name, Transform parent, Vector2 position, Vector2 size, Engine.Maths.Color color)
    {
        RectTransform rt = world.CreateUI(name, parent).rectTransform!;
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        Image image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    /// <summary>What changes in the small screen of <see cref="ChangedAreasLookAsDrawn"/>, from its sixth frame on.</summary>
    public enum Change { Pulse, Move, Open, Close, Picture, Text, HiddenThenUncovered, UnderClearRim, AcrossCardEdge, Backdrop }

    private sealed class Screen
    {
        public Image back = null!, badge = null!, item = null!, hidden = null!;
        public RawImage card = null!;
        public GameObject panel = null!;
        public Engine.UI.Text label = null!;
        public Texture2D picture = null!;
    }

    private static Screen BuildScreen(World world)
    {
        var s = new Screen();
        GameObject canvas = world.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        s.back = Layer(world, "Back", canvas.transform, Vector2.Zero, new Vector2(Size * 2, Size * 2), new Engine.Maths.Color(0.3f, 0.7f, 0.9f, 1f));
        s.badge = Layer(world, "Badge", canvas.transform, new Vector2(8, 100), new Vector2(16, 16), new Engine.Maths.Color(1f, 0.3f, 0.2f, 0.8f));
        s.item = Layer(world, "Item", canvas.transform, new Vector2(70, 8), new Vector2(20, 20), new Engine.Maths.Color(0.2f, 0.9f, 0.3f, 1f));
        // a picture with a clear rim and an opaque middle: the card shows only its middle, so it hides what is under it
        s.picture = new Texture2D(16, 16);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
                s.picture.SetPixel(x, y, x is < 4 or >= 12 || y is < 4 or >= 12 ? new Engine.Maths.Color(1f, 1f, 1f, 0.3f) : new Engine.Maths.Color(0.95f, 0.9f, 0.7f, 1f));
        s.picture.Apply();
        s.hidden = Layer(world, "UnderCard", canvas.transform, new Vector2(20, 50), new Vector2(12, 12), new Engine.Maths.Color(0.1f, 0.1f, 0.8f, 1f));
        RectTransform cardRt = world.CreateUI("Card", canvas.transform).rectTransform!;
        cardRt.anchorMin = cardRt.anchorMax = cardRt.pivot = Vector2.Zero;
        cardRt.anchoredPosition = new Vector2(10, 40);
        cardRt.sizeDelta = new Vector2(40, 36);
        s.card = cardRt.gameObject.AddComponent<RawImage>();
        s.card.texture = s.picture;
        s.card.uvRect = new Rect(0.35f, 0.35f, 0.3f, 0.3f);
        s.panel = Layer(world, "Panel", canvas.transform, new Vector2(60, 60), new Vector2(50, 40), new Engine.Maths.Color(1f, 1f, 1f, 0.9f)).gameObject;
        RectTransform labelRt = world.CreateUI("Label", canvas.transform).rectTransform!;
        labelRt.anchorMin = labelRt.anchorMax = labelRt.pivot = Vector2.Zero;
        labelRt.anchoredPosition = new Vector2(4, 4);
        labelRt.sizeDelta = new Vector2(40, 20);
        s.label = labelRt.gameObject.AddComponent<Engine.UI.Text>();
        s.label.fontSize = 14;
        s.label.color = new Engine.Maths.Color(0.1f, 0.1f, 0.1f, 1f);
        s.label.horizontalOverflow = HorizontalWrapMode.Overflow;
        // an outline reaches past the glyphs' own box
        s.label.outlineWidth = 4f;
        s.label.outlineColor = new Engine.Maths.Color(1f, 1f, 1f, 1f);
        s.label.text = "ab";
        return s;
    }

    private static void Apply(Change change, Screen s, int frame)
    {
        if (frame < 6) return;
        switch (change)
        {
            case Change.Pulse:
                s.badge.color = new Engine.Maths.Color(1f, 0.3f + 0.05f * frame, 0.2f, 0.8f);
                break;
            case Change.Move:
                // the place it left must be mended as well as the new one drawn
                if (frame < 10) s.item.rectTransform.anchoredPosition = new Vector2(70 + 9 * (frame - 5), 8 + 3 * (frame - 5));
                break;
            case Change.Open:
                if (frame == 6) s.panel.SetActive(false);
                if (frame == 9) s.panel.SetActive(true);
                break;
            case Change.Close:
                if (frame == 7) s.panel.SetActive(false);
                break;
            case Change.Picture:
                if (frame == 7)
                {
                    for (int y = 5; y < 11; y++) s.picture.SetPixel(7, y, new Engine.Maths.Color(0.8f, 0.1f, 0.1f, 1f));
                    s.picture.Apply();
                }
                break;
            case Change.Text:
                if (frame == 7) s.label.text = "abcdefghijkl";
                if (frame == 10) s.label.text = "a";
                break;
            case Change.HiddenThenUncovered:
                // a change under the card's opaque middle is not seen until the card moves off it
                s.hidden.color = new Engine.Maths.Color(0.1f, 0.1f + 0.08f * (frame - 5), 0.8f, 1f);
                if (frame == 10) s.card.rectTransform.anchoredPosition = new Vector2(10, 75);
                break;
            case Change.UnderClearRim:
                // the whole picture this time: its clear rim lies over the changing square, which shows through
                s.card.uvRect = new Rect(0f, 0f, 1f, 1f);
                s.card.rectTransform.anchoredPosition = new Vector2(16, 40);
                s.hidden.color = new Engine.Maths.Color(0.1f, 0.1f + 0.08f * (frame - 5), 0.8f, 1f);
                break;
            case Change.AcrossCardEdge:
                // half under the card's opaque middle, half out beside it: both halves drawn again, each from its own layer
                s.hidden.rectTransform.anchoredPosition = new Vector2(4, 46);
                s.hidden.rectTransform.sizeDelta = new Vector2(30, 24);
                s.hidden.color = new Engine.Maths.Color(0.1f, 0.1f + 0.08f * (frame - 5), 0.8f, 1f);
                break;
            case Change.Backdrop:
                if (frame == 8) s.back.color = new Engine.Maths.Color(0.9f, 0.7f, 0.3f, 1f);
                break;
        }
    }

    [DisplayTheory]
    [InlineData(Change.Pulse)]
    [InlineData(Change.Move)]
    [InlineData(Change.Open)]
    [InlineData(Change.Close)]
    [InlineData(Change.Picture)]
    [InlineData(Change.Text)]
    [InlineData(Change.HiddenThenUncovered)]
    [InlineData(Change.UnderClearRim)]
    [InlineData(Change.AcrossCardEdge)]
    [InlineData(Change.Backdrop)]
    public void ChangedAreasLookAsDrawn(Change change)
    {
        _display.Run(() =>
        {
            var world = new World(4);
            world.Log.Capture();
            SampleScene.Build(world);
            world.Screen.SetSize(Size * 2, Size * 2);
            Screen screen = BuildScreen(world);

            using var renderer = new RaylibRenderer();
            using var text = new TextDrawer(new Log());
            using var kept = new RaylibUiDrawer(renderer, text);
            using var plain = new RaylibUiDrawer(renderer, text) { CacheUnchanged = false, BlendOpaque = true };
            renderer.SetOutputSize(Size, Size);
            int partFrames = 0;
            for (int frame = 0; frame < 14; frame++)
            {
                Apply(change, screen, frame);
                world.Tick(1f / 60f);
                renderer.Render(world);
                kept.Draw(world);
                PixelGrid a = new(renderer.CaptureTarget());
                renderer.Render(world);
                plain.Draw(world);
                PixelGrid b = new(renderer.CaptureTarget());
                if (kept.RedrawnShare < 1f) partFrames++;
                for (int y = 0; y < Size; y++)
                    for (int x = 0; x < Size; x++)
                    {
                        Raylib_cs.Color p = a[x, y], q = b[x, y];
                        Assert.True(Math.Abs(p.R - q.R) <= 2 && Math.Abs(p.G - q.G) <= 2 && Math.Abs(p.B - q.B) <= 2 && p.A == q.A,
                            $"{change}, frame {frame}, pixel {x},{y}: kept {p}, drawn {q}");
                    }
            }
            // most frames draw only what changed over the picture kept from the frame before
            Assert.True(partFrames >= 8, $"{partFrames} frames drew only their changes");
            Assert.Equal(1f, plain.RedrawnShare);
            Assert.Empty(world.Log.Captured);
        });
    }

    [DisplayFact]
    public void ACameraPictureShownNowhereIsNotDrawnAndIsCurrentOnceUncovered()
    {
        _display.Run(() =>
        {
            var world = new World(4);
            world.Log.Capture();
            Engine.Rendering.Camera camera = SampleScene.Build(world);
            world.Screen.SetSize(Size * 2, Size * 2);
            // the 3D view turns every frame and is shown in a slot under an opaque card until the card moves off it
            camera.targetTexture = new RenderTexture(32, 32) { name = "Slot" };
            Screen screen = BuildScreen(world);
            RectTransform slotRt = world.CreateUI("Slot", screen.back.transform.parent).rectTransform!;
            slotRt.SetSiblingIndex(screen.card.transform.GetSiblingIndex());
            slotRt.anchorMin = slotRt.anchorMax = slotRt.pivot = Vector2.Zero;
            slotRt.anchoredPosition = new Vector2(16, 46);
            slotRt.sizeDelta = new Vector2(24, 24);
            slotRt.gameObject.AddComponent<RawImage>().texture = camera.targetTexture;

            using var keptRenderer = new RaylibRenderer();
            using var plainRenderer = new RaylibRenderer();
            using var text = new TextDrawer(new Log());
            using var kept = new RaylibUiDrawer(keptRenderer, text);
            using var plain = new RaylibUiDrawer(plainRenderer, text) { CacheUnchanged = false, BlendOpaque = true };
            keptRenderer.SkipTarget = kept.ShowsNowhere;
            keptRenderer.SetOutputSize(Size, Size);
            plainRenderer.SetOutputSize(Size, Size);
            int skipped = 0;
            for (int frame = 0; frame < 14; frame++)
            {
                camera.transform.Rotate(new Vector3(0f, 4f, 0f));
                if (frame == 9) screen.card.rectTransform.anchoredPosition = new Vector2(10, 80);
                world.Tick(1f / 60f);
                kept.Plan(world);
                keptRenderer.Render(world);
                kept.Draw(world);
                PixelGrid a = new(keptRenderer.CaptureTarget());
                plainRenderer.Render(world);
                plain.Draw(world);
                PixelGrid b = new(plainRenderer.CaptureTarget());
                if (keptRenderer.DrawCalls < plainRenderer.DrawCalls) skipped++;
                // under the card the view is not drawn (from the second frame: the card's picture is read once it is drawn);
                // the frame the card moves off it, it is drawn before it shows
                Assert.Equal(frame is > 0 and < 9, kept.ShowsNowhere(camera.targetTexture));
                for (int y = 0; y < Size; y++)
                    for (int x = 0; x < Size; x++)
                    {
                        Raylib_cs.Color p = a[x, y], q = b[x, y];
                        Assert.True(Math.Abs(p.R - q.R) <= 2 && Math.Abs(p.G - q.G) <= 2 && Math.Abs(p.B - q.B) <= 2 && p.A == q.A,
                            $"frame {frame}, pixel {x},{y}: kept {p}, drawn {q}");
                    }
            }
            Assert.Equal(8, skipped);
            Assert.Empty(world.Log.Captured);
        });
    }

    [DisplayFact]
    public void KeptLayersLookAsDrawnAndGiveWayWhenTheyChange()
    {
        _display.Run(() =>
        {
            var world = new World(4);
            world.Log.Capture();
            SampleScene.Build(world);
            world.Screen.SetSize(Size * 2, Size * 2);
            GameObject canvas = world.CreateUI("Canvas");
            canvas.AddComponent<Canvas>();
            // a menu under a modal: an opaque backdrop, buttons that pulse under a dim and a card that stay put
            Layer(world, "Back", canvas.transform, new Vector2(0, 64), new Vector2(Size * 2, Size), new Engine.Maths.Color(0.3f, 0.7f, 0.9f, 1f));
            Image pulse = Layer(world, "Pulse", canvas.transform, new Vector2(8, 8), new Vector2(48, 48), new Engine.Maths.Color(0.2f, 0.4f, 1f, 0.8f));
            Layer(world, "Dim", canvas.transform, Vector2.Zero, new Vector2(Size * 2, Size * 2), new Engine.Maths.Color(0f, 0f, 0f, 0.6f));
            Image card = Layer(world, "Card", canvas.transform, new Vector2(16, 40), new Vector2(96, 80), new Engine.Maths.Color(1f, 0.95f, 0.8f, 0.9f));
            Layer(world, "Badge", card.transform, new Vector2(4, 4), new Vector2(20, 20), new Engine.Maths.Color(0.9f, 0.2f, 0.2f, 0.7f));

            using var renderer = new RaylibRenderer();
            using var text = new TextDrawer(new Log());
            using var kept = new RaylibUiDrawer(renderer, text);
            using var plain = new RaylibUiDrawer(renderer, text) { CacheUnchanged = false, BlendOpaque = true };
            renderer.SetOutputSize(Size, Size);
            int cachedFrames = 0;
            for (int frame = 0; frame < 16; frame++)
            {
                pulse.color = new Engine.Maths.Color(0.2f, 0.4f + 0.03f * frame, 1f, 0.8f);
                if (frame == 10) card.color = new Engine.Maths.Color(0.6f, 1f, 0.7f, 0.9f);
                world.Tick(1f / 60f);
                renderer.Render(world);
                kept.Draw(world);
                PixelGrid a = new(renderer.CaptureTarget());
                renderer.Render(world);
                plain.Draw(world);
                PixelGrid b = new(renderer.CaptureTarget());
                if (kept.CachedCommands > 0) cachedFrames++;
                for (int y = 0; y < Size; y++)
                    for (int x = 0; x < Size; x++)
                    {
                        Raylib_cs.Color p = a[x, y], q = b[x, y];
                        Assert.True(Math.Abs(p.R - q.R) <= 2 && Math.Abs(p.G - q.G) <= 2 && Math.Abs(p.B - q.B) <= 2 && p.A == q.A,
                            $"frame {frame}, pixel {x},{y}: kept {p}, drawn {q}");
                    }
            }
            // kept from the fourth frame until the card changes, and again once it has held still
            Assert.True(cachedFrames >= 8, $"{cachedFrames} frames came from the kept picture");
            Assert.Equal(0, plain.CachedCommands);
            Assert.Empty(world.Log.Captured);
        });
    }
}
