using Curbside.Platform;

namespace Curbside.Vehicles;

/// <summary>
/// A 0-100 km/h run on a <see cref="ProvingGround"/> that can be driven a few steps at a time, so a game can
/// road-test a car between its frames: the car settles, then pulls away with W held until it does 100 km/h.
/// </summary>
public sealed class SprintTrial
{
    /// <summary>A car that has not reached 100 km/h after this long never will.</summary>
    public const float GiveUpAfter = 40f;

    private const int SettleSteps = 30;
    private static readonly int GiveUpSteps = (int)MathF.Round(GiveUpAfter / ProvingGround.FrameTime);
    private readonly ProvingGround ground;
    private int step;

    /// <summary>Sets up the car on a fresh ground.</summary>
    public SprintTrial(CarSpec spec, DrivingPreset preset) => ground = new ProvingGround(spec, preset);

    /// <summary>True once the run is over.</summary>
    public bool Done { get; private set; }

    /// <summary>Seconds from standstill to 100 km/h, or infinity if it never got there; valid once <see cref="Done"/>.</summary>
    public float Seconds { get; private set; } = float.PositiveInfinity;

    /// <summary>Runs at most <paramref name="steps"/> fixed steps; returns whether the run is over.</summary>
    public bool Advance(int steps)
    {
        for (int i = 0; i < steps && !Done; i++)
        {
            if (step == SettleSteps) ground.Hold(Key.W);
            if (step >= SettleSteps && ground.Car.SpeedKmh >= 100f)
            {
                Seconds = (step - SettleSteps) * ProvingGround.FrameTime;
                Done = true;
            }
            else if (step - SettleSteps >= GiveUpSteps) Done = true;
            else
            {
                ground.Step();
                step++;
            }
        }
        return Done;
    }
}
