using System.Numerics;
using Corvenhal.Engine;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>
/// The light's depth maps. Drawing depth is the dearest part of a frame on a software renderer,
/// so the settled casters go into a map that is kept until one of them, the light or the framing
/// changes, and only the casters that move are drawn every frame, into a second map of the same
/// view. The lit pass takes the nearer depth of the two, so both kinds of shadow look alike.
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
    private readonly ShadowMap movingMap = new(MapSize);
    private readonly ShadowFraming framing = new();
    private readonly CasterBatches settledCasters = new();
    private readonly CasterBatches movingCasters = new();

    public ShadowRenderer() => depthViewProjection = depth.Location("viewProjection");

    public uint SettledTexture => settledMap.DepthTexture;
    public uint MovingTexture => movingMap.DepthTexture;

    /// <summary>The moving map was drawn this frame and is worth a lookup.</summary>
    public bool HasMoving { get; private set; }

    /// <summary>How often the cached map was drawn; it stays put while the scene is still.</summary>
    public int SettledPasses { get; private set; }

    public int DrawCalls { get; private set; }

    /// <summary>The engine's view-projection of the light.</summary>
    public Matrix4x4 LightViewProjection => framing.LightViewProjection;

    /// <summary>World units a lookup leaves the surface by, at a grazing light.</summary>
    public float NormalOffset => framing.TexelWorldSize(MapSize) * NormalOffsetTexels;

    /// <summary>The depth one texel of a face standing square to the light may differ by, in map units.</summary>
    public float DepthBias => framing.TexelWorldSize(MapSize) * DepthBiasTexels / framing.DepthRange;

    /// <summary>Brings the maps up to date; false when nothing casts a shadow.</summary>
    public bool Draw(RendererTracker tracker, DirectionalLight light, MeshCache meshes, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(tracker);
        ArgumentNullException.ThrowIfNull(light);
        DrawCalls = 0;
        HasMoving = false;
        if (tracker.CasterBounds is not { } casters) return false;
        bool reframed = framing.Update(casters, light.Transform.Rotation, light.Direction);
        if (reframed || tracker.SettledChanged)
        {
            settledCasters.Fill(tracker.Settled);
            Pass(settledMap, settledCasters, meshes, width, height);
            tracker.SettledDrawn();
            SettledPasses++;
        }
        if (tracker.Moving.Length > 0)
        {
            movingCasters.Fill(tracker.Moving);
            Pass(movingMap, movingCasters, meshes, width, height);
            HasMoving = true;
        }
        else
        {
            // With no pass drawn, the sky and the whole lit pass reach the software rasterizer as
            // one batch, which measured slower than a frame with a moving pass in it. Clearing the
            // unused moving map ends that batch where the moving pass would. A tiny target of its
            // own did the same for this frame but slowed the other renderers' frames after it.
            movingMap.Begin();
            ShadowMap.End(width, height);
        }
        return true;
    }

    /// <summary>Lets go of the groups of a mesh nothing draws any more.</summary>
    public void Forget(Engine.Mesh mesh)
    {
        settledCasters.Forget(mesh);
        movingCasters.Forget(mesh);
    }

    private void Pass(ShadowMap map, CasterBatches casters, MeshCache meshes, int width, int height)
    {
        map.Begin();
        depth.Use();
        GlProgram.Set(depthViewProjection, GlConvention.Projection(framing.LightViewProjection));
        DrawCalls += casters.Draw(meshes);
        Rlgl.DisableShader();
        ShadowMap.End(width, height);
    }

    public void Dispose()
    {
        settledCasters.Dispose();
        movingCasters.Dispose();
        settledMap.Dispose();
        movingMap.Dispose();
        depth.Dispose();
    }
}
