using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Curbside.Vehicles;

/// <summary>
/// Impulses written straight into a body's velocities. Jitter2's own ApplyImpulse restarts the body's sleep
/// countdown on every call, which would keep a parked car awake for ever under its tiny spring impulses.
/// </summary>
internal static class BodyImpulse
{
    public static void Apply(RigidBody body, Vector3 impulse, Vector3 point)
    {
        ref var data = ref body.Data;
        data.Velocity += (JVector)(impulse / body.Mass);
        JVector turn = Vector3.Cross(point - (Vector3)data.Position, impulse);
        data.AngularVelocity += JVector.Transform(turn, data.InverseInertiaWorld);
    }

    public static void Apply(RigidBody body, Vector3 impulse)
    {
        ref var data = ref body.Data;
        data.Velocity += (JVector)(impulse / body.Mass);
    }

    public static void SetAngularVelocity(RigidBody body, Vector3 angular) => body.Data.AngularVelocity = angular;
}
