using System.Numerics;
using Curbside.Desktop.Rendering.Batching;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Sends instanced draws with as few state changes as it can: every instance matrix of a frame goes up in one
/// buffer before the first draw, a program stays bound from one draw to the next, and a texture unit is rebound
/// only when its texture changes. On a software rasteriser each change of program, buffer or texture costs the
/// main thread a new round of state checks, which dwarfs the work of a small draw.
/// </summary>
public sealed unsafe class InstancedDrawer : IDisposable
{
    /// <summary>The instance matrix's first attribute location (<c>layout(location = 10)</c> in the shaders).</summary>
    public const int InstanceLocation = 10;

    private const int GlFloat = 0x1406, MatrixBytes = 64;

    /// <summary>The texture units the lighting shader samples: albedo, light map, shadow map, reflection cubemap.</summary>
    private static readonly MaterialMapIndex[] Units = [MaterialMapIndex.Albedo, MaterialMapIndex.Metalness, MaterialMapIndex.Height, MaterialMapIndex.Cubemap];

    private Matrix4x4[] staging = new Matrix4x4[1024];
    private int staged;
    private uint buffer;
    private readonly uint[] bound = new uint[Units.Length];

    /// <summary>Starts a frame's list of instances.</summary>
    public void BeginFrame() => staged = 0;

    /// <summary>Adds a list's matrices to the frame's buffer and records where they start.</summary>
    public void Stage(InstanceList list)
    {
        list.Offset = staged;
        Reserve(list.Count);
        Array.Copy(list.Items, 0, staging, staged, list.Count);
        staged += list.Count;
    }

    /// <summary>Adds one matrix; returns its place in the frame's buffer.</summary>
    public int Stage(in Matrix4x4 gl)
    {
        Reserve(1);
        staging[staged] = gl;
        return staged++;
    }

    /// <summary>Sends the frame's matrices in a fresh buffer (the last frame's is let go, so nothing waits on it).</summary>
    public void Upload()
    {
        if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer);
        buffer = 0;
        if (staged == 0) return;
        fixed (Matrix4x4* data = staging) buffer = Rlgl.LoadVertexBuffer(data, staged * MatrixBytes, true);
    }

    /// <summary>Forgets what is bound: raylib's own drawing may have changed it since.</summary>
    public void BeginPass()
    {
        ShaderProgram.ForgetBound();
        Array.Clear(bound);
    }

    /// <summary>Binds <paramref name="shader"/> unless it is bound already, its samplers pointed at their units.</summary>
    public void Use(ShaderProgram shader)
    {
        shader.Bind();
        if (!shader.SamplersBound)
        {
            // Each sampler reads its own unit for good; raylib would set this again on every draw.
            for (int u = 0; u < Units.Length; u++)
            {
                int unit = (int)Units[u];
                int location = shader.Shader.Locs[(int)ShaderLocationIndex.MapAlbedo + unit];
                if (location >= 0) Rlgl.SetUniform(location, &unit, (int)ShaderUniformDataType.Int, 1);
            }
            shader.SamplersBound = true;
        }
    }

    /// <summary>Draws every part of <paramref name="mesh"/> for <paramref name="count"/> instances from <paramref name="first"/>.</summary>
    public void Draw(GpuMesh mesh, ShaderProgram shader, int first, int count)
    {
        if (count <= 0 || buffer == 0) return;
        Use(shader);
        BindTextures(shader);
        foreach (var part in mesh.Parts) Draw(part, first, count);
    }

    private void Draw(in RlMesh part, int first, int count)
    {
        Rlgl.EnableVertexArray(part.VaoId);
        Rlgl.EnableVertexBuffer(buffer);
        for (uint i = 0; i < 4; i++)
        {
            uint location = InstanceLocation + i;
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, MatrixBytes, first * MatrixBytes + (int)i * 16);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, part.TriangleCount * 3, null, count);
    }

    private void BindTextures(ShaderProgram shader)
    {
        var maps = shader.Material.Maps;
        for (int u = 0; u < Units.Length; u++)
        {
            int unit = (int)Units[u];
            if (shader.Shader.Locs[(int)ShaderLocationIndex.MapAlbedo + unit] < 0) continue;
            uint id = maps[unit].Texture.Id;
            if (id == 0 || bound[u] == id) continue;
            Rlgl.ActiveTextureSlot(unit);
            if (Units[u] == MaterialMapIndex.Cubemap) Rlgl.EnableTextureCubemap(id);
            else Rlgl.EnableTexture(id);
            bound[u] = id;
        }
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Leaves nothing bound that raylib's own drawing or the next pass could trip over (the shadow map above all).</summary>
    public void EndPass()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        for (int u = Units.Length - 1; u >= 0; u--)
        {
            if (bound[u] == 0) continue;
            Rlgl.ActiveTextureSlot((int)Units[u]);
            if (Units[u] == MaterialMapIndex.Cubemap) Rlgl.DisableTextureCubemap();
            else Rlgl.DisableTexture();
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
        BeginPass();
    }

    private void Reserve(int more)
    {
        if (staged + more <= staging.Length) return;
        Array.Resize(ref staging, Math.Max(staging.Length * 2, staged + more));
    }

    public void Dispose()
    {
        if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer);
        buffer = 0;
    }
}
