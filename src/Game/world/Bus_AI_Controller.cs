using CampusLife.Engine;

namespace CampusLife.Game.World;

/// <summary>
/// The bus: drives its loop like a traffic car, but its second waypoint (index 1) is the bus
/// stop, where it stands still for <see cref="StopSeconds"/> and then drives on without turning.
/// </summary>
public sealed class Bus_AI_Controller : WaypointVehicle
{
    /// <summary>Seconds the bus waits at its stop.</summary>
    public const float StopSeconds = 10f;

    /// <summary>The index of the waypoint that is the bus stop.</summary>
    public const int StopIndex = 1;

    public bool IsStop;

    /// <summary>Game time at which the wait ends when no timer service runs (development scenes).</summary>
    private double stopEnds = double.NaN;

    protected override void Start()
    {
        base.Start();
        IsStop = false;
    }

    protected override bool CanDrive()
    {
        if (IsStop && !double.IsNaN(stopEnds) && Time.ElapsedAsDouble >= stopEnds)
        {
            IsStop = false;
            stopEnds = double.NaN;
        }

        return !IsStop;
    }

    protected override void Arrive(int index)
    {
        if (index != StopIndex)
        {
            TurnLeft();
            return;
        }

        IsStop = true;
        Speed = MinSpeed;
        Advance();
        if (TimerCallBackSystem.GetInstance() is { } timers && timers.IsActiveAndEnabled)
        {
            timers.AddTimerTask(StopSeconds, 1, () => IsStop = false, TimeUnit.Second);
        }
        else
        {
            stopEnds = Time.ElapsedAsDouble + StopSeconds;
        }
    }
}
