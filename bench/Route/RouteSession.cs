using System.Diagnostics;
using System.Numerics;
using Curbside.Content;
using Curbside.Desktop.Rendering;
using Curbside.Desktop.Ui;
using Curbside.Game;
using Curbside.Platform;
using Curbside.Platform.Testing;
using static Raylib_cs.Raylib;

namespace Curbside.Bench.Route;

/// <summary>
/// One start of the game in the bench's window, as a player starts it: a fresh scene and renderer with the quality
/// stored, the garage, DRIVE, then the route driven by the pilot. Each frame runs as the desktop host runs it
/// (engine frame of 1/60 s, world, interface, present) and is timed piece by piece.
/// </summary>
public sealed class RouteSession : IDisposable
{
    public const int Width = 1280, Height = 720;
    private const float FrameTime = 1f / 60f;
    private const string GoldDialog = "UI/GoldDialog", ResultCard = "UI/ResultCard";

    private readonly TestHost host;
    private readonly RoutePilot pilot = new(RoutePlan.Path, RoutePlan.Cruise);
    private readonly code controller;
    private readonly bool night;

    public RouteSession(int storedQuality, bool night, FontLibrary fonts)
    {
        this.night = night;
        var prefs = new MemoryPrefsStore();
        prefs.SetInt("quality", storedQuality);
        host = new TestHost(new Services { Prefs = prefs }, new Vector2(Width, Height));
        SceneCatalog.Open(host.Engine, SceneCatalog.Find("game")!);
        controller = host.Scene.FindComponent<code>()!;
        Renderer = new SceneRenderer();
        Painter = new UiPainter(fonts, Renderer.Resources);
        // As the program readies a scene before its first frame.
        Renderer.Prepare(host.Scene);
        Painter.Prepare(host.Scene);
    }

    public SceneRenderer Renderer { get; }
    public UiPainter Painter { get; }
    public Scene Scene => host.Scene;
    public int Frame { get; private set; }
    public RoutePilot Pilot => pilot;

    private Vector3 lastPlace;
    private int stillSince = RoutePlan.GarageFrames;

    /// <summary>The most frames in a row the car stood still before it arrived (a dialog or a wall in the way shows here).</summary>
    public int LongestStill { get; private set; }

    /// <summary>The frame the car reached the end of the route.</summary>
    public int? Arrival { get; private set; }
    public Vector3 CarPosition => controller.car.Exists() ? controller.car.Node.Position : Vector3.Zero;

    public static int TotalFrames => RoutePlan.GarageFrames + RoutePlan.DriveFrames;
    public bool Finished => Frame >= TotalFrames;

    /// <summary>Plays the next frame of the route and says how long it took.</summary>
    public FrameSample Step()
    {
        Frame++;
        if (Frame == RoutePlan.GarageFrames - 60 && night) controller.applynight();
        if (Frame == RoutePlan.GarageFrames) host.Click("UI/GarageUI/BuyPanel/Drive");
        // Gold on the way opens its dialog and pauses the game: the player takes one coin and drives on.
        if (host.Scene.Find(GoldDialog) is not null) host.Click(GoldDialog + "/Panel/TakeOne");
        // A level passed on the way: on to the next one.
        if (host.Scene.Find(ResultCard) is not null) host.Click(ResultCard + "/Panel/Next");
        if (Frame > RoutePlan.GarageFrames && controller.car.Exists() && !Arrival.HasValue && pilot.Arrived) Arrival = Frame;
        if (Frame > RoutePlan.GarageFrames && controller.car.Exists())
        {
            var at = controller.car.Node.Position;
            if (Vector3.Distance(at, lastPlace) > 0.05f || pilot.Arrived) { lastPlace = at; stillSince = Frame; }
            LongestStill = Math.Max(LongestStill, Frame - stillSince);
        }
        if (Frame > RoutePlan.GarageFrames && controller.car.Exists())
            pilot.Drive(host.Input, controller.car.Node.Position, controller.car.Node.Forward, controller.car.rigidbody.Velocity);

        var engine = host.Engine;
        double main = CpuClock.Thread, all = CpuClock.Process;
        long t0 = Stopwatch.GetTimestamp();
        Renderer.ApplyQuality(host.Services.Quality.Level);
        engine.Update(FrameTime);
        long t1 = Stopwatch.GetTimestamp();
        BeginDrawing();
        Renderer.Draw(engine.ActiveScene, Width, Height);
        long t2 = Stopwatch.GetTimestamp();
        Painter.Paint(engine.ActiveScene, Width, Height);
        long t3 = Stopwatch.GetTimestamp();
        EndDrawing();
        engine.EndFrame();
        long t4 = Stopwatch.GetTimestamp();

        double total = Seconds(t0, t4);
        var r = Renderer.Timings;
        return new FrameSample(total, Seconds(t0, t1), r.Cull, r.Shadows, r.World, r.Post, Seconds(t2, t3), Seconds(t3, t4),
            Renderer.Triangles, Renderer.DrawCalls, CpuClock.Thread - main, CpuClock.Process - all, Frame);
    }

    /// <summary>Draws the frame as it stands again without moving the game on (for measurements of one view).</summary>
    public void Redraw(bool withInterface = true, int width = Width, int height = Height)
    {
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        Renderer.Draw(host.Scene, width, height);
        if (withInterface) Painter.Paint(host.Scene, Width, Height);
        EndDrawing();
    }

    private static double Seconds(long from, long to) => (to - from) / (double)Stopwatch.Frequency;

    public void Dispose()
    {
        Renderer.Dispose();
    }
}
