using System.Numerics;

namespace CampusLife.Game.Data;

/// <summary>What a patch of the campus map shows, drawn in this order (later kinds on top).</summary>
public enum MapAreaKind
{
    Sand,
    Water,
    Sports,
    Road,
    Path,
    Building,
}

/// <summary>A rectangle of the map, in world metres: x from <c>Min.X</c> to <c>Max.X</c>, z from <c>Min.Y</c> to <c>Max.Y</c>.</summary>
public readonly record struct MapArea(MapAreaKind Kind, Vector2 Min, Vector2 Max, bool Round = false);

/// <summary>A place the player can be sent to: its index in the teleport list and where it is on the ground.</summary>
public readonly record struct MapPlace(MoveAreaType Area, Vector3 Position);

/// <summary>
/// The campus seen from above, as the map and the minimap draw it: the ground's extent, the
/// patches of sand, water, courts, roads, paths and buildings, and the thirteen places. The
/// campus content fills it from its own layout table and registers it under <see cref="ResourcePath"/>.
/// </summary>
public sealed class CampusMap
{
    public const string ResourcePath = "Arts/Data/CampusMap";

    public CampusMap(Vector2 min, Vector2 max, IReadOnlyList<MapArea> areas, IReadOnlyList<MapPlace> places)
    {
        Min = min;
        Max = max;
        Areas = areas;
        Places = places;
    }

    /// <summary>The south-west corner of what the map shows (x, z).</summary>
    public Vector2 Min { get; }

    /// <summary>The north-east corner (x, z).</summary>
    public Vector2 Max { get; }

    public Vector2 Size => Max - Min;

    public IReadOnlyList<MapArea> Areas { get; }

    public IReadOnlyList<MapPlace> Places { get; }

    /// <summary>The place the teleport list sends to as <paramref name="area"/>, if the map has it.</summary>
    public MapPlace? PlaceOf(MoveAreaType area)
    {
        // Asked every frame by the task arrow: a plain loop, no enumerator.
        for (var i = 0; i < Places.Count; i++)
        {
            if (Places[i].Area == area)
            {
                return Places[i];
            }
        }

        return null;
    }
}
