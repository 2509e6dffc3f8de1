/*
 * Builds a test scene with one car whose cockpit component is wired to freshly created child
 * objects, ready for tests to run frames on. The constructor loads the scene, fills in the parts
 * if asked, and then hands the component to the caller's setup. Tests use Host to advance time and
 * Cockpit to read the results.
 */
using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Testing;
using Curbside.Platform.UI;

namespace Curbside.Cameras.Tests;

/// <summary>A car with every cockpit part: light effects, two needles, steering wheel, front wheels, readouts and a rev bar.</summary>
internal sealed class CockpitRig
{
    /// <summary>
    /// Three different angles, so a test can tell an untouched axis from one that was turned or
    /// swapped.
    /// </summary>
    public static readonly Vector3 NeedleStart = new(10, 20, 30);

    public CockpitRig(Action<CarComponents>? setup = null, float frameTime = 1f / 60f, bool parts = true)
    {
        Host = new TestHost { FrameTime = frameTime };
        // Raises the limit on a frame's time step where needed; otherwise a long frame such as 0.4
        // s could be cut short and the value would lag behind.
        Host.Time.MaxDeltaTime = MathF.Max(Host.Time.MaxDeltaTime, frameTime);
        Host.Load(s =>
        {
            var car = s.CreateObject("Car");
            SceneObject Part(string name) => s.CreateObject(name, car.Node);
            Cockpit = car.AddComponent<CarComponents>(c =>
            {
                if (parts)
                {
                    c.frontLightEffects = Part("Headlights");
                    c.brakeEffects = Part("Brake lights");
                    c.SpeedNeedle = Part("Speed needle").Node;
                    c.RpmNeedle = Part("Rpm needle").Node;
                    c.SpeedNeedle.LocalEulerAngles = NeedleStart;
                    c.RpmNeedle.LocalEulerAngles = NeedleStart;
                    c.steeringWheel = Part("Steering wheel").Node;
                    c.wheel_FL = Part("Wheel FL").Node;
                    c.wheel_FR = Part("Wheel FR").Node;
                    c.txtSpeed = Part("Speed").AddComponent<UIText>();
                    c.txtRPM = Part("Rpm").AddComponent<UIText>();
                    // Matches the rpm reading at the top of the cycle, where a value of 2 times
                    // 1000 fills the bar.
                    c.sliderRPM = Part("Rpm bar").AddComponent<UISlider>(b => b.MaxValue = 2000);
                }
                // Runs last, so a test can override what was wired above. With parts set to false
                // it finds the part fields still unset.
                setup?.Invoke(c);
            });
        });
    }

    public TestHost Host { get; }
    public CarComponents Cockpit { get; private set; } = null!;
}
