/*
 * Pins down what game code expects to find in MainScene: object names, tags, child names,
 * component counts and rough positions. Each test gets a new fixture whose constructor loads the
 * scene and steps one frame, so the weather switched in one test does not reach another. Most
 * checks look objects up by tag or name and compare their positions with the lots in CampusLayout,
 * with Near as the shared rectangle test. The weather and sea tests also let time run and compare
 * the state before and after.
 */
using System.Numerics;
using CampusLife.Content.Campus;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Scenes;

/// <summary>The campus scene holds every object, tag and marker the game looks up, and builds without an error.</summary>
public sealed class CampusSceneContractTests : IDisposable
{
    private readonly ContentFixture game = new();

    public CampusSceneContractTests()
    {
        SceneManager.LoadScene(MainScene.Name);
        game.Host.Step(1f / 60f);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_campus_builds_without_an_error_and_has_the_roots_the_game_looks_for()
    {
        // Comes first so that errors logged while the scene was built fail here, before the
        // lookups below can add any of their own.
        Assert.DoesNotContain(game.Logs, l => l.Level == LogLevel.Error);
        foreach (var name in new[] { "MC_Parent", "Camera_Parent", "AITargetPos", "InstantLocations", "Weathers", "Sea" })
        {
            Assert.NotNull(SceneObject.Find(name));
        }

        Assert.Equal("Main Camera", Camera.Main?.SceneObject.Name);
        Assert.Equal(GameLayers.Human, Layers.NameToLayer("Human"));
        Assert.Single(SceneObject.FindObjectsOfType<FerrisWheel>());
        Assert.NotEmpty(SceneObject.FindObjectsOfType<AnimalController>());
    }

    [Fact]
    public void The_thirteen_places_are_markers_under_InstantLocations_in_the_place_list_order()
    {
        var root = SceneObject.FindWithTag("InstantLocations")!.Transform;
        string[] expected = ["HomePos", "AcademicBuildingPos", "BacketballPos", "PlaygroundPos", "SwimmingPos", "SchoolGatePos", "AuditoriumPos", "CanteenPos", "ShopPos", "ComputerRoomPos", "SeaPos", "FerrisWheelPos", "RoofTopPos"];
        // The whole child list is compared in order, so an additional marker, a missing one or two
        // swapped ones all fail.
        Assert.Equal(expected, Enumerable.Range(0, root.ChildCount).Select(i => root.GetChild(i).SceneObject.Name));
        Assert.Equal(CampusLayout.RoofTop, root.Find("RoofTopPos")!.Position.Y, 2);
    }

    [Fact]
    public void Weather_effects_are_found_active_start_idle_and_rain_greys_the_sky_round_the_camera()
    {
        var weathers = SceneObject.FindWithTag("Weathers")!;
        var rain = FindTool.ToFindChild(weathers, "Rain")!;
        var snow = FindTool.ToFindChild(weathers, "Snow")!;
        Assert.All(new[] { rain, snow }, w => Assert.NotNull(w.GetComponent<ParticleSystem>()));
        // Counts cannot be negative, so a sum of zero means both systems are idle.
        Assert.Equal(0, rain.GetComponent<ParticleSystem>()!.AliveCount + snow.GetComponent<ParticleSystem>()!.AliveCount);

        // As the settings panel does: both off at its start, then rain chosen.
        var settings = game.Host.Scenes.ActiveScene.RenderSettings;
        // The horizon colour is taken before any weather is switched; the later checks, including
        // the exact match at the end, compare with this value.
        var sunny = settings.SkyHorizon;
        rain.SetActive(false);
        snow.SetActive(false);
        rain.SetActive(true);
        game.Wait(0.5f);
        var drops = rain.GetComponent<ParticleSystem>()!;
        Assert.True(drops.AliveCount > 100);
        Assert.True(settings.SkyHorizon.R < sunny.R - 0.1f);
        var cam = Camera.Main!.Transform.Position;
        // Height is left out: the rain only has to be near the camera horizontally.
        Assert.True(Vector2.Distance(new(rain.Transform.Position.X, rain.Transform.Position.Z), new(cam.X, cam.Z)) < 10f);

        rain.SetActive(false);
        snow.SetActive(true);
        game.Wait(0.5f);
        // Switching rain off must also clear the drops already falling, half a second later at the
        // latest.
        Assert.Equal(0, drops.AliveCount);
        Assert.True(snow.GetComponent<ParticleSystem>()!.AliveCount > 0);
        // Snow may darken the red channel of the horizon by less than 0.1, where rain had to
        // darken it by more than that.
        Assert.True(settings.SkyHorizon.R > sunny.R - 0.1f);
        snow.SetActive(false);
        Assert.Equal(sunny, settings.SkyHorizon);
    }

    [Fact]
    public void Classmates_have_walking_targets_and_chairs_at_every_place()
    {
        var targets = new List<Vector3>();
        SceneObject.FindWithTag("AITargetPos")!.Walk(o => targets.Add(o.Transform.Position));
        Assert.True(targets.Count >= 21);
        // Counts places rather than targets: several targets round one place count once, while one
        // target within 16 of two places serves both.
        var placesWithTargets = CampusLayout.Places.Count(p => targets.Exists(t => Vector3.Distance(t, p.Position) < 16f));
        Assert.True(placesWithTargets >= 12, $"targets near {placesWithTargets} places");

        var chairs = SceneObject.FindGameObjectsWithTag("Chair");
        Assert.True(chairs.Length >= 16);
        // A chair without a child named Pos fails, whether or not it has a computer.
        Assert.All(chairs, c => Assert.NotNull(c.Transform.Find("Pos")));
        var room = CampusLayout.ComputerRoomLot;
        var computers = chairs.Where(c => c.GetComponent<ChairComponent>()!.IsHaveComputer).Select(c => c.Transform.Position).ToList();
        Assert.NotEmpty(computers);
        // Strictly inside the room on both axes; a computer chair standing exactly on the lot's
        // edge fails.
        Assert.All(computers, p => Assert.True(p.X > room.X && p.X < room.Z && p.Z > room.Y && p.Z < room.W));
    }

    [Fact]
    public void Doors_beds_the_bathtub_the_counter_and_the_car_stand_where_they_are_used()
    {
        var sliding = SceneObject.FindGameObjectsWithTag("AutoDoor");
        Assert.All(sliding, d => Assert.True(d.Name.Contains("_X", StringComparison.Ordinal) || d.Name.Contains("_Z", StringComparison.Ordinal)));
        foreach (var lot in new[] { CampusLayout.TeachingBuildingLot, CampusLayout.CanteenLot, CampusLayout.ShopLot })
        {
            // The margin of 0.5 takes in door leaves that stand slightly outside the lot's edge.
            // With exactly two leaves and both suffixes present, each doorway has one left and one
            // right leaf.
            var leaves = sliding.Where(d => Near(d.Transform.Position, lot, 0.5f)).ToList();
            Assert.Equal(2, leaves.Count);
            Assert.Contains(leaves, d => d.Name.EndsWith("_L", StringComparison.Ordinal));
            Assert.Contains(leaves, d => d.Name.EndsWith("_R", StringComparison.Ordinal));
        }

        var swinging = SceneObject.FindGameObjectsWithTag("RotDoor");
        Assert.Contains(swinging, d => Near(d.Transform.Position, CampusLayout.HomeLot, 0.5f));
        Assert.True(swinging.Count(d => Near(d.Transform.Position, CampusLayout.TeachingBuildingLot, 0.5f)) >= 4);

        foreach (var (tag, lot) in new[] { ("Bed", CampusLayout.HomeLot), ("Bathtub", CampusLayout.HomeLot), ("Shopping", CampusLayout.ShopLot) })
        {
            var o = Assert.Single(SceneObject.FindGameObjectsWithTag(tag));
            // No margin here: the object must stand within the lot, edges included. Assert.Single
            // also means a second bed, bathtub or counter anywhere in the scene fails.
            Assert.True(Near(o.Transform.Position, lot, 0f), $"{tag} at {o.Transform.Position}");
            // The counter tagged Shopping is the one exception that needs no Pos child.
            Assert.True(tag == "Shopping" || o.Transform.Find("Pos") != null);
        }

        var car = Assert.Single(SceneObject.FindGameObjectsWithTag("Car"));
        Assert.True(Near(car.Transform.Position, CampusLayout.ShopLot, 8f), "the car is parked by the shop");
        Assert.NotNull(car.Transform.Find("SitPos"));
        // The drawn wheels and the wheel colliders hang under separate children, and each set must
        // have four.
        Assert.Equal(4, car.Transform.Find("Wheels")!.SceneObject.GetComponentsInChildren<MeshTag>().Length);
        Assert.Equal(4, car.Transform.Find("WheelsColider")!.SceneObject.GetComponentsInChildren<WheelCollider>().Length);
        Assert.NotNull(car.GetComponent<AudioSource>());
        Assert.True(SceneObject.FindObjectsOfType<Car_AI_Controller>().Length >= 3);
        Assert.Single(SceneObject.FindObjectsOfType<Bus_AI_Controller>());
    }

    [Fact]
    public void The_sea_surface_moves_over_the_swimming_trigger()
    {
        var sea = SceneObject.Find("Sea")!;
        Assert.Equal("Sea", sea.Tag);
        Assert.True(sea.GetComponent<BoxCollider>()!.IsTrigger);
        var mesh = sea.GetComponentInChildren<MeshRenderer>()!.Mesh!;
        // ToArray reads the heights now; a lazy query could see the moved vertices if the mesh is
        // updated in place. The comparison below goes by index and needs just one vertex to move
        // by more than 0.01.
        var before = mesh.Vertices.Select(v => v.Y).ToArray();
        game.Wait(0.5f);
        Assert.Contains(mesh.Vertices.Select((v, i) => MathF.Abs(v.Y - before[i])), d => d > 0.01f);
    }

    /// <summary>
    /// The lot holds the smallest x and z in X and Y and the largest in Z and W; height is ignored.
    /// For a lot of (0, 0, 10, 6) and a margin of 0.5, x 10.4 with z -0.3 is near, while x 10.6 is
    /// not.
    /// </summary>
    private static bool Near(Vector3 p, Vector4 lot, float margin) =>
        p.X >= lot.X - margin && p.X <= lot.Z + margin && p.Z >= lot.Y - margin && p.Z <= lot.W + margin;
}
