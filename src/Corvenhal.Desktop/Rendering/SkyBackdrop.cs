using System.Numerics;
using Corvenhal.Engine;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>
/// The sky's gradient drawn after the opaque world, on the far plane, so the depth test leaves it
/// only where the world left the screen empty: the floor and the level cover most of the screen,
/// and painting the sky under them first was a whole screen's worth of work for nothing.
/// </summary>
public sealed class SkyBackdrop : IDisposable
{
    private const string Vertex = """
        #version 330
        void main()
        {
            // One triangle over the whole screen, made from the vertex number alone, on the far plane.
            vec2 corner = vec2((gl_VertexID << 1) & 2, gl_VertexID & 2);
            gl_Position = vec4(corner * 2.0 - 1.0, 1.0, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        uniform vec4 top;
        uniform vec4 horizon;
        uniform vec4 bottom;
        uniform int threeColours;
        uniform float height;
        out vec4 finalColor;
        void main()
        {
            float t = clamp(gl_FragCoord.y / height, 0.0, 1.0);
            if (threeColours == 0) finalColor = mix(bottom, top, t);
            else finalColor = t < 0.5 ? mix(bottom, horizon, t * 2.0) : mix(horizon, top, (t - 0.5) * 2.0);
        }
        """;

    private readonly GlProgram program = new(Vertex, Fragment);
    private readonly int top, horizon, bottom, threeColours, height;
    private readonly uint emptyVertexArray = Rlgl.LoadVertexArray();

    public SkyBackdrop()
    {
        top = program.Location("top");
        horizon = program.Location("horizon");
        bottom = program.Location("bottom");
        threeColours = program.Location("threeColours");
        height = program.Location("height");
    }

    /// <summary>Clears the screen (or the bound target) for a frame whose sky is drawn afterwards.</summary>
    public static void ClearForWorld()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>Fills what the world left empty with the sky; call after the opaque world, before anything that blends.</summary>
    public void DrawBehind(SkyMaterial sky, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(sky);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // An opaque sky replaces the cleared colour: blending would read every pixel back for nothing.
        bool opaque = sky.Top.A >= 1f && sky.Bottom.A >= 1f && (sky.Horizon?.A ?? 1f) >= 1f;
        if (opaque) Rlgl.DisableColorBlend();
        program.Use();
        GlProgram.Set(top, Of(sky.Top));
        GlProgram.Set(bottom, Of(sky.Bottom));
        GlProgram.Set(horizon, Of(sky.Horizon ?? sky.Top));
        GlProgram.Set(threeColours, sky.Horizon is null ? 0 : 1);
        GlProgram.Set(height, (float)screenHeight);
        Rlgl.EnableVertexArray(emptyVertexArray);
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static Vector4 Of(Engine.Color c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(emptyVertexArray);
        program.Dispose();
    }
}
