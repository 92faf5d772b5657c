using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.Controls;

/// <summary>
/// The game's focus navigation keys: the arrows, a gamepad's D-pad and left stick move the
/// focus, and the confirm action (Enter, gamepad A unless rebound) presses the focused control.
/// It rests while the on-screen joystick takes a tap (on the campus with no window over it the
/// arrows and the stick walk); a window over the joystick, and screens without one (the start
/// menu, the dressing room), navigate. A window's main button (the one Enter presses) takes the
/// focus first.
/// </summary>
public sealed class GameNavigation : INavigationInput
{
    private EasyTouch? joystick;
    private int lookedAtFrame = -1000;

    public bool Enabled
    {
        get
        {
            if (KeyButton.KeysHeld)
            {
                return false;
            }

            if (joystick == null || !SceneObject.Exists(joystick))
            {
                // Looked for again now and then, not every frame, where there is none (the start menu).
                joystick = null;
                if (Time.FrameCount - lookedAtFrame >= 30)
                {
                    lookedAtFrame = Time.FrameCount;
                    joystick = SceneObject.FindObjectOfType<EasyTouch>();
                }
            }

            return joystick == null || !joystick.SceneObject.ActiveInHierarchy || !KeyButton.IsReachable(joystick.SceneObject);
        }
    }

    public Vector2 Direction(InputState input)
    {
        var g = input.Gamepad;
        var x = (input.GetKey(Key.Right) || g.GetButton(PadButton.DpadRight) ? 1f : 0f) - (input.GetKey(Key.Left) || g.GetButton(PadButton.DpadLeft) ? 1f : 0f);
        var y = (input.GetKey(Key.Up) || g.GetButton(PadButton.DpadUp) ? 1f : 0f) - (input.GetKey(Key.Down) || g.GetButton(PadButton.DpadDown) ? 1f : 0f);
        return new Vector2(x, y) + g.LeftStick;
    }

    public bool SubmitPressed(InputState input) => ControlBindings.WasPressed(GameAction.Confirm);

    public void Consume(InputState input)
    {
        input.ConsumeKey(Key.Up);
        input.ConsumeKey(Key.Down);
        input.ConsumeKey(Key.Left);
        input.ConsumeKey(Key.Right);
        input.Gamepad.Consume(PadButton.DpadUp);
        input.Gamepad.Consume(PadButton.DpadDown);
        input.Gamepad.Consume(PadButton.DpadLeft);
        input.Gamepad.Consume(PadButton.DpadRight);
        for (var slot = 0; slot < 2; slot++)
        {
            if (ControlBindings.KeyOf(GameAction.Confirm, slot) is var k and not Key.None)
            {
                input.ConsumeKey(k);
            }

            if (ControlBindings.PadOf(GameAction.Confirm, slot) is var p and not PadButton.None)
            {
                input.Gamepad.Consume(p);
            }
        }
    }

    public bool IsPreferred(Selectable control)
    {
        foreach (var c in control.SceneObject.Components)
        {
            if (c is KeyButton { Enabled: true } k && k.Answers(GameAction.Confirm))
            {
                return true;
            }
        }

        return false;
    }
}
