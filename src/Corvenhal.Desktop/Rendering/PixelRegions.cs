namespace Corvenhal.Desktop;

/// <summary>
/// A few rectangles that together cover what was added; overlapping ones are joined, and past
/// <see cref="Capacity"/> the newcomer joins the last, so each is drawn once and the count stays small.
/// </summary>
public sealed class PixelRegions
{
    public const int Capacity = 8;

    private readonly PixelBox[] rects = new PixelBox[Capacity];

    public int Count { get; private set; }

    public ReadOnlySpan<PixelBox> Rects => rects.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(PixelBox rect)
    {
        if (rect.IsEmpty) return;
        // A union may reach rectangles the newcomer alone did not: look again until none overlaps.
        for (int i = 0; i < Count;)
        {
            if (!rects[i].Overlaps(rect))
            {
                i++;
                continue;
            }
            rect = rect.Union(rects[i]);
            rects[i] = rects[--Count];
            i = 0;
        }
        if (Count == Capacity)
        {
            rects[Count - 1] = rects[Count - 1].Union(rect);
            Normalise();
            return;
        }
        rects[Count++] = rect;
    }

    private void Normalise()
    {
        var last = rects[--Count];
        Add(last);
    }
}
