/*
 * Composes the showcase scene, which SceneCatalog discovers by type and creates without arguments,
 * so the class needs a parameterless constructor. Compose runs once per load: it sets sky,
 * reflection and fog, then adds camera, sun, ground, objects and point lights, and finally hands
 * the sun to ShowcasePanel.Build. Surface and PointLight do the repeated work of creating an
 * object and posing it. Mesh sizes are one unit, so an object's scale is its size in the scene.
 */
using System.Numerics;
using Curbside.Content.Components;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Content.Showcase;

/// <summary>
/// A small scene that shows what the renderer and the UI painter do: a lit box in the middle with a sunny and a
/// shaded side, a reflective ball, glass, glowing cubes, a row of repeated pillars, point lights, sky and fog, and
/// a panel with one of every widget.
/// </summary>
public sealed class ShowcaseScene : ISceneDefinition
{
    /// <summary>
    /// These paths repeat the object names given in ShowcasePanel.Build and must change with them.
    /// </summary>
    public const string PanelPath = "Canvas/Panel";
    public const string ButtonPath = "Canvas/Panel/Button";
    public const string ButtonLabel = "Press me";

    public string Name => "showcase";
    public string Description => "a small scene that shows the renderer and the UI";

    /// <summary>
    /// Empty because Compose makes its meshes, textures and materials itself, leaving nothing to
    /// register beforehand.
    /// </summary>
    public void Prepare(Engine engine)
    {
    }

    public void Compose(Scene scene)
    {
        var settings = scene.RenderSettings;
        settings.Skybox = new MaterialAsset("showcase sky")
        {
            Kind = MaterialKind.Skybox,
            SkyZenith = new ColorF(0.18f, 0.4f, 0.86f),
            SkyHorizon = new ColorF(0.74f, 0.85f, 0.97f),
            SkyGround = new ColorF(0.36f, 0.35f, 0.33f),
        };
        // Painted from the sky material's colours at this moment, so the skybox must be filled in
        // first, and a later change to its colours doesn't reach the reflection.
        settings.CustomReflection = ShowcaseSky.Cubemap(settings.Skybox);
        settings.AmbientColor = new ColorF(0.3f, 0.33f, 0.4f);
        settings.Fog = true;
        // The same colour as SkyHorizon, so distant ground fades into the sky without a visible
        // line; change the two together.
        settings.FogColor = new ColorF(0.74f, 0.85f, 0.97f);
        settings.FogStart = 35f;
        settings.FogEnd = 140f;

        var camera = scene.CreateObject("MainCamera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>(c => { c.FieldOfView = 55f; c.FarClip = 400f; });
        camera.Node.Position = new Vector3(0, 2.3f, -6.5f);
        camera.Node.LookAt(new Vector3(0, 0.85f, 0));

        var sun = scene.CreateObject("Sun");
        sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Intensity = 1.05f; l.Color = new ColorF(1f, 0.96f, 0.88f); l.CastShadows = true; });
        sun.Node.Rotation = SunRotation(40f);

        // One mesh serves the box, the glass, the three glowing cubes and the 25 pillars; only
        // scale, pose and material differ. Editing it would alter them all.
        var box = ShowcaseMeshes.Box("box");
        var ground = scene.CreateObject("Ground");
        ground.AddComponent<RenderSurface>(s =>
        {
            s.Mesh = ShowcaseMeshes.Plane("ground", 40f);
            s.SharedMaterial = new MaterialAsset("ground")
            {
                Texture = ShowcaseMeshes.Checker("ground checker", new ColorRgba8(122, 140, 108), new ColorRgba8(106, 124, 94)),
                Smoothness = 0.1f,
            };
        });
        // The unit square becomes 160 across. With 40 texture repeats, each covers 4 units, and
        // its 8 cells make squares of half a unit.
        ground.Node.LocalScale = new Vector3(160, 1, 160);

