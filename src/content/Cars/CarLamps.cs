using System.Numerics;
using Curbside.Game;
using Curbside.Platform;

namespace Curbside.Content.Cars;

/// <summary>
/// The headlight beam of a car: a spot light ahead of the bonnet, lit while a dark sky (dawn or night) is shown.
/// The lamp glass itself always glows; only the beam that lights the road comes and goes.
/// </summary>
public sealed class CarLamps : Component
{
    public static readonly IReadOnlySet<string> DarkSkies = new HashSet<string> { ResourcePaths.DawnSkyName, ResourcePaths.NightSkyName };

    public SceneObject Beam = null!;

    protected override void OnLateUpdate()
    {
        var sky = Scene.RenderSettings.Skybox;
        bool on = sky is not null && DarkSkies.Contains(sky.Name);
        if (Beam.ActiveSelf != on) Beam.SetActive(on);
    }

    /// <summary>Adds the beam to a car root whose front is at <paramref name="noseZ"/> and lamps at <paramref name="lampHeight"/>.</summary>
    public static CarLamps Fit(SceneObject root, float noseZ, float lampHeight)
    {
        var beam = root.Scene.CreateObject("HeadlightBeam", root.Node);
        beam.Node.LocalPosition = new Vector3(0, lampHeight + 0.2f, noseZ - 0.3f);
        beam.Node.LocalRotation = Quat.FromEuler(8f, 0, 0);
        beam.AddComponent<Light>(l =>
        {
            l.Type = LightType.Spot;
            l.Color = new ColorF(1f, 0.95f, 0.85f);
            l.Intensity = 2.2f;
            l.Range = 34f;
            l.SpotAngle = 55f;
        });
        beam.SetActive(false);
        return root.AddComponent<CarLamps>(c => c.Beam = beam);
    }
}
