using System.Numerics;
using Curbside.Audio.Engines;
using Curbside.Audio.Mixing;
using Curbside.Audio.Tyres;
using Curbside.Platform;
using Curbside.Vehicles;

namespace Curbside.Content.Sound;

/// <summary>
/// Tells the mixer, once a frame, what the scene sounds like: every running engine (the car driven loud, a car
/// idling that nobody drives quietly, fainter with distance from the camera), the tyres and the parking sensors
/// of the car driven, and whether the game is paused. Does nothing without a mixing sound service or while the sound is off.
/// </summary>
public sealed class SoundDirector : Component
{
    /// <summary>Loudness of an engine idling with nobody driving (the car in the garage).</summary>
    public const float IdleGain = 0.3f;

    /// <summary>Within this distance of the camera a car not driven is heard at <see cref="IdleGain"/>; further, fainter.</summary>
    public const float NearDistance = 8f;

    /// <summary>The parking sensors beep only at parking speeds, in km/h.</summary>
    public const float SensorSpeedKmh = 15f;

    private const float StillSpeed = 1.5f;

    private readonly Dictionary<CarVehicle, (int Id, EngineCharacter Voice)> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<CarVehicle> gone = new();
    private int nextId;

    /// <summary>What a tyre touching the ground at (x, z) rolls on; everything is paved when not set.</summary>
    public Func<float, float, Surface>? Surfaces { get; set; }

    protected override void OnLateUpdate()
    {
        if (Services.Sound is not MixerSoundService sound || !sound.Audible) return;
        var cars = CarVehicle.EnabledIn(Scene);
        Forget(cars);

        var frame = sound.BeginFrame();
        frame.Paused = Time.TimeScale <= 0f;
        Vector3? listener = Scene.MainCamera?.Node.Position;
        for (int k = 0; k < cars.Count; k++)
        {
            var car = cars[k];
            if (car.Object.IsDestroyPending || !car.IsEngineRunning) continue;
            if (!voices.TryGetValue(car, out var voice)) voices[car] = voice = (++nextId, CarVoices.For(car.Spec));
            bool driven = car.IsPlayerVehicle && car.controllable;
            float gain = driven ? 1f : IdleGain * Fade(car, listener);
            frame.AddEngine(new EngineState
            {
                Id = voice.Id,
                Character = voice.Voice,
                Rpm = car.EngineRpm,
                Throttle = car.Throttle,
                Gain = gain,
            });
            if (!driven) continue;
            frame.Tyres = Tyres(car);
            frame.SensorGap = SensorGap(car);
            frame.SensorGain = 1f;
        }
        sound.Publish();
    }

    /// <summary>Lets go of the cars no longer in the scene (browsing and going back to the garage replace the car).</summary>
    private void Forget(IReadOnlyList<CarVehicle> cars)
    {
        if (voices.Count <= cars.Count) return;
        foreach (var car in voices.Keys)
            if (!car.Exists() || !car.IsActiveAndEnabled) gone.Add(car);
        foreach (var car in gone) voices.Remove(car);
        gone.Clear();
    }

    /// <summary>The gap the beeps follow: behind the car in reverse, ahead of it otherwise; none above parking speed.</summary>
    private float SensorGap(CarVehicle car)
    {
        var sensors = (Services.Vehicles as VehicleService)?.Rig?.Sensors;
        if (sensors is null || !sensors.IsActiveAndEnabled || car.SpeedKmh > SensorSpeedKmh) return float.PositiveInfinity;
        return car.Gear < 0 ? sensors.RearGap : sensors.FrontGap;
    }

    private static float Fade(CarVehicle car, Vector3? listener)
    {
        if (listener is not { } ear) return 1f;
        float d = Vector3.Distance(ear, car.Node.Position);
        return d <= NearDistance ? 1f : NearDistance / d;
    }

    private TyreState Tyres(CarVehicle car)
    {
        float speed = car.rigidbody.Velocity.Length();
        float most = 0f, sum = 0f;
        int grounded = 0, locked = 0, grass = 0, kerb = 0;
        foreach (var w in car.Wheels)
        {
            if (!w.Grounded) continue;
            grounded++;
            float surfaceSpeed = MathF.Abs(w.AngularVelocity) * car.Spec.WheelRadius;
            float squeal = speed < StillSpeed && surfaceSpeed < 2f * StillSpeed
                ? 0f
                : TyreSlip.Squeal(w.SlipRatio, w.SlipAngle, w.Load / MathF.Max(w.Geometry.StaticLoad, 1f));
            most = MathF.Max(most, squeal);
            sum += squeal;
            if (w.SlipRatio < -0.6f && speed > 2f) locked++;
            switch (Surfaces?.Invoke(w.ContactPoint.X, w.ContactPoint.Z) ?? Surface.Paved)
            {
                case Surface.Grass: grass++; break;
                case Surface.Kerb: kerb++; break;
            }
        }
        if (grounded == 0) return new TyreState { Speed = speed, Gain = 1f };
        return new TyreState
        {
            Squeal = 0.6f * most + 0.4f * sum / grounded,
            Skid = locked / (float)grounded,
            Speed = speed,
            Grass = grass / (float)grounded,
            Kerb = kerb / (float)grounded,
            Gain = 1f,
        };
    }
}
