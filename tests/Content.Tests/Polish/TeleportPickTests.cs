using System.Numerics;
using CampusLife.Content.Tests.Hud;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Polish;

/// <summary>The settings' place list, driven by taps: the entry it shows is a place you can go to.</summary>
public sealed class TeleportPickTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Home_as_the_first_pick_and_the_shown_place_picked_again_both_teleport()
    {
        var ui = game.EnterCampus();
        var mc = MainFacade.GetInstance().CharSystem!.P_MC!;
        var body = mc.CharObject.Transform;
        var places = SceneObject.FindWithTag("InstantLocations")!;
        Vector3 Marker(string name) => FindTool.ToFindChild(places, name)!.Transform.Position;
        float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));

        // Walk away from wherever the game put her, then pick 家, the entry shown from the start.
        game.Host.Input.SetKey(Key.W, true);
        game.Wait(1.5f);
        game.Host.Input.SetKey(Key.W, false);
        game.Wait(0.5f);
        Assert.True(Flat(body.Position, Marker("HomePos")) > 1.5f, "she did not walk away from home");
        var dropdown = ui.P_SettingPanel!.MoveAreaDropdown!;
        Assert.Equal(0, dropdown.Value);
        foreach (var (entry, marker) in new[] { (0, "HomePos"), (9, "ComputerRoomPos"), (9, "ComputerRoomPos") })
        {
            game.Press(Key.O);
            game.Wait(0.6f);
            game.Click(dropdown.SceneObject);
            var list = dropdown.OpenList!;
            list.ScrollTo(entry);
            game.Host.StepFrames(1);
            game.Click(list.Item(entry));
            Assert.False(dropdown.IsExpanded);
            Assert.True(Flat(body.Position, Marker(marker)) < 0.6f, $"pick {entry}: at {body.Position}, {marker} at {Marker(marker)}");
            Assert.Equal((MoveAreaType)entry, ui.P_SettingPanel.MoveAreaType);
            game.Press(Key.Escape);
            game.Wait(1.1f);

            // Step off the marker, so the next pick of the same entry has somewhere to bring her back from.
            game.Host.Input.SetKey(Key.W, true);
            game.Wait(1f);
            game.Host.Input.SetKey(Key.W, false);
            game.Wait(0.3f);
        }
    }
}
