using System.Numerics;
using Desktop.Rendering;
using Desktop.Text;
using Desktop.UI;

namespace Desktop.Tests.Rendering;

/// <summary>
/// The interface's unchanged layers drawn from a kept picture, and opaque ones drawn without blending: the same
/// pixels as blending every command every frame, while a layer under them changes every frame and after one of the
/// kept layers changes.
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
