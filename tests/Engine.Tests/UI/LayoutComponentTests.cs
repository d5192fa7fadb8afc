/*
 * Checks GridLayoutGroup cell placement and AspectRatioFitter sizing through the rectangles that
 * layout produces. Grid builds a container with a fixed three-column setup and lays it out once;
 * tests then change settings or children and run a frame, so they also prove that a change
 * triggers a new layout. TopLeft reads positions from world corners, with Y growing upwards, so
 * lower rows have smaller values.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class LayoutComponentTests
{
    private static (UiFixture ui, GridLayoutGroup grid) Grid(int children)
    {
        var ui = new UiFixture();
        RectTransform container = ui.Box("Container", null, 0, 0, 700, 1000);
        GridLayoutGroup grid = container.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(200, 200);
        grid.spacing = new Vector2(20, 20);
        // Left 10, right 0, top 10, bottom 40. The uneven sides make a mix-up visible and leave
        // 690 x 950 for the cells.
        grid.padding = new RectOffset(10, 0, 10, 40);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        for (int i = 0; i < children; i++) ui.World.CreateUI("Slot" + i, container);
        ui.World.UI.Layout();
        return (ui, grid);
    }

    private static Vector2 TopLeft(UiFixture ui, string name)
    {
        RectTransform rt = ui.World.Find(name)!.rectTransform!;
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        // Corners run from the lower left through the upper left, so index 1 is the one wanted.
        return new Vector2(c[1].X, c[1].Y);
    }

    // Seven slots, three columns of 200 cells with 20 spacing inside a 700 x 1000 container.
    [Theory]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, TextAnchor.UpperLeft, 4, 230f, 770f)]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, TextAnchor.UpperLeft, 6, 10f, 550f)]
    [InlineData(GridLayoutGroup.Corner.UpperRight, GridLayoutGroup.Axis.Horizontal, TextAnchor.UpperLeft, 0, 450f, 990f)]
    [InlineData(GridLayoutGroup.Corner.LowerLeft, GridLayoutGroup.Axis.Horizontal, TextAnchor.UpperLeft, 0, 10f, 550f)]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, TextAnchor.UpperLeft, 1, 10f, 770f)]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, TextAnchor.UpperCenter, 0, 35f, 990f)]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, TextAnchor.MiddleLeft, 0, 10f, 835f)]
    public void PlacesChildrenInCells(GridLayoutGroup.Corner corner, GridLayoutGroup.Axis axis, TextAnchor align, int index, float x, float top)
    {
        var (ui, grid) = Grid(7);
        grid.startCorner = corner;
        grid.startAxis = axis;
        grid.childAlignment = align;
        ui.Frame();
        Vector2 p = TopLeft(ui, "Slot" + index);
        Assert.Equal(new Vector2(x, top), p);
        Assert.Equal(new Vector2(200, 200), ui.World.Find("Slot" + index)!.rectTransform!.rect.size);
    }

    [Fact]
    public void RelaysOutWhenChildrenComeAndGo()
    {
        var (ui, _) = Grid(3);
        ui.World.Find("Slot0")!.SetActive(false);
        ui.Frame();
        // An inactive child gives up its cell, so Slot1 moves into the first one.
        Assert.Equal(new Vector2(10, 990), TopLeft(ui, "Slot1"));
        // Cells are handed out in sibling order, so a newcomer placed first pushes Slot1 to the
        // second cell.
        ui.World.CreateUI("Extra", ui.World.Find("Container")!.transform).transform.SetAsFirstSibling();
        ui.Frame();
        Assert.Equal(new Vector2(10, 990), TopLeft(ui, "Extra"));
        Assert.Equal(new Vector2(230, 990), TopLeft(ui, "Slot1"));
    }

    /// <summary>
    /// The ratio is width over height. In the 1000 x 500 parent, a ratio of 1 fits as 500 x 500 and
    /// envelops as 1000 x 1000, while 0.5625 fits as 281.25 x 500. The two control modes ignore the
    /// parent and start from the view's own 300 x 100.
    /// </summary>
    [Theory]
    [InlineData(AspectRatioFitter.AspectMode.FitInParent, 1f, 500f, 500f)]
    [InlineData(AspectRatioFitter.AspectMode.EnvelopeParent, 1f, 1000f, 1000f)]
    [InlineData(AspectRatioFitter.AspectMode.FitInParent, 0.5625f, 281.25f, 500f)]
    [InlineData(AspectRatioFitter.AspectMode.WidthControlsHeight, 2f, 300f, 150f)]
    [InlineData(AspectRatioFitter.AspectMode.HeightControlsWidth, 2f, 200f, 100f)]
    public void AspectFitterKeepsTheRatio(AspectRatioFitter.AspectMode mode, float ratio, float w, float h)
    {
        var ui = new UiFixture();
        RectTransform parent = ui.Box("Parent", null, 0, 0, 1000, 500);
        RectTransform view = ui.Box("View", parent, 0, 0, 300, 100);
        AspectRatioFitter fitter = view.gameObject.AddComponent<AspectRatioFitter>();
        fitter.aspectMode = mode;
        fitter.aspectRatio = ratio;
        ui.World.UI.Layout();
        Assert.Equal(w, view.rect.width, 2);
        Assert.Equal(h, view.rect.height, 2);
    }
}
