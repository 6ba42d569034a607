/*
 * Compiles and links a vertex and fragment shader pair on construction and owns the program until
 * disposal. Look up locations once it is built, then call Use before any Set: the setters are
 * static and write to whichever program is currently bound.
 */
using System.Numerics;
using Raylib_cs;

namespace Kartapult.Desktop;

/// <summary>A linked GLSL program and typed uniform setters (matrices go in as System.Numerics row-vector matrices).</summary>
internal sealed unsafe class GlProgram : IDisposable
{
    public GlProgram(string name, string vertex, string fragment)
    {
        using var vs = vertex.ToUtf8Buffer();
        using var fs = fragment.ToUtf8Buffer();
        Id = Rlgl.LoadShaderCode(vs.AsPointer(), fs.AsPointer());
        // On failure raylib can hand back its shared default shader, so that id is rejected too;
        // otherwise Dispose would unload a program this object does not own.
        if (Id == 0 || Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {name} shader did not compile or link; the GL log above says why.");
    }

    public uint Id { get; private set; }

    /// <summary>
    /// Gives -1 for a name the linked program has no active uniform for, and GL ignores writes
    /// there.
    /// </summary>
    public int Location(string uniform)
    {
        using var b = uniform.ToUtf8Buffer();
        return Rlgl.GetLocationUniform(Id, b.AsPointer());
    }

    public void Use() => Rlgl.EnableShader(Id);

    /// <summary>
    /// Transposing moves the translation from M41..M43 to M14..M34, where raylib's matrix layout
    /// keeps it.
    /// </summary>
    public static void Set(int location, Matrix4x4 m) => Rlgl.SetUniformMatrix(location, Matrix4x4.Transpose(m));

    public static void Set(int location, float v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Float, 1);

    public static void Set(int location, int v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Int, 1);

    public static void Set(int location, Vector2 v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec2, 1);

    public static void Set(int location, Vector3 v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec3, 1);

    /// <summary>
    /// Alpha is dropped, so the uniform must be a vec3.
    /// </summary>
    public static void Set(int location, Kartapult.Engine.Color c) => Set(location, new Vector3(c.R, c.G, c.B));

    public static void Set(int location, ReadOnlySpan<Vector4> values)
    {
        // The count is in vectors, not floats.
        fixed (Vector4* p = values) Rlgl.SetUniform(location, p, (int)ShaderUniformDataType.Vec4, values.Length);
    }

    public static void Set(int location, ReadOnlySpan<Vector3> values)
    {
        fixed (Vector3* p = values) Rlgl.SetUniform(location, p, (int)ShaderUniformDataType.Vec3, values.Length);
    }

    public void Dispose()
    {
        // The zeroed id makes a second call do nothing.
        if (Id == 0) return;
        Rlgl.UnloadShaderProgram(Id);
        Id = 0;
    }
}
