using System.Numerics;
using Curbside.Content.Game.Levels;
using Curbside.Game;
using Curbside.Platform;
using Curbside.Platform.UI;
using Curbside.Vehicles;

namespace Curbside.Content.Game.Ui.Driving;

/// <summary>
/// The parking aids of the driving screen: the car from above with the parking sensors' readings as coloured bars
/// before and behind it (green, amber, then red as the gap closes), four wheel marks that light as each wheel stands
/// inside the bay (the bay's count), and a ring round it all that fills over the wait once all four are in (and
/// empties if the car leaves early). It shows near the bay and whenever the sensors see something, on the side of
/// the screen away from the bay, so that it never stands over the bay the player is steering into.
/// </summary>
public sealed class ParkingAids : Component
{
    /// <summary>Gaps at which the far (green), middle (amber) and near (red) bars of a zone light, in metres.</summary>
    public static readonly float[] Thresholds = [ParkingSensors.Range, 1.4f, 0.6f];

    /// <summary>Within this distance of the bay the aids show even with nothing near.</summary>
    public const float NearBay = 30f;

    public const float WaitSeconds = 2.5f;
    private const int RingDots = 24;

    // Where the aids stand: right of the middle, above the pedals; or at the left edge, clear of every steering control.
    private static readonly (Vector2 Anchor, Vector2 Offset) RightSide = (new Vector2(1f, 0f), new Vector2(-510, 590));
    private static readonly (Vector2 Anchor, Vector2 Offset) LeftSide = (new Vector2(0f, 0f), new Vector2(230, 700));

    // The bay's middle must be this far to one side of the view (in metres) before the aids cross over, so that they
    // stay put while the car drives into it.
    private const float CrossOver = 1.5f;

    private static readonly ColorF Off = new ColorRgba8(255, 255, 255, 36);
    private static readonly ColorF[] BarColours = [new ColorRgba8(70, 215, 95), new ColorRgba8(250, 190, 40), new ColorRgba8(235, 60, 50)];
    private static readonly ColorF WheelOut = new ColorRgba8(80, 86, 100), WheelIn = new ColorRgba8(60, 225, 110);
    private static readonly ColorF RingOn = new ColorRgba8(60, 225, 110);

    public Wayfinder Way = null!;
    public LevelSession Session = null!;
    public ParkingSensors Sensors = null!;
    public SceneObject Panel = null!;
    /// <summary>Bars by zone (in <see cref="SensorZone"/> order), far to near.</summary>
    public UIImage[][] Bars = [];
    /// <summary>Wheel marks in <see cref="WheelSlot"/> order.</summary>
    public UIImage[] Wheels = [];
    public UIImage[] Ring = [];

    private readonly List<Collider> inside = new();
    private int waitingBay = -1;
    private float waited;

    /// <summary>Which wheels the marks show inside the bay, in <see cref="WheelSlot"/> order.</summary>
    public bool[] WheelsIn { get; } = new bool[4];

    /// <summary>How much of the wait the ring shows done, 0 to 1.</summary>
    public float Wait { get; private set; }

