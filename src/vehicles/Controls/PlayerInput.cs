using Curbside.Platform;

namespace Curbside.Vehicles;

/// <summary>
/// The player's controls from the keyboard (WASD or arrows, space for the handbrake) and a gamepad (left
/// stick, triggers, south button for the handbrake). They always work while the car is controllable; the
/// on-screen controls add to them.
/// </summary>
public static class PlayerInput
{
    private const float StickDeadZone = 0.12f;

    /// <summary>Keys and gamepad together, as the driver asks for them.</summary>
    public static DriverInput FromKeysAndGamepad(InputState input) => Read(input).Combined;

    /// <summary>Keys and gamepad buttons as the digital part, the gamepad's stick and triggers as the analogue part.</summary>
    public static ControlInput Read(InputState input)
    {
        float forward = input.GetKey(Key.W) || input.GetKey(Key.Up) ? 1f : 0f;
        float back = input.GetKey(Key.S) || input.GetKey(Key.Down) ? 1f : 0f;
        float steer = (input.GetKey(Key.D) || input.GetKey(Key.Right) ? 1f : 0f) - (input.GetKey(Key.A) || input.GetKey(Key.Left) ? 1f : 0f);
        float handbrake = input.GetKey(Key.Space) ? 1f : 0f;
        var pad = DriverInput.None;
        if (input.GamepadConnected)
        {
            float stickX = DeadZone(input.GetGamepadAxis(GamepadAxis.LeftX));
            float stickY = DeadZone(-input.GetGamepadAxis(GamepadAxis.LeftY));
            pad = new DriverInput(
                MathF.Max(Trigger(input.GetGamepadAxis(GamepadAxis.RightTrigger)), MathF.Max(stickY, 0f)),
                MathF.Max(Trigger(input.GetGamepadAxis(GamepadAxis.LeftTrigger)), MathF.Max(-stickY, 0f)),
                stickX,
                0f);
            if (input.GetGamepadButton(GamepadButton.South)) handbrake = 1f;
        }
        return new ControlInput(new DriverInput(forward, back, steer, handbrake).Sanitized(), pad.Sanitized());
    }

    private static float DeadZone(float v)
    {
        if (!float.IsFinite(v)) return 0f;
        float a = MathF.Abs(v);
        return a < StickDeadZone ? 0f : MathF.Sign(v) * (a - StickDeadZone) / (1f - StickDeadZone);
    }

    // Hosts report triggers from 0 (released) to 1 (pressed).
    private static float Trigger(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}
