using System.Globalization;
using System.Text;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Content.Tests.Game;

/// <summary>
/// Plays the driving screen as a newcomer with the keyboard, knowing nothing but what the screen shows: the pointer
/// at the top (which way, how far), the speed, the gear, and the wheel marks of the parking aids. It steers to keep
/// the pointer straight up, drives slower the nearer the bay and in turns, brakes, backs up a little when it gets
/// stuck or the way lies behind, and stops once all four wheel marks light.
/// Every key change is kept, so a run can be played again in a window as a script.
/// </summary>
internal sealed class Newcomer
{
    private const string Hud = "DrivingCamera/GameHUD", Dash = "DrivingCamera/HUD/Dashboard";
    private static readonly string[] WheelMarks = ["WheelFrontLeft", "WheelFrontRight", "WheelRearLeft", "WheelRearRight"];

    private readonly GameHarness game;
    private readonly Dictionary<Key, bool> held = new() { [Key.W] = false, [Key.S] = false, [Key.A] = false, [Key.D] = false };
    private readonly Dictionary<Key, int> since = new();
    private readonly StringBuilder script = new();
    private int frame;

    public Newcomer(GameHarness game, int firstFrame)
    {
        this.game = game;
        frame = firstFrame;
    }

    /// <summary>The keys played so far, as steps of an input script ("hold key W from 10 to 80").</summary>
    public string Script
    {
        get
        {
            var all = new StringBuilder(script.ToString());
            foreach (var (key, from) in since) all.AppendLine(CultureInfo.InvariantCulture, $"hold key {key} from {from} to {frame}");
            return all.ToString();
        }
    }

    public bool Shown(string path) => game.Scene.Find(path) is not null;

    private string Text(string path) => game.Scene.Find(path)?.GetComponent<UIText>()?.Text ?? "";

    /// <summary>Which way the pointer points, in degrees clockwise from straight up, as drawn.</summary>
    public float Bearing => -(game.Scene.Find(Hud + "/BayPointer/Arrow")?.GetComponent<UIRect>()?.Rotation ?? 0f);

    /// <summary>The distance the pointer shows, in metres.</summary>
    public float Distance
    {
        get
        {
            var t = Text(Hud + "/BayPointer/Distance").Replace(" m", "");
            return float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : float.PositiveInfinity;
        }
    }

    public float Speed => float.TryParse(Text(Dash + "/Speed"), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 0f;

    public bool Reversing => Text(Dash + "/GearBox/Gear") == "R";

    /// <summary>How many wheel marks are lit (drawn in the lit green).</summary>
    public int WheelsIn => WheelMarks.Count(m =>
        game.Scene.Find(Hud + "/ParkingAids/" + m)?.GetComponent<UIImage>() is { } i && i.Color.G > 0.8f && i.Color.R < 0.4f);

    /// <summary>Drives one frame towards the bay the pointer shows; false once the car stands still with all four wheels in.</summary>
    public bool Step()
    {
        if (Shown("UI/GoldDialog"))
        {
            // Gold found on the way: Esc puts the dialog away, and the drive goes on after the count.
            Release();
            game.Host.Input.SetKey(Key.Escape, true);
            script.AppendLine(CultureInfo.InvariantCulture, $"at {frame + 1} press key Escape");
            game.Host.Tick();
            game.Host.Input.SetKey(Key.Escape, false);
            frame++;
            return true;
        }
        float distance = Distance, bearing = Bearing, speed = Speed;
        bool parked = WheelsIn == 4;
        if (backing > 0)
        {
            // Backing out of a corner: nose swings the other way from the wheel, so steer against the pointer.
            backing--;
            Hold(Key.W, false);
            Hold(Key.S, true);
            Hold(Key.A, bearing > 6f);
            Hold(Key.D, bearing < -6f);
            return Tick(parked, speed);
        }
        // Slower the nearer the bay and the sharper the turn: a walk for the last metres, a stop once the wheels are in.
        float wanted = parked ? 0f : MathF.Min(Math.Clamp(distance * 1.2f, 5f, 25f), MathF.Max(6f, 25f - MathF.Abs(bearing) * 0.5f));
        bool ahead = MathF.Abs(bearing) < 100f;
        bool gas = !parked && ahead && (speed < wanted - 2f || Reversing);
        bool brake = speed > 0.5f && !Reversing && (speed > wanted + 3f || parked || !ahead);
        // Stuck against something, or the way lies behind: back up a little and try again.
        stuck = gas && speed < 1f ? stuck + 1 : 0;
        if (!parked && (stuck > 60 || (!ahead && speed < 0.5f))) { backing = 80; stuck = 0; }
        bool steer = speed > 0.5f || gas;
        Hold(Key.W, gas);
        Hold(Key.S, brake);
        Hold(Key.D, steer && bearing > 6f);
        Hold(Key.A, steer && bearing < -6f);
        return Tick(parked, speed);
    }

    private int backing, stuck;

    private bool Tick(bool parked, float speed)
    {
        game.Host.Tick();
        frame++;
        return !(parked && speed < 0.5f);
    }

    /// <summary>Lets go of every key.</summary>
    public void Release()
    {
        foreach (var k in held.Keys.ToList()) Hold(k, false);
    }

    public void Idle(int frames)
    {
        Release();
        for (int i = 0; i < frames; i++)
        {
            game.Host.Tick();
            frame++;
        }
    }

    public int Frame => frame;

    private void Hold(Key key, bool down)
    {
        if (held[key] == down) return;
        held[key] = down;
        game.Host.Input.SetKey(key, down);
        if (down) since[key] = frame + 1;
        else if (since.Remove(key, out int from)) script.AppendLine(CultureInfo.InvariantCulture, $"hold key {key} from {from} to {frame}");
    }
}
