using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Curbside.Desktop.Rendering;

/// <summary>A compiled shader with a material to draw with; refuses to start when the GPU rejects the source.</summary>
public sealed unsafe class ShaderProgram : IDisposable
{
    private Material material;

    public ShaderProgram(string name, string? vertex, string fragment, bool instanced)
    {
        Shader = LoadShaderFromMemory(vertex, fragment);
        if (!IsShaderValid(Shader))
            throw new Hosting.HostStartException($"the graphics driver rejected the {name} shader; the game needs OpenGL 3.3.");
        if (instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Shader, "instanceTransform");
        material = LoadMaterialDefault();
        material.Shader = Shader;
    }

    public Shader Shader { get; }
    public ref Material Material => ref material;

    public int Location(string name) => GetShaderLocation(Shader, name);

    /// <summary>Routes a material map slot to a sampler of this shader (raylib binds slot i to texture unit i).</summary>
    public void BindSampler(ShaderLocationIndex location, string sampler) =>
        Shader.Locs[(int)location] = GetShaderLocation(Shader, sampler);

    public void SetMap(MaterialMapIndex slot, Texture2D texture) => material.Maps[(int)slot].Texture = texture;

    public void SetColor(Color color) => material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    public void Set(int loc, float v) { if (loc >= 0) SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float); }
    public void Set(int loc, int v) { if (loc >= 0) SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int); }
    public void Set(int loc, System.Numerics.Vector2 v) { if (loc >= 0) SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2); }
    public void Set(int loc, System.Numerics.Vector3 v) { if (loc >= 0) SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3); }
    public void Set(int loc, System.Numerics.Vector4 v) { if (loc >= 0) SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4); }
    public void SetMatrix(int loc, System.Numerics.Matrix4x4 glLayout) { if (loc >= 0) SetShaderValueMatrix(Shader, loc, glLayout); }

    public void Set(int loc, System.Numerics.Vector4[] values, int count)
    {
        if (loc < 0 || count <= 0) return;
        fixed (System.Numerics.Vector4* p = values) SetShaderValueV(Shader, loc, p, ShaderUniformDataType.Vec4, count);
    }

    public void Dispose()
    {
        // The material's maps belong to the resource cache; only the shader and the map array are ours.
        for (int i = 0; i < 12; i++) material.Maps[i].Texture = default;
        UnloadShader(Shader);
        MemFree(material.Maps);
    }
}
