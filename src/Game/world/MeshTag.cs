using CampusLife.Engine;

namespace CampusLife.Game.World;

/// <summary>Marks a vehicle's wheel model; vehicles find theirs under their child "Wheels".</summary>
public sealed class MeshTag : Component
{
}
