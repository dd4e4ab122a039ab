/*
 * Compiles a vertex and fragment shader pair and passes uniform values to it. Callers look up
 * locations once with Location, call Use, and then the static Set methods, which write to
 * whichever program is in use. The object owns the shader until Dispose unloads it.
 */
using System.Numerics;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>A compiled shader with its uniforms looked up once.</summary>
public sealed unsafe class GlProgram : IDisposable
{
    private readonly Shader shader;

    public GlProgram(string vertex, string fragment)
    {
        shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // Raylib falls back to its default shader when compiling fails, so a valid shader alone
        // proves nothing; the id must differ from the default too.
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("A host shader did not compile; see the log above.");
    }

    public uint Id => shader.Id;

    /// <summary>
    /// Gives -1 for a uniform the shader lacks or the compiler dropped as unused; every Set skips
    /// negative locations, so callers need no check.
    /// </summary>
    public int Location(string uniform) => Raylib.GetShaderLocation(shader, uniform);

    public void Use() => Rlgl.EnableShader(shader.Id);

    public static void Set(int location, Matrix4x4 engineMatrix)
    {
        if (location >= 0) Rlgl.SetUniformMatrix(location, GlConvention.ForGl(engineMatrix));
    }

    public static void Set(int location, Vector3 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
    }

    public static void Set(int location, Vector4 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);
    }

    public static void Set(int location, float value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);
    }

    public static void Set(int location, int value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
