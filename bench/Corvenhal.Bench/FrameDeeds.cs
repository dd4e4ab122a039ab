using Corvenhal.Desktop;

namespace Corvenhal.Bench;

/// <summary>
/// What a frame did besides its ordinary drawing, told by the drawer's counters before and after
/// it: drawn at all, in parts, the still world's picture made, the settled shadows drawn again,
/// meshes sent to the graphics card, a garbage collection. Said next to the worst frame.
/// </summary>
internal readonly record struct FrameDeeds(int Drawn, int InParts, int CacheBuilds, int SettledPasses, int Meshes, int Collections)
{
    public static FrameDeeds Before(FrameDrawer drawer) => new(drawer.FramesDrawn, drawer.FramesDrawnInParts,
        drawer.World.CacheBuilds, drawer.World.SettledShadowPasses, drawer.World.UploadedMeshes, GC.CollectionCount(0));

    /// <summary>The deeds of the frame since this was taken, as ", drawn whole, picture made, ..."; empty for a frame not drawn.</summary>
    public string Since(FrameDrawer drawer)
    {
        var after = Before(drawer);
        var said = new System.Text.StringBuilder();
        if (after.Drawn == Drawn) said.Append(", not drawn");
        else said.Append(after.InParts > InParts ? ", drawn in parts" : ", drawn whole");
        if (after.CacheBuilds > CacheBuilds) said.Append(", still picture made");
        if (after.SettledPasses > SettledPasses) said.Append(", settled shadows drawn");
        if (after.Meshes > Meshes) said.Append($", {after.Meshes - Meshes} meshes uploaded");
        if (after.Collections > Collections) said.Append(", garbage collected");
        return said.ToString();
    }
}
