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

    public const string LitVertex = Inputs + """

        uniform mat4 viewProjection;
        uniform mat4 lightViewProjection;
        uniform vec3 lightDirection;
        uniform float shadowNormalOffset;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragLightPosition;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // The cofactor matrix is the inverse-transpose up to its determinant: it keeps normals
            // right under non-uniform scale at the price of three cross products, where a matrix
            // inverse per vertex is slow on a software renderer. A mirroring matrix flips it.
            vec3 a = instanceTransform[0].xyz, b = instanceTransform[1].xyz, c = instanceTransform[2].xyz;
            vec3 bc = cross(b, c);
            mat3 cofactor = mat3(bc, cross(c, a), cross(a, b));
            fragNormal = cofactor * vertexNormal * sign(dot(a, bc));
            fragColor = vertexColor;
            // Looking the shadow up a little off the surface, more so where the light grazes it,
            // keeps a face from shadowing itself between the map's texels.
            vec3 n = normalize(fragNormal);
            float facing = dot(n, -lightDirection);
            float grazing = sqrt(max(1.0 - facing * facing, 0.0));
            fragLightPosition = lightViewProjection * vec4(world.xyz + n * (shadowNormalOffset * grazing), 1.0);
            gl_Position = viewProjection * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragLightPosition;
        uniform vec4 materialColor;
        uniform vec3 emission;
        uniform int unlit;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform sampler2DShadow shadowMap;
        uniform sampler2DShadow movingShadowMap;
        uniform int shadowsOn;
        uniform int movingShadowsOn;
        uniform float shadowTexel;
        uniform float shadowDepthBias;
        out vec4 finalColor;

        // The maps compare in the sampler and blend the four nearest texels, so four lookups half a
        // texel off the centre soften over the same three by three texels nine plain lookups did.
        const vec2 taps[4] = vec2[4](vec2(-0.5, -0.5), vec2(0.5, -0.5), vec2(-0.5, 0.5), vec2(0.5, 0.5));

        float litShare(vec3 n)
        {
            vec3 p = fragLightPosition.xyz / fragLightPosition.w * 0.5 + 0.5;
            if (p.x < 0.0 || p.x > 1.0 || p.y < 0.0 || p.y > 1.0) return 1.0;
            // The light's view is framed on the casters: whatever lies beyond its far plane is
            // behind all of them, so it is compared as if on that plane.
            float z = min(p.z, 1.0);
            float cosine = clamp(dot(n, -lightDirection), 0.05, 1.0);
            float slope = min(sqrt(1.0 - cosine * cosine) / cosine, 4.0);
            float reference = z - shadowDepthBias * (1.0 + slope);
            float lit = 0.0;
            for (int i = 0; i < 4; i++)
            {
                vec3 at = vec3(p.xy + taps[i] * shadowTexel, reference);
                float share = texture(shadowMap, at);
                // Lit only where neither the still casters nor the moving ones cover it.
                if (movingShadowsOn == 1) share = min(share, texture(movingShadowMap, at));
                lit += share;
            }
            return lit * 0.25;
        }

        void main()
        {
            vec4 base = materialColor * fragColor;
            if (unlit == 1) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            float shade = shadowsOn == 1 && diffuse > 0.0 ? litShare(n) : 1.0;
            finalColor = vec4(base.rgb * (ambientColor + lightColor * diffuse * shade) + emission, base.a);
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
