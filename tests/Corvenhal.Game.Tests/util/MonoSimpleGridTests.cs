/*
 * Checks how MonoSimpleGrid lays out its children, using a 400 by 300 grid object built in the
 * constructor. A test sets the grid's fields, adds children with Cells and steps the scene, since
 * the layout happens during a frame and not when a field is set. Positions, the dynamic height,
 * the handling of children without a RectTransform and the memory used per frame are then read
 * back.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;
using Corvenhal.Testing;

namespace Corvenhal.Game.Tests.util;

public sealed class MonoSimpleGridTests : IDisposable
{
    private readonly TestScene scene = new();
    private readonly MonoSimpleGrid grid;
    private readonly RectTransform gridRect;

    public MonoSimpleGridTests()
    {
        var obj = scene.CreateObject("grid");
        gridRect = RectTransform.Of(obj);
        gridRect.sizeDelta = new Vector2(400f, 300f);
        grid = obj.AddComponent<MonoSimpleGrid>();
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Appends to whatever the grid already holds, so a second call continues in the next free
    /// cells. Child order decides the cell.
    /// </summary>
    private List<RectTransform> Cells(int count, float height = 40f)
    {
        var cells = new List<RectTransform>();
        for (int i = 0; i < count; i++)
        {
            var rect = RectTransform.Of(scene.CreateObject("cell " + i, grid.Transform));
            rect.sizeDelta = new Vector2(60f, height);
            cells.Add(rect);
        }
        return cells;
    }

    [Fact]
    public void Cells_are_placed_from_the_top_left_corner_with_scaled_offsets()
    {
        (grid.rowCount, grid.cellScale, grid.offsetByCellX, grid.offsetByCellY, grid.offsetTop, grid.offsetlLeft) = (3, 2f, 100f, 50f, 10f, 5f);
        var cells = Cells(5);
        scene.Frames(1);

        // Offsets are added first and then scaled, with y pointing down: x = (0 * 100 + 5) * 2 =
        // 10 and y = -(0 * 50 + 10) * 2 = -20. Cell 4 with three per row is column 1 of row 1, so
        // it lands at (105 * 2, -60 * 2) = (210, -120).
        Assert.Equal(new Vector2(10f, -20f), cells[0].anchoredPosition);
        Assert.Equal(new Vector2(410f, -20f), cells[2].anchoredPosition);
        Assert.Equal(new Vector2(210f, -120f), cells[4].anchoredPosition);
        Assert.Equal((new Vector2(0f, 1f), new Vector2(0f, 1f)), (cells[4].anchorMin, cells[4].anchorMax));
        Assert.Equal(new Vector3(2f), cells[4].Transform.LocalScale);
        // Without dynamicSize the grid's own rectangle keeps its size.
        Assert.Equal(new Vector2(400f, 300f), gridRect.sizeDelta);
    }

    [Theory]
    [InlineData(3, 5, 1f, 80f)]
    [InlineData(3, 7, 1f, 120f)] // the last row holds one cell and still counts
    [InlineData(1, 3, 2f, 240f)] // one column: every cell is a row
    [InlineData(0, 2, 1f, 80f)] // no cells per row lays out as one column
    [InlineData(4, 0, 1f, 0f)]
    public void A_dynamic_grid_is_as_tall_as_its_rows(int rowCount, int children, float cellScale, float height)
    {
        (grid.dynamicSize, grid.rowCount, grid.cellScale) = (true, rowCount, cellScale);
        Cells(children);
        scene.Frames(1);
        // Height is rows times scaled cell height, with rows rounded up: 7 cells at 3 per row make
        // 3 rows, so 3 * 40 = 120. The width becomes 0 in dynamic mode.
        Assert.Equal(new Vector2(0f, height), gridRect.sizeDelta);
    }

    [Fact]
    public void The_layout_follows_every_frame_and_leaves_non_ui_children_in_their_cell()
    {
        grid.rowCount = 2;
        grid.offsetByCellX = 100f;
        grid.offsetByCellY = 50f;
        var first = Cells(1)[0];
        var plain = scene.CreateObject("plain", grid.Transform);
        scene.Frames(1);
        var added = Cells(1)[0];
        scene.Frames(1);

        Assert.Equal(Vector3.Zero, plain.Transform.LocalPosition);
        Assert.Equal(new Vector2(0f, 0f), first.anchoredPosition);
        // The plain object is not moved but still uses up column 1 of row 0, which pushes the
        // third child to column 0 of row 1.
        Assert.Equal(new Vector2(0f, -50f), added.anchoredPosition);

        grid.Enabled = false;
        // A position set by hand survives the next frame only because the disabled grid no longer
        // lays out.
        added.anchoredPosition = new Vector2(7f, 7f);
        scene.Frames(1);
        Assert.Equal(new Vector2(7f, 7f), added.anchoredPosition);
    }

    [Fact]
    public void Laying_out_allocates_nothing_per_frame()
    {
        (grid.dynamicSize, grid.rowCount) = (true, 3);
        Cells(8);
        // Warm-up frames let one-time allocations happen before the counter is read.
        for (int i = 0; i < 30; i++) scene.Frames(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) scene.Frames(1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
