using System.Numerics;
using Corvenhal.Engine;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>
/// The lit program and what it draws: buckets of mesh renderers, instanced, and path strips, in
/// the main light, looking the light's shadow map up where shadows are on.
/// </summary>
internal sealed class LitPass : IDisposable
{
    /// <summary>Which surfaces a pass draws: see-through ones go after the sky, as they blend with it.</summary>
    public enum Layer
    {
        All,
        Opaque,
        SeeThrough,
    }

    private readonly GlProgram lit = new(Shaders.LitVertex, Shaders.LitFragment);
    private readonly int viewProjection, lightViewProjection, materialColor, emission, unlit,
        lightDirection, lightColor, ambient, shadowMap, shadowsOn,
        shadowTexel, shadowNormalOffset, shadowDepthBias;
    private readonly Matrix4x4[] single = new Matrix4x4[1];
    private readonly Dictionary<SplineRenderer, InstanceBuffer> stripInstances = new(ReferenceEqualityComparer.Instance);
    private bool blending = true;

    public LitPass()
    {
        viewProjection = lit.Location("viewProjection");
        lightViewProjection = lit.Location("lightViewProjection");
        materialColor = lit.Location("materialColor");
        emission = lit.Location("emission");
        unlit = lit.Location("unlit");
        lightDirection = lit.Location("lightDirection");
        lightColor = lit.Location("lightColor");
        ambient = lit.Location("ambientColor");
        shadowMap = lit.Location("shadowMap");
        shadowsOn = lit.Location("shadowsOn");
        shadowTexel = lit.Location("shadowTexel");
        shadowNormalOffset = lit.Location("shadowNormalOffset");
        shadowDepthBias = lit.Location("shadowDepthBias");
    }

    /// <summary>
    /// Draws the buckets and strips of <paramref name="layer"/>; with <paramref name="shadows"/> the
    /// surfaces that receive shadows look up its frame map (every caster) or, without
    /// <paramref name="movingShadows"/>, its map of the settled casters. Returns the draw calls made.
    /// </summary>
    public int Draw(MeshCache meshes, DrawBuckets? buckets, ReadOnlySpan<SplineRenderer> strips, Frustum frustum, Matrix4x4 worldToClip,
        DirectionalLight? light, ShadowRenderer? shadows, bool movingShadows, Layer layer = Layer.All)
    {
        int calls = 0;
        lit.Use();
        GlProgram.Set(viewProjection, worldToClip);
        SetLight(light);
        if (shadows is not null) BindShadows(shadows, movingShadows);
        else GlProgram.Set(shadowNormalOffset, 0f);
        for (int i = 0; buckets is not null && i < buckets.Count; i++)
        {
            var b = buckets[i];
            if (b.Count == 0 || !InLayer(layer, b.Material.Color.A)) continue;
            SetMaterial(b.Material.Color, b.Material.Emission, b.Material.Unlit, shadows is not null && b.ReceiveShadows);
            meshes.Get(b.Mesh).DrawInstanced(b.Instances);
            calls++;
        }
        calls += DrawStrips(meshes, strips, frustum, shadows is not null, layer);
        if (shadows is not null) UnbindShadows();
        Rlgl.DisableShader();
        Blend(true);
        return calls;
    }

    /// <summary>Frees the buffer of a strip nothing draws any more.</summary>
    public void Forget(SplineRenderer strip)
    {
        if (stripInstances.Remove(strip, out var instances)) instances.Dispose();
    }

    private static bool InLayer(Layer layer, float alpha) => layer == Layer.All || (alpha < 1f) == (layer == Layer.SeeThrough);

    private int DrawStrips(MeshCache meshes, ReadOnlySpan<SplineRenderer> strips, Frustum frustum, bool shadows, Layer layer)
    {
        int calls = 0;
        for (int i = 0; i < strips.Length; i++)
        {
            var strip = strips[i];
            if (!strip.IsDrawn || !InLayer(layer, strip.Color.A) || !frustum.Intersects(strip.WorldBounds)) continue;
            SetMaterial(strip.Color, Engine.Color.Black, false, shadows);
            single[0] = strip.Transform.LocalToWorld;
            if (!stripInstances.TryGetValue(strip, out var instances))
            {
                instances = new InstanceBuffer();
                stripInstances.Add(strip, instances);
            }
            instances.Upload(single);
            meshes.Get(strip.Mesh).DrawInstanced(instances);
            calls++;
        }
        return calls;
    }

    /// <summary>Blending only for what lets the world behind show through: for an opaque surface it would read every pixel back for nothing.</summary>
    private void Blend(bool on)
    {
        if (on == blending) return;
        blending = on;
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
    }

    private void BindShadows(ShadowRenderer maps, bool movingShadows)
    {
        GlProgram.Set(lightViewProjection, GlConvention.Projection(maps.LightViewProjection));
        GlProgram.Set(shadowTexel, 1f / ShadowRenderer.MapSize);
        GlProgram.Set(shadowNormalOffset, maps.NormalOffset);
        GlProgram.Set(shadowDepthBias, maps.DepthBias);
        // The still world's picture holds the settled casters' shadows alone; a frame shows every caster's.
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(movingShadows ? maps.FrameTexture : maps.SettledTexture);
        GlProgram.Set(shadowMap, 1);
        Rlgl.ActiveTextureSlot(0);
    }

    private static void UnbindShadows()
    {
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    private void SetLight(DirectionalLight? light)
    {
        if (light is null)
        {
            // Without a light the world is seen in flat ambient light, never black.
            GlProgram.Set(lightDirection, -Vector3.UnitY);
            GlProgram.Set(lightColor, Vector3.Zero);
            GlProgram.Set(ambient, Vector3.One);
            return;
        }
        GlProgram.Set(lightDirection, light.Direction);
        GlProgram.Set(lightColor, new Vector3(light.color.R, light.color.G, light.color.B) * light.intensity);
        GlProgram.Set(ambient, new Vector3(light.ambientColor.R, light.ambientColor.G, light.ambientColor.B));
    }

    private void SetMaterial(Engine.Color color, Engine.Color glow, bool flat, bool receiveShadows)
    {
        Blend(color.A < 1f);
        GlProgram.Set(materialColor, new Vector4(color.R, color.G, color.B, color.A));
        GlProgram.Set(emission, new Vector3(glow.R, glow.G, glow.B));
        GlProgram.Set(unlit, flat ? 1 : 0);
        GlProgram.Set(shadowsOn, receiveShadows ? 1 : 0);
    }

    public void Dispose()
    {
        foreach (var i in stripInstances.Values) i.Dispose();
        stripInstances.Clear();
        lit.Dispose();
    }
}
