using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;
using static CampusLife.Content.Campus.CampusLayout;

namespace CampusLife.Content.Campus;

/// <summary>The campus map's contents, read off the layout table: what the ground, the map and the minimap share.</summary>
public static class CampusMapData
{
    /// <summary>What the map shows: the campus, the road round it, and the strip by the sea down to the shallows.</summary>
    public static readonly Vector2 Min = new(-72f, -40f);

    public static readonly Vector2 Max = new(72f, 122f);

    public static void Register() => Resources.Register(CampusMap.ResourcePath, Build);

    public static CampusMap Build()
    {
        var areas = new List<MapArea>
        {
            new(MapAreaKind.Sand, new(Min.X, Shoreline), new(Max.X, BeachNorth)),
            new(MapAreaKind.Water, Min, new(Max.X, Shoreline)),
            Lot(MapAreaKind.Sports, CourtLot),
            Lot(MapAreaKind.Sports, PoolLot),
            Lot(MapAreaKind.Water, PoolBasin),
            Lot(MapAreaKind.Sports, PlaygroundLot),
            Lot(MapAreaKind.Sports, ParkLot),
        };
        foreach (var (centre, size, _) in Roads)
        {
            areas.Add(Strip(MapAreaKind.Road, centre, size));
        }

        foreach (var (centre, size) in Paths)
        {
            areas.Add(Strip(MapAreaKind.Path, centre, size));
        }

        areas.Add(new MapArea(MapAreaKind.Path, Plaza.Centre - new Vector2(Plaza.Radius), Plaza.Centre + new Vector2(Plaza.Radius), Round: true));
        foreach (var lot in new[] { TeachingBuildingLot, StairTowerLot, AuditoriumLot, CanteenLot, ComputerRoomLot, HomeLot, ShopLot })
        {
            areas.Add(Lot(MapAreaKind.Building, lot));
        }

        var places = new MapPlace[Places.Length];
        for (var i = 0; i < Places.Length; i++)
        {
            places[i] = new MapPlace((MoveAreaType)i, Places[i].Position);
        }

        return new CampusMap(Min, Max, areas, places);
    }

    private static MapArea Lot(MapAreaKind kind, Vector4 lot) => new(kind, new(lot.X, lot.Y), new(lot.Z, lot.W));

    private static MapArea Strip(MapAreaKind kind, Vector2 centre, Vector2 size)
    {
        // The south road runs on for hundreds of metres past the campus: the map shows its part.
        var min = Vector2.Max(centre - (size * 0.5f), Min);
        var max = Vector2.Min(centre + (size * 0.5f), Max);
        return new MapArea(kind, min, max);
    }
}
