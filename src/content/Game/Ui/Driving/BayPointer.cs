using System.Globalization;
using System.Numerics;
using Curbside.Content.Game.Levels;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Content.Game.Ui.Driving;

/// <summary>
/// The pointer at the top of the driving screen: an arrow that turns towards the way to the bay as seen from the
/// camera (up is straight ahead on screen, whichever way the camera looks), and the distance left to drive.
/// </summary>
public sealed class BayPointer : Component
{
    public Wayfinder Way = null!;
    public SceneNode Camera = null!;
    public UIRect Arrow = null!;
    public UIText Distance = null!;
    public SceneObject Badge = null!;

    /// <summary>The arrow's turn from straight ahead, in degrees clockwise (what the player reads).</summary>
    public float Bearing { get; private set; }

    /// <summary>The distance shown, in whole metres.</summary>
    public int Metres { get; private set; }

    public static BayPointer Build(Scene scene, SceneNode hud, SceneNode logic, Wayfinder way, SceneNode camera)
    {
        var badge = UiKit.Rect(scene, "BayPointer", hud, new Vector2(0.5f, 1f), new Vector2(270, 104), new Vector2(0, -232), new Vector2(0.5f, 1f));
        UiKit.Image(badge, UiKit.PanelColour, 52f, raycast: false);
        var arrow = UiKit.Rect(scene, "Arrow", badge.Node, new Vector2(0f, 0.5f), new Vector2(84, 84), new Vector2(58, 0), new Vector2(0.5f, 0.5f));
        UiKit.Image(arrow, UiKit.Amber, 0, "arrow-up", raycast: false);
        var text = UiKit.Label(scene, "Distance", badge.Node, "", 46f, UiKit.Paper, TextAlign.Left,
            new Vector2(0f, 0.5f), new Vector2(160, 80), new Vector2(110, 0), new Vector2(0f, 0.5f));
        badge.SetActive(false);
        var host = scene.CreateObject("BayPointerLogic", logic);
        return host.AddComponent<BayPointer>(p =>
        {
            p.Way = way;
            p.Camera = camera;
            p.Arrow = arrow.GetComponent<UIRect>()!;
            p.Distance = text;
            p.Badge = badge;
        });
    }

    protected override void OnLateUpdate()
    {
        Way.Refresh();
        if (Badge.ActiveSelf != Way.HasWay) Badge.SetActive(Way.HasWay);
        if (!Way.HasWay) return;

        // Straight ahead on screen: the camera's forward on the ground, or its up when it looks straight down.
        var look = Camera.Forward;
        if (MathF.Abs(look.Y) > 0.95f) look = Camera.Up;
        var toward = Way.Aim - Way.Car;
        if (look.X * look.X + look.Z * look.Z > 1e-6f && toward.LengthSquared() > 1e-6f)
            Bearing = Normalise(Yaw(toward) - Yaw(look));
        Arrow.Rotation = -Bearing;

        int metres = (int)MathF.Round(Way.Remaining);
        if (metres != Metres || Distance.Text.Length == 0)
        {
            Metres = metres;
            Distance.Text = metres.ToString(CultureInfo.InvariantCulture) + " m";
        }
    }

    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * (180f / MathF.PI);

    private static float Normalise(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }
}
