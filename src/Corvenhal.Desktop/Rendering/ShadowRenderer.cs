using System.Numerics;
using Corvenhal.Engine;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>
/// The light's depth maps. Drawing depth is the dearest part of a frame on a software renderer,
/// so the settled casters go into a map that is kept until one of them, the light or the framing
/// changes. The frame's map is that map with the moving casters drawn over it: each frame only the
/// texels the movers covered last frame or cover now are copied back from the kept map and the
/// movers drawn there, and the lit pass looks up that one map for both kinds of shadow.
/// </summary>
public sealed class ShadowRenderer : IDisposable
{
    public const int MapSize = 1024;

    // In texels of the map: how far lookups leave the surface, and the depth allowed for its slope.
    private const float NormalOffsetTexels = 1.5f;
    private const float DepthBiasTexels = 1f;

    private readonly GlProgram depth = new(Shaders.DepthVertex, Shaders.DepthFragment);
    private readonly int depthViewProjection;
    private readonly ShadowMap settledMap = new(MapSize);
    private readonly ShadowMap frameMap = new(MapSize);
    private readonly ShadowFraming framing = new();
    private readonly CasterBatches settledCasters = new();
    private readonly CasterBatches movingCasters = new();
    private readonly CasterBatches joinedCasters = new();
    private readonly List<MeshRenderer> seenMovers = [];
    private readonly List<MeshRenderer> drawnMovers = [];
    private readonly PixelRegions restoring = new();
    private PixelRegions covered = new();
    private PixelRegions movedOver = new();
    private bool frameStale = true;

    public ShadowRenderer() => depthViewProjection = depth.Location("viewProjection");

    /// <summary>The map of the settled casters alone.</summary>
    public uint SettledTexture => settledMap.DepthTexture;

    /// <summary>The map of every caster this frame.</summary>
    public uint FrameTexture => HasMoving ? frameMap.DepthTexture : settledMap.DepthTexture;

    /// <summary>Some caster moves this frame: the frame's map differs from the settled one.</summary>
    public bool HasMoving { get; private set; }

    /// <summary>How often the cached map was drawn; it stays put while the scene is still.</summary>
    public int SettledPasses { get; private set; }

    /// <summary>How many of those passes only added casters that came to rest to the kept map.</summary>
    public int SettledAdditions { get; private set; }

    /// <summary>How often movers were drawn into the frame's map; frames where none of them moved reuse the last.</summary>
    public int MovingPasses { get; private set; }

    public int DrawCalls { get; private set; }

    /// <summary>Texels of the frame's map drawn again this frame.</summary>
    public long RedrawnTexels { get; private set; }

    /// <summary>The engine's view-projection of the light.</summary>
    public Matrix4x4 LightViewProjection => framing.LightViewProjection;

    /// <summary>World units a lookup leaves the surface by, at a grazing light.</summary>
    public float NormalOffset => framing.TexelWorldSize(MapSize) * NormalOffsetTexels;

    /// <summary>The depth one texel of a face standing square to the light may differ by, in map units.</summary>
    public float DepthBias => framing.TexelWorldSize(MapSize) * DepthBiasTexels / framing.DepthRange;

