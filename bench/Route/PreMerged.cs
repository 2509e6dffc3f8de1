using System.Numerics;
using Curbside.Desktop.Rendering;
using Curbside.Platform;

namespace Curbside.Bench.Route;

/// <summary>
/// The floor a view is measured against: the triangles the renderer drew for it (each instance at the level of
/// detail it was drawn with) merged into one mesh per material and light map, in a scene of their own with the same
/// camera, lights and settings. Drawing it costs the same vertices and pixels in as few draw calls as there are
/// materials. Shadow casters outside the view are left out.
/// </summary>
public static class PreMerged
{
    public static Scene Build(Scene source, SceneRenderer renderer, bool perList = false)
    {
        var engine = new Engine();
        return engine.LoadScene("pre-merged", scene =>
        {
            CopySettings(source.RenderSettings, scene.RenderSettings);
            CopyCamera(source, scene);
            foreach (var light in source.Rendering.Lights)
            {
                var obj = scene.CreateObject("light");
                obj.Node.Position = light.Node.Position;
                obj.Node.Rotation = light.Node.Rotation;
                obj.AddComponent<Light>(l =>
                {
                    l.Type = light.Type;
                    l.Color = light.Color;
                    l.Intensity = light.Intensity;
                    l.Range = light.Range;
                    l.SpotAngle = light.SpotAngle;
                    l.CastShadows = light.CastShadows;
                });
            }

            var groups = new Dictionary<(MaterialAsset, int, bool), Merger>();
            foreach (var batch in renderer.Batcher.VisibleOpaque)
            {
                var key = (batch.Material, batch.LightmapIndex, batch.ReceiveShadows);
                if (!groups.TryGetValue(key, out var merger)) groups[key] = merger = new Merger();
                for (int level = 0; level < batch.Levels.Length; level++)
                    foreach (bool mirrored in new[] { false, true })
                    {
                        var list = batch.VisibleAt(level, mirrored);
                        if (perList && list.Count > 0)
                        {
                            var own = new Merger();
                            for (int i = 0; i < list.Count; i++) own.Add(batch.Levels[level], list.Items[i], batch.LightmapScaleOffset);
                            Surface(scene, own.Build($"list_{groups.Count}_{level}"), batch.Material, batch.LightmapIndex, batch.ReceiveShadows, Matrix4x4.Identity);
                            continue;
                        }
                        for (int i = 0; i < list.Count; i++)
                            merger.Add(batch.Levels[level], list.Items[i], batch.LightmapScaleOffset);
                    }
            }
            int n = 0;
            foreach (var ((material, lightmap, receive), merger) in groups)
                Surface(scene, merger.Build($"merged_{n++}"), material, lightmap, receive, Matrix4x4.Identity);
            foreach (var (e, _) in renderer.Batcher.Transparent)
                Surface(scene, e.Mesh!, e.Material!, e.LightmapIndex, e.ReceiveShadows, e.World, e.LightmapScaleOffset);
        });
    }

    private static void Surface(Scene scene, Mesh mesh, MaterialAsset material, int lightmap, bool receive, Matrix4x4 world,
        Vector4? lightmapST = null)
    {
        var obj = scene.CreateObject(mesh.Name);
        Matrix4x4.Decompose(world, out var scale, out var rotation, out var position);
        obj.Node.Position = position;
        obj.Node.Rotation = rotation;
        obj.Node.LocalScale = scale;
        obj.AddComponent<RenderSurface>(s =>
        {
            s.Mesh = mesh;
            s.SharedMaterial = material;
            s.LightmapIndex = lightmap;
            s.LightmapScaleOffset = lightmapST ?? new Vector4(1, 1, 0, 0);
            s.ReceiveShadows = receive;
            s.CastShadows = true;
        });
    }

    private static void CopySettings(RenderSettings from, RenderSettings to)
    {
        to.Skybox = from.Skybox;
        to.CustomReflection = from.CustomReflection;
        to.Lightmaps = from.Lightmaps;
        to.AmbientColor = from.AmbientColor;
        to.Fog = from.Fog;
        to.FogColor = from.FogColor;
        to.FogStart = from.FogStart;
        to.FogEnd = from.FogEnd;
    }

    private static void CopyCamera(Scene source, Scene scene)
    {
        var from = source.Rendering.DrawingCamera!;
        var obj = scene.CreateObject("camera");
        obj.Node.Position = from.Node.Position;
        obj.Node.Rotation = from.Node.Rotation;
        obj.AddComponent<Camera>(c =>
        {
            c.FieldOfView = from.FieldOfView;
            c.NearClip = from.NearClip;
            c.FarClip = from.FarClip;
            c.Orthographic = from.Orthographic;
            c.OrthographicSize = from.OrthographicSize;
            c.Clear = from.Clear;
            c.BackgroundColor = from.BackgroundColor;
        });
    }

    /// <summary>Instances baked into one world-space mesh; mirrored ones turned back so every triangle faces out.</summary>
    private sealed class Merger
    {
        private readonly List<Vector3> positions = new(), normals = new();
        private readonly List<Vector2> uvs = new(), uv2 = new();
        private readonly List<ColorRgba8> colors = new();
        private readonly List<int> indices = new();

        public void Add(Mesh mesh, Matrix4x4 world, Vector4 lightmapST)
        {
            int start = positions.Count;
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            bool mirrored = ViewMatrices.Mirrors(world);
            var p = mesh.Positions;
            var nm = mesh.Normals;
            var uv = mesh.Uvs;
            for (int i = 0; i < p.Length; i++)
            {
                positions.Add(Vector3.Transform(p[i], world));
                normals.Add(Vector3.Normalize(Vector3.TransformNormal(nm[i], normalMatrix)));
                uvs.Add(uv[i]);
                uv2.Add(mesh.HasUv2 ? mesh.Uv2[i] * new Vector2(lightmapST.X, lightmapST.Y) + new Vector2(lightmapST.Z, lightmapST.W) : Vector2.Zero);
                colors.Add(mesh.HasColors ? mesh.Colors[i] : new ColorRgba8(255, 255, 255));
            }
            var idx = mesh.Indices;
            for (int t = 0; t < idx.Length; t += 3)
            {
                indices.Add(start + idx[t]);
                indices.Add(start + idx[mirrored ? t + 2 : t + 1]);
                indices.Add(start + idx[mirrored ? t + 1 : t + 2]);
            }
        }

        public Mesh Build(string name) =>
            new(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray(), colors.ToArray(), uv2.ToArray());
    }
}
