using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.Controls;

/// <summary>
/// The joystick direction the controls write (the on-screen stick, the keys, the gamepad) and the
/// character and the car read: a unit vector while the stick is pushed, zero otherwise. The
/// main character's <c>IMainChar.Direct</c> is this value.
/// </summary>
public static class MoveStick
{
    public static Vector2 Direct
    {
        get => DirectInRun.Value;
        set => DirectInRun.Value = value;
    }

    private static readonly PerRun<Vector2> DirectInRun = new(() => default);
}
