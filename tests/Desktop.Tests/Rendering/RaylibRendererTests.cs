/*
 * Draws small scenes with RaylibRenderer and checks the captured pixels against what the camera's
 * projection, the lights or the blending arithmetic predict. Each test builds a World, fills it
 * through Shape and MainCamera, ticks it, renders, and reads the target back through a PixelGrid.
 * The order matters: the scene is ticked before its first Render, and a capture shows only the
 * latest Render. The work runs inside the shared display fixture. Checks use margins instead of
 * exact colours, and many pair "this is visible" with "that is not", so an empty picture cannot
 * pass.
 */
using System.Numerics;
using Desktop.Rendering;
using Game.Common;

namespace Desktop.Tests.Rendering;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, so the tests that share
/// this display take turns.
/// </summary>
[Collection(DisplayCollection.Name)]
public class RaylibRendererTests
{
    private readonly DisplayFixture _display;

    public RaylibRendererTests(DisplayFixture display) { _display = display; }

    /// <summary>
    /// No world is passed in, so each test creates its World before the first call. An unlit shape
    /// shows its plain colour whatever the lights do, which keeps the colour checks independent of
    /// shading.
    /// </summary>
    private static GameObject Shape(PrimitiveType type, Engine.Maths.Color color, Vector3 position, bool unlit = false)
    {
        GameObject go = GameObject.CreatePrimitive(type, new Engine.Rendering.Material(color) { unlit = unlit });
        go.transform.position = position;
        return go;
    }

    /// <summary>
    /// The camera keeps its default rotation and looks along +z, so from z = -10 it faces shapes
    /// near the origin. The solid black background matches none of PixelGrid's colour tests, so
    /// what they count comes from the shapes.
    /// </summary>
    private static Engine.Rendering.Camera MainCamera(World world, Vector3 position)
    {
        GameObject go = world.CreateObject("Main Camera");
        go.tag = Engine.Rendering.Camera.MainCameraTag;
        go.transform.position = position;
        Engine.Rendering.Camera cam = go.AddComponent<Engine.Rendering.Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Engine.Maths.Color.black;
        return cam;
    }

