using System.Numerics;
using Desktop.Rendering;
using Desktop.Text;
using Desktop.UI;

namespace Desktop.Tests.Rendering;

/// <summary>The window itself as the game's target: the same picture as the game's own surface, and an opaque one.</summary>
[Collection(DisplayCollection.Name)]
public class WindowTargetTests
{
    private const int Size = 64;
    private readonly DisplayFixture _display;

    public WindowTargetTests(DisplayFixture display) { _display = display; }

    private static World Scene()
    {
        var world = new World(4);
        world.Log.Capture();
        SampleScene.Build(world);
        world.Screen.SetSize(Size * 2, Size * 2);
        // a see-through panel over half of the picture, as the menus lay their dim and glows
        GameObject canvas = world.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        RectTransform rt = world.CreateUI("Dim", canvas.transform).rectTransform!;
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.sizeDelta = new Vector2(Size * 2, Size);
        rt.gameObject.AddComponent<Image>().color = new Engine.Maths.Color(1f, 0.9f, 0.5f, 0.5f);
        world.Tick(1f / 60f);
        return world;
    }

    private static PixelGrid Draw(World world, RaylibRenderer renderer, RaylibUiDrawer ui, bool intoWindow)
    {
        renderer.SetOutputSize(Size, Size, intoWindow);
        renderer.Render(world);
        ui.Draw(world);
        Assert.Equal(intoWindow, renderer.DrawsIntoWindow);
        Assert.Equal((Size, Size), (renderer.TargetWidth, renderer.TargetHeight));
        return new PixelGrid(renderer.CaptureTarget());
    }

    [DisplayFact]
    public void TheWindowGetsThePictureTheSurfaceGetsAndBothStayOpaqueUnderSeeThroughInterface()
    {
        _display.Run(() =>
        {
            World world = Scene();
            using var renderer = new RaylibRenderer();
            using var text = new TextDrawer(new Log());
            using var ui = new RaylibUiDrawer(renderer, text);
            PixelGrid surface = Draw(world, renderer, ui, intoWindow: false);
            PixelGrid window = Draw(world, renderer, ui, intoWindow: true);
            PixelGrid again = Draw(world, renderer, ui, intoWindow: false);

            int differ = 0;
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                {
                    Raylib_cs.Color a = surface[x, y], b = window[x, y];
                    // a translucent pixel would let whatever is under the picture show through it
                    Assert.True(a.A == 255 && b.A == 255, $"pixel {x},{y} is not opaque: {a.A} / {b.A}");
                    if (Math.Abs(a.R - b.R) > 2 || Math.Abs(a.G - b.G) > 2 || Math.Abs(a.B - b.B) > 2) differ++;
                    Assert.Equal(a, again[x, y]);
                }
            // only where two surfaces nearly touch can the window's depth buffer decide differently
            Assert.True(differ <= Size * Size / 100, $"{differ} pixels differ");
            // the panel tints the lower half and leaves the upper half as the 3D picture drew it
            Raylib_cs.Color tinted = surface[Size / 2, Size / 4];
            Assert.True(tinted.R > 150 && tinted.G > 130, $"under the panel: {tinted}");
            Assert.Empty(world.Log.Captured);
        });
    }
}
