/*
 * Sets the stage the demo's building stands on. Build writes the sky, ambient light and fog into
 * the scene's render settings, then adds a directional sun and one flat ground face at height 0,
 * textured by Paving, which computes its pixels in code instead of reading an image file.
 */
using System.Numerics;
using Curbside.Content.Modules;
using Curbside.Platform;

namespace Curbside.Content.Demo;

/// <summary>Sky, sun and a paved square large enough for the biggest building the sliders allow.</summary>
public static class DemoSurroundings
{
    /// <summary>
    /// In metres, centred on the origin, so the ground reaches 600 each way while the sliders stop
    /// at 60.
    /// </summary>
    public const float GroundSize = 1200f;
    public const string GroundName = "Ground";

    public static void Build(Scene scene)
    {
        var settings = scene.RenderSettings;
        settings.Skybox = new MaterialAsset("demo sky")
        {
            Kind = MaterialKind.Skybox,
            SkyZenith = new ColorF(0.22f, 0.44f, 0.84f),
            SkyHorizon = new ColorF(0.78f, 0.86f, 0.95f),
            SkyGround = new ColorF(0.4f, 0.4f, 0.38f),
        };
        settings.AmbientColor = new ColorF(0.36f, 0.38f, 0.44f);
        settings.Fog = true;
        // The same values as SkyHorizon, so distant ground fades into the sky; change both
        // together.
        settings.FogColor = new ColorF(0.78f, 0.86f, 0.95f);
        // Well beyond the camera's starting distance of about 50, so the building starts out clear
        // of fog.
        settings.FogStart = 250f;
        settings.FogEnd = 900f;

        var sun = scene.CreateObject("Sun");
        sun.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Intensity = 1.1f;
            l.Color = new ColorF(1f, 0.96f, 0.88f);
            l.CastShadows = true;
        });
        sun.Node.Rotation = Quat.FromEuler(new Vector3(40f, 62f, 0));

        float half = GroundSize / 2;
        var ground = scene.CreateObject(GroundName);
        ground.AddComponent<RenderSurface>(s =>
        {
            s.Mesh = new ModuleMeshBuilder().FaceY(-half, half, -half, half, 0).Build("demo ground");
            // Tiling 0.5 on uvs in metres repeats the texture every 2 metres, which makes each of
            // its 32 pixel slabs 1 metre wide.
            s.SharedMaterial = new MaterialAsset("paving") { Texture = Paving(), Tiling = new Vector2(0.5f), Smoothness = 0.08f };
            s.CastShadows = false;
        });
    }

    /// <summary>Square slabs with darker joints; the ground's uvs are in metres, so one tile spans two.</summary>
    private static Texture Paving()
    {
        const int size = 64;
        var pixels = new ColorRgba8[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // True on the first pixel column and row of each slab, a joint of about 3 cm.
                bool joint = x % 32 < 1 || y % 32 < 1;
                // Neighbouring slabs alternate like a chessboard: pixel (40, 10) lies in slab (1,
                // 0), an odd sum, so it is 6 darker.
                int shade = ((x / 32) + (y / 32)) % 2 == 0 ? 0 : 6;
                pixels[y * size + x] = joint ? new ColorRgba8(118, 116, 110) : new ColorRgba8((byte)(170 - shade), (byte)(166 - shade), (byte)(156 - shade));
            }
        return new Texture("paving", size, size, pixels);
    }
}
