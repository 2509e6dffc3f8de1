using System.Numerics;
using Curbside.Content.Cars;
using Curbside.Platform;

namespace Curbside.Content.Game.Lighting;

/// <summary>
/// A soft light that rides with the driving camera, lit only under a dark sky (dawn and night): the street lamps
/// leave the car in front of the camera nearly black, and the player must read its shape and paint.
/// </summary>
public sealed class NightFill : Component
{
    public Light Fill = null!;

    protected override void OnLateUpdate()
    {
        var sky = Scene.RenderSettings.Skybox;
        bool on = sky is not null && CarLamps.DarkSkies.Contains(sky.Name);
        if (Fill.Enabled != on) Fill.Enabled = on;
    }

    /// <summary>The light above and ahead of <paramref name="camera"/>, over where the chase view keeps the car.</summary>
    public static NightFill Build(Scene scene, SceneNode camera)
    {
        var o = scene.CreateObject("NightFill", camera);
        o.Node.LocalPosition = new Vector3(0f, 2f, 2.6f);
        var light = o.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new ColorF(0.78f, 0.84f, 1f);
            l.Intensity = 1.3f;
            l.Range = 10f;
            l.Enabled = false;
        });
        return o.AddComponent<NightFill>(f => f.Fill = light);
    }
}
