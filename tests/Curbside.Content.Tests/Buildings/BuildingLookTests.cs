/*
 * Turns the showcase buildings and the module library into one long text and compares it with a
 * stored file. Describe builds each building at one size and seed and writes a line per module,
 * then a line per module design and per material. The small formatters round and use the invariant
 * culture, so the text does not depend on the machine's locale. The test stops at the first line
 * that differs.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Curbside.Content.Buildings;
using Curbside.Content.Modules;
using Curbside.Platform;

namespace Curbside.Content.Tests.Buildings;

/// <summary>
/// Pins the look of the authored buildings: every module's template, pose and scale, every surface's mesh and
/// material at a fixed seed, and every material the modules use. A change to the modules, the palette or the
/// builders shows here line by line; when it is meant, rewrite the snapshot with CURBSIDE_WRITE_SNAPSHOT=1.
/// </summary>
public class BuildingLookTests
{
    /// <summary>
    /// The compiler fills in this source file's path, so the snapshot lies beside the source rather
    /// than in the output folder. Call it without an argument.
    /// </summary>
    private static string SnapshotPath([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "look.snapshot.txt");

    [Fact]
    public void The_authored_buildings_look_as_the_snapshot_records()
    {
        string actual = Describe();
        string path = SnapshotPath();
        // Writing comes before reading, so a run with the variable set compares the file with what
        // it has just written.
        if (Environment.GetEnvironmentVariable("CURBSIDE_WRITE_SNAPSHOT") == "1") File.WriteAllText(path, actual);
        var expected = File.ReadAllText(path).ReplaceLineEndings("\n").Split('\n');
        var lines = actual.Split('\n');
        // Runs to the longer of the two texts; "(end)" stands in for the missing side, so added or
        // dropped trailing lines fail as well.
        for (int i = 0; i < Math.Max(expected.Length, lines.Length); i++)
        {
            string want = i < expected.Length ? expected[i] : "(end)", got = i < lines.Length ? lines[i] : "(end)";
            Assert.True(want == got, $"line {i + 1}:\n  expected {want}\n  actual   {got}");
        }
    }

    private static string Describe()
    {
        var text = new StringBuilder();
        foreach (var name in BuildingCatalog.Showcase)
        {
            var built = new BuildingProbe(seed: 11).Build(name, 20, 20, 20);
            text.Append("building ").Append(name).Append('\n');
            foreach (var module in built.Modules)
            {
                text.Append(module.Name).Append(' ').Append(F(module.Position)).Append(' ').Append(F(module.Rotation))
                    .Append(' ').Append(F(module.LocalScale));
                foreach (var s in module.Object.GetComponentsInChildren<RenderSurface>())
                {
                    text.Append(" | ").Append(s.Mesh!.Name).Append(' ').Append(Checksum(s.Mesh));
                    // Each level of detail adds its own checksum and distance, so a changed far
                    // mesh shows even when the near one is the same.
                    foreach (var lod in s.Mesh.Lods) text.Append(' ').Append(Checksum(lod.Mesh)).Append('@').Append(N(lod.Distance));
                    text.Append(' ').Append(s.SharedMaterial!.Name);
                }
                text.Append('\n');
            }
        }
        text.Append("modules\n");
        var library = ModuleLibrary.Instance;
        // Sorting by ordinal name keeps the text independent of the dictionary's order.
        foreach (var design in library.Designs.Values.OrderBy(d => d.Name, StringComparer.Ordinal))
        {
            text.Append(design.Name);
            foreach (var part in design.Parts)
                text.Append(" | ").Append(part.Mesh.Name).Append(' ').Append(string.Join(",", part.Materials.Select(m => $"{m.Material}:{m.Weight}")));
            text.Append('\n');
        }
        text.Append("materials\n");
        foreach (var m in library.Materials.Values.OrderBy(m => m.Name, StringComparer.Ordinal))
            text.Append($"{m.Name} {m.Kind} {C(m.Color)} metallic {N(m.Metallic)} smoothness {N(m.Smoothness)} emission {C(m.Emission)} " +
                        $"double-sided {m.DoubleSided} transparent {m.Transparent} texture {m.Texture?.Name ?? "none"} tiling {N(m.Tiling.X)},{N(m.Tiling.Y)}\n");
        return text.ToString();
    }

    // Vertex and triangle counts and a sum over positions, uvs and normals: any change to the drawn shape moves it.
    private static string Checksum(Mesh mesh)
    {
        // Position in the array and axis both carry weights, so swapping neighbouring vertices or
        // two coordinates normally moves the sum. Normals and uvs must be at least as long as
        // positions. Indices 0, 1, 2 add (1·0 + 2·1 + 3·2) · 0.001 = 0.008, and such a mesh of
        // three vertices starts with "3v1t".
        double sum = 0;
        var p = mesh.Positions;
        var n = mesh.Normals;
        var uv = mesh.Uvs;
        var idx = mesh.Indices;
        for (int i = 0; i < p.Length; i++)
            sum += (i % 7 + 1) * (p[i].X * 1.1 + p[i].Y * 1.3 + p[i].Z * 1.7 + n[i].X * 0.3 + n[i].Y * 0.5 + n[i].Z * 0.7 + uv[i].X * 0.11 + uv[i].Y * 0.13);
        for (int i = 0; i < idx.Length; i++) sum += (i % 5 + 1) * idx[i] * 0.001;
        return $"{p.Length}v{idx.Length / 3}t{sum.ToString("F3", CultureInfo.InvariantCulture)}";
    }

    /// <summary>
    /// Four decimals hide small float noise: 1.00004 is written as "1".
    /// </summary>
    private static string N(float v) => MathF.Round(v, 4).ToString("0.####", CultureInfo.InvariantCulture);
    private static string F(Vector3 v) => $"({N(v.X)},{N(v.Y)},{N(v.Z)})";
    /// <summary>
    /// Written component by component, so q and -q, though the same rotation, read as different
    /// lines.
    /// </summary>
    private static string F(Quaternion q) => $"({N(q.X)},{N(q.Y)},{N(q.Z)},{N(q.W)})";
    private static string C(ColorF c) => $"rgba({N(c.R)},{N(c.G)},{N(c.B)},{N(c.A)})";
}
