/*
 * Copies a platform mesh into raylib meshes and sends them to the GPU. Upload lets MeshChunker
 * split the indices, then fills and uploads one raylib mesh per chunk. GpuResources keeps the
 * result in the mesh's RendererData, stamps it on use and calls Unload when it has idled too long
 * or the cache is disposed.
 */
using Curbside.Platform;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Curbside.Desktop.Rendering;

/// <summary>A mesh uploaded to the GPU, in one or more parts of up to 65,535 vertices.</summary>
public sealed class GpuMesh
{
    private GpuMesh(RlMesh[] parts, int triangles)
    {
        Parts = parts;
        Triangles = triangles;
    }

    public RlMesh[] Parts { get; }
    public int Triangles { get; }
    /// <summary>
    /// Idle age is measured from this frame number: with a limit of 900, a gap of 900 stays and 901
    /// goes at the next sweep.
    /// </summary>
    public int LastUsedFrame { get; set; }
    public bool Unloaded { get; private set; }

    public static GpuMesh Upload(Mesh mesh)
    {
        // An empty level of detail (nothing drawn from that far) has nothing to send.
        if (mesh.TriangleCount == 0) return new GpuMesh([], 0);
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var uv2 = mesh.Uv2;
        var colors = mesh.Colors;
        var chunks = MeshChunker.Split(mesh.Indices, mesh.VertexCount);
        var parts = new RlMesh[chunks.Count];
        for (int p = 0; p < chunks.Count; p++)
        {
            var chunk = chunks[p];
            var m = new RlMesh(chunk.Vertices.Length, chunk.Indices.Length / 3);
            m.AllocVertices();
            m.AllocNormals();
            m.AllocTexCoords();
            m.AllocTexCoords2();
            m.AllocColors();
            m.AllocIndices();
            var vp = m.VerticesAs<System.Numerics.Vector3>();
            var vn = m.NormalsAs<System.Numerics.Vector3>();
            var vt = m.TexCoordsAs<System.Numerics.Vector2>();
            var vt2 = m.TexCoords2As<System.Numerics.Vector2>();
            var vc = m.ColorsAs<Raylib_cs.Color>();
            for (int i = 0; i < chunk.Vertices.Length; i++)
            {
                // Maps a part's own vertex number to the source mesh's: if Vertices[0] is 70000,
                // vertex 0 here copies positions[70000], which keeps the part's indices within
                // ushort.
                int s = chunk.Vertices[i];
                vp[i] = positions[s];
                vn[i] = normals[s];
                vt[i] = uvs[s];
                vt2[i] = mesh.HasUv2 ? uv2[s] : System.Numerics.Vector2.Zero;
                var c = mesh.HasColors ? colors[s] : new ColorRgba8(255, 255, 255);
                vc[i] = new Raylib_cs.Color(c.R, c.G, c.B, c.A);
            }
            chunk.Indices.CopyTo(m.IndicesAs<ushort>());
            // Must precede the store below: RlMesh is a struct, and the upload writes the GPU
            // buffer ids into this copy.
            UploadMesh(ref m, false);
            parts[p] = m;
        }
        return new GpuMesh(parts, mesh.TriangleCount);
    }

    public void Unload()
    {
        // A repeated call must not free the parts twice; GpuResources.Mesh also reads the flag to
        // upload afresh.
        if (Unloaded) return;
        Unloaded = true;
        foreach (var part in Parts) UnloadMesh(part);
    }
}
