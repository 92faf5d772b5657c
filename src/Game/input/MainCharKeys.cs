using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.Controls;

/// <summary>
/// The desktop's controls for the main character: the move keys (W A S D and the arrows unless
/// rebound) and a gamepad's left stick push the on-screen joystick exactly as a drag would (a
/// unit direction, diagonals too), and only while a tap on the joystick would reach it; the fly
/// key flies (held, or pressed on and off when the player chose toggle); the run key limits
/// her to a walk unless held or switched on, when the player chose so. Interact, kick and crawl
/// are the keys of the HUD's buttons (they act directly where no such button exists); crawling
/// held gets her up again when the key is let go.
/// </summary>
public sealed class MainCharKeys : Component
{
    /// <summary>Stick deflection below this counts as released.</summary>
    public const float DeadZone = 0.2f;

    private bool steering;
    private bool flyToggled;
    private bool runToggled;
    private bool crawlHeld;

    /// <summary>The joystick the keys push (found by name when not set).</summary>
    public EasyTouch? Joystick { get; set; }

    private int readInFrame = -1;

    protected override void Update() => Read();

    /// <summary>The direction of the move keys and both sticks this frame, each axis −1…1.</summary>
    public static Vector2 MoveDirection()
    {
        var x = (ControlBindings.IsHeld(GameAction.MoveRight) ? 1f : 0f) - (ControlBindings.IsHeld(GameAction.MoveLeft) ? 1f : 0f);
        var y = (ControlBindings.IsHeld(GameAction.MoveUp) ? 1f : 0f) - (ControlBindings.IsHeld(GameAction.MoveDown) ? 1f : 0f);
        var input = EngineHost.RequireCurrent().Input;
        var v = new Vector2(x, y) + input.RawStick + input.Gamepad.LeftStick;
        return new Vector2(Math.Clamp(v.X, -1f, 1f), Math.Clamp(v.Y, -1f, 1f));
    }

    /// <summary>
    /// Reads the keys once a frame. The character system calls this before the main character
    /// moves, so a key moves her in the frame it goes down, as a drag of the stick (taken before
    /// any component runs) does; the component's own update only covers a frame it did not.
    /// </summary>
    public void Read()
    {
        if (readInFrame == Time.FrameCount)
        {
            return;
        }

        readInFrame = Time.FrameCount;
        if (Joystick == null || !SceneObject.Exists(Joystick))
        {
            // The HUD may replace the stand-in joystick after the first frames.
            Joystick = SceneObject.FindObjectOfType<EasyTouch>();
        }

        // The keys push the stick only where a finger could: a panel over it (the bag, the shop,
        // the settings) stops her as it stops a drag.
        var dir = MoveDirection();
        if (dir.Length() > DeadZone && (Joystick == null || KeyButton.IsReachable(Joystick.SceneObject)))
        {
            dir = Vector2.Normalize(dir);
            steering = true;
            if (Joystick != null)
            {
                Joystick.Steer(dir);
            }
            else
            {
                MoveStick.Direct = dir;
            }
        }
        else if (steering)
        {
            steering = false;
            if (Joystick != null)
            {
                Joystick.Release();
            }
            else
            {
                MoveStick.Direct = Vector2.Zero;
                EasyTouch.StopMoveCallBack?.Invoke();
            }
        }

        ReadFlyAndRun();

        // Interact, kick and crawl are the keys of the HUD's buttons (a press clicks the button
        // when a tap there would reach it); on a campus without those buttons they act directly.
        if (ControlBindings.WasPressed(GameAction.Interact) && !HasButtonFor(GameAction.Interact))
        {
            MainCharInput.PressInteract();
        }

        if (ControlBindings.WasPressed(GameAction.Kick) && !HasButtonFor(GameAction.Kick))
        {
            MainCharInput.PressKick();
        }

        ReadCrawl();
    }

    private void ReadFlyAndRun()
    {
        if (ControlOptions.FlyMode == PressMode.Toggle)
        {
            if (ControlBindings.WasPressed(GameAction.Fly))
            {
                flyToggled = !flyToggled;
            }

            MainCharInput.FlyKeyDown = flyToggled;
        }
        else
        {
            MainCharInput.FlyKeyDown = ControlBindings.IsHeld(GameAction.Fly);
        }

        switch (ControlOptions.RunMode)
        {
            case PressMode.Hold:
                MainCharInput.WalkOnly = !ControlBindings.IsHeld(GameAction.Run);
                break;
            case PressMode.Toggle:
                if (ControlBindings.WasPressed(GameAction.Run))
                {
                    runToggled = !runToggled;
                }

                MainCharInput.WalkOnly = !runToggled;
                break;
            default:
                MainCharInput.WalkOnly = false;
                break;
        }
    }

    private void ReadCrawl()
    {
        var pressed = ControlBindings.WasPressed(GameAction.Crawl);
        if (pressed && !HasButtonFor(GameAction.Crawl))
        {
            MainCharInput.PressClimb();
        }

        if (ControlOptions.CrawlMode != PressMode.Hold)
        {
            crawlHeld = false;
            return;
        }

        // Held: the press lay her down (through the button or directly); letting go is the second press.
        if (pressed)
        {
            crawlHeld = true;
        }
        else if (crawlHeld && ControlBindings.WasReleased(GameAction.Crawl))
        {
            crawlHeld = false;
            if (MainCharInput.ClimbCount % 2 == 1)
            {
                MainCharInput.PressClimb();
            }
        }
    }

    private static bool HasButtonFor(GameAction action)
    {
        foreach (var button in SceneObject.FindObjectsOfType<KeyButton>())
        {
            if (button.Answers(action))
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnDestroy() => MainCharInput.Clear();
}