    /// <summary>
    /// Only X and Y are compared; the depth in Z is dropped. A centroid of NaN, which means no
    /// pixel matched, fails as well, because a comparison with NaN is false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector2 actual, float tolerance, string what)
        => Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), actual) <= tolerance,
            $"{what} drawn at {actual}, projected at ({expected.X}, {expected.Y})");

    /// <summary>
    /// Compares two independent answers to where an object is: the engine's WorldToScreenPoint and
    /// the centroid of its colour in the picture. Each shape has a colour or place of its own, so a
    /// match cannot come from a neighbour.
    /// </summary>
    [DisplayFact]
    public void ObjectsAppearWhereTheCameraProjectsThemAndBackFacesAreCulled()
    {
        PixelGrid shot = _display.Run(() =>
        {
            var world = new World(1);
            world.Screen.SetSize(240, 180);
            Engine.Rendering.Camera cam = MainCamera(world, new Vector3(0, 0, -10));
            GameObject sun = world.CreateObject("Sun");
            sun.transform.eulerAngles = new Vector3(50, -30, 0);
            sun.AddComponent<Light>();
            GameObject red = Shape(PrimitiveType.Box, Engine.Maths.Color.red, new Vector3(3, 1.2f, 0));
            GameObject blue = Shape(PrimitiveType.Sphere, Engine.Maths.Color.blue, new Vector3(-3, -1.2f, 0));
            blue.transform.localScale = new Vector3(1.5f, 1.5f, 1.5f);
            // a quad facing the camera is seen; one turned away shows only its culled back
            Shape(PrimitiveType.Quad, Engine.Maths.Color.green, new Vector3(-3, 1.5f, 0), unlit: true);
            // Half a turn about y points the quad's front away from the camera. Yellow is used
            // only for quads turned away, so a single yellow pixel means culling failed.
            Shape(PrimitiveType.Quad, Engine.Maths.Color.yellow, new Vector3(3, -1.5f, 0), unlit: true).transform.eulerAngles = new Vector3(0, 180, 0);
            // mirrored by a negative scale, the same two: the winding turns over, what faces the camera does not
            GameObject mirroredFacing = Shape(PrimitiveType.Quad, Engine.Maths.Color.green, new Vector3(0, -1.5f, 0), unlit: true);
            // A negative scale on one axis reverses the order in which the corners run on screen.
            // Culling that looked at that order alone would drop this quad and keep the one turned
            // away.
            mirroredFacing.transform.localScale = new Vector3(-1, 1, 1);
            GameObject mirroredAway = Shape(PrimitiveType.Quad, Engine.Maths.Color.yellow, new Vector3(0, 1.5f, 0), unlit: true);
            mirroredAway.transform.localScale = new Vector3(-1, 1, 1);
            mirroredAway.transform.eulerAngles = new Vector3(0, 180, 0);
            world.Tick(1f / 60f);

            // The starting size differs from the screen's on purpose: the size check after Render
            // shows that the target followed the screen to 240 by 180.
            using var renderer = new RaylibRenderer(16, 16);
            renderer.Render(world);
            Assert.Equal((240, 180), (renderer.TargetWidth, renderer.TargetHeight));
            // Rules out a pass in which the picture came from fallback shading.
            Assert.False(renderer.ShaderFallback);
            var grid = new PixelGrid(renderer.CaptureTarget());
            AssertNear(cam.WorldToScreenPoint(red.transform.position), grid.Centroid(PixelGrid.Reddish), 3f, "red box");
            AssertNear(cam.WorldToScreenPoint(blue.transform.position), grid.Centroid(PixelGrid.Bluish), 3f, "blue sphere");
            Vector3 mirrored = cam.WorldToScreenPoint(mirroredFacing.transform.position);
            // The other green quad would satisfy a count, so this one is sampled at its own
            // projected point. Screen points and the grid both start at the bottom left, so
            // truncating gives the pixel that contains the point.
            Assert.True(PixelGrid.Greenish(grid[(int)mirrored.X, (int)mirrored.Y]), "the mirrored quad facing the camera is drawn");
            return grid;
        });
        Assert.True(shot.Centroid(PixelGrid.Reddish).X > shot.Width / 2f, "the red box at +x is right of centre");
        Assert.True(shot.Centroid(PixelGrid.Bluish).X < shot.Width / 2f, "the blue sphere at -x is left of centre");
        Assert.True(shot.Centroid(PixelGrid.Reddish).Y > shot.Height / 2f, "the red box at +y is above centre");
        Assert.True(shot.Count(PixelGrid.Greenish) > 50, "the quad facing the camera is drawn");
        // Covers both yellow quads at once, the plain one and the mirrored one.
        Assert.Equal(0, shot.Count(PixelGrid.Yellowish));
    }

    // A smaller output (a small window) gets the same picture in fewer pixels: the screen's layout, scaled.
    [DisplayFact]
    public void AnOutputSmallerThanTheScreenShowsTheSamePictureScaled()
    {
        _display.Run(() =>
        {
            var world = new World(1);
            world.Screen.SetSize(240, 180);
            Engine.Rendering.Camera cam = MainCamera(world, new Vector3(0, 0, -10));
            // The right half of the screen is x 120 to 240, which becomes x 60 to 120 in the
            // output.
            cam.rect = new Rect(0.5f, 0f, 0.5f, 1f);
            GameObject red = Shape(PrimitiveType.Box, Engine.Maths.Color.red, new Vector3(1.5f, 1f, 0), unlit: true);
            world.Tick(1f / 60f);

            using var renderer = new RaylibRenderer(16, 16);
            // Half the screen in each direction. The world's Screen stays 240 by 180, so
            // projection still answers in screen pixels and only the target shrinks.
            renderer.SetOutputSize(120, 90);
            renderer.Render(world);
            Assert.Equal((120, 90), (renderer.TargetWidth, renderer.TargetHeight));
            Assert.Equal(new Vector2(0.5f, 0.5f), renderer.PixelScale);
            var grid = new PixelGrid(renderer.CaptureTarget());
            // The projected point is in screen pixels and the grid in output pixels, hence the
            // factor of 0.5 before comparing.
            AssertNear(cam.WorldToScreenPoint(red.transform.position) * 0.5f, grid.Centroid(PixelGrid.Reddish), 2f, "red box");
            // the camera covers only the right half of the screen, so of the output too
            Assert.True(grid.Count(PixelGrid.Reddish) > 20);
            Assert.True(grid.Centroid(PixelGrid.Reddish).X > 60f);
            return 0;
        });
    }

    /// <summary>
    /// Two cameras look at the same two boxes. The one with a texture must leave out the box
    /// outside its mask, while the main one shows the blue box in front, which proves that the blue
    /// box was there to be left out.
    /// </summary>
    [DisplayFact]
    public void AnOrthographicCameraDrawsOnlyItsLayersIntoItsTexture()
    {
        _display.Run(() =>
        {
            var world = new World(1);
            world.Screen.SetSize(32, 32);
            MainCamera(world, new Vector3(0, 0, -10));
            var texture = new RenderTexture(96, 64);
            GameObject shopCam = world.CreateObject("Shop Camera");
            shopCam.transform.position = new Vector3(0, 0, -10);
            Engine.Rendering.Camera cam = shopCam.AddComponent<Engine.Rendering.Camera>();
            cam.orthographic = true;
            cam.orthographicSize = 2f;
            cam.targetTexture = texture;
            // A lower depth than the main camera's puts this camera earlier in the drawing order.
            cam.depth = -1;
            cam.cullingMask = (1 << RenderLayers.ShopPreview);
            cam.clearFlags = CameraClearFlags.SolidColor;
            // Clear has zero alpha, so pixels that no model covers stay transparent in the
            // texture.
            cam.backgroundColor = Engine.Maths.Color.clear;

            GameObject preview = Shape(PrimitiveType.Box, Engine.Maths.Color.red, new Vector3(1.5f, 0, 0), unlit: true);
            preview.layer = RenderLayers.ShopPreview;
            // nearer to the camera and overlapping: it would hide the preview if it were drawn
            Shape(PrimitiveType.Box, Engine.Maths.Color.blue, new Vector3(1.5f, 0, -2), unlit: true).transform.localScale = new Vector3(2, 2, 1);
            world.Tick(1f / 60f);

            using var renderer = new RaylibRenderer(32, 32);
            renderer.Render(world);
            // The texture was created without anything drawn into it; after Render it must carry a
            // native id for the interface to draw with.
            Assert.NotEqual(0, texture.nativeTextureId);
            // The captured image passes to the PixelGrid below, which unloads it.
            Assert.True(renderer.TryCapture(texture, out Raylib_cs.Image image));
            var grid = new PixelGrid(image);
            // The texture keeps its own 96 by 64 size, not the 32 by 32 of the screen.
            Assert.Equal((96, 64), (grid.Width, grid.Height));
            Assert.Equal(0, grid.Count(PixelGrid.Bluish));
            // an ortho box of 1 unit is 16 px tall at size 2 over 64 px
            Assert.InRange(grid.Count(PixelGrid.Reddish), 15 * 15, 17 * 17);
            AssertNear(cam.WorldToScreenPoint(preview.transform.position), grid.Centroid(PixelGrid.Reddish), 1f, "preview");
            // the background stays see-through for the interface, the model is opaque
            Assert.Equal(0, grid[2, 2].A);
            // Orthographic size 2 shows 4 units over 64 pixels, so 16 pixels a unit. The box at x
            // = 1.5 is centred at 48 + 24 = 72 across and 32 up, which is the pixel read here.
            Assert.Equal(255, grid[72, 32].A);

            // the main screen saw both boxes: blue in front
            var main = new PixelGrid(renderer.CaptureTarget());
            // The main camera has no mask set and sees the nearer blue box, unlike the shop
            // camera.
            Assert.True(main.Count(PixelGrid.Bluish) > 0);
        });
    }

    /// <summary>
    /// The overlay must draw second although it is created first, must clear depth so that its box
    /// shows in front of a nearer wall, and must leave the wall's colours where it draws nothing.
    /// </summary>
    [DisplayFact]
    public void CamerasDrawInDepthOrderAndADepthClearKeepsTheColoursBelow()
    {
        _display.Run(() =>
        {
            var world = new World(1);
            world.Screen.SetSize(128, 64);
            // enabled first but drawn last: the overlay covers the right half only
            Engine.Rendering.Camera overlay = MainCamera(world, new Vector3(0, 0, -10));
            overlay.depth = 1;
            overlay.rect = new Rect(0.5f, 0, 0.5f, 1);
            overlay.clearFlags = CameraClearFlags.Depth;
            overlay.cullingMask = 1 << 8;
            // Layer 0 holds the wall and layer 8 the box, so neither camera draws the other's
            // shape.
            Engine.Rendering.Camera world0 = MainCamera(world, new Vector3(0, 0, -10));
            world0.cullingMask = 1 << 0;

            // the wall is nearer than the box, so the box only shows if depth was cleared between cameras
            Shape(PrimitiveType.Box, Engine.Maths.Color.blue, new Vector3(0, 0, -5), unlit: true).transform.localScale = new Vector3(20, 20, 1);
            GameObject box = Shape(PrimitiveType.Box, Engine.Maths.Color.red, Vector3.Zero, unlit: true);
            box.layer = 8;
            world.Tick(1f / 60f);

            using var renderer = new RaylibRenderer(128, 64);
            renderer.Render(world);
            var grid = new PixelGrid(renderer.CaptureTarget());
            AssertNear(overlay.WorldToScreenPoint(box.transform.position), grid.Centroid(PixelGrid.Reddish), 1f, "overlay box");
            // The overlay's viewport runs from x = 64 to 128, and the box sits on its axis, so its
            // centre falls at 64 + 32 = 96.
            Assert.Equal(96f, overlay.WorldToScreenPoint(box.transform.position).X, 2);
            // This pixel is inside the overlay's viewport but away from the box; the next one is
            // outside the viewport. Blue in both means the depth clear wiped no colour.
            Assert.True(PixelGrid.Bluish(grid[70, 5]), "the overlay kept the colours under its viewport");
            Assert.True(PixelGrid.Bluish(grid[5, 5]));
        });
    }

    // A small picture without ambient light or rim: whatever shows there, the lights lit.
    private static (World, RenderSettings) LightsAlone()
    {
        var world = new World(1);
        world.Screen.SetSize(64, 32);
        // The settings belong to this world and are handed back so that a test can add to them, as
        // the fog test does. Camera and lights are left to the caller.
        RenderSettings look = RenderSettings.Of(world);
        look.ambientIntensity = 0f;
        look.rimStrength = 0f;
        return (world, look);
    }

    // The fog follows each pixel's distance, also inside one large face whose corners are all deep in it.
    [DisplayFact]
    public void FogFollowsTheDistanceWithinOneLargeFace()
    {
        _display.Run(() =>
        {
            var (world, look) = LightsAlone();
            look.fog = true;
            look.fogColor = Engine.Maths.Color.black;
            // the middle is 10 away, every corner about 15
            look.fogStartDistance = 10.5f;
            // The corners lie sqrt(100 + 100 + 25) = 15 from the camera, past the end at 12, so
            // fog worked out at the corners and interpolated would blacken the middle too. At 10
            // the middle is still short of the start.
            look.fogEndDistance = 12f;
            MainCamera(world, new Vector3(0, 0, -10));
            // An unturned light shines along +z, straight onto the face the camera sees, so the
            // middle reaches nearly full white without fog.
            world.CreateObject("Sun").AddComponent<Light>();
            Shape(PrimitiveType.Quad, Engine.Maths.Color.white, Vector3.Zero).transform.localScale = new Vector3(20, 10, 1);
            world.Tick(1f / 60f);

            using var renderer = new RaylibRenderer(64, 32);
            renderer.Render(world);
            var grid = new PixelGrid(renderer.CaptureTarget());
            Assert.True(grid[32, 16].R > 240, $"the middle, nearer than the fog: {grid[32, 16]}");
            Assert.True(grid[1, 1].R < 10, $"a corner, beyond it: {grid[1, 1]}");
        });
    }

    // Lighting worked out at the vertices gives the per-pixel picture: sun, ambient, rim and emission on faceted
    // shapes, unlit colour, and fog on what reaches into it, also a shape whose own bounds are near but whose scale
    // carries it into the fog.
    [DisplayFact]
    public void SurfacesFinishedAtTheirVerticesLookAsWhenShadedPerPixel()
    {
        _display.Run(() =>
        {
            foreach (bool fog in new[] { false, true })
                SameWithAndWithoutFinishing(fog);
        });
    }

    /// <summary>
    /// Renders one unchanged world twice with the same renderer, switching only FinishAtVertices,
    /// so a difference between the pictures can come only from where the lighting is worked out.
    /// </summary>
    private static void SameWithAndWithoutFinishing(bool fog)
    {
        var world = new World(1);
        world.Screen.SetSize(96, 64);
        RenderSettings look = RenderSettings.Of(world);
        look.fog = fog;
        look.fogColor = new Engine.Maths.Color(0.2f, 0.4f, 0.9f);
        // The shapes around the origin are about 10 to 12 from the camera and stay clear of the
        // fog; the road runs from z = -5 to 35 and passes into it.
        look.fogStartDistance = 14f;
        look.fogEndDistance = 30f;
        MainCamera(world, new Vector3(0, 2, -10)).transform.eulerAngles = new Vector3(10, 0, 0);
        world.CreateObject("Sun").AddComponent<Light>().transform.eulerAngles = new Vector3(50, -30, 0);
        Shape(PrimitiveType.Sphere, new Engine.Maths.Color(0.9f, 0.3f, 0.2f), new Vector3(-3, 1, 0)).transform.localScale = new Vector3(2.5f);
        GameObject glowing = Shape(PrimitiveType.Box, new Engine.Maths.Color(0.2f, 0.8f, 0.3f), new Vector3(0, 1, 2));
        // Emission is set on one shape only, so its added light is compared beside shapes without
        // it.
        glowing.GetComponent<MeshRenderer>()!.sharedMaterial!.emission = new Engine.Maths.Color(0.2f, 0.1f, 0f);
        glowing.transform.eulerAngles = new Vector3(20, 35, 0);
        Shape(PrimitiveType.Box, new Engine.Maths.Color(0.9f, 0.9f, 0.2f), new Vector3(3, 1, 0), unlit: true);
        // a unit box stretched 40 deep: only the world bounds show that it reaches the fog
        GameObject road = Shape(PrimitiveType.Box, new Engine.Maths.Color(0.6f, 0.5f, 0.4f), new Vector3(0, -0.5f, 15));
        road.transform.localScale = new Vector3(12, 0.2f, 40);
        world.Tick(1f / 60f);

        using var renderer = new RaylibRenderer(96, 64);
        renderer.FinishAtVertices = false;
        renderer.Render(world);
        var perPixel = new PixelGrid(renderer.CaptureTarget());
        renderer.FinishAtVertices = true;
        renderer.Render(world);
        var finished = new PixelGrid(renderer.CaptureTarget());
        // Keeps the largest difference of a single colour channel over the picture, so one bad
        // pixel fails the test instead of vanishing in an average.
        int worst = 0;
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 96; x++)
            {
                Raylib_cs.Color a = perPixel[x, y], c = finished[x, y];
                worst = Math.Max(worst, Math.Max(Math.Abs(a.R - c.R), Math.Max(Math.Abs(a.G - c.G), Math.Abs(a.B - c.B))));
            }
        // Two steps out of 255 leave room for rounding between the two ways of shading.
        Assert.True(worst <= 2, $"fog {fog}: a pixel differs by {worst}");
        // Two empty pictures would also be equal; this makes sure that there was something to
        // compare.
        Assert.True(perPixel.Count(p => p.R > 150 && p.G < 120) > 20, "the sphere is in view");
    }

    // The sky's gradient fills what nothing covers, from its bottom colour to its top one, and never paints over the scene.
    [DisplayFact]
    public void TheSkyFillsOnlyWhatTheSceneLeavesEmpty()
    {
        _display.Run(() =>
        {
            var world = new World(1);
            world.Screen.SetSize(64, 32);
            Engine.Rendering.Camera cam = MainCamera(world, new Vector3(0, 0, -10));
            cam.clearFlags = CameraClearFlags.Skybox;
            cam.useSkyGradient = true;
            cam.skyTopColor = new Engine.Maths.Color(0f, 0f, 1f);
            cam.skyBottomColor = new Engine.Maths.Color(0f, 1f, 0f);
            // The quad covers the middle of the view and leaves the left edge free, where the sky
            // is sampled from top to bottom.
            Shape(PrimitiveType.Quad, Engine.Maths.Color.red, Vector3.Zero, unlit: true).transform.localScale = new Vector3(2, 2, 1);
            world.Tick(1f / 60f);

            using var renderer = new RaylibRenderer(64, 32);
            renderer.Render(world);
            var grid = new PixelGrid(renderer.CaptureTarget());
            Assert.True(PixelGrid.Reddish(grid[32, 16]), $"the scene stays over the sky: {grid[32, 16]}");
            Assert.True(grid[2, 31].B > 220 && grid[2, 31].G < 30, $"the top is the top colour: {grid[2, 31]}");
            Assert.True(grid[2, 0].G > 220 && grid[2, 0].B < 30, $"the bottom is the bottom colour: {grid[2, 0]}");
            // Halfway up, blue should be near half of 255, about 128. The range rules out a hard
            // switch between the two colours.
            Assert.InRange((int)grid[2, 16].B, 90, 165);
        });
    }

    /// <summary>
    /// Three pictures of one white quad: lit by a lamp only, by a sun from behind, and by a sun
    /// from the front. With ambient and rim off, an unlit pixel is close to black.
    /// </summary>
    [DisplayFact]
    public void APointLightLightsWhatIsNearItAndTheSunLightsWhatFacesIt()
    {
        _display.Run(() =>
        {
            var (world, _) = LightsAlone();
            Engine.Rendering.Camera cam = MainCamera(world, new Vector3(0, 0, -10));
            GameObject lamp = world.CreateObject("Lamp");
            lamp.transform.position = new Vector3(-4, 0, -1.5f);
            Light point = lamp.AddComponent<Light>();
            point.type = LightType.Point;
            // The lamp hangs 1.5 in front of the quad, so on its surface the light ends near x =
            // -4 + sqrt(36 - 2.25), about 1.8.
            point.range = 6f;
            Shape(PrimitiveType.Quad, Engine.Maths.Color.white, Vector3.Zero).transform.localScale = new Vector3(20, 10, 1);
            world.Tick(1f / 60f);

            using var renderer = new RaylibRenderer(64, 32);
            renderer.Render(world);
            var lit = new PixelGrid(renderer.CaptureTarget());
            // in front of the lamp: 1.5 of its range of 6 away, facing it: (1 - 1.5 / 6)² of full light
            Vector3 below = cam.WorldToScreenPoint(new Vector3(-4, 0, 0));
            // (1 - 0.25)² is 0.5625, and 0.5625 of 255 is about 143, the middle of this range.
            Assert.InRange((int)lit[(int)below.X, (int)below.Y].R, 130, 157);
            Assert.True(lit[56, 16].R < 10, $"beyond its range: {lit[56, 16]}");

            // a sun behind the quad leaves its front dark; one behind the camera lights it
            lamp.SetActive(false);
            GameObject sun = world.CreateObject("Sun");
            sun.AddComponent<Light>();
            sun.transform.eulerAngles = new Vector3(0, 180, 0);
            // No Tick comes between turning the sun and drawing, so Render itself has to pick up
            // the light's current direction.
            renderer.Render(world);
            Assert.True(new PixelGrid(renderer.CaptureTarget())[32, 16].R < 10);
            sun.transform.eulerAngles = Vector3.Zero;
            renderer.Render(world);
            Assert.True(new PixelGrid(renderer.CaptureTarget())[32, 16].R > 240);
        });
    }

    [DisplayFact]
    public void ParticlesAndTransparentSurfacesBlendOverTheScene()
    {
        _display.Run(() =>
        {
            var world = new World(1);
            world.Screen.SetSize(64, 64);
            MainCamera(world, new Vector3(0, 0, -10));
            GameObject fx = world.CreateObject("Flash");
            fx.transform.position = new Vector3(-2, 0, 0);
            ParticleBurst burst = fx.AddComponent<ParticleBurst>();
            // Equal minimum and maximum leave nothing to chance: the particle stays at the emitter
            // with a known size, so a fixed pixel can be read.
            burst.speedMin = burst.speedMax = 0f;
            burst.sizeMin = burst.sizeMax = 0.8f;
            burst.lifetimeMin = burst.lifetimeMax = 5f;
            burst.startColor = burst.endColor = new Engine.Maths.Color(1, 0.9f, 0.2f);
            burst.additive = true;
            GameObject glass = Shape(PrimitiveType.Quad, new Engine.Maths.Color(0, 0, 1, 0.5f), new Vector3(2, 0, 0), unlit: true);
            glass.transform.localScale = new Vector3(3, 3, 1);
            // The red quad lies one unit behind the glass yet is created after it, so the mix
            // appears only if the renderer draws the opaque surface first, whatever the creation
            // order.
            Shape(PrimitiveType.Quad, Engine.Maths.Color.red, new Vector3(2, 0, 1), unlit: true).transform.localScale = new Vector3(3, 3, 1);
            world.Tick(1f / 60f);
            // Emitted after the Tick, so the particle is drawn before any time has passed for it.
            burst.Emit(1);

            using var renderer = new RaylibRenderer(64, 64);
            renderer.Render(world);
            var grid = new PixelGrid(renderer.CaptureTarget());
            Raylib_cs.Color flash = grid[20, 32];
            Assert.True(flash.R > 200 && flash.G > 150 && flash.B < 120, $"flash centre is {flash}");
            // half blue glass over red: both show through
            Raylib_cs.Color mix = grid[44, 32];
            // Half of blue over full red gives about 127 in each channel.
            Assert.InRange((int)mix.R, 100, 155);
            Assert.InRange((int)mix.B, 100, 155);
            // Blending a half-transparent surface must not make the finished picture itself
            // transparent.
            Assert.Equal(255, mix.A);
        });
    }

    // A level's merged ground spans the level; the camera sees a corner of it, and only that corner is drawn.
    [DisplayFact]
    public void OnlyThePartsOfALargeMeshThatCanBeSeenAreDrawn()
    {
        // Compares the number of draw calls from two heights: close above a corner a few parts are
        // enough, while from high above the middle the whole ground is in view.
        _display.Run(() =>
        {
            var world = new World(1);
            world.Screen.SetSize(64, 64);
            const int n = 60;
            var pos = new List<Vector3>();
            var tri = new List<int>();
            for (int i = 0; i < n * n; i++)
            {
                // The division is between integers and drops the remainder before the scaling:
                // square 61 is column 1, row 1 and starts at x = 4, z = 4. Together the 3600
                // squares span 240 by 240 units.
                float x = i % n * 4f, z = i / n * 4f;
                int b = pos.Count;
                pos.AddRange([new(x, 0, z), new(x + 4, 0, z), new(x + 4, 0, z + 4), new(x, 0, z + 4)]);
                // Both triangles are wound to face up, towards the cameras above; the other order
                // would have them culled. Each square has its own four corners, so b is the index
                // of its first.
                tri.AddRange([b, b + 2, b + 1, b, b + 3, b + 2]);
            }
            GameObject ground = world.CreateObject("Ground");
            ground.AddComponent<MeshRenderer>().mesh = new Mesh("Ground") { vertices = pos.ToArray(), triangles = tri.ToArray() };
            ground.GetComponent<MeshRenderer>()!.sharedMaterial = new Engine.Rendering.Material(Engine.Maths.Color.green) { unlit = true };
            Engine.Rendering.Camera cam = MainCamera(world, new Vector3(20, 12, 20));
            // The tiny offset in z keeps the view direction from being exactly vertical, where it
            // would be parallel to the up axis and leave the camera's roll undefined.
            cam.transform.LookAt(new Vector3(20, 0, 20.01f));
            world.Tick(1f / 60f);

            using var renderer = new RaylibRenderer(64, 64);
            renderer.Render(world);
            // Read now, because the second Render below replaces the count.
            int near = renderer.DrawCalls;
            Assert.True(PixelGrid.Greenish(new PixelGrid(renderer.CaptureTarget())[32, 32]));
            cam.transform.position = new Vector3(120, 400, 120);
            cam.transform.LookAt(new Vector3(120, 0, 120.01f));
            world.Tick(1f / 60f);
            renderer.Render(world);
            Assert.InRange(near, 1, 4);
            // The bound is tied to MeshParts.TargetCells, so it follows when the size of the split
            // is changed; a factor of two either way allows for uneven parts.
            Assert.InRange(renderer.DrawCalls, MeshParts.TargetCells / 2, MeshParts.TargetCells * 2);
        });
    }

    // Textured and untextured surfaces draw with different programs; each shows its own colour.
    [DisplayFact]
    public void ATexturedSurfaceShowsItsTextureBesideAnUntexturedOne()
    {
        _display.Run(() =>
        {
            var world = new World(1);
            world.Screen.SetSize(64, 64);
            MainCamera(world, new Vector3(0, 0, -10));
            Raylib_cs.Image red = Raylib_cs.Raylib.GenImageColor(2, 2, Raylib_cs.Color.Red);
            Raylib_cs.Texture2D texture = Raylib_cs.Raylib.LoadTextureFromImage(red);
            // The texture has its own copy of the pixels on the graphics side, so the image can go
            // at once.
            Raylib_cs.Raylib.UnloadImage(red);
            try
            {
                GameObject left = Shape(PrimitiveType.Quad, Engine.Maths.Color.white, new Vector3(-2, 0, 0), unlit: true);
                // The white material leaves the texture's red untinted, so red here can only come
                // from the texture.
                left.GetComponent<MeshRenderer>()!.sharedMaterial!.textureId = (int)texture.Id;
                left.transform.localScale = new Vector3(3, 3, 1);
                Shape(PrimitiveType.Quad, Engine.Maths.Color.green, new Vector3(2, 0, 0), unlit: true).transform.localScale = new Vector3(3, 3, 1);
                world.Tick(1f / 60f);

                // Declared inside the try block, so the renderer is disposed before the finally
                // block unloads the texture it drew with.
                using var renderer = new RaylibRenderer(64, 64);
                renderer.Render(world);
                var grid = new PixelGrid(renderer.CaptureTarget());
                Assert.True(PixelGrid.Reddish(grid[20, 32]), $"textured quad is {grid[20, 32]}");
                Assert.True(PixelGrid.Greenish(grid[44, 32]), $"untextured quad is {grid[44, 32]}");
            }
            finally
            {
                // The test loaded this texture itself and frees it here, also when an assertion
                // above fails.
                Raylib_cs.Raylib.UnloadTexture(texture);
            }
        });
    }
}
