using System.Numerics;
using Corvenhal.Engine;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>
/// Draws the world the engine's rendering model holds, through the real camera: the sky, the
/// shadow pass, every live mesh renderer lit by the main light (bucketed by mesh and material,
/// drawn instanced), the path strips, the sprites in sorting order and the particles.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    private readonly GlProgram lit = new(Shaders.LitVertex, Shaders.LitFragment);
    private readonly ShadowRenderer? shadowMaps;
    private readonly MeshCache meshes = new();
    private readonly RendererTracker tracker = new();
    private readonly Dictionary<(Engine.Mesh, Engine.Material, bool, bool), DrawBucket> buckets = [];
    private readonly List<DrawBucket> bucketList = [];
    private readonly List<SpriteRenderer> sprites = [];
    private readonly Matrix4x4[] single = new Matrix4x4[1];
    private readonly Dictionary<SplineRenderer, InstanceBuffer> stripInstances = new(ReferenceEqualityComparer.Instance);
    private readonly BillboardBatch billboards = new();
    private readonly int litViewProjection, litLightViewProjection, litMaterialColor, litEmission, litUnlit,
        litLightDirection, litLightColor, litAmbient, litShadowMap, litMovingShadowMap, litShadowsOn, litMovingShadowsOn,
        litShadowTexel, litShadowNormalOffset, litShadowDepthBias;
    private Camera? camera;

    public WorldRenderer(bool shadows)
    {
        if (shadows) shadowMaps = new ShadowRenderer();
        litViewProjection = lit.Location("viewProjection");
        litLightViewProjection = lit.Location("lightViewProjection");
        litMaterialColor = lit.Location("materialColor");
        litEmission = lit.Location("emission");
        litUnlit = lit.Location("unlit");
        litLightDirection = lit.Location("lightDirection");
        litLightColor = lit.Location("lightColor");
        litAmbient = lit.Location("ambientColor");
        litShadowMap = lit.Location("shadowMap");
        litMovingShadowMap = lit.Location("movingShadowMap");
        litShadowsOn = lit.Location("shadowsOn");
        litMovingShadowsOn = lit.Location("movingShadowsOn");
        litShadowTexel = lit.Location("shadowTexel");
        litShadowNormalOffset = lit.Location("shadowNormalOffset");
        litShadowDepthBias = lit.Location("shadowDepthBias");
    }

    /// <summary>Instanced draw calls of the last frame, for the development overlay and the bench.</summary>
    public int DrawCalls { get; private set; }

    public bool ShadowsEnabled => shadowMaps is not null;

    /// <summary>How often the map of still casters was drawn; 0 without shadows.</summary>
    public int SettledShadowPasses => shadowMaps?.SettledPasses ?? 0;

    /// <summary>Meshes held on the graphics card.</summary>
    public int UploadedMeshes => meshes.Count;

    public void Draw(Scene scene, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(scene);
        DrawCalls = 0;
        var world = scene.GetOrAddSystem<RenderWorld>();
        tracker.Update(world);
        LetGoOfUnused();
        SkyPainter.Paint(scene.GetOrAddSystem<RenderSettings>().Sky, width, height);
        var cam = FindCamera(scene);
        if (cam is null) return;
        var frustum = cam.Frustum;
        Collect(world, frustum);
        for (int i = 0; i < bucketList.Count; i++) bucketList[i].Upload();

        var light = world.MainLight;
        Rlgl.DrawRenderBatchActive();
        GlConvention.BeginWorld();
        Rlgl.EnableDepthTest();
        bool shadows = shadowMaps is not null && light is { shadows: true } && shadowMaps.Draw(tracker, light, meshes, width, height);
        if (shadowMaps is not null) DrawCalls += shadowMaps.DrawCalls;

        var viewProjection = cam.ViewMatrix * GlConvention.Projection(cam.ProjectionMatrix);
        lit.Use();
        GlProgram.Set(litViewProjection, viewProjection);
        SetLight(light);
        if (shadows) BindShadows(shadowMaps!);
        else GlProgram.Set(litShadowNormalOffset, 0f);
        for (int i = 0; i < bucketList.Count; i++)
        {
            var b = bucketList[i];
            if (b.Count == 0) continue;
            SetMaterial(b.Material.Color, b.Material.Emission, b.Material.Unlit, shadows && b.ReceiveShadows);
            meshes.Get(b.Mesh).DrawInstanced(b.Instances);
            DrawCalls++;
        }
        DrawStrips(world, frustum, shadows);
        if (shadows) UnbindShadows();
        Rlgl.DisableShader();

        // Sprites and particles go through rlgl's own batch, in the same camera.
        billboards.Begin(cam.ViewMatrix, GlConvention.Projection(cam.ProjectionMatrix));
        world.GetSpritesInDrawOrder(sprites);
        for (int i = 0; i < sprites.Count; i++) BillboardBatch.Sprite(sprites[i]);
        var systems = world.ParticleSystems;
        var rotation = cam.Transform.Rotation;
        for (int i = 0; i < systems.Length; i++) BillboardBatch.Particles(systems[i], rotation);
        billboards.End();

        Rlgl.DisableDepthTest();
        GlConvention.EndWorld();
    }

    private void BindShadows(ShadowRenderer maps)
    {
        GlProgram.Set(litLightViewProjection, GlConvention.Projection(maps.LightViewProjection));
        GlProgram.Set(litShadowTexel, 1f / ShadowRenderer.MapSize);
        GlProgram.Set(litShadowNormalOffset, maps.NormalOffset);
        GlProgram.Set(litShadowDepthBias, maps.DepthBias);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(maps.SettledTexture);
        GlProgram.Set(litShadowMap, 1);
        Rlgl.ActiveTextureSlot(2);
        Rlgl.EnableTexture(maps.MovingTexture);
        GlProgram.Set(litMovingShadowMap, 2);
        Rlgl.ActiveTextureSlot(0);
        GlProgram.Set(litMovingShadowsOn, maps.HasMoving ? 1 : 0);
    }

    private static void UnbindShadows()
    {
        Rlgl.ActiveTextureSlot(2);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Frees what only renderers that left used: their meshes, buckets and strip buffers.</summary>
    private void LetGoOfUnused()
    {
        var left = tracker.Left;
        for (int i = 0; i < left.Length; i++)
        {
            if (left[i] is SplineRenderer strip && stripInstances.Remove(strip, out var instances)) instances.Dispose();
        }
        var released = tracker.Released;
        for (int i = 0; i < released.Length; i++)
        {
            var mesh = released[i];
            meshes.Forget(mesh);
            shadowMaps?.Forget(mesh);
            for (int b = bucketList.Count - 1; b >= 0; b--)
            {
                var bucket = bucketList[b];
                if (!ReferenceEquals(bucket.Mesh, mesh)) continue;
                buckets.Remove((bucket.Mesh, bucket.Material, bucket.CastShadows, bucket.ReceiveShadows));
                bucketList.RemoveAt(b);
                bucket.Dispose();
            }
        }
    }

    private Camera? FindCamera(Scene scene)
    {
        if (camera is { IsLive: true } && camera.Scene == scene) return camera;
        camera = scene.FindFirst<Camera>();
        return camera;
    }

    /// <summary>Fills the buckets with the visible mesh renderers.</summary>
    private void Collect(RenderWorld world, Frustum frustum)
    {
        for (int i = 0; i < bucketList.Count; i++) bucketList[i].Clear();
        var renderers = world.MeshRenderers;
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (r.mesh is null || r.material is null || r.mesh.Indices.Length == 0) continue;
            var bounds = r.WorldBounds;
            if (!frustum.Intersects(bounds)) continue;
            var key = (r.mesh, r.material, r.castShadows, r.receiveShadows);
            if (!buckets.TryGetValue(key, out var bucket))
            {
                bucket = new DrawBucket(r.mesh, r.material, r.castShadows, r.receiveShadows);
                buckets.Add(key, bucket);
                bucketList.Add(bucket);
            }
            bucket.Add(r.Transform.LocalToWorld);
        }
    }

    private void DrawStrips(RenderWorld world, Frustum frustum, bool shadows)
    {
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Length; i++)
        {
            if (renderers[i] is not SplineRenderer strip || !strip.IsDrawn || !frustum.Intersects(strip.WorldBounds)) continue;
            SetMaterial(strip.Color, Engine.Color.Black, false, shadows);
            single[0] = strip.Transform.LocalToWorld;
            if (!stripInstances.TryGetValue(strip, out var instances))
            {
                instances = new InstanceBuffer();
                stripInstances.Add(strip, instances);
            }
            instances.Upload(single);
            meshes.Get(strip.Mesh).DrawInstanced(instances);
            DrawCalls++;
        }
    }

    private void SetLight(DirectionalLight? light)
    {
        if (light is null)
        {
            // Without a light the world is seen in flat ambient light, never black.
            GlProgram.Set(litLightDirection, -Vector3.UnitY);
            GlProgram.Set(litLightColor, Vector3.Zero);
            GlProgram.Set(litAmbient, Vector3.One);
            return;
        }
        GlProgram.Set(litLightDirection, light.Direction);
        GlProgram.Set(litLightColor, new Vector3(light.color.R, light.color.G, light.color.B) * light.intensity);
        GlProgram.Set(litAmbient, new Vector3(light.ambientColor.R, light.ambientColor.G, light.ambientColor.B));
    }

    private void SetMaterial(Engine.Color color, Engine.Color emission, bool unlit, bool receiveShadows)
    {
        GlProgram.Set(litMaterialColor, new Vector4(color.R, color.G, color.B, color.A));
        GlProgram.Set(litEmission, new Vector3(emission.R, emission.G, emission.B));
        GlProgram.Set(litUnlit, unlit ? 1 : 0);
        GlProgram.Set(litShadowsOn, receiveShadows ? 1 : 0);
    }

    public void Dispose()
    {
        meshes.Dispose();
        foreach (var b in bucketList) b.Dispose();
        foreach (var i in stripInstances.Values) i.Dispose();
        shadowMaps?.Dispose();
        lit.Dispose();
    }
}
