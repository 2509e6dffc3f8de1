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

    public static DriverInput FromKeysAndGamepad(InputState input)
    {
        float forward = input.GetKey(Key.W) || input.GetKey(Key.Up) ? 1f : 0f;
        float back = input.GetKey(Key.S) || input.GetKey(Key.Down) ? 1f : 0f;
        float steer = (input.GetKey(Key.D) || input.GetKey(Key.Right) ? 1f : 0f) - (input.GetKey(Key.A) || input.GetKey(Key.Left) ? 1f : 0f);
        float handbrake = input.GetKey(Key.Space) ? 1f : 0f;
        if (input.GamepadConnected)
        {
            float stickX = DeadZone(input.GetGamepadAxis(GamepadAxis.LeftX));
            float stickY = DeadZone(-input.GetGamepadAxis(GamepadAxis.LeftY));
            steer += stickX;
            forward = MathF.Max(forward, MathF.Max(Trigger(input.GetGamepadAxis(GamepadAxis.RightTrigger)), MathF.Max(stickY, 0f)));
            back = MathF.Max(back, MathF.Max(Trigger(input.GetGamepadAxis(GamepadAxis.LeftTrigger)), MathF.Max(-stickY, 0f)));
            if (input.GetGamepadButton(GamepadButton.South)) handbrake = 1f;
        }
        return new DriverInput(forward, back, steer, handbrake).Sanitized();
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
