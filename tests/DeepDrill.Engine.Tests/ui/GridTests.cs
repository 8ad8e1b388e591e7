/*
 * Checks where UIGrid puts its children, both when Reposition is called directly and when the grid
 * lays itself out during a frame. Positions are local to the grid, with x growing to the right and
 * y falling by one cell height per row.
 */
using System.Numerics;

namespace DeepDrill.Engine.Tests.ui;

public sealed class GridTests : UITest
{
    /// <summary>
    /// A maxPerLine of 0 means no wrapping. Otherwise the index splits into line and place:
    /// vertical with 5 per line puts item 7 in column 7 / 5 = 1, row 7 % 5 = 2, so at (100, -100).
    /// </summary>
    [Theory]
    [InlineData(UIGrid.Arrangement.Horizontal, 0, 4, 400, 0)]
    [InlineData(UIGrid.Arrangement.Horizontal, 3, 4, 100, -50)]
    [InlineData(UIGrid.Arrangement.Vertical, 0, 4, 0, -200)]
    [InlineData(UIGrid.Arrangement.Vertical, 3, 4, 100, -50)]
    [InlineData(UIGrid.Arrangement.Vertical, 5, 7, 100, -100)]
    public void RepositionPlacesChildrenInCells(UIGrid.Arrangement arrangement, int maxPerLine, int index, float x, float y)
    {
        var grid = new GameObject("Grid").AddComponent<UIGrid>();
        grid.arrangement = arrangement;
        grid.maxPerLine = maxPerLine;
        grid.cellWidth = 100;
        grid.cellHeight = 50;
        var items = Enumerable.Range(0, 8).Select(i => UIRoot.AddChild(grid.Transform, "Item" + i)).ToList();
        grid.Reposition();
        Assert.Equal(new Vector3(x, y, 0), items[index].Transform.LocalPosition);
    }

    [Fact]
    public void HiddenChildrenTakeNoCellAndLayingOutAgainCloses()
    {
        var grid = new GameObject("Grid").AddComponent<UIGrid>();
        grid.arrangement = UIGrid.Arrangement.Vertical;
        grid.cellHeight = 30;
        var a = UIRoot.AddChild(grid.Transform, "A");
        var b = UIRoot.AddChild(grid.Transform, "B");
        var c = UIRoot.AddChild(grid.Transform, "C");
        Frames(1); // the grid lays out when it starts
        Assert.Equal(-60, c.Transform.LocalPosition.Y);
        b.SetActive(false);
        // Asks for a new layout on the next frame. C then moves from the third cell, -2 * 30, to
        // the second, -30.
        grid.repositionNow = true;
        Frames(1);
        Assert.Equal(-30, c.Transform.LocalPosition.Y);
        Assert.Equal([a.Transform, c.Transform], grid.GetChildList());
    }
}
