using System.Numerics;
using Curbside.Content.Generators.Cars;
using Curbside.Vehicles;

namespace Curbside.Content.Cars;

/// <summary>Turns a catalogue car's figures and generated model into the vehicle service's driving data sheet.</summary>
public static class CarSpecs
{
    /// <summary>The data sheet of a catalogue car, from its generated model.</summary>
    public static CarSpec For(CarEntry entry) => For(entry, CarModels.Get(entry));

    public static CarSpec For(CarEntry entry, CarModel model)
    {
        var f = entry.Figures;
        var p = entry.Design.Proportions;
        var basis = entry.Design.Shape switch
        {
            BodyShape.BoxSaloon or BodyShape.Hatchback => CarSpec.CityCar,
            BodyShape.Coupe or BodyShape.SportsCar or BodyShape.Muscle => CarSpec.SportsCar,
            BodyShape.Supercar => CarSpec.Supercar,
            BodyShape.Suv or BodyShape.BoxSuv or BodyShape.Pickup => CarSpec.Suv,
            _ => CarSpec.Saloon,
        };
        float bodyHeight = model.Size.Y;
        float track = model.Wheels[1].X - model.Wheels[0].X;
        var (idle, peakTorqueRpm, peakPowerRpm, redline) = Revs(entry);
        float peakTorque = f.PowerKw * 1000f / (peakPowerRpm * MathF.PI / 30f) * 1.25f;
        return basis with
        {
            Name = entry.Name,
            Mass = f.Mass,
            BodySize = new Vector3(p.Width * 0.96f, bodyHeight * 0.92f, p.Length * 0.97f),
            GroundClearance = p.Clearance,
            CenterOfMass = new Vector3(0f, p.Clearance + bodyHeight * 0.3f, p.AxleShift * p.Length - RearBias(entry.Design.Shape) * p.Wheelbase),
            Wheelbase = p.Wheelbase,
            Track = track,
            AxleOffset = p.AxleShift * p.Length,
            WheelRadius = p.WheelRadius,
            WheelWidth = p.TyreWidth,
            Engine = Engine(f, peakTorque, peakTorqueRpm, peakPowerRpm, idle, redline, basis.Engine.EngineBraking),
            Gearbox = Gearbox(f),
            Drive = f.Drive switch { Drive.Front => DriveLayout.FrontWheelDrive, Drive.Rear => DriveLayout.RearWheelDrive, _ => DriveLayout.AllWheelDrive },
            TopSpeedKmh = f.TopSpeedKmh,
            Grip = f.Grip,
            BrakeTorque = basis.BrakeTorque * MathF.Sqrt(f.Mass / basis.Mass) * MathF.Sqrt(f.Grip),
            HandbrakeTorque = basis.HandbrakeTorque * MathF.Sqrt(f.Mass / basis.Mass),
            Downforce = f.TopSpeedKmh > 280f ? basis.Downforce + (f.TopSpeedKmh - 280f) / 200f : basis.Downforce,
        };
    }

    /// <summary>
    /// An engine with its class's torque curve and drag, or a motor with its full torque up to a third of its
    /// top speed and its peak power above, held back lightly off the pedal.
    /// </summary>
    private static EngineSpec Engine(CarFigures f, float peakTorque, float peakTorqueRpm, float peakPowerRpm, float idle, float redline, float engineBraking)
    {
        if (!f.Electric)
            return EngineSpec.Typical(peakTorque, peakTorqueRpm, f.PowerKw, peakPowerRpm, idle, redline) with { EngineBraking = engineBraking };
        const float maxRpm = 16000f;
        float torque = f.PowerKw * 1000f / (maxRpm / 3f * MathF.PI / 30f);
        return EngineSpec.Electric(f.PowerKw, torque, maxRpm) with { EngineBraking = 0.1f };
    }

    /// <summary>How far behind the middle of the wheelbase the weight sits, as a share of it: a mid-engined car carries its engine over the rear wheels.</summary>
    private static float RearBias(BodyShape shape) => shape switch
    {
        BodyShape.Supercar => 0.08f,
        BodyShape.SportsCar or BodyShape.Coupe or BodyShape.Muscle => 0.03f,
        _ => 0f,
    };

    private static (float Idle, float TorqueRpm, float PowerRpm, float Redline) Revs(CarEntry entry) => entry.Design.Shape switch
    {
        BodyShape.Supercar => (1000f, 4500f, 7800f, 8600f),
        BodyShape.SportsCar or BodyShape.Coupe => (900f, 3500f, 6600f, 7200f),
        BodyShape.Suv or BodyShape.BoxSuv or BodyShape.Pickup => (750f, 2400f, 5400f, 6000f),
        _ => (850f, 3200f, 5800f, 6400f),
    };

    private static GearboxSpec Gearbox(CarFigures f)
    {
        if (f.Electric || f.Gears <= 2)
            return new GearboxSpec { Ratios = f.Gears >= 2 ? [2.2f, 1.0f] : [1.0f], ShiftTime = 0.05f };
        // Ratios spaced geometrically from a short first gear to an overdrive top.
        int n = Math.Clamp(f.Gears, 4, 10);
        float first = 3.6f, top = n >= 7 ? 0.65f : 0.8f;
        var ratios = new float[n];
        for (int k = 0; k < n; k++) ratios[k] = first * MathF.Pow(top / first, k / (float)(n - 1));
        // The stronger the car, the quicker its box: from a lazy 0.2 s in an old saloon to 0.08 s in a supercar.
        float shift = 0.2f - 0.12f * Math.Clamp((f.PowerKw - 80f) / 420f, 0f, 1f);
        return new GearboxSpec { Ratios = ratios, ShiftTime = shift };
    }
}
