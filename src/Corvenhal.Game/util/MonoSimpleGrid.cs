using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// Lays out the children of a UI element as a grid growing right and down from the top-left
/// corner, every cell and offset scaled by <see cref="cellScale"/>; optionally sizes its own height
/// to the rows. Runs every frame while enabled.
/// </summary>
public sealed class MonoSimpleGrid : Component
{
    private static readonly Vector2 TopLeft = new(0f, 1f);

    public bool dynamicSize;
    public float cellScale = 1f;

    /// <summary>Cells in one row (the column count); a value below 1 lays out as 1.</summary>
    public int rowCount = 1;

    public float offsetByCellX;
    public float offsetByCellY;
    public float offsetTop;
    public float offsetlLeft;

    private bool wasUpdated;
    private RectTransform? localRect;

    protected override void OnFrame(float delta)
    {
        wasUpdated = false;
        localRect = RectTransform.Of(SceneObject);
        LayOut();
    }

    private void LayOut()
    {
        if (wasUpdated || !SceneObject.ActiveInHierarchy) return;
        // A row of no cells would divide by zero.
        int perRow = Math.Max(1, rowCount);
        float left = offsetlLeft * cellScale;
        float top = -cellScale * offsetTop;
        float height = 0f;
        var scale = new Vector3(cellScale);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            var rect = child.SceneObject.GetComponent<RectTransform>();
            // A child outside the UI keeps its place in the count but is not moved.
            if (rect is null) continue;
            int column = i % perRow;
            int row = i / perRow;
            rect.anchorMin = TopLeft;
            rect.anchorMax = TopLeft;
            rect.anchoredPosition = new Vector2(left + offsetByCellX * cellScale * column, top - cellScale * offsetByCellY * row);
            child.LocalScale = scale;
            // The first cell of each row stands for the row, so a last, partly filled row counts too.
            if (dynamicSize && column == 0) height += rect.sizeDelta.Y * cellScale;
        }
        if (dynamicSize) localRect!.sizeDelta = new Vector2(0f, height);
        wasUpdated = true;
    }
}
