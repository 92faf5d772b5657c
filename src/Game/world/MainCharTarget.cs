using CampusLife.Engine;

namespace CampusLife.Game;

/// <summary>
/// Where the cameras find the main character, asked every frame (the character is built after
/// the scene's cameras start, and it changes parent when it gets into the car). The
/// main facade's character system holds it; tests may set <see cref="Resolve"/> instead.
/// </summary>
public static class MainCharTarget
{
    private static bool resetRegistered;
    private static Func<Transform?>? resolve;
    private static Func<Transform?>? resolveVehicle;

    /// <summary>Returns the main character's transform, or null while there is none.</summary>
    public static Func<Transform?>? Resolve
    {
        get => resolve;
        set
        {
            resolve = value;
            if (!resetRegistered)
            {
                RegisterReset();
            }
        }
    }

    /// <summary>Returns the car the main character drives, or null while she is on foot (tests set it; the game asks the main facade).</summary>
    public static Func<Transform?>? ResolveVehicle
    {
        get => resolveVehicle;
        set
        {
            resolveVehicle = value;
            if (!resetRegistered)
            {
                RegisterReset();
            }
        }
    }

    /// <summary>The main character's transform this frame (through the main facade), or null.</summary>
    public static Transform? Find()
    {
        var t = resolve != null ? resolve() : MainFacade.GetInstance().CharSystem?.MC?.CharObject.Transform;
        return t != null && SceneObject.Exists(t.SceneObject) && t.SceneObject.ActiveInHierarchy ? t : null;
    }

    /// <summary>The car the main character is driving this frame, or null when she is not driving.</summary>
    public static Transform? Vehicle()
    {
        Transform? car;
        if (resolveVehicle != null || resolve != null)
        {
            car = resolveVehicle?.Invoke();
        }
        else
        {
            var mc = MainFacade.GetInstance().CharSystem?.MC;
            car = mc != null && mc.P_MCState == MCState.Driving ? mc.CurCar?.Transform : null;
        }

        return car != null && SceneObject.Exists(car.SceneObject) ? car : null;
    }

    private static void RegisterReset()
    {
        resetRegistered = true;
        GameStatics.OnReset(() =>
        {
            resolve = null;
            resolveVehicle = null;
            resetRegistered = false;
        });
    }
}
