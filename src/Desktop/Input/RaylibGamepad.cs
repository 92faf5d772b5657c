/*
 * Translates the engine's button and axis names into raylib gamepad queries, one switch for each
 * kind. Nothing is stored between calls, so each answer is raylib's state at that moment, and
 * telling a fresh press from a held button is left to the caller.
 */
using CampusLife.Engine;
using Raylib_cs;

namespace CampusLife.Desktop;

/// <summary>The window library's first gamepad as the engine's gamepad device (the engine applies the dead zone).</summary>
internal sealed class RaylibGamepad : IGamepadDevice
{
    /// <summary>
    /// Index of the pad in raylib's numbering, which starts at 0; all the queries here pass it, so
    /// input from a pad at index 1 is not seen.
    /// </summary>
    private const int Pad = 0;

    public bool IsConnected => Raylib.IsGamepadAvailable(Pad);

    /// <summary>
    /// Face buttons go by position, not by printed label: A is the bottom one, Y the top. A trigger
    /// is down when either its button or its axis says so: an axis at 0.6 is enough alone, exactly
    /// 0.5 is not. A button without an arm here reads as up instead of throwing.
    /// </summary>
    public bool IsDown(PadButton button) => button switch
    {
        PadButton.A => Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceDown),
        PadButton.B => Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceRight),
        PadButton.X => Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceLeft),
        PadButton.Y => Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceUp),
        PadButton.LeftBumper => Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftTrigger1),
        PadButton.RightBumper => Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightTrigger1),
        PadButton.LeftTrigger => Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftTrigger2) || Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger) > 0.5f,
        PadButton.RightTrigger => Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightTrigger2) || Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger) > 0.5f,
        PadButton.Back => Raylib.IsGamepadButtonDown(Pad, GamepadButton.MiddleLeft),
        PadButton.Start => Raylib.IsGamepadButtonDown(Pad, GamepadButton.MiddleRight),
        PadButton.LeftStick => Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftThumb),
        PadButton.RightStick => Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightThumb),
        PadButton.DpadUp => Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceUp),
        PadButton.DpadDown => Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceDown),
        PadButton.DpadLeft => Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceLeft),
        PadButton.DpadRight => Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceRight),
        _ => false,
    };

    // The library's y axes point down; the engine's point up.
    public float Axis(PadAxis axis) => axis switch
    {
        PadAxis.LeftX => Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX),
        PadAxis.LeftY => -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY),
        PadAxis.RightX => Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX),
        PadAxis.RightY => -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY),
        _ => 0f,
    };
}
