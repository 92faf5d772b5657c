using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game;

/// <summary>
/// The desktop's controls for the main character: W A S D, the arrows and a gamepad's left
/// stick push the on-screen joystick exactly as a drag would (a unit direction, diagonals too);
/// F (held) flies. Y, K and C are the keys of the HUD's interact, kick and crawl buttons.
/// </summary>
public sealed class MainCharKeys : Component
{
    /// <summary>Stick deflection below this counts as released.</summary>
    public const float DeadZone = 0.2f;

    private bool steering;

    /// <summary>The joystick the keys push (found by name when not set).</summary>
    public EasyTouch? Joystick { get; set; }

    protected override void Update()
    {
        Joystick ??= SceneObject.FindObjectOfType<EasyTouch>();
        var dir = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        if (dir.Length() > DeadZone)
        {
            dir = Vector2.Normalize(dir);
            steering = true;
            if (Joystick != null)
            {
                Joystick.Steer(dir);
            }
            else
            {
                IMainChar.Direct = dir;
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
                IMainChar.Direct = Vector2.Zero;
                EasyTouch.StopMoveCallBack?.Invoke();
            }
        }

        // Y, K and C belong to the HUD's buttons (each press one click, only while the button can be reached).
        MainCharInput.FlyKeyDown = Input.GetKey(Key.F);
    }

    protected override void OnDestroy() => MainCharInput.Clear();
}