    public static ParkingAids Build(Scene scene, SceneNode hud, SceneNode logic, Wayfinder way, LevelSession session, ParkingSensors sensors)
    {
        var panel = UiKit.Rect(scene, "ParkingAids", hud, RightSide.Anchor, new Vector2(300, 300), RightSide.Offset, new Vector2(0.5f, 0.5f));
        UiKit.Image(panel, new ColorRgba8(14, 18, 28, 150), 150f, raycast: false);
        UIImage Piece(string name, Vector2 at, Vector2 size, ColorF colour, float radius, float turn = 0f)
        {
            var o = UiKit.Rect(scene, name, panel.Node, new Vector2(0.5f, 0.5f), size, at, new Vector2(0.5f, 0.5f));
            o.GetComponent<UIRect>()!.Rotation = turn;
            return UiKit.Image(o, colour, radius, raycast: false);
        }

        var ring = new UIImage[RingDots];
        for (int k = 0; k < RingDots; k++)
        {
            // Clockwise from the top, like a clock's hand.
            float a = MathF.PI / 2 - k * 2f * MathF.PI / RingDots;
            ring[k] = Piece("Ring" + k, new Vector2(MathF.Cos(a), MathF.Sin(a)) * 134f, new Vector2(13, 13), Off, 6.5f);
        }
        Piece("Body", Vector2.Zero, new Vector2(70, 140), new ColorRgba8(205, 210, 220, 235), 16f);
        Piece("Windscreen", new Vector2(0, 26), new Vector2(56, 26), new ColorRgba8(60, 70, 90), 6f);
        var wheels = new UIImage[4];
        foreach (var slot in WheelSlots.All)
            wheels[(int)slot] = Piece("Wheel" + slot, new Vector2(slot.IsLeft() ? -42 : 42, slot.IsFront() ? 44 : -44), new Vector2(16, 32), WheelOut, 5f);

        var bars = new UIImage[6][];
        foreach (var zone in Enum.GetValues<SensorZone>())
        {
            bool front = zone <= SensorZone.FrontRight;
            int across = (int)zone % 3 - 1;
            float side = front ? 1f : -1f;
            bars[(int)zone] = new UIImage[3];
            for (int level = 0; level < 3; level++)
            {
                // Far bars outermost; corner bars lean round the bumper's corner.
                float reach = 82f + (2 - level) * 15f;
                var at = new Vector2(across * 44f, side * (reach - (across != 0 ? 10f : 0f)));
                var size = across == 0 ? new Vector2(46, 10) : new Vector2(36, 10);
                bars[(int)zone][level] = Piece($"Bar{zone}{level}", at, size, Off, 5f, -across * side * 28f);
            }
        }
        panel.SetActive(false);
        return scene.CreateObject("ParkingAidsLogic", logic).AddComponent<ParkingAids>(a =>
        {
            a.Way = way;
            a.Session = session;
            a.Sensors = sensors;
            a.Panel = panel;
            a.Bars = bars;
            a.Wheels = wheels;
            a.Ring = ring;
        });
    }

    protected override void OnLateUpdate()
    {
        Way.Refresh();
        var car = Way.HasWay ? Sensors.Target : null;
        bool sees = Sensors.FrontGap < ParkingSensors.Range || Sensors.RearGap < ParkingSensors.Range;
        bool show = car.Exists() && (sees || Way.Remaining < NearBay);
        if (Panel.ActiveSelf != show) Panel.SetActive(show);
        if (!show) return;

        var bay = Session.Current >= 0 ? Session.Bays[Session.Current] : null;
        StandAwayFrom(bay);

        foreach (var zone in Enum.GetValues<SensorZone>())
        {
            float gap = Sensors.Gap(zone);
            for (int level = 0; level < 3; level++)
                Bars[(int)zone][level].Color = gap < Thresholds[level] ? BarColours[level] : Off;
        }

        var trigger = bay.Exists() && bay!.IsActiveAndEnabled ? bay.Object.GetComponent<Collider>() : null;
        inside.Clear();
        if (trigger is not null) inside.AddRange(Scene.Physics.Inside(trigger));
        foreach (var slot in WheelSlots.All)
        {
            var wheel = car!.Node.Find(slot.ObjectName())?.Object;
            bool isIn = wheel is not null && inside.Exists(c => c.Object == wheel);
            WheelsIn[(int)slot] = isIn;
            Wheels[(int)slot].Color = isIn ? WheelIn : WheelOut;
        }

        // The wait runs while the bay counts all four wheels; the pass itself is the bay's own.
        int level0 = Session.Current;
        if (bay is not null && bay.cnt == 4 && waitingBay == level0) waited += Time.DeltaTime;
        else if (bay is not null && bay.cnt == 4) { waitingBay = level0; waited = 0f; }
        else { waitingBay = -1; waited = 0f; }
        Wait = Session.Result is not null && Session.Result.Level == level0 ? 1f : Math.Clamp(waited / WaitSeconds, 0f, 1f);
        int lit = (int)MathF.Floor(Wait * RingDots + 1e-3f);
        for (int k = 0; k < RingDots; k++) Ring[k].Color = k < lit ? RingOn : Off;
    }

    /// <summary>Moves the aids to the side of the screen away from the bay while the bay lies ahead of the camera.</summary>
    private void StandAwayFrom(Component? bay)
    {
        var eye = Scene.Rendering.DrawingCamera?.Node;
        if (!bay.Exists() || eye is null) return;
        var to = bay!.Node.Position - eye.Position;
        if (Vector3.Dot(to, eye.Forward) <= 0f) return;
        float across = Vector3.Dot(to, eye.Right);
        var rect = Panel.GetComponent<UIRect>()!;
        bool onLeft = rect.AnchorMin == LeftSide.Anchor;
        if (across > CrossOver) onLeft = true;
        else if (across < -CrossOver) onLeft = false;
        var (anchor, offset) = onLeft ? LeftSide : RightSide;
        if (rect.AnchorMin != anchor) rect.Place(anchor, rect.SizeDelta, offset, rect.Pivot);
    }
}
