using System.Numerics;
using Plimwick.Engine.Mathematics;
using Rl = Raylib_cs;

namespace Plimwick.Engine.Raylib.Rendering;

/// <summary>A linked GLSL program with its uniform locations looked up once per name.</summary>
sealed class ShaderProgram : IDisposable
{
    readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);
    readonly Rl.Shader shader;

    public ShaderProgram(string name, string vertex, string fragment)
    {
        shader = Rl.Raylib.LoadShaderFromMemory(vertex, fragment);
        // raylib falls back to its default program when compiling or linking fails.
        if (shader.Id == 0 || shader.Id == Rl.Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {name} shader did not compile; this needs OpenGL 3.3 (see the log above).");
    }

    public uint Id => shader.Id;

    /// <summary>The camera pass whose scene values the program holds.</summary>
    public long Pass { get; set; } = -1;

    public int Location(string name)
    {
        if (!locations.TryGetValue(name, out int loc))
        {
            loc = Rl.Raylib.GetShaderLocation(shader, name);
            locations.Add(name, loc);
        }
        return loc;
    }

    public unsafe void Set(string name, Vector4 value)
    {
        int loc = Location(name);
        if (loc >= 0) Rl.Rlgl.SetUniform(loc, &value, (int)Rl.ShaderUniformDataType.Vec4, 1);
    }

    public void Set(string name, Color c) => Set(name, new Vector4(c.R, c.G, c.B, c.A));

    public unsafe void Set(string name, float value)
    {
        int loc = Location(name);
        if (loc >= 0) Rl.Rlgl.SetUniform(loc, &value, (int)Rl.ShaderUniformDataType.Float, 1);
    }

    public unsafe void Set(string name, ReadOnlySpan<Vector4> values)
    {
        int loc = Location(name);
        if (loc < 0 || values.IsEmpty) return;
        fixed (Vector4* ptr = values) Rl.Rlgl.SetUniform(loc, ptr, (int)Rl.ShaderUniformDataType.Vec4, values.Length);
    }

    /// <summary>Sets a matrix already laid out for GL (see <see cref="GameSpace"/>).</summary>
    public void SetMatrix(string name, Matrix4x4 glMatrix)
    {
        int loc = Location(name);
        if (loc >= 0) Rl.Rlgl.SetUniformMatrix(loc, glMatrix);
    }

    /// <summary>Binds a texture to a unit and points the sampler uniform at it.</summary>
    public unsafe void SetTexture(string name, uint textureId, int unit)
    {
        int loc = Location(name);
        if (loc < 0) return;
        Rl.Rlgl.ActiveTextureSlot(unit);
        Rl.Rlgl.EnableTexture(textureId);
        Rl.Rlgl.SetUniform(loc, &unit, (int)Rl.ShaderUniformDataType.Int, 1);
        Rl.Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose() => Rl.Raylib.UnloadShader(shader);
}
