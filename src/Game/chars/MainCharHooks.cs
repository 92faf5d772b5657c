namespace CampusLife.Game;

/// <summary>
/// What the main character asks of the HUD and the cameras, wired by them when they start: task
/// rewards, the shop panel, the bag and the rig's camera distance. Anything not wired is logged
/// and skipped, so the character works on a campus without a HUD.
/// </summary>
public static class MainCharHooks
{
    /// <summary>Pays task (id, money) through the task panel.</summary>
    public static Action<int, int>? FinishTheTask { get; set; }

    /// <summary>Shows the shop panel (0.5 s fade).</summary>
    public static Action? OpenShopPanel { get; set; }

    /// <summary>Puts a picked-up item's data into the bag; false when the bag refuses it.</summary>
    public static Func<object, bool>? AddBagItem { get; set; }

    /// <summary>Sets the follow rig's camera distance (3 on foot, 8 in the car).</summary>
    public static Action<float>? SetCameraDistance { get; set; }

    /// <summary>The distance last asked for (3 until the car is entered).</summary>
    public static float CameraDistance { get; private set; } = 3f;

    public static void RequestCameraDistance(float distance)
    {
        CameraDistance = distance;
        SetCameraDistance?.Invoke(distance);
    }

    public static void PayTask(int id, int money)
    {
        if (FinishTheTask == null)
        {
            Engine.Log.Warning($"任务面板不存在,任务{id}未结算");
            return;
        }

        FinishTheTask(id, money);
    }

    /// <summary>Forgets every wiring (scene end).</summary>
    public static void Clear()
    {
        FinishTheTask = null;
        OpenShopPanel = null;
        AddBagItem = null;
        SetCameraDistance = null;
        CameraDistance = 3f;
    }
}
