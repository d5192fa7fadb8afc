/*
 * Checks the data that decides what is drawn and how: layer names and masks, material ownership,
 * the scene's list of renderers, and render texture sizes. Layer names are set through static
 * calls, so the tests that use layer 11 set its name themselves and do not depend on which test
 * runs first.
 */
namespace Engine.Tests.Rendering;

public class RenderDataTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("UI", 5)]
    [InlineData("ShopPreview", 11)]
    [InlineData("Nope", -1)]
    [InlineData("", -1)]
    public void LayerNamesMapToNumbers(string name, int layer)
    {
        LayerMask.SetLayerName(11, "ShopPreview");
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        // An unknown or empty name gives -1, which has no name to map back to.
        if (layer >= 0) Assert.Equal(name, LayerMask.LayerToName(layer));
    }

    [Fact]
    public void MasksHoldTheNamedLayersOnly()
    {
        LayerMask.SetLayerName(11, "ShopPreview");
        // An unknown name adds no bit and does not spoil the others, so the result is 1 + 2048 =
        // 2049.
        int mask = LayerMask.GetMask("Default", "ShopPreview", "Nope");
        Assert.Equal((1 << 0) | (1 << 11), mask);
        var world = new World(1);
        Camera cam = world.CreateObject("Cam").AddComponent<Camera>();
        cam.cullingMask = LayerMask.GetMask("ShopPreview");
        Assert.True(cam.ShouldDraw(11));
        Assert.False(cam.ShouldDraw(0));
        // Layer numbers outside 0 to 31 have no bit in the mask and are never drawn.
        Assert.False(cam.ShouldDraw(32));
        Assert.False(cam.ShouldDraw(-1));
    }

    [Fact]
    public void ReadingMaterialCopiesTheSharedOneOnce()
    {
        var world = new World(1);
        var shared = new Material(Color.red) { name = "Body" };
        MeshRenderer a = world.CreateObject("A").AddComponent<MeshRenderer>();
        MeshRenderer b = world.CreateObject("B").AddComponent<MeshRenderer>();
        a.sharedMaterial = b.sharedMaterial = shared;

        // The first read makes a copy and puts it in place of the shared material on this renderer
        // only; later reads return that same copy. Recolouring it therefore leaves the shared
        // material and renderer b red.
        Material own = a.material;
        own.color = Color.green;
        Assert.Same(own, a.material);
        Assert.Same(own, a.sharedMaterial);
        Assert.Equal(Color.red, shared.color);
        Assert.Same(shared, b.sharedMaterial);

        // assigning a material draws with exactly that one (the hit flash swaps materials this way)
        var flash = new Material(Color.white);
        a.material = flash;
        Assert.Same(flash, a.material);
        // An assigned material is used as it is, without a copy, so putting the earlier one back
        // restores the very same instance.
        a.material = own;
        Assert.Same(own, a.sharedMaterial);
        // Transparency follows the colour's alpha: 1 is opaque, 0.5 is transparent.
        Assert.False(new Material(Color.white).isTransparent);
        Assert.True(new Material(new Color(1, 1, 1, 0.5f)).isTransparent);
    }

    [Fact]
    public void TheSceneListsExactlyTheEnabledRenderers()
    {
        var world = new World(1);
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < 5; i++)
        {
            GameObject go = GameObject.CreatePrimitive(PrimitiveType.Box);
            go.name = "Box" + i;
            renderers.Add(go.GetComponent<MeshRenderer>()!);
        }
        // Takes renderers out in three ways: disabled, inactive object and destroyed object. Box1
        // is enabled again after the tick, so it must return to the list while Box0 and Box3 stay
        // out.
        renderers[1].enabled = false;
        renderers[3].gameObject.SetActive(false);
        EngineObject.Destroy(renderers[0].gameObject);
        world.Tick(0.02f);
        renderers[1].enabled = true;
        // Sorted by name, because the order of the scene's list is not what is tested.
        var listed = RenderScene.Of(world).Renderers.ToArray().Select(r => r.name).OrderBy(n => n);
        Assert.Equal(new[] { "Box1", "Box2", "Box4" }, listed);
        Assert.Same(Mesh.GetPrimitive(PrimitiveType.Box), renderers[2].mesh);
    }

    [Fact]
    public void RenderTexturesKeepAPositiveSizeAndForgetTheirHandleOnRelease()
    {
        // Sizes of zero or below are raised to 1 on each axis.
        var rt = new RenderTexture(0, -5) { nativeTextureId = 7 };
        Assert.Equal((1, 1), (rt.width, rt.height));
        rt.Release();
        Assert.True(rt.released);
        Assert.Equal(0, rt.nativeTextureId);
    }
}
