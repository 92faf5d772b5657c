namespace CampusLife.Game;

/// <summary>
/// Lazy singleton of a plain class: created on first <see cref="GetInstance"/> with the
/// parameterless constructor and kept for the rest of the run, across every scene switch.
/// </summary>
public class InstanceBase<T>
    where T : class, new()
{
    public static T? Instance { get; private set; }

    public static T GetInstance()
    {
        if (Instance == null)
        {
            Instance = new T();
            GameStatics.OnReset(() => Instance = null);
        }

        return Instance;
    }
}
