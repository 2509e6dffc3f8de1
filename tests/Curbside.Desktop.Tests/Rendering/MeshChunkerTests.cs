using Curbside.Desktop.Rendering;

namespace Curbside.Desktop.Tests.Rendering;

public sealed class MeshChunkerTests
{
    [Theory]
    [InlineData(10, 6)]    // fits: one part
    [InlineData(5, 30)]    // a strip that must be cut in several parts
    [InlineData(3, 40)]    // exactly one triangle per part
    public void Parts_keep_every_triangle_and_stay_within_the_vertex_limit(int limit, int triangles)
    {
        // A strip: triangle t uses vertices t, t+1, t+2, so neighbours share corners.
        var indices = new int[triangles * 3];
        for (int t = 0; t < triangles; t++) { indices[3 * t] = t; indices[3 * t + 1] = t + 1; indices[3 * t + 2] = t + 2; }
        int vertexCount = triangles + 2;

        var parts = MeshChunker.Split(indices, vertexCount, limit);

        var rebuilt = new List<int>();
        foreach (var p in parts)
        {
            Assert.True(p.Vertices.Length <= limit);
            Assert.All(p.Indices, i => Assert.InRange(i, 0, p.Vertices.Length - 1));
            rebuilt.AddRange(p.Indices.Select(i => p.Vertices[i]));
        }
        Assert.Equal(indices, rebuilt);
        Assert.Equal(vertexCount > limit, parts.Count > 1);
    }

    [Fact]
    public void Degenerate_triangles_do_not_count_a_corner_twice()
    {
        int[] indices = [0, 0, 1, 1, 2, 2, 2, 3, 3];
        var parts = MeshChunker.Split(indices, 4, 3);
        Assert.All(parts, p => Assert.True(p.Vertices.Length <= 3));
        Assert.Equal(indices, parts.SelectMany(p => p.Indices.Select(i => p.Vertices[i])));
    }
}