    /// <summary>
    /// Brings the maps up to date; false when nothing casts a shadow. A moving caster whose shadow
    /// cannot reach the <paramref name="view"/> (swept along the light down to
    /// <paramref name="lowestY"/>, the lowest surface in view) is left out of the frame's map.
    /// </summary>
    public bool Draw(RendererTracker tracker, DirectionalLight light, MeshCache meshes, Frustum view, float lowestY, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(tracker);
        ArgumentNullException.ThrowIfNull(light);
        DrawCalls = 0;
        RedrawnTexels = 0;
        HasMoving = false;
        if (tracker.CasterBounds is not { } casters) return false;
        bool reframed = framing.Update(casters, light.Transform.Rotation, light.Direction);
        if (reframed || tracker.SettledChanged)
        {
            settledCasters.Fill(tracker.Settled);
            // Depth keeps the nearest caster, so casters that only came to rest can be drawn over
            // the kept map; one that left or moved needs it drawn whole.
            if (!reframed && !tracker.SettledLeft && SettledPasses > 0)
            {
                joinedCasters.Fill(tracker.JoinedSettled);
                Pass(settledMap, meshes, clear: false, joinedCasters);
                SettledAdditions++;
            }
            else
            {
                Pass(settledMap, meshes, clear: true, settledCasters);
            }
            ShadowMap.End(width, height);
            tracker.SettledDrawn();
            SettledPasses++;
            frameStale = true;
        }
        seenMovers.Clear();
        covered.Clear();
        var direction = light.Direction;
        foreach (var mover in tracker.Moving)
        {
            var bounds = mover.WorldBounds;
            if (!view.Intersects(ShadowReach.Swept(bounds, direction, lowestY))) continue;
            seenMovers.Add(mover);
            // Each mover's own box: one box around movers far apart would cover most of the map.
            covered.Add(ShadowReach.OnScreen(bounds, framing.LightViewProjection, MapSize, MapSize));
        }
        var moving = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(seenMovers);
        // Without movers the lit pass reads the settled map; the frame's map catches up when they come.
        if (covered.Count == 0) return true;
        HasMoving = true;
        // The frame's map still holds these very movers where they stand: nothing to draw.
        if (!frameStale && !tracker.AnyChanged && SameAsDrawn()) return true;

        movingCasters.Fill(moving);
        Rlgl.DrawRenderBatchActive();
        if (Restore())
        {
            Pass(frameMap, meshes, clear: false, movingCasters);
        }
        else
        {
            // Without a copy between framebuffers the frame's map is drawn whole, every caster in it.
            RedrawnTexels = (long)MapSize * MapSize;
            Pass(frameMap, meshes, clear: true, movingCasters, settledCasters);
        }
        ShadowMap.End(width, height);
        frameStale = false;
        (covered, movedOver) = (movedOver, covered);
        drawnMovers.Clear();
        drawnMovers.AddRange(seenMovers);
        MovingPasses++;
        return true;
    }

    private bool SameAsDrawn()
    {
        if (drawnMovers.Count != seenMovers.Count) return false;
        for (int i = 0; i < seenMovers.Count; i++)
        {
            if (!ReferenceEquals(drawnMovers[i], seenMovers[i])) return false;
        }
        return true;
    }

    /// <summary>Copies the kept map back where movers were last drawn or are now (everywhere after it was drawn again); false where copies are not offered.</summary>
    private bool Restore()
    {
        restoring.Clear();
        if (frameStale) restoring.Add(PixelBox.Screen(MapSize, MapSize));
        foreach (var r in movedOver.Rects) restoring.Add(r);
        foreach (var r in covered.Rects) restoring.Add(r);
        foreach (var r in restoring.Rects)
        {
            if (!GlDirect.CopyDepth(settledMap.Framebuffer, frameMap.Framebuffer, r)) return false;
            RedrawnTexels += r.Area;
        }
        return true;
    }

    /// <summary>Lets go of the groups of a mesh nothing draws any more.</summary>
    public void Forget(Engine.Mesh mesh)
    {
        settledCasters.Forget(mesh);
        movingCasters.Forget(mesh);
        joinedCasters.Forget(mesh);
    }

    private void Pass(ShadowMap map, MeshCache meshes, bool clear, CasterBatches casters, CasterBatches? more = null)
    {
        if (clear) map.Begin();
        else map.Continue();
        depth.Use();
        GlProgram.Set(depthViewProjection, GlConvention.Projection(framing.LightViewProjection));
        DrawCalls += casters.Draw(meshes);
        if (more is not null) DrawCalls += more.Draw(meshes);
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        settledCasters.Dispose();
        movingCasters.Dispose();
        joinedCasters.Dispose();
        settledMap.Dispose();
        frameMap.Dispose();
        depth.Dispose();
    }
}
