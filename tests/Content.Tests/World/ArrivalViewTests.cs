using System.Numerics;
using CampusLife.Content.Campus;
using CampusLife.Content.Tests.Scenes;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.World;

/// <summary>
/// After a teleport from the settings' place list, the player's own camera shows the place she
/// was sent to with her in front of it: she stands in the middle of the picture, the place's
/// landmark is in the picture beyond her, and nothing but the place itself stands between the
/// camera and that landmark (no wall, no tree, not the back of a door she is pressed against).
/// </summary>
public sealed class ArrivalViewTests : IDisposable
{
    private readonly ContentFixture game = new();

    public ArrivalViewTests()
    {
        GameRandom.Seed(5);
    }

    private static IMainChar MC => MainFacade.GetInstance().CharSystem!.P_MC!;

    public void Dispose()
    {
        MainCharDevStart.Target = null;
        game.Dispose();
    }

    /// <summary>
    /// Each place in list order: a point that stands for it (a building's front at half its
    /// height), the ground it covers (x/z minimum and maximum), and how far the camera must at
    /// least be from that point for the picture to show the place rather than its door.
    /// </summary>
    private static readonly (string Place, Vector3 Landmark, Vector4 Extent, float Distance)[] Places =
    [
        ("home", new(-28f, 1.6f, -9f), CampusLayout.HomeLot, 9f),
        ("teaching building", new(0f, 5.4f, 66.5f), CampusLayout.TeachingBuildingLot, 16f),
        ("basketball court", new(-38f, 0.5f, 21f), CampusLayout.CourtLot, 5f),
        ("playground", new(-39f, 0.5f, 86f), CampusLayout.PlaygroundLot, 5f),
        ("swimming pool", new(-39f, 0f, 46f), CampusLayout.PoolLot, 5f),
        ("school gate", new(0f, 3f, 8f), new(-7f, 6f, 7f, 10f), 8f),
        ("auditorium", new(41f, 4.5f, 60.5f), CampusLayout.AuditoriumLot, 14f),
        ("canteen", new(28.5f, 2.5f, 38f), CampusLayout.CanteenLot, 10f),
        ("shop", new(14f, 2f, -7.5f), CampusLayout.ShopLot, 9f),
        ("computer room", new(28.5f, 2f, 16f), CampusLayout.ComputerRoomLot, 9f),
        ("sea", new(-6f, CampusLayout.SeaLevel, -60f), new(-200f, -400f, 200f, -26f), 5f),
        ("ferris wheel", new(46f, 3f, -14.5f), CampusLayout.ParkLot, 12f),
        ("roof top", new(0f, CampusLayout.RoofTop + 0.3f, 67.5f), CampusLayout.TeachingBuildingLot, 5f),
    ];

    [Fact]
    public void After_each_teleport_her_camera_shows_the_place_with_her_in_front_of_it()
    {
        AllScreens.ToCampus(game);
        Assert.True(game.Host.StepUntil(() => MainFacade.GetInstance().CharSystem?.P_MC != null, 300));
        game.Wait(0.6f);

        // Alone on the campus: a classmate who comes up to talk holds her in a chat, where the list does not teleport.
        foreach (var ai in MainFacade.GetInstance().CharSystem!.HumanAIs)
        {
            ai.CharObject.SetActive(false);
        }

        var dropdown = CampusLife.Game.UI.Hud.System!.P_SettingPanel!.MoveAreaDropdown!;
        var faults = new List<string>();
        for (var entry = 0; entry < Places.Length; entry++)
        {
            game.Press(Key.O);
            game.Wait(0.6f);
            game.Click(dropdown.SceneObject);
            var list = dropdown.OpenList!;
            list.ScrollTo(entry);
            game.Host.StepFrames(1);
            game.Click(list.Item(entry));
            game.Press(Key.Escape);
            game.Wait(1.5f);
            faults.AddRange(Check(Places[entry]).Select(f => $"{f} [she is at {MC.CharObject.Transform.Position}, {MC.P_MCState}]"));
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static IEnumerable<string> Check((string Place, Vector3 Landmark, Vector4 Extent, float Distance) p)
    {
        var cam = Camera.Main!;
        var eye = cam.Transform.Position;
        var chest = MC.CharObject.Transform.Position + new Vector3(0, 1.2f, 0);
        var her = cam.WorldToViewportPoint(chest);
        if (her.Z <= 0f || her.X is < 0.3f or > 0.7f || her.Y is < 0.1f or > 0.9f)
        {
            yield return $"{p.Place}: she is not in the middle of the picture ({her.X:0.00}, {her.Y:0.00}, {her.Z:0.0})";
        }

        var mark = cam.WorldToViewportPoint(p.Landmark);
        if (mark.Z <= 0f || mark.X is < 0.08f or > 0.92f || mark.Y is < 0.08f or > 0.95f)
        {
            yield return $"{p.Place}: its landmark {p.Landmark} is out of the picture ({mark.X:0.00}, {mark.Y:0.00}, {mark.Z:0.0})";
        }
        else if (Vector3.Distance(eye, p.Landmark) < MathF.Max(p.Distance, Vector3.Distance(eye, chest) + 2f))
        {
            yield return $"{p.Place}: the camera is {Vector3.Distance(eye, p.Landmark):0.0} m from it, too near to show it (she is {Vector3.Distance(eye, chest):0.0} m off)";
        }

        var to = p.Landmark - eye;
        if (Physics.Raycast(eye, Vector3.Normalize(to), out var hit, to.Length(), Layers.AllExcept("Human"), hitTriggers: false)
            && !(hit.Point.X > p.Extent.X - 1.5f && hit.Point.X < p.Extent.Z + 1.5f && hit.Point.Z > p.Extent.Y - 1.5f && hit.Point.Z < p.Extent.W + 1.5f))
        {
            yield return $"{p.Place}: {hit.SceneObject.Name} at {hit.Point} stands between the camera and it";
        }
    }
}
