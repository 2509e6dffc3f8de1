using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Curbside.Desktop.Rendering;

/// <summary>A compiled shader with a material to draw with; refuses to start when the GPU rejects the source.</summary>
public sealed unsafe class ShaderProgram : IDisposable
{
    /// <summary>The program OpenGL has bound, as far as the renderer knows (0 when raylib may have changed it).</summary>
    private static uint bound;

    private Material material;

    public ShaderProgram(string name, string? vertex, string fragment, bool instanced)
    {
        Shader = LoadShaderFromMemory(vertex, fragment);
        if (!IsShaderValid(Shader))
            throw new Hosting.HostStartException($"the graphics driver rejected the {name} shader; the game needs OpenGL 3.3.");
        if (instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Shader, "instanceTransform");
        material = LoadMaterialDefault();
        material.Shader = Shader;
        Mvp = Shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
    }

    /// <summary>The location of <c>mvp</c>, the view and projection of instanced draws (instances bring their own model).</summary>
    public int Mvp { get; }

    public Shader Shader { get; }
    public ref Material Material => ref material;

    /// <summary>Whether the samplers were pointed at their texture units (done once, on the first instanced draw).</summary>
    internal bool SamplersBound;

    public int Location(string name) => GetShaderLocation(Shader, name);

    /// <summary>Routes a material map slot to a sampler of this shader (raylib binds slot i to texture unit i).</summary>
    public void BindSampler(ShaderLocationIndex location, string sampler) =>
        Shader.Locs[(int)location] = GetShaderLocation(Shader, sampler);

    public void SetMap(MaterialMapIndex slot, Texture2D texture) => material.Maps[(int)slot].Texture = texture;

    /// <summary>The colour raylib's own draws send as <c>colDiffuse</c>; instanced draws send it with <see cref="SetDiffuse"/>.</summary>
    public void SetColor(Color color) => material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    public void SetDiffuse(Color color) =>
        Set(Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse], new System.Numerics.Vector4(color.R, color.G, color.B, color.A) / 255f);

    /// <summary>Binds the program unless it is bound already.</summary>
    public void Bind()
    {
        if (bound == Shader.Id) return;
        Rlgl.EnableShader(Shader.Id);
        bound = Shader.Id;
    }

    /// <summary>Says that raylib's own drawing may have bound another program since.</summary>
    public static void ForgetBound() => bound = 0;

    public void Set(int loc, float v) { if (loc >= 0) Uniform(loc, &v, ShaderUniformDataType.Float); }
    public void Set(int loc, int v) { if (loc >= 0) Uniform(loc, &v, ShaderUniformDataType.Int); }
    public void Set(int loc, System.Numerics.Vector2 v) { if (loc >= 0) Uniform(loc, &v, ShaderUniformDataType.Vec2); }
    public void Set(int loc, System.Numerics.Vector3 v) { if (loc >= 0) Uniform(loc, &v, ShaderUniformDataType.Vec3); }
    public void Set(int loc, System.Numerics.Vector4 v) { if (loc >= 0) Uniform(loc, &v, ShaderUniformDataType.Vec4); }

    public void SetMatrix(int loc, System.Numerics.Matrix4x4 glLayout)
    {
        if (loc < 0) return;
        Bind();
        Rlgl.SetUniformMatrix(loc, glLayout);
    }

    public void Set(int loc, System.Numerics.Vector4[] values, int count)
    {
        if (loc < 0 || count <= 0) return;
        fixed (System.Numerics.Vector4* p = values) Uniform(loc, p, ShaderUniformDataType.Vec4, count);
    }

    private void Uniform(int loc, void* value, ShaderUniformDataType type, int count = 1)
    {
        Bind();
        Rlgl.SetUniform(loc, value, (int)type, count);
    }

    public void Dispose()
    {
        // The material's maps belong to the resource cache; only the shader and the map array are ours.
        for (int i = 0; i < 12; i++) material.Maps[i].Texture = default;
        if (bound == Shader.Id) bound = 0;
        UnloadShader(Shader);
        MemFree(material.Maps);
    }
}
