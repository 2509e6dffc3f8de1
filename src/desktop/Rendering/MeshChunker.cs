namespace Curbside.Desktop.Rendering;

/// <summary>
/// Splits an indexed triangle list into parts of at most <see cref="MaxVertices"/> vertices each, because the GPU
/// meshes use 16-bit indices. Triangles keep their order and their corners.
/// </summary>
public static class MeshChunker
{
    public const int MaxVertices = 65535;

    /// <summary>One part: <c>Vertices[i]</c> is the source vertex of part vertex i; indices point into the part.</summary>
    public sealed record Part(int[] Vertices, ushort[] Indices);

    public static List<Part> Split(ReadOnlySpan<int> indices, int vertexCount, int maxVertices = MaxVertices)
    {
        var parts = new List<Part>();
        if (vertexCount <= maxVertices)
        {
            var all = new int[vertexCount];
            for (int i = 0; i < vertexCount; i++) all[i] = i;
            var idx = new ushort[indices.Length];
            for (int i = 0; i < indices.Length; i++) idx[i] = (ushort)indices[i];
            parts.Add(new Part(all, idx));
            return parts;
        }

        var remap = new int[vertexCount];
        Array.Fill(remap, -1);
        var vertices = new List<int>();
        var partIndices = new List<ushort>();
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            int fresh = (remap[a] < 0 ? 1 : 0) + (remap[b] < 0 && b != a ? 1 : 0) + (remap[c] < 0 && c != a && c != b ? 1 : 0);
            if (vertices.Count + fresh > maxVertices) Flush();
            for (int k = 0; k < 3; k++)
            {
                int v = indices[t + k];
                if (remap[v] < 0)
                {
                    remap[v] = vertices.Count;
                    vertices.Add(v);
                }
                partIndices.Add((ushort)remap[v]);
            }
        }
        Flush();
        return parts;

        void Flush()
        {
            if (partIndices.Count == 0) return;
            foreach (var v in vertices) remap[v] = -1;
            parts.Add(new Part(vertices.ToArray(), partIndices.ToArray()));
            vertices.Clear();
            partIndices.Clear();
        }
    }
}
