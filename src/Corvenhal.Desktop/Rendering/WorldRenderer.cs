using System.Numerics;
using Corvenhal.Engine;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>
/// Draws the world the engine's rendering model holds, through the real camera: the sky, the
/// shadow pass, every live mesh renderer lit by the main light (bucketed by mesh and material,
/// drawn instanced), the path strips, the sprites in sorting order and the particles.
/// While the camera stands still the still world is kept as a picture (<see cref="StillWorldCache"/>):
/// a frame copies it, draws it again only where a moving shadow falls, and draws what moves over
/// it. <see cref="Prepare"/> tells whether anything changed since the last frame drawn at all.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    private readonly LitPass lit = new();
    private readonly ShadowRenderer? shadowMaps;
    private readonly StillWorldCache? cache;
    private readonly SkyBackdrop backdrop = new();
    private readonly MeshCache meshes = new();
    private readonly RendererTracker tracker = new();
    private readonly DrawBuckets stillBuckets = new();
    private readonly DrawBuckets changingBuckets = new();
    private readonly List<SplineRenderer> stillStrips = [];
    private readonly List<SplineRenderer> changingStrips = [];
    private readonly List<SpriteRenderer> sprites = [];
    private readonly BillboardBatch billboards = new();
    private readonly MovingShadowReach shadowReach = new();
    private readonly List<(MeshRenderer, Bounds)> stillReceivers = [];
    private readonly PixelRegions changes = new();
    private readonly PixelRegions redrawn = new();
    private readonly PixelBox[] lastChanges = new PixelBox[PixelRegions.Capacity];
    private int lastChangeCount;
    private bool lastWasCached;
    private Camera? camera;
    private Scene? scene;
    private ViewState prepared, previous, drawn, cached;
    private bool hasDrawn, hasCache;

    private ReadOnlySpan<SplineRenderer> StillStrips => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(stillStrips);
    private ReadOnlySpan<SplineRenderer> ChangingStrips => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(changingStrips);
    private int cachedSettledPasses;
    private int viewStoodFrames;
    private float stillFloorY, lowestSeenY;

    /// <param name="shadows">Draw the light's shadows.</param>
    /// <param name="stillCache">Keep the still world as a picture while the camera stands still; off, every frame is drawn whole.</param>
    public WorldRenderer(bool shadows, bool stillCache = true)
    {
        if (shadows) shadowMaps = new ShadowRenderer();
        if (stillCache) cache = new StillWorldCache();
    }

    /// <summary>Instanced draw calls of the last frame, for the development overlay and the bench.</summary>
    public int DrawCalls { get; private set; }

    public bool ShadowsEnabled => shadowMaps is not null;

    /// <summary>How often the map of still casters was drawn; 0 without shadows.</summary>
    public int SettledShadowPasses => shadowMaps?.SettledPasses ?? 0;

    /// <summary>Of those, the passes that only added casters come to rest.</summary>
    public int SettledShadowAdditions => shadowMaps?.SettledAdditions ?? 0;

    /// <summary>How often moving casters were drawn into the frame's shadow map; 0 without shadows.</summary>
    public int MovingShadowPasses => shadowMaps?.MovingPasses ?? 0;

    /// <summary>How often the picture of the still world was drawn.</summary>
    public int CacheBuilds { get; private set; }

    /// <summary>Frames drawn from the picture of the still world, of all frames drawn.</summary>
    public int CachedFrames { get; private set; }

    /// <summary>Pixels of the still world drawn again last frame for moving shadows.</summary>
    public long ShadowRedrawPixels { get; private set; }

    /// <summary>Meshes held on the graphics card.</summary>
    public int UploadedMeshes => meshes.Count;

    /// <summary>Looks at the scene for the next frame; false when it would look exactly as the last frame drawn.</summary>
    public bool Prepare(Scene scene, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(scene);
        this.scene = scene;
        var world = scene.GetOrAddSystem<RenderWorld>();
        tracker.Update(world);
        LetGoOfUnused();
        var cam = FindCamera(scene);
        previous = prepared;
        prepared = ViewState.Of(cam, world.MainLight, scene.GetOrAddSystem<RenderSettings>().Sky, width, height);
        viewStoodFrames = prepared == previous ? viewStoodFrames + 1 : 0;
        return !hasDrawn || tracker.AnyChanged || prepared != drawn || HasParticles(world);
    }

    /// <summary>
    /// Draws the frame last prepared. With <paramref name="keptFrame"/> the screen still holds the
    /// last frame this renderer drew, and only what changed since is drawn again where it can be;
    /// <see cref="RedrawnRects"/> then says where (empty: everywhere).
    /// </summary>
    public void Draw(bool keptFrame = false)
    {
        redrawn.Clear();
        bool lastCached = lastWasCached;
        lastWasCached = false;
        if (scene is null) throw new InvalidOperationException("Prepare the frame before drawing it.");
        DrawCalls = 0;
        ShadowRedrawPixels = 0;
        hasDrawn = true;
        drawn = prepared;
        var world = scene.GetOrAddSystem<RenderWorld>();
        var settings = scene.GetOrAddSystem<RenderSettings>();
        int width = prepared.Width, height = prepared.Height;
        var cam = camera;
        if (cam is null || !prepared.HasCamera)
        {
            SkyPainter.Paint(settings.Sky, width, height);
            return;
        }
        var frustum = cam.Frustum;
        Collect(frustum);

        var light = world.MainLight;
        // The depth passes need the depth test on (without it nothing is written) and the world's culling.
        BeginWorld();
        int settledPasses = SettledShadowPasses;
        bool shadows = shadowMaps is not null && light is { shadows: true } && shadowMaps.Draw(tracker, light, meshes, frustum, lowestSeenY, width, height);
        if (shadowMaps is not null) DrawCalls += shadowMaps.DrawCalls;
        var viewProjection = cam.ViewMatrix * GlConvention.Projection(cam.ProjectionMatrix);
        bool movingShadows = shadows && shadowMaps!.HasMoving;
        Rlgl.DisableDepthTest();
        GlConvention.EndWorld();

        // A camera that moves makes a new picture every frame: drawing it whole is cheaper. Making
        // the picture costs a whole frame more: it waits until the view and the still world have
        // stood a while, and for a frame that did not draw the settled shadows again.
        bool stale = !hasCache || tracker.StillChanged || cached != prepared || cachedSettledPasses != SettledShadowPasses;
        bool buildDue = viewStoodFrames >= StillWorldCache.FramesToStand && tracker.StillStoodFrames >= StillWorldCache.FramesToStand
            && SettledShadowPasses == settledPasses;
        if (cache is null || prepared != previous || (stale && !buildDue))
        {
            SkyBackdrop.ClearForWorld();
            BeginWorld();
            DrawLit(stillBuckets, StillStrips, frustum, viewProjection, light, shadows, movingShadows);
            DrawLit(changingBuckets, ChangingStrips, frustum, viewProjection, light, shadows, movingShadows, LitPass.Layer.Opaque);
            backdrop.DrawBehind(settings.Sky, height);
            BeginWorld();
            DrawLit(changingBuckets, ChangingStrips, frustum, viewProjection, light, shadows, movingShadows, LitPass.Layer.SeeThrough);
        }
        else
        {
            bool rebuilt = false;
            if (stale)
            {
                BuildCache(settings.Sky, frustum, viewProjection, light, shadows);
                rebuilt = true;
            }
            if (movingShadows) shadowReach.Find(tracker.Moving, light!.Direction, stillFloorY, prepared, stillReceivers, StillStrips);
            FindChanges(world, movingShadows);
            CachedFrames++;
            lastWasCached = true;
            // The screen holds the last frame: only where something changed, this frame or the last
            // (its old place must be cleared), is the picture copied back and the changes drawn over it.
            bool inParts = keptFrame && lastCached && !rebuilt && prepared == previous;
            if (inParts)
            {
                for (int i = 0; i < lastChangeCount; i++) redrawn.Add(lastChanges[i]);
                foreach (var r in changes.Rects) redrawn.Add(r);
            }
            CopyLastChanges();
            if (inParts) cache.CopyToScreen(redrawn.Rects);
            else cache.CopyToScreen();
            // Drawn in parts, everything from here lies within what was just copied back: each mover,
            // sprite and particle cloud within its own box on screen, the moving shadows within their reach.
            if (movingShadows) DrawReachedReceivers(frustum, viewProjection, light!);
            BeginWorld();
            DrawLit(changingBuckets, ChangingStrips, frustum, viewProjection, light, shadows, movingShadows);
        }
        DrawBillboards(world, cam);
        Rlgl.DisableDepthTest();
        GlConvention.EndWorld();
    }

    /// <summary>A part of the screen a frame drawn in parts always draws again (something else draws over it every frame).</summary>
    public PixelBox? AlwaysRedrawn { get; set; }

    /// <summary>Where the last partial frame was drawn again; empty after a whole frame.</summary>
    public ReadOnlySpan<PixelBox> RedrawnRects => redrawn.Rects;

    /// <summary>Pixels drawn again in the last frame, when it was drawn in parts; the whole screen otherwise.</summary>
    public long RedrawnPixels
    {
        get
        {
            if (redrawn.Count == 0) return (long)prepared.Width * prepared.Height;
            long sum = 0;
            foreach (var r in redrawn.Rects) sum += r.Area;
            return sum;
        }
    }

    private void CopyLastChanges()
    {
        var rects = changes.Rects;
        rects.CopyTo(lastChanges);
        lastChangeCount = rects.Length;
    }

    /// <summary>Where on screen this frame differs from the picture: what moves, its shadows, sprites and particles.</summary>
    private void FindChanges(RenderWorld world, bool movingShadows)
    {
        changes.Clear();
        var vp = prepared.ViewProjection;
        int w = prepared.Width, h = prepared.Height;
        for (int i = 0; i < changingBuckets.Count; i++)
        {
            var worlds = changingBuckets[i].Worlds;
            var local = changingBuckets[i].Mesh.LocalBounds;
            for (int j = 0; j < worlds.Length; j++) changes.Add(ShadowReach.OnScreen(local.Transformed(worlds[j]), vp, w, h));
        }
        foreach (var strip in ChangingStrips) changes.Add(ShadowReach.OnScreen(strip.WorldBounds, vp, w, h));
        foreach (var sprite in world.SpriteRenderers) changes.Add(ShadowReach.OnScreen(sprite.WorldBounds, vp, w, h));
        foreach (var system in world.ParticleSystems)
        {
            var particles = system.Particles;
            if (particles.Length == 0) continue;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = 0; i < particles.Length; i++)
            {
                var half = new Vector3(particles[i].Size * 0.75f);
                min = Vector3.Min(min, particles[i].Position - half);
                max = Vector3.Max(max, particles[i].Position + half);
            }
            changes.Add(ShadowReach.OnScreen(Bounds.FromMinMax(min, max), vp, w, h));
        }
        if (movingShadows)
        {
            foreach (var r in shadowReach.Regions) changes.Add(r);
        }
        if (AlwaysRedrawn is { } always) changes.Add(always);
    }

    /// <summary>Prepares and draws in one go, whether or not anything changed.</summary>
    public void Draw(Scene scene, int width, int height)
    {
        Prepare(scene, width, height);
        Draw();
    }

    private void BuildCache(SkyMaterial sky, Frustum frustum, Matrix4x4 viewProjection, DirectionalLight? light, bool shadows)
    {
        cache!.Begin(prepared.Width, prepared.Height);
        BeginWorld();
        DrawLit(stillBuckets, StillStrips, frustum, viewProjection, light, shadows, movingShadows: false);
        backdrop.DrawBehind(sky, prepared.Height);
        Rlgl.DisableDepthTest();
        GlConvention.EndWorld();
        cache.End();
        tracker.StillDrawn();
        hasCache = true;
        cached = prepared;
        cachedSettledPasses = SettledShadowPasses;
        CacheBuilds++;
    }

    /// <summary>
    /// The picture lacks the shadows of what moves: the still surfaces they can fall on are shaded
    /// again with them, only within their reach on screen and only where the copied depth shows
    /// those very surfaces (the same geometry gives the same depth), so what stands in front keeps.
    /// </summary>
    private void DrawReachedReceivers(Frustum frustum, Matrix4x4 viewProjection, DirectionalLight light)
    {
        var regions = shadowReach.Regions;
        if (regions.IsEmpty) return;
        BeginWorld();
        Rlgl.EnableScissorTest();
        for (int i = 0; i < regions.Length; i++)
        {
            var r = regions[i];
            ShadowRedrawPixels += r.Area;
            Rlgl.Scissor(r.Left, r.Bottom, r.Width, r.Height);
            DrawLit(shadowReach.Receivers, shadowReach.Strips, frustum, viewProjection, light, shadows: true, movingShadows: true);
        }
        Rlgl.DisableScissorTest();
    }

    private static void BeginWorld()
    {
        Rlgl.DrawRenderBatchActive();
        GlConvention.BeginWorld();
        Rlgl.EnableDepthTest();
    }

    private void DrawLit(DrawBuckets? buckets, ReadOnlySpan<SplineRenderer> strips, Frustum frustum, Matrix4x4 viewProjection,
        DirectionalLight? light, bool shadows, bool movingShadows, LitPass.Layer layer = LitPass.Layer.All) =>
        DrawCalls += lit.Draw(meshes, buckets, strips, frustum, viewProjection, light, shadows ? shadowMaps : null, movingShadows, layer);

    private void DrawBillboards(RenderWorld world, Camera cam)
    {
        // Sprites and particles go through rlgl's own batch, in the same camera.
        billboards.Begin(cam.ViewMatrix, GlConvention.Projection(cam.ProjectionMatrix));
        world.GetSpritesInDrawOrder(sprites);
        for (int i = 0; i < sprites.Count; i++) BillboardBatch.Sprite(sprites[i]);
        var systems = world.ParticleSystems;
        var rotation = cam.Transform.Rotation;
        for (int i = 0; i < systems.Length; i++) BillboardBatch.Particles(systems[i], rotation);
        billboards.End();
    }

    private static bool HasParticles(RenderWorld world)
    {
        var systems = world.ParticleSystems;
        for (int i = 0; i < systems.Length; i++)
        {
            if (systems[i].Particles.Length > 0) return true;
        }
        return false;
    }

    /// <summary>Frees what only renderers that left used: their meshes, buckets and strip buffers.</summary>
    private void LetGoOfUnused()
    {
        var left = tracker.Left;
        for (int i = 0; i < left.Length; i++)
        {
            if (left[i] is SplineRenderer strip) lit.Forget(strip);
        }
        var released = tracker.Released;
        for (int i = 0; i < released.Length; i++)
        {
            var mesh = released[i];
            meshes.Forget(mesh);
            shadowMaps?.Forget(mesh);
            stillBuckets.Forget(mesh);
            changingBuckets.Forget(mesh);
            shadowReach.Forget(mesh);
        }
    }

    private Camera? FindCamera(Scene scene)
    {
        if (camera is { IsLive: true } && camera.Scene == scene) return camera;
        camera = scene.FindFirst<Camera>();
        return camera;
    }

    /// <summary>Fills the buckets with the visible mesh renderers: still ones apart from those that change.</summary>
    private void Collect(Frustum frustum)
    {
        stillBuckets.Clear();
        changingBuckets.Clear();
        stillStrips.Clear();
        changingStrips.Clear();
        stillReceivers.Clear();
        stillFloorY = float.MaxValue;
        var still = tracker.StillMeshes;
        for (int i = 0; i < still.Length; i++)
        {
            var r = still[i];
            if (!Visible(r, frustum, out var bounds)) continue;
            stillFloorY = MathF.Min(stillFloorY, bounds.Min.Y);
            // See-through surfaces blend with what lies behind them, which may move: they are drawn every frame.
            if (r.material!.Color.A < 1f)
            {
                changingBuckets.Add(r);
                continue;
            }
            stillBuckets.Add(r);
            if (r.receiveShadows && !r.material.Unlit) stillReceivers.Add((r, bounds));
        }
        lowestSeenY = stillFloorY;
        var changing = tracker.ChangingMeshes;
        for (int i = 0; i < changing.Length; i++)
        {
            if (!Visible(changing[i], frustum, out var bounds)) continue;
            changingBuckets.Add(changing[i]);
            lowestSeenY = MathF.Min(lowestSeenY, bounds.Min.Y);
        }
        foreach (var strip in tracker.StillStrips) (strip.Color.A < 1f ? changingStrips : stillStrips).Add(strip);
        foreach (var strip in tracker.ChangingStrips) changingStrips.Add(strip);
        if (stillFloorY == float.MaxValue) stillFloorY = 0f;
        foreach (var strip in tracker.StillStrips) lowestSeenY = MathF.Min(lowestSeenY, strip.WorldBounds.Min.Y);
        foreach (var strip in tracker.ChangingStrips) lowestSeenY = MathF.Min(lowestSeenY, strip.WorldBounds.Min.Y);
        if (lowestSeenY == float.MaxValue) lowestSeenY = 0f;
        stillBuckets.Upload();
        changingBuckets.Upload();
    }

    private static bool Visible(MeshRenderer r, Frustum frustum, out Bounds bounds)
    {
        bounds = default;
        if (r.mesh is null || r.material is null || r.mesh.Indices.Length == 0) return false;
        bounds = r.WorldBounds;
        return frustum.Intersects(bounds);
    }

    public void Dispose()
    {
        meshes.Dispose();
        stillBuckets.Dispose();
        changingBuckets.Dispose();
        shadowReach.Dispose();
        cache?.Dispose();
        backdrop.Dispose();
        shadowMaps?.Dispose();
        lit.Dispose();
    }
}
