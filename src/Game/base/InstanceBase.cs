using CampusLife.Engine;

namespace CampusLife.Game.Base;

/// <summary>
/// Lazy singleton of a plain class: created on first <see cref="GetInstance"/> with the
/// parameterless constructor and kept for the rest of the run, across every scene switch.
/// </summary>
public class InstanceBase<T>
    where T : class, new()
{
    public static T? Instance
    {
        get => InstanceInRun.Value;
        private set => InstanceInRun.Value = value;
    }

    private static readonly PerRun<T?> InstanceInRun = new(() => default);

    public static T GetInstance()
    {
        Instance ??= new T();
        return Instance;
    }

    /// <summary>Drops the instance (a fresh start of the game in this process, <see cref="GameStatics.ResetAll"/>).</summary>
    internal static void Forget() => Instance = null;
}
