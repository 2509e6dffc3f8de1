using System.Numerics;
using Curbside.Platform;
using Stackwell.Demo;

namespace Curbside.Content.Demo;

/// <summary>
/// Keeps the demo's building in the picture as it changes size: the camera orbits the middle of the building, and
/// when a new size would not fit the view from where the camera stands, it backs off along its line of sight until
/// the building does. It never moves in by itself, so the player's zoom holds.
/// </summary>
public sealed class DemoFraming : Component
{
    public Stackwell.Demo.Demo? demo;
    public CameraController? rig;
    public Camera? view;

    /// <summary>Room around the footprint for what stands out of the facades and above the roof, in metres.</summary>
    public float relief = 1.6f;

    /// <summary>How quickly the camera backs off, as a share of the remaining way per second.</summary>
    public float easing = 4f;

    private Vector3 size = new(-1f);
    private float wantedReach;

    protected override void OnUpdate()
    {
        if (!demo.Exists() || !rig.Exists() || !rig!.target.Exists()) return;
        var now = new Vector3(demo!.draftLength, demo.draftHeight, demo.draftDepth);
        if (now != size)
        {
            size = now;
            var focus = rig.target!;
            focus.Position = focus.Position with { Y = size.Y * 0.5f };
            wantedReach = Reach(size);
        }

        // Back off along the line of sight: distance and height grow together, so the camera keeps its pitch.
        float reach = MathF.Sqrt(rig.distance * rig.distance + rig.height * rig.height);
        if (reach < 1e-3f || wantedReach <= reach + 0.01f) return;
        float next = Mathf.LerpUnclamped(reach, wantedReach, Mathf.Clamp01(easing * Time.DeltaTime));
        rig.distance *= next / reach;
        rig.height *= next / reach;
    }

    /// <summary>How far from the building's middle the camera must stand for all of it to fit the narrower field of view.</summary>
    private float Reach(Vector3 building)
    {
        float radius = 0.5f * new Vector3(building.X + 2f * relief, building.Y + relief, building.Z + 2f * relief).Length();
        float fov = (view?.FieldOfView ?? 60f) * MathF.PI / 360f;
        float aspect = Input.ScreenHeight > 0 ? Input.ScreenWidth / (float)Input.ScreenHeight : 16f / 9f;
        float half = MathF.Min(fov, MathF.Atan(MathF.Tan(fov) * aspect));
        return radius / MathF.Sin(half);
    }
}
