using System.Numerics;
using System.Runtime.InteropServices;
using Corvenhal.Engine;

namespace Corvenhal.Desktop;

/// <summary>
/// Where the shadows of what moves can fall on the still world's picture, which lacks them: each
/// mover swept along the light down to the still floor, as a box on screen, and the still
/// receivers and strips those sweeps reach, to be shaded again within the boxes.
/// </summary>
internal sealed class MovingShadowReach : IDisposable
{
    private readonly PixelRegions regions = new();
    private readonly List<Bounds> sweeps = [];
    private readonly DrawBuckets receivers = new();
    private readonly List<SplineRenderer> strips = [];

    /// <summary>The boxes on screen the moving shadows can fall in, as last found.</summary>
    public ReadOnlySpan<PixelBox> Regions => regions.Rects;

    /// <summary>The still receivers the shadows reach, uploaded for drawing.</summary>
    public DrawBuckets Receivers => receivers;

    /// <summary>The still strips the shadows reach.</summary>
    public ReadOnlySpan<SplineRenderer> Strips => CollectionsMarshal.AsSpan(strips);

    /// <param name="movers">The moving casters.</param>
    /// <param name="floorY">The lowest still surface in view: no shadow falls further.</param>
    /// <param name="stillReceivers">The still mesh renderers in view that receive shadows, with their world bounds.</param>
    /// <param name="stillStrips">The still strips in view.</param>
    public void Find(ReadOnlySpan<MeshRenderer> movers, Vector3 lightDirection, float floorY, ViewState view,
        List<(MeshRenderer Renderer, Bounds Bounds)> stillReceivers, ReadOnlySpan<SplineRenderer> stillStrips)
    {
        ArgumentNullException.ThrowIfNull(stillReceivers);
        regions.Clear();
        sweeps.Clear();
        for (int i = 0; i < movers.Length; i++)
        {
            var bounds = movers[i].WorldBounds;
            sweeps.Add(ShadowReach.Swept(bounds, lightDirection, floorY));
            regions.Add(ShadowReach.Of(bounds, lightDirection, floorY, view.ViewProjection, view.Width, view.Height));
        }
        receivers.Clear();
        strips.Clear();
        if (regions.Count == 0) return;
        for (int i = 0; i < stillReceivers.Count; i++)
        {
            var (r, bounds) = stillReceivers[i];
            if (Reached(bounds)) receivers.Add(r);
        }
        for (int i = 0; i < stillStrips.Length; i++)
        {
            if (stillStrips[i].IsDrawn && Reached(stillStrips[i].WorldBounds)) strips.Add(stillStrips[i]);
        }
        receivers.Upload();
    }

    /// <summary>Lets go of the bucket of a mesh nothing draws any more.</summary>
    public void Forget(Engine.Mesh mesh) => receivers.Forget(mesh);

    private bool Reached(Bounds receiver)
    {
        for (int i = 0; i < sweeps.Count; i++)
        {
            if (sweeps[i].Intersects(receiver)) return true;
        }
        return false;
    }

    public void Dispose() => receivers.Dispose();
}
