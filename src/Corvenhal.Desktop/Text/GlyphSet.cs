namespace Corvenhal.Desktop;

/// <summary>
/// The code points baked into every font atlas. The atlas holds only what is listed: anything
/// else draws as '?', so the list covers every text the game shows in English and Russian.
/// </summary>
public static class GlyphSet
{
    public static readonly int[] CodePoints = Build();

    private static int[] Build()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) list.Add(c);
        // dashes, quotes (single, double, guillemets, low), ellipsis, the numero sign, no-break space, middle dot
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x00AB, 0x00BB, 0x2026, 0x2116, 0x00A0, 0x00B7]);
        return [.. list];
    }
}
