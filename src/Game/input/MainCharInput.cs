using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.Controls;

/// <summary>
/// The main character's inputs shared between the on-screen controls and the keyboard: the fly
/// button (held), and whether flying is unlocked. Cleared when the main scene starts and ends,
/// so nothing held across a scene switch moves the character on the next visit.
/// </summary>
public static class MainCharInput
{
    /// <summary>The HUD's fly button is held.</summary>
    public static bool FlyButtonDown
    {
        get => FlyButtonDownInRun.Value;
        set => FlyButtonDownInRun.Value = value;
    }

    private static readonly PerRun<bool> FlyButtonDownInRun = new(() => default);

    /// <summary>The fly key is held (or switched on).</summary>
    public static bool FlyKeyDown
    {
        get => FlyKeyDownInRun.Value;
        set => FlyKeyDownInRun.Value = value;
    }

    private static readonly PerRun<bool> FlyKeyDownInRun = new(() => default);

    /// <summary>She keeps to a walk (the player chose to run only with the run key, and it is not held or on).</summary>
    public static bool WalkOnly
    {
        get => WalkOnlyInRun.Value;
        set => WalkOnlyInRun.Value = value;
    }

    private static readonly PerRun<bool> WalkOnlyInRun = new(() => default);

    /// <summary>Flying was unlocked by the fly panel (the stored setting "flyBtn" = 1) or the development switch.</summary>
    public static bool FlyUnlocked => Engine.PlayerPrefs.GetInt("flyBtn", 0) == 1 || DevUnlockFly;

    /// <summary>Development switch: the F key flies without the unlock (CAMPUSLIFE_UNLOCK_FLY=1 or --unlock-fly).</summary>
    public static bool DevUnlockFly
    {
        get => DevUnlockFlyInRun.Value;
        set => DevUnlockFlyInRun.Value = value;
    }

    private static readonly PerRun<bool> DevUnlockFlyInRun = new(() => Environment.GetEnvironmentVariable("CAMPUSLIFE_UNLOCK_FLY") == "1");

    /// <summary>Whether the character should rise this frame.</summary>
    public static bool IsFlyHeld => FlyButtonDown || (FlyKeyDown && FlyUnlocked);

    /// <summary>Presses of the kick control so far (button and key share it; odd kicks, even spins).</summary>
    public static int KickCount
    {
        get => KickCountInRun.Value;
        private set => KickCountInRun.Value = value;
    }

    private static readonly PerRun<int> KickCountInRun = new(() => default);

    /// <summary>Presses of the crawl control so far (button and key share it; odd lies down, even gets up).</summary>
    public static int ClimbCount
    {
        get => ClimbCountInRun.Value;
        private set => ClimbCountInRun.Value = value;
    }

    private static readonly PerRun<int> ClimbCountInRun = new(() => default);

    /// <summary>Raises the kick event with the next press number.</summary>
    public static void PressKick() => EventCenter.BroadcastEvent(EventType.KickEvent, ++KickCount);

    /// <summary>Raises the crawl event with the next press number.</summary>
    public static void PressClimb() => EventCenter.BroadcastEvent(EventType.ClimbEvent, ++ClimbCount);

    /// <summary>Raises the interact event.</summary>
    public static void PressInteract() => EventCenter.BroadcastEvent(EventType.InteracteEvent);

    /// <summary>Drops every held input (the joystick direction and the fly button) and the press counts.</summary>
    public static void Clear()
    {
        KickCount = 0;
        ClimbCount = 0;
        FlyButtonDown = false;
        FlyKeyDown = false;
        WalkOnly = false;
        MoveStick.Direct = Vector2.Zero;
    }
}
