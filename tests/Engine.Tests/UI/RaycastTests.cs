/*
 * Checks which graphics lie under a point and in what order, front to back. Tests place images
 * through UiFixture and compare the names that Hits returns; the last one calls the EventSystem
 * directly. Order comes from the hierarchy within a canvas and from sorting between canvases,
 * while groups, masks, activity and raycastTarget decide what is left out. Changes made between
 * two queries must show in the second.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class RaycastTests
{
    [Fact]
    public void ChildrenAndLaterSiblingsComeFirst()
    {
        var ui = new UiFixture();
        Image button = ui.ImageBox("Button", null, 100, 100, 200, 100);
        ui.ImageBox("Icon", button.transform, 10, 10, 50, 50);
        ui.ImageBox("Cover", null, 150, 100, 200, 100);

        // Cover begins at x 150, so it is missing here and appears in front at x 200.
        Assert.Equal(["Icon", "Button"], ui.Hits(120, 120));
        Assert.Equal(["Cover", "Button"], ui.Hits(200, 150));

        ui.World.Find("Cover")!.transform.SetAsFirstSibling();
        Assert.Equal(["Button", "Cover"], ui.Hits(200, 150));
    }

    /// <summary>
    /// Only a group alpha of exactly 0 among these rows lets the press through; 0.05 still blocks.
    /// The image's own alpha has no such effect, so a fully transparent image can serve as a press
    /// catcher.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 1f, "Button")]
    [InlineData(0.05f, true, 1f, "Veil")]
    [InlineData(1f, true, 1f, "Veil")]
    [InlineData(1f, false, 1f, "Button")]
    [InlineData(1f, true, 0f, "Veil")]
    public void GroupsFadedOutOrNotBlockingLetPressesThroughButAnInvisibleImageTakesThem(float alpha, bool blocks, float imageAlpha, string first)
    {
        var ui = new UiFixture();
        ui.ImageBox("Button", null, 0, 0, 300, 300);
        Image veil = ui.ImageBox("Veil", null, 0, 0, 1080, 1920);
        veil.color = new Color(1f, 1f, 1f, imageAlpha);
        CanvasGroup group = veil.gameObject.AddComponent<CanvasGroup>();
        group.alpha = alpha;
        group.blocksRaycasts = blocks;
        Assert.Equal(first, ui.Hits(50, 50)[0]);
    }

    [Fact]
    public void SkipsInactiveObjectsNonTargetsAndPointsOutsideMasks()
    {
        var ui = new UiFixture();
        ui.ImageBox("Back", null, 0, 0, 1080, 1920);
        Image hidden = ui.ImageBox("Hidden", null, 0, 0, 500, 500);
        hidden.gameObject.SetActive(false);
        Image label = ui.ImageBox("Label", null, 0, 0, 500, 500);
        label.raycastTarget = false;
        Image viewport = ui.ImageBox("Viewport", null, 600, 600, 200, 200);
        viewport.gameObject.AddComponent<RectMask2D>();
        // Row spans y 500 to 900 on screen, beyond the viewport's 600 to 800. The point at y 550
        // is thus inside Row but outside the mask, and must reach Back.
        ui.ImageBox("Row", viewport.transform, 0, -100, 200, 400);

        Assert.Equal(["Back"], ui.Hits(50, 50));
        Assert.Equal(["Row", "Viewport", "Back"], ui.Hits(700, 700));
        Assert.Equal(["Back"], ui.Hits(700, 550));

        hidden.gameObject.SetActive(true);
        Assert.Equal(["Hidden", "Back"], ui.Hits(50, 50));
    }

    [Fact]
    public void CanvasesAreOrderedBySortingOrderThenCreation()
    {
        var ui = new UiFixture();
        Canvas top = ui.AddCanvas("Top", 5);
        Canvas later = ui.AddCanvas("Later", 0);
        ui.ImageBox("OnTop", top.transform, 0, 0, 100, 100);
        ui.ImageBox("OnLater", later.transform, 0, 0, 100, 100);
        ui.ImageBox("OnFirst", null, 0, 0, 100, 100);
        // Later and the fixture's canvas share an order of 0, and the one created later is in
        // front.
        Assert.Equal(["OnTop", "OnLater", "OnFirst"], ui.Hits(10, 10));

        top.sortingOrder = -1;
        Assert.Equal(["OnLater", "OnFirst", "OnTop"], ui.Hits(10, 10));
    }

    [Fact]
    public void HitsFollowScaleAndRotation()
    {
        var ui = new UiFixture();
        RectTransform bar = ui.ImageBox("Bar", null, 500, 500, 200, 20).rectTransform;
        // Centres the bar on (500, 500), so it covers x 400 to 600 and y 490 to 510.
        bar.pivot = new Vector2(0.5f, 0.5f);
        Assert.Single(ui.Hits(590, 500));
        bar.localRotation = Quaternion.Euler(0, 0, 90);
        Assert.Empty(ui.Hits(590, 500));
        Assert.Single(ui.Hits(500, 590));
        // Scale applies along the bar's own X axis, which now points up. Its reach drops from 100
        // to 50 units, so y 590 is no longer hit.
        bar.localScale = new Vector3(0.5f, 1, 1);
        Assert.Empty(ui.Hits(500, 590));
    }

    [Fact]
    public void EventSystemRaycastUsesThePointerPosition()
    {
        var ui = new UiFixture();
        ui.ImageBox("Button", null, 100, 100, 100, 100);
        var data = new PointerEventData(EventSystem.current) { position = new Vector2(150, 150) };
        // Two stale entries are put in beforehand; a single result afterwards shows that the list
        // is cleared before it is filled.
        var results = new List<RaycastResult> { default, default };
        EventSystem.current!.RaycastAll(data, results);
        Assert.Equal("Button", Assert.Single(results).gameObject!.name);
        Assert.Same(ui.World.EventSystem, EventSystem.current);
    }
}
