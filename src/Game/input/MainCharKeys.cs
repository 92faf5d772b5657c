using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.Controls;

/// <summary>
/// The desktop's controls for the main character: W A S D, the arrows and a gamepad's left
/// stick push the on-screen joystick exactly as a drag would (a unit direction, diagonals too),
/// and only while a tap on the joystick would reach it;
/// F (held) flies. Y, K and C are the keys of the HUD's interact, kick and crawl buttons (they act
/// directly where no such button exists).
/// </summary>
public sealed class MainCharKeys : Component
{
    /// <summary>Stick deflection below this counts as released.</summary>
    public const float DeadZone = 0.2f;

    private bool steering;

    /// <summary>The joystick the keys push (found by name when not set).</summary>
    public EasyTouch? Joystick { get; set; }

    private int readInFrame = -1;

    protected override void Update() => Read();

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
        var dir = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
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

        // Y, K and C are the keys of the HUD's buttons (a press clicks the button when a tap there
        // would reach it); on a campus without those buttons they act directly.
        MainCharInput.FlyKeyDown = Input.GetKey(Key.F);
        if (Input.GetKeyDown(Key.Y) && !HasButtonFor(Key.Y))
        {
            MainCharInput.PressInteract();
        }

        if (Input.GetKeyDown(Key.K) && !HasButtonFor(Key.K))
        {
            MainCharInput.PressKick();
        }

        if (Input.GetKeyDown(Key.C) && !HasButtonFor(Key.C))
        {
            MainCharInput.PressClimb();
        }
    }

    private static bool HasButtonFor(Key key)
    {
        foreach (var button in SceneObject.FindObjectsOfType<KeyButton>())
        {
            if (button.Key == key)
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnDestroy() => MainCharInput.Clear();
}
