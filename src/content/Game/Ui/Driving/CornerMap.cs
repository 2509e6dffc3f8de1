using System.Numerics;
using Curbside.Content.Game.Levels;
using Curbside.Content.Game.World;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Content.Game.Ui.Driving;

/// <summary>
/// The corner map: a window of the town's picture (made once from the plan) around the car, north up, with the car,
/// the way ahead and the chosen bay marked over it. The bay's mark stays on the map's edge while it lies beyond.
/// </summary>
public sealed class CornerMap : Component
{
    /// <summary>Ground the map shows, side to side, in metres.</summary>
    public const float Span = 170f;

    public const float Side = 330f;

    /// <summary>How far the map's frame and its margin reach in from the right edge of the screen, in canvas units.</summary>
    public const float Reach = Side + 16f + 32f;
    private const int DotCount = 18;

    public Wayfinder Way = null!;
    public UIImage Map = null!;
    public UIRect Car = null!;
    public UIRect Bay = null!;
    public UIImage BayMark = null!;
    public UIRect[] Dots = [];
    public SceneObject Frame = null!;

    private readonly Vector3[] way = new Vector3[DotCount];

    /// <summary>The middle of the ground the map shows now.</summary>
    public Vector2 Centre { get; private set; }

    public static CornerMap Build(Scene scene, SceneNode hud, SceneNode logic, Wayfinder way)
    {
        var frame = UiKit.Rect(scene, "CornerMap", hud, new Vector2(1f, 1f), new Vector2(Side + 16, Side + 16), new Vector2(-32, -140), new Vector2(1f, 1f));
        UiKit.Image(frame, UiKit.PanelColour, 18f, raycast: false);
        var map = UiKit.Rect(scene, "Map", frame.Node, new Vector2(0.5f, 0.5f), new Vector2(Side, Side), Vector2.Zero);
        var picture = map.AddComponent<UIImage>(i =>
        {
            i.Texture = MapPicture.Texture;
            i.RaycastTarget = false;
        });
        var dots = new UIRect[DotCount];
        for (int k = 0; k < DotCount; k++)
        {
            var dot = UiKit.Rect(scene, "Way" + k, map.Node, Vector2.Zero, new Vector2(9, 9), Vector2.Zero, new Vector2(0.5f, 0.5f));
            UiKit.Image(dot, new ColorRgba8(60, 220, 255, 200), 4.5f, raycast: false);
            dots[k] = dot.GetComponent<UIRect>()!;
        }
        var bay = UiKit.Rect(scene, "Bay", map.Node, Vector2.Zero, new Vector2(30, 30), Vector2.Zero, new Vector2(0.5f, 0.5f));
        var bayMark = UiKit.Image(bay, new ColorRgba8(60, 220, 255), 0, "ring", raycast: false);
        var car = UiKit.Rect(scene, "Car", map.Node, Vector2.Zero, new Vector2(30, 30), Vector2.Zero, new Vector2(0.5f, 0.5f));
        UiKit.Image(car, UiKit.Amber, 0, "arrow-up", raycast: false);
        UiKit.Label(scene, "North", frame.Node, "N", 26f, UiKit.Paper, TextAlign.Center, new Vector2(0.5f, 1f), new Vector2(40, 32), new Vector2(0, -8), new Vector2(0.5f, 1f));
        frame.SetActive(false);
        return scene.CreateObject("CornerMapLogic", logic).AddComponent<CornerMap>(m =>
        {
            m.Way = way;
            m.Map = picture;
            m.Car = car.GetComponent<UIRect>()!;
            m.Bay = bay.GetComponent<UIRect>()!;
            m.BayMark = bayMark;
            m.Dots = dots;
            m.Frame = frame;
        });
    }

    protected override void OnLateUpdate()
    {
        Way.Refresh();
        if (Frame.ActiveSelf != Way.HasWay) Frame.SetActive(Way.HasWay);
        if (!Way.HasWay) return;

        // The window follows the car, but stops at the picture's edges.
        float half = Span * 0.5f, limit = MapPicture.HalfSpan - half;
        Centre = new Vector2(Math.Clamp(Way.Car.X, -limit, limit), Math.Clamp(Way.Car.Z, -limit, limit));
        float u = (Centre.X - half + MapPicture.HalfSpan) / (2f * MapPicture.HalfSpan);
        float v = (MapPicture.HalfSpan - (Centre.Y + half)) / (2f * MapPicture.HalfSpan);
        float w = Span / (2f * MapPicture.HalfSpan);
        Map.UvRect = new Vector4(u, v, w, w);

        Place(Car, Way.Car, clamp: false);
        Car.Rotation = -Way.CarYaw;

        var bay = Way.Level!.Bay.Center;
        bool inside = Place(Bay, bay, clamp: true);
        // The mark pulses, and shrinks to a dot when it waits on the edge.
        float pulse = 0.65f + 0.35f * MathF.Sin(Time.GameTime * 6f);
        BayMark.Color = new ColorF(0.24f, 0.86f, 1f, inside ? 1f : pulse);
        float size = inside ? 26f + 8f * pulse : 18f;
        if (MathF.Abs(Bay.SizeDelta.X - size) > 0.5f) Bay.SizeDelta = new Vector2(size, size);

        int n = Way.WayAhead(way, 8f);
        for (int k = 0; k < Dots.Length; k++)
        {
            bool show = k < n && Place(Dots[k], way[k], clamp: false);
            if (Dots[k].Object.ActiveSelf != show) Dots[k].Object.SetActive(show);
        }
    }

    /// <summary>Puts a mark at a point of the ground; false when the point lies off the map (the mark then goes to the edge, or nowhere).</summary>
    private bool Place(UIRect mark, Vector3 world, bool clamp)
    {
        float half = Span * 0.5f;
        var p = new Vector2((world.X - (Centre.X - half)) / Span * Side, (world.Z - (Centre.Y - half)) / Span * Side);
        bool inside = p.X >= 0 && p.X <= Side && p.Y >= 0 && p.Y <= Side;
        if (!inside && clamp) p = Vector2.Clamp(p, new Vector2(10, 10), new Vector2(Side - 10, Side - 10));
        if (mark.AnchoredPosition != p) mark.AnchoredPosition = p;
        return inside;
    }
}