        // Height is half the scale so the box stands on the ground: 1.6 / 2 = 0.8. The ball (1.5
        // and 0.75), the glass (2 and 1) and the pillars (3 and 1.5) follow the same rule.
        Surface(scene, "Box", box, new MaterialAsset("box") { Color = new ColorF(0.93f, 0.52f, 0.2f), Smoothness = 0.45f },
            new Vector3(0, 0.8f, 0), Quat.FromEuler(new Vector3(0, 45, 0)), new Vector3(1.6f));

        var ball = Surface(scene, "Ball", ShowcaseMeshes.Sphere("ball"),
            new MaterialAsset("chrome") { Color = new ColorF(0.85f, 0.87f, 0.9f), Metallic = 1f, Smoothness = 0.9f },
            new Vector3(2.7f, 0.75f, 0.8f), Quaternion.Identity, new Vector3(1.5f));
        ball.AddComponent<Spinner>();

        Surface(scene, "Glass", box, new MaterialAsset("glass") { Color = new ColorF(0.55f, 0.8f, 1f, 0.35f), Transparent = true, Smoothness = 0.9f },
            new Vector3(-2.6f, 1f, 0.6f), Quat.FromEuler(new Vector3(0, -20, 0)), new Vector3(1.4f, 2f, 0.08f));

        var glow = new MaterialAsset("glow") { Color = new ColorF(0.2f, 0.9f, 1f), Emission = new ColorF(0.1f, 0.6f, 0.8f) };
        // Cubes stand at x = −1.2, 0 and 1.2, turned 0, 25 and 50 degrees, and spin at 60, 80 and
        // 100 degrees per second. At 0.2 high with a size of 0.35 they float 0.025 above the
        // ground.
        for (int i = 0; i < 3; i++)
        {
            var cube = Surface(scene, $"Glow {i}", box, glow, new Vector3(-1.2f + i * 1.2f, 0.2f, -1.8f),
                Quat.FromEuler(new Vector3(0, i * 25, 0)), new Vector3(0.35f));
            cube.AddComponent<Spinner>(s => s.DegreesPerSecond = 60 + 20 * i);
        }

        var pillar = new MaterialAsset("pillar") { Color = new ColorF(0.86f, 0.86f, 0.82f), Smoothness = 0.2f };
        // Steps of 1.5 from −18 place the last pillar at −18 + 24 × 1.5 = 18, so the row is
        // centred on x = 0, with gaps of 1 between pillars 0.5 wide.
        for (int i = 0; i < 25; i++)
            Surface(scene, $"Pillar {i}", box, pillar, new Vector3(-18 + i * 1.5f, 1.5f, 9f), Quaternion.Identity, new Vector3(0.5f, 3f, 0.5f));

        PointLight(scene, "Warm light", new Vector3(-1.6f, 1.6f, -1.6f), new ColorF(1f, 0.6f, 0.25f), 1.4f, 5f);
        PointLight(scene, "Cool light", new Vector3(2.2f, 0.5f, -0.9f), new ColorF(0.3f, 0.55f, 1f), 1.6f, 4f);

        ShowcasePanel.Build(scene, sun);
    }

    /// <summary>
    /// The height is the pitch in degrees and the heading stays at 55. Shared by Compose and the
    /// panel's slider, so the sun keeps its compass direction while it rises or sinks.
    /// </summary>
    public static Quaternion SunRotation(float heightDegrees) => Quat.FromEuler(new Vector3(heightDegrees, 55f, 0));

    /// <summary>
    /// Returns the object so that callers can add more to it, as the ball and the glowing cubes do
    /// with Spinner.
    /// </summary>
    private static SceneObject Surface(Scene scene, string name, Mesh mesh, MaterialAsset material, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent<RenderSurface>(s => { s.Mesh = mesh; s.SharedMaterial = material; });
        obj.Node.SetLocalPose(position, rotation, scale);
        return obj;
    }

    private static void PointLight(Scene scene, string name, Vector3 position, ColorF color, float intensity, float range)
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = color; l.Intensity = intensity; l.Range = range; });
        obj.Node.Position = position;
    }
}
