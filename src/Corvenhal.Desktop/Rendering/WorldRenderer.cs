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
    public const int ShadowMapSize = 1024;

    private readonly GlProgram lit = new(Shaders.LitVertex, Shaders.LitFragment);
    private readonly GlProgram depth = new(Shaders.DepthVertex, Shaders.DepthFragment);
    private readonly ShadowMap? shadowMap;
    private readonly MeshCache meshes = new();
    private readonly Dictionary<(Engine.Mesh, Engine.Material, bool, bool), DrawBucket> buckets = [];
    private readonly List<DrawBucket> bucketList = [];
    private readonly List<SpriteRenderer> sprites = [];
    private readonly Matrix4x4[] single = new Matrix4x4[1];
    private readonly Dictionary<SplineRenderer, InstanceBuffer> stripInstances = new(ReferenceEqualityComparer.Instance);
    private readonly BillboardBatch billboards = new();
    private readonly int litViewProjection, litLightViewProjection, litMaterialColor, litEmission, litUnlit,
        litLightDirection, litLightColor, litAmbient, litShadowMap, litShadowsOn, litShadowTexel, depthViewProjection;
    private Camera? camera;

    public WorldRenderer(bool shadows)
    {
        if (shadows) shadowMap = new ShadowMap(ShadowMapSize);
        litViewProjection = lit.Location("viewProjection");
        litLightViewProjection = lit.Location("lightViewProjection");
        litMaterialColor = lit.Location("materialColor");
        litEmission = lit.Location("emission");
        litUnlit = lit.Location("unlit");
        litLightDirection = lit.Location("lightDirection");
        litLightColor = lit.Location("lightColor");
        litAmbient = lit.Location("ambientColor");
        litShadowMap = lit.Location("shadowMap");
        litShadowsOn = lit.Location("shadowsOn");
        litShadowTexel = lit.Location("shadowTexel");
        depthViewProjection = depth.Location("viewProjection");
    }

    /// <summary>Instanced draw calls of the last frame, for the development overlay and the bench.</summary>
    public int DrawCalls { get; private set; }

    public bool ShadowsEnabled => shadowMap is not null;

    public void Draw(Scene scene, int width, int height)
    {
        DrawCalls = 0;
        SkyPainter.Paint(scene.System<RenderSettings>().Sky, width, height);
        var cam = FindCamera(scene);
        if (cam is null) return;
        var world = scene.System<RenderWorld>();
        var frustum = cam.Frustum;
        var visible = Collect(world, frustum);
        for (int i = 0; i < bucketList.Count; i++) bucketList[i].Upload();

        var light = world.MainLight;
        bool shadows = shadowMap is not null && light is { shadows: true } && visible.HasValue;
        var lightViewProjection = Matrix4x4.Identity;
        Rlgl.DrawRenderBatchActive();
        GlConvention.BeginWorld();
        Rlgl.EnableDepthTest();
        if (shadows)
        {
            lightViewProjection = LightViewProjection(light!, visible!.Value);
            DrawShadowPass(lightViewProjection, width, height);
        }

        var viewProjection = cam.ViewMatrix * GlConvention.Projection(cam.ProjectionMatrix);
        lit.Use();
        GlProgram.Set(litViewProjection, viewProjection);
        GlProgram.Set(litLightViewProjection, GlConvention.Projection(lightViewProjection));
        SetLight(light);
        GlProgram.Set(litShadowTexel, 1f / ShadowMapSize);
        if (shadows)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(shadowMap!.DepthTexture);
            GlProgram.Set(litShadowMap, 1);
        }
        for (int i = 0; i < bucketList.Count; i++)
        {
            var b = bucketList[i];
            if (b.Count == 0) continue;
            SetMaterial(b.Material.Color, b.Material.Emission, b.Material.Unlit, shadows && b.ReceiveShadows);
            meshes.Get(b.Mesh).DrawInstanced(b.Instances);
            DrawCalls++;
        }
        DrawStrips(world, frustum, shadows);
        if (shadows)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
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

    private Camera? FindCamera(Scene scene)
    {
        if (camera is { IsLive: true } && camera.Scene == scene) return camera;
        camera = scene.FindFirst<Camera>();
        return camera;
    }

    /// <summary>Fills the buckets with the visible mesh renderers; the box around them, or null when none.</summary>
    private Bounds? Collect(RenderWorld world, Frustum frustum)
    {
        for (int i = 0; i < bucketList.Count; i++) bucketList[i].Clear();
        Bounds? around = null;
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
            around = around is { } a ? a.Encapsulate(bounds) : bounds;
        }
        return around;
    }

    /// <summary>An orthographic view along the light that holds everything visible.</summary>
    private static Matrix4x4 LightViewProjection(DirectionalLight light, Bounds around)
    {
        float radius = MathF.Max(around.Extents.Length(), 0.5f);
        var rotation = light.Transform.Rotation;
        var eye = around.Center - light.Direction * (radius + 1f);
        return ViewConvention.View(eye, rotation) * ViewConvention.Orthographic(radius, 1f, 0.05f, 2f * radius + 2f);
    }

    private void DrawShadowPass(Matrix4x4 lightViewProjection, int width, int height)
    {
        shadowMap!.Begin();
        depth.Use();
        GlProgram.Set(depthViewProjection, GlConvention.Projection(lightViewProjection));
        for (int i = 0; i < bucketList.Count; i++)
        {
            var b = bucketList[i];
            if (b.Count == 0 || !b.CastShadows || b.Material.Unlit) continue;
            meshes.Get(b.Mesh).DrawInstanced(b.Instances);
            DrawCalls++;
        }
        Rlgl.DisableShader();
        ShadowMap.End(width, height);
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
        shadowMap?.Dispose();
        lit.Dispose();
        depth.Dispose();
    }
}
