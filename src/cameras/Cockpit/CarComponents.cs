using System.Globalization;
using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Cameras;

/// <summary>
/// A self-running cockpit show: headlights and brake lights blink, and one value that rises while the
/// headlights are on and falls while they are off drives the needles, the steering wheel, the front
/// wheels, the readouts and the rev bar. Every part is optional.
/// </summary>
public sealed class CarComponents : Component
{
    public bool blink;
    public bool frontLightsOn;
    public bool brakeEffectsOn;
    public SceneObject? brakeEffects;
    public SceneObject? frontLightEffects;
    public SceneObject? reverseEffect;
    public SceneNode? SpeedNeedle;

    /// <summary>The needle's local z angle in degrees at value 0 (x) and at value 1 (y).</summary>
    public Vector2 SpeedNeedleRotateRange = Vector2.Zero;
    internal Vector3 SpeedEulers = Vector3.Zero;
    public SceneNode? RpmNeedle;
    public Vector2 RpmNeedleRotateRange = Vector2.Zero;
    internal Vector3 RpmdEulers = Vector3.Zero;

    /// <summary>Rate at which the needles follow their target, per second.</summary>
    public float _NeedleSmoothing = 1f;
    public SceneNode? steeringWheel;
    internal float rotateNeedles;
    public SceneNode? wheel_FR;
    public SceneNode? wheel_FL;
    public UIText? txtSpeed;
    public UIText? txtRPM;
    public UISlider? sliderRPM;
    internal IEnumerator<Wait?>? blinker;

    protected override void OnStart()
    {
        blink = frontLightsOn = brakeEffectsOn = true;
        if (SpeedNeedle.Exists()) SpeedEulers = SpeedNeedle!.LocalEulerAngles;
        if (RpmNeedle.Exists()) RpmdEulers = RpmNeedle!.LocalEulerAngles;
        blinker = WaitLights(2f);
        StartSequence(blinker);
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;

        if (blink)
        {
            TurnOnFrontLights();
            TurnOnBackLights();
        }

        if (SpeedNeedle.Exists()) MoveNeedle(SpeedNeedle!, SpeedNeedleRotateRange, SpeedEulers, dt);
        if (RpmNeedle.Exists()) MoveNeedle(RpmNeedle!, RpmNeedleRotateRange, RpmdEulers, dt);
        if (steeringWheel.Exists()) Steer(steeringWheel!, dt);

        if (txtSpeed.Exists()) txtSpeed!.Text = Readout(rotateNeedles * 100f);
        if (txtRPM.Exists()) txtRPM!.Text = Readout(rotateNeedles * 1000f);
        if (sliderRPM.Exists()) sliderRPM!.Value = rotateNeedles * 1000f;
    }

    /// <summary>Shows or hides the headlights; the animated value rises while they are on.</summary>
    public void TurnOnFrontLights()
    {
        if (frontLightsOn)
        {
            if (frontLightEffects.Exists()) frontLightEffects!.SetActive(true);
            rotateNeedles += Time.DeltaTime;
        }
        else
        {
            if (frontLightEffects.Exists()) frontLightEffects!.SetActive(false);
            rotateNeedles -= Time.DeltaTime;
        }
    }

    public void TurnOnBackLights()
    {
        if (brakeEffects.Exists()) brakeEffects!.SetActive(brakeEffectsOn);
    }

    /// <summary>Flips both lights every <paramref name="waitTime"/> seconds of game time, forever.</summary>
    public IEnumerator<Wait?> WaitLights(float waitTime)
    {
        while (true)
        {
            yield return Wait.Seconds(waitTime);
            frontLightsOn = !frontLightsOn;
            brakeEffectsOn = !brakeEffectsOn;
        }
    }

    private void MoveNeedle(SceneNode needle, Vector2 range, Vector3 startEulers, float dt)
    {
        float z = Mathf.Lerp(range.X, range.Y, rotateNeedles);
        var goal = new Vector3(startEulers.X, startEulers.Y, z);
        float s = Mathf.Clamp01(dt * _NeedleSmoothing);
        // Straight per-angle blend, so a needle swings through the angles it is given.
        var e = needle.LocalEulerAngles;
        needle.LocalEulerAngles = e + (goal - e) * s;
    }

    private void Steer(SceneNode wheel, float dt)
    {
        // Both poses are read before anything turns.
        var sw = Quat.ToEuler(wheel.LocalRotation);
        var fl = wheel_FL.Exists() ? Quat.ToEuler(wheel_FL!.LocalRotation) : (Vector3?)null;
        float turn = dt * 2.5f;

        wheel.LocalRotation = Quat.Slerp(wheel.LocalRotation, Quat.FromEuler(sw.X, sw.Y, rotateNeedles * 15f), turn);
        if (fl is not { } left) return;

        // Both front wheels aim at the left wheel's pose, so they stay parallel.
        var aim = Quat.FromEuler(left.X, rotateNeedles * -15f, left.Z);
        wheel_FL!.LocalRotation = Quat.Slerp(wheel_FL.LocalRotation, aim, turn);
        if (wheel_FR.Exists()) wheel_FR!.LocalRotation = Quat.Slerp(wheel_FR.LocalRotation, aim, turn);
    }

    private static string Readout(float value) => ((int)value).ToString(CultureInfo.InvariantCulture);
}
