using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content.Campus;

/// <summary>
/// Camera views that show each place of the campus well (and one over the whole campus), for
/// screenshots and for looking at the layout: the desktop's <c>--camera-at NAME</c> holds the
/// main camera at one of them.
/// </summary>
public static class CampusViewpoints
{
    /// <summary>The view over the whole campus.</summary>
    public const string Overview = "Overview";

    private static readonly Dictionary<string, (Vector3 Eye, Vector3 Target)> Views = new(StringComparer.OrdinalIgnoreCase)
    {
        ["HomePos"] = (new(-20f, 4.2f, 3.5f), new(-28f, 2.2f, -12f)),
        ["AcademicBuildingPos"] = (new(-16f, 5f, 38f), new(2f, 7f, 72f)),
        ["BacketballPos"] = (new(-30f, 6f, 5f), new(-40f, 0.5f, 22f)),
        ["PlaygroundPos"] = (new(-27f, 9f, 62f), new(-40f, 0f, 86f)),
        ["SwimmingPos"] = (new(-32f, 5.5f, 29f), new(-40f, -0.5f, 47f)),
        ["SchoolGatePos"] = (new(7f, 3.2f, -5f), new(0f, 4.5f, 12f)),
        ["AuditoriumPos"] = (new(25f, 4f, 47.5f), new(42f, 5.5f, 61f)),
        ["CanteenPos"] = (new(12f, 4.5f, 30f), new(32f, 3f, 40f)),
        ["ShopPos"] = (new(6f, 3.8f, 3f), new(15f, 2.5f, -11f)),
        ["ComputerRoomPos"] = (new(17f, 3.6f, 22f), new(31f, 2f, 14f)),
        ["SeaPos"] = (new(-2f, 4.5f, -13f), new(-8f, -0.5f, -45f)),
        ["FerrisWheelPos"] = (new(36f, 2.2f, 4f), new(46f, 9f, -15f)),
        ["RoofTopPos"] = (new(16.5f, CampusLayout.RoofTop + 3.2f, 67f), new(-10f, CampusLayout.RoofTop - 1.5f, 80f)),
        [Overview] = (new(-92f, 72f, -70f), new(2f, 0f, 42f)),

        // Inside the rooms the game uses.
        ["Classroom"] = (new(-10.4f, 2.6f, 79.2f), new(-17f, 0.6f, 71f)),
        ["HomeInside"] = (new(-28.2f, 2.5f, -13.6f), new(-32.5f, 0.2f, -16.8f)),
        ["Bathroom"] = (new(-27.0f, 2.4f, -13.7f), new(-23.5f, 0.3f, -16.8f)),
        ["ComputerRoomInside"] = (new(42.8f, 2.6f, 16f), new(30f, 0.6f, 16f)),
        ["CanteenInside"] = (new(29f, 3.2f, 31f), new(46f, 0.6f, 42f)),
        ["AuditoriumInside"] = (new(41f, 5.5f, 61.5f), new(41f, 2.5f, 86f)),
        ["ShopInside"] = (new(19.2f, 2.6f, -7.8f), new(11f, 0.5f, -14f)),
    };

    /// <summary>The names a view exists for: the thirteen place markers, <see cref="Overview"/> and a few rooms inside.</summary>
    public static IEnumerable<string> Names => Views.Keys;

    public static bool Exists(string name) => Views.ContainsKey(name);

    /// <summary>Puts the main camera at the named view (after the camera rig has moved it this frame); false when there is no such view or camera.</summary>
    public static bool Apply(string name)
    {
        var cam = Camera.Main;
        if (cam == null || !Views.TryGetValue(name, out var v))
        {
            return false;
        }

        cam.Transform.Position = v.Eye;
        cam.Transform.LookAt(v.Target);
        return true;
    }
}
