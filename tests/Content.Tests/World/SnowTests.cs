using CampusLife.Content.Tests.Scenes;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.World;

/// <summary>
/// Snow chosen in the settings' weather list: the air is full of flakes at once (round the
/// camera, down to below its height, not only a sheet starting high up), the open ground whitens
/// while it falls and thaws after it stops; rain never whitens anything.
/// </summary>
public sealed class SnowTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Snow_fills_the_air_at_once_whitens_the_ground_while_it_falls_and_thaws_after()
    {
        AllScreens.ToCampus(game);
        Assert.True(game.Host.StepUntil(() => MainFacade.GetInstance().CharSystem?.P_MC != null, 300));
        game.Wait(0.6f);
        var settings = game.Host.Scenes.ActiveScene.RenderSettings;
        var snow = SceneObject.FindWithTag("Weathers")!.Transform.Find("Snow")!.SceneObject;

        Choose(1);
        game.Wait(30f);
        Assert.Equal(0f, settings.SnowCover);

        Choose(2);
        game.Host.StepFrames(2);
        var flakes = snow.GetComponent<ParticleSystem>()!;
        var eye = Camera.Main!.Transform.Position.Y;
        var below = 0;
        foreach (ref readonly var p in flakes.Particles)
        {
            below += p.Position.Y < eye ? 1 : 0;
        }

        Assert.True(flakes.AliveCount > 1000, $"only {flakes.AliveCount} flakes in the first frames");
        // Without the head start every flake would still be metres above her head.
        Assert.True(below > flakes.AliveCount / 10, $"{below} of {flakes.AliveCount} flakes below the camera in the first frames");

        game.Wait(45f);
        Assert.InRange(settings.SnowCover, 0.4f, 0.6f);
        game.Wait(60f);
        Assert.Equal(1f, settings.SnowCover);

        Choose(0);
        game.Wait(20f);
        Assert.InRange(settings.SnowCover, 0.45f, 0.65f);
        game.Wait(30f);
        Assert.Equal(0f, settings.SnowCover);
    }

    /// <summary>Picks entry <paramref name="entry"/> of the weather list, as a player does (open the settings, tap the list, tap the entry, close).</summary>
    private void Choose(int entry)
    {
        var dropdown = CampusLife.Game.UI.Hud.System!.P_SettingPanel!.WeatherDropdown!;
        game.Press(Key.O);
        game.Wait(0.6f);
        game.Click(dropdown.SceneObject);
        var list = dropdown.OpenList!;
        list.ScrollTo(entry);
        game.Host.StepFrames(1);
        game.Click(list.Item(entry));
        game.Press(Key.Escape);
        game.Wait(1.1f);
    }
}
