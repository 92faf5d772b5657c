namespace CampusLife.Game.World;

/// <summary>A traffic car: a quarter turn to the left at every waypoint of its loop.</summary>
public sealed class Car_AI_Controller : WaypointVehicle
{
}
