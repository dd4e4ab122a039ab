namespace Corvenhal.Desktop;

/// <summary>
/// The GLSL of the host. Every instanced shader reads its world matrix at the same attribute
/// location, so the lit pass and the depth pass can share one vertex array per mesh.
/// </summary>
public static class Shaders
{
    public const uint InstanceLocation = 10;

    private const string Inputs = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 10) in mat4 instanceTransform;
        """;

    // Everything that the light gives a surface is worked out per vertex: the faces of the level's
    // meshes are flat or gently curved, where it looks the same as per pixel, and a software
    // renderer pays for every instruction of the fragment shader on every pixel. The orthographic
    // light's map coordinates are affine in the position, so they interpolate exactly.
    public const string LitVertex = Inputs + """

        uniform mat4 viewProjection;
        uniform mat4 lightViewProjection;
        uniform vec3 lightDirection;
        uniform vec4 materialColor;
        uniform float shadowNormalOffset;
        uniform float shadowDepthBias;
        out vec4 fragColor;
        out float fragDiffuse;
        out vec4 fragShadowAt;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // The cofactor matrix is the inverse-transpose up to its determinant: it keeps normals
            // right under non-uniform scale at the price of three cross products, where a matrix
            // inverse per vertex is slow on a software renderer. A mirroring matrix flips it.
            vec3 a = instanceTransform[0].xyz, b = instanceTransform[1].xyz, c = instanceTransform[2].xyz;
            vec3 bc = cross(b, c);
            mat3 cofactor = mat3(bc, cross(c, a), cross(a, b));
            vec3 n = normalize(cofactor * vertexNormal * sign(dot(a, bc)));
            fragColor = materialColor * vertexColor;
            float facing = dot(n, -lightDirection);
            fragDiffuse = max(facing, 0.0);
            // Looking the shadow up a little off the surface, more so where the light grazes it,
            // keeps a face from shadowing itself between the map's texels; the depth allowed for
            // the face's slope does the same along the light.
            float grazing = sqrt(max(1.0 - facing * facing, 0.0));
            vec4 light = lightViewProjection * vec4(world.xyz + n * (shadowNormalOffset * grazing), 1.0);
            float cosine = clamp(facing, 0.05, 1.0);
            float slope = min(sqrt(1.0 - cosine * cosine) / cosine, 4.0);
            fragShadowAt = vec4(light.xyz / light.w * 0.5 + 0.5, shadowDepthBias * (1.0 + slope));
            gl_Position = viewProjection * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec4 fragColor;
        in float fragDiffuse;
        in vec4 fragShadowAt;
        uniform vec3 emission;
        uniform int unlit;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform sampler2DShadow shadowMap;
        uniform int shadowsOn;
        uniform float shadowTexel;
        out vec4 finalColor;

        // The map compares in the sampler and blends the four nearest texels, so four lookups half a
        // texel off the centre soften over the same three by three texels nine plain lookups did.
        const vec2 taps[4] = vec2[4](vec2(-0.5, -0.5), vec2(0.5, -0.5), vec2(-0.5, 0.5), vec2(0.5, 0.5));

        float litShare()
        {
            vec2 p = fragShadowAt.xy;
            if (p.x < 0.0 || p.x > 1.0 || p.y < 0.0 || p.y > 1.0) return 1.0;
            // The light's view is framed on the casters: whatever lies beyond its far plane is
            // behind all of them, so it is compared as if on that plane.
            float reference = min(fragShadowAt.z, 1.0) - fragShadowAt.w;
            float lit = 0.0;
            for (int i = 0; i < 4; i++) lit += texture(shadowMap, vec3(p + taps[i] * shadowTexel, reference));
            return lit * 0.25;
        }

        void main()
        {
            if (unlit == 1) { finalColor = fragColor; return; }
            float shade = shadowsOn == 1 && fragDiffuse > 0.0 ? litShare() : 1.0;
            finalColor = vec4(fragColor.rgb * (ambientColor + lightColor * (fragDiffuse * shade)) + emission, fragColor.a);
        }
        """;

    public const string DepthVertex = Inputs + """

        uniform mat4 viewProjection;
        void main() { gl_Position = viewProjection * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
