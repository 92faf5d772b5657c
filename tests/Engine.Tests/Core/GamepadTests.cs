/*
 * Plugs a VirtualGamepad into a fresh EngineHost and checks what the engine's input reports about
 * it. Each test follows the same path: change the pad or another device, step the host once so the
 * change is polled, then read the result. Button edges live for a single frame, so the number of
 * steps between a change and its check is part of what is tested. The static Input class and
 * host.Input are both read after the same step and must agree on the frame.
 */
using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Engine.Tests.Core;

/// <summary>The gamepad as the engine reads it: polled at the start of each frame, with edges, a radial dead zone, and the last device used.</summary>
public sealed class GamepadTests : IDisposable
{
    private readonly EngineHost host = new();
    private readonly VirtualGamepad pad = new();

    /// <summary>
    /// The pad is attached before the first step, so even the first frame polls it. xUnit makes a
    /// new instance for each test case, so no held button carries over into the next one.
    /// </summary>
    public GamepadTests() => host.Input.Gamepad.Device = pad;

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_button_goes_down_once_is_held_and_comes_up_once_and_a_taken_press_is_gone_for_the_frame()
    {
        pad.Press(PadButton.A);
        host.Step(0.016f);
        var g = host.Input.Gamepad;
        Assert.True(g.GetButtonDown(PadButton.A) && g.GetButton(PadButton.A));
        Assert.Equal(PadButton.A, g.FirstPressed());
        // Consuming removes only the press edge. The button still counts as held, and FirstPressed
        // falls back to None because A was the only press of the frame.
        g.Consume(PadButton.A);
        Assert.False(g.GetButtonDown(PadButton.A));
        Assert.True(g.GetButton(PadButton.A));
        Assert.Equal(PadButton.None, g.FirstPressed());

        // Nothing on the pad changed, so this frame has the hold without an edge. The release
        // below likewise shows only after its own step.
        host.Step(0.016f);
        Assert.False(g.GetButtonDown(PadButton.A));
        Assert.True(g.GetButton(PadButton.A));
        pad.Release(PadButton.A);
        host.Step(0.016f);
        Assert.True(g.GetButtonUp(PadButton.A));
        Assert.False(g.GetButton(PadButton.A));
    }

    [Theory]
    [InlineData(0.1f, 0f, 0f)] // inside the zone: at rest
    [InlineData(0.19f, 0f, 0f)]
    [InlineData(0.12f, 0.12f, 0f)] // a diagonal still inside it (0.17 long)
    [InlineData(0.6f, 0f, 0.5f)] // halfway between the zone's edge and the rim
    [InlineData(0.36f, 0.48f, 0.5f)] // the same length on a diagonal
    [InlineData(1f, 0f, 1f)]
    public void The_sticks_read_zero_inside_the_dead_zone_and_scale_from_its_edge_to_the_rim(float x, float y, float expectedLength)
    {
        // The sticks get opposite values in the same frame, so reading one in place of the other
        // would fail the direction check.
        pad.LeftStick(new Vector2(x, y));
        pad.RightStick(new Vector2(-x, -y));
        host.Step(0.016f);
        foreach (var (read, raw) in new[] { (host.Input.Gamepad.LeftStick, new Vector2(x, y)), (host.Input.Gamepad.RightStick, new Vector2(-x, -y)) })
        {
            // The expected lengths fit a zone edge at 0.2: a raw length of 0.6 gives (0.6 - 0.2) /
            // (1 - 0.2) = 0.5, and (0.36, 0.48) is also 0.6 long. Scaling from the edge avoids a
            // jump from 0 to 0.2 on leaving the zone.
            Assert.Equal(expectedLength, read.Length(), 3);
            // A zero vector has no direction and normalising it gives NaN, so cases inside the
            // zone skip this check.
            if (read != Vector2.Zero)
            {
                // The direction is kept.
                Assert.Equal(0f, (Vector2.Normalize(read) - Vector2.Normalize(raw)).Length(), 3);
            }
        }
    }

    [Fact]
    public void The_left_stick_moves_the_axes_and_a_pad_unplugged_lets_go_of_everything()
    {
        pad.LeftStick(new Vector2(0f, 1f));
        pad.Press(PadButton.Start);
        host.Step(0.016f);
        Assert.Equal(1f, Input.GetAxis("Vertical"), 3);
        // The stick is still pushed and Start still down when the pad goes away. The engine has to
        // produce the release itself, or the game would go on walking with a stuck button.
        pad.IsConnected = false;
        host.Step(0.016f);
        Assert.Equal(0f, Input.GetAxis("Vertical"));
        Assert.True(host.Input.Gamepad.GetButtonUp(PadButton.Start));
        Assert.False(host.Input.Gamepad.IsConnected);
    }

    [Fact]
    public void The_last_device_follows_the_gamepad_a_key_and_the_mouse_in_turn()
    {
        Assert.Equal(InputDevice.Keyboard, host.Input.LastDevice);
        pad.Press(PadButton.DpadDown);
        host.Step(0.016f);
        Assert.Equal(InputDevice.Gamepad, host.Input.LastDevice);
        host.Step(0.016f); // held, nothing new: still the gamepad
        Assert.Equal(InputDevice.Gamepad, host.Input.LastDevice);
        // DpadDown is still held here, so a new key press must win over a button that is merely
        // held.
        host.Input.SetKey(Key.B, true);
        host.Step(0.016f);
        Assert.Equal(InputDevice.Keyboard, host.Input.LastDevice);
        host.Input.SetMousePosition(new Vector2(300, 300));
        host.Step(0.016f);
        Assert.Equal(InputDevice.Mouse, host.Input.LastDevice);
        pad.LeftStick(new Vector2(0.1f, 0f)); // a stick resting in its dead zone is not a use
        host.Step(0.016f);
        Assert.Equal(InputDevice.Mouse, host.Input.LastDevice);
        pad.LeftStick(new Vector2(0.9f, 0f));
        host.Step(0.016f);
        Assert.Equal(InputDevice.Gamepad, host.Input.LastDevice);
    }

    [Fact]
    public void A_taken_key_press_is_gone_for_the_rest_of_the_frame_only()
    {
        host.Input.SetKey(Key.Enter, true);
        host.Input.SetKey(Key.B, true);
        host.Step(0.016f);
        // Enter was written first, yet B is the answer, so the result does not follow the order of
        // writing.
        Assert.Equal(Key.B, host.Input.FirstKeyPressed());
        host.Input.ConsumeKey(Key.Enter);
        Assert.False(Input.GetKeyDown(Key.Enter));
        Assert.True(Input.GetKey(Key.Enter));
        Assert.True(Input.GetKeyDown(Key.B));
        // Enter has to come up in one frame and go down in the next to make a new edge. That edge
        // is seen again, so the earlier consumption did not outlive its frame.
        host.Input.SetKey(Key.Enter, false);
        host.Step(0.016f);
        host.Input.SetKey(Key.Enter, true);
        host.Step(0.016f);
        Assert.True(Input.GetKeyDown(Key.Enter));
    }
}
