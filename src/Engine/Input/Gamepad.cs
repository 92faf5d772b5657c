using System.Numerics;

namespace CampusLife.Engine;

/// <summary>A gamepad's buttons, named by their place on an Xbox-style pad (A at the bottom of the right face).</summary>
public enum PadButton
{
    None = 0,
    A,
    B,
    X,
    Y,
    LeftBumper,
    RightBumper,
    LeftTrigger,
    RightTrigger,
    Back,
    Start,
    LeftStick,
    RightStick,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}

/// <summary>A gamepad's sticks, each axis −1…1 (x to the right, y up).</summary>
public enum PadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
}

/// <summary>The device the player used last: what the on-screen key badges show.</summary>
public enum InputDevice
{
    Keyboard,
    Mouse,
    Gamepad,
}

/// <summary>
/// A gamepad as the platform sees it, polled once a frame by <see cref="InputState"/>. The
/// desktop reads the window library's first gamepad; tests and scripted runs feed a
/// <see cref="VirtualGamepad"/> through the same polling.
/// </summary>
public interface IGamepadDevice
{
    bool IsConnected { get; }

    bool IsDown(PadButton button);

    /// <summary>The raw axis, −1…1, y up (no dead zone applied).</summary>
    float Axis(PadAxis axis);
}

/// <summary>A gamepad held in memory: tests press its buttons and push its sticks.</summary>
public sealed class VirtualGamepad : IGamepadDevice
{
    private readonly bool[] down = new bool[(int)PadButton.DpadRight + 1];
    private readonly float[] axes = new float[4];

    public bool IsConnected { get; set; } = true;

    public bool IsDown(PadButton button) => down[(int)button];

    public float Axis(PadAxis axis) => axes[(int)axis];

    public void Press(PadButton button) => down[(int)button] = true;

    public void Release(PadButton button) => down[(int)button] = false;

    public void SetAxis(PadAxis axis, float value) => axes[(int)axis] = Math.Clamp(value, -1f, 1f);

    /// <summary>Puts the left stick at <paramref name="v"/> (x right, y up).</summary>
    public void LeftStick(Vector2 v)
    {
        SetAxis(PadAxis.LeftX, v.X);
        SetAxis(PadAxis.LeftY, v.Y);
    }

    /// <summary>Puts the right stick at <paramref name="v"/> (x right, y up).</summary>
    public void RightStick(Vector2 v)
    {
        SetAxis(PadAxis.RightX, v.X);
        SetAxis(PadAxis.RightY, v.Y);
    }

    /// <summary>Lets go of every button and centres both sticks.</summary>
    public void ReleaseAll()
    {
        Array.Clear(down);
        Array.Clear(axes);
    }
}

/// <summary>
/// The gamepad part of a frame's input: which buttons are down, went down or up this frame, and
/// both sticks with a radial dead zone (a stick inside <see cref="DeadZone"/> reads zero; beyond
/// it the length is rescaled from 0 at the zone's edge to 1 at the rim, so a slight push is a
/// slow one). Read from the device once at the start of each frame.
/// </summary>
public sealed class GamepadState
{
    /// <summary>Stick deflections below this (of the full throw) are read as the stick at rest.</summary>
    public const float DeadZone = 0.2f;

    private const int Count = (int)PadButton.DpadRight + 1;
    private readonly bool[] down = new bool[Count];
    private readonly bool[] pressed = new bool[Count];
    private readonly bool[] released = new bool[Count];
    private readonly bool[] consumed = new bool[Count];

    internal GamepadState()
    {
    }

    /// <summary>Where the gamepad is read from (none: no gamepad).</summary>
    public IGamepadDevice? Device { get; set; }

    public bool IsConnected { get; private set; }

    public Vector2 LeftStick { get; private set; }

    public Vector2 RightStick { get; private set; }

    /// <summary>Whether anything on the pad was pressed or pushed past the dead zone this frame.</summary>
    public bool UsedThisFrame { get; private set; }

    public bool GetButton(PadButton button) => down[(int)button];

    /// <summary>The button went down this frame (and no control took the press yet, see <see cref="Consume"/>).</summary>
    public bool GetButtonDown(PadButton button) => pressed[(int)button] && !consumed[(int)button];

    public bool GetButtonUp(PadButton button) => released[(int)button];

    /// <summary>Marks this frame's press of <paramref name="button"/> as taken: later readers of the frame no longer see it go down.</summary>
    public void Consume(PadButton button) => consumed[(int)button] = true;

    /// <summary>The first button (in button order) that went down this frame and was not taken, or <see cref="PadButton.None"/> (for a rebinding screen).</summary>
    public PadButton FirstPressed()
    {
        for (var b = 1; b < Count; b++)
        {
            if (pressed[b] && !consumed[b])
            {
                return (PadButton)b;
            }
        }

        return PadButton.None;
    }

    /// <summary>Whether any button is held.</summary>
    public bool AnyDown()
    {
        for (var b = 1; b < Count; b++)
        {
            if (down[b])
            {
                return true;
            }
        }

        return false;
    }

    /// <summary><paramref name="raw"/> with the radial dead zone applied.</summary>
    public static Vector2 ApplyDeadZone(Vector2 raw)
    {
        var length = raw.Length();
        if (length < DeadZone)
        {
            return Vector2.Zero;
        }

        var scaled = MathF.Min(1f, (length - DeadZone) / (1f - DeadZone));
        return raw / length * scaled;
    }

    internal void BeginFrame()
    {
        Array.Clear(pressed);
        Array.Clear(released);
        Array.Clear(consumed);
        UsedThisFrame = false;
        var device = Device;
        IsConnected = device is { IsConnected: true };
        for (var b = 1; b < Count; b++)
        {
            var now = IsConnected && device!.IsDown((PadButton)b);
            if (now != down[b])
            {
                down[b] = now;
                (now ? pressed : released)[b] = true;
                UsedThisFrame |= now;
            }
        }

        if (!IsConnected)
        {
            LeftStick = Vector2.Zero;
            RightStick = Vector2.Zero;
            return;
        }

        LeftStick = ApplyDeadZone(new Vector2(device!.Axis(PadAxis.LeftX), device.Axis(PadAxis.LeftY)));
        RightStick = ApplyDeadZone(new Vector2(device.Axis(PadAxis.RightX), device.Axis(PadAxis.RightY)));
        UsedThisFrame |= LeftStick != Vector2.Zero || RightStick != Vector2.Zero;
    }
}
