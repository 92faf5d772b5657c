using CampusLife.Engine;

namespace CampusLife.Game.Base;

/// <summary>
/// Singleton scene component: every newly created component of the type stores itself as the
/// instance when it is created (replacing the previous one; nothing is destroyed). Derived types
/// that extend <see cref="Awake"/> call the base first.
/// </summary>
public class MonoInstanceBase<T> : Component
    where T : MonoInstanceBase<T>
{
    public static T? Instance
    {
        get => InstanceInRun.Value;
        private set => InstanceInRun.Value = value;
    }

    private static readonly PerRun<T?> InstanceInRun = new(() => default);

    /// <summary>The most recently created component of the type, or null when none was ever created.</summary>
    public static T? GetInstance() => Instance;

    protected override void Awake()
    {
        Instance = (T)this;
    }

    /// <summary>Drops the instance (a fresh start of the game in this process, <see cref="GameStatics.ResetAll"/>).</summary>
    internal static void Forget() => Instance = null;
}
