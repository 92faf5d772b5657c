using System.Numerics;
using CampusLife.Content.Tests.Scenes;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Polish;

/// <summary>In the home's bedroom a wall pulls the camera right up to her: then she is hidden, not a shirt filling the screen.</summary>
public sealed class CloseCameraHideTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose()
    {
        MainCharDevStart.Target = null;
        game.Dispose();
    }

    [Fact]
    public void Walking_backwards_into_the_bedroom_wall_hides_her_and_walking_away_shows_her_again()
    {
        MainCharDevStart.Target = "Bed";
        AllScreens.ToCampus(game);
        game.Wait(0.6f);
        var body = MainFacade.GetInstance().CharSystem!.P_MC!.CharObject;
        var renderers = body.GetComponentsInChildren<Renderer>();
        Assert.NotEmpty(renderers);
        float Near() => CloseCameraHide.DistanceToBody(body.Transform.Position, Camera.Main!.Transform.Position);

        // Before the bed the camera looks down at her head and chest from just under a metre: she shows.
        Assert.InRange(Near(), CloseCameraHide.ShowBeyond, 2f);
        Assert.All(renderers, r => Assert.True(r.Enabled));

        Hold(Key.S, 2f);
        Assert.True(Near() < CloseCameraHide.HideWithin, $"the camera is {Near():0.00} m from her");
        Assert.All(renderers, r => Assert.False(r.Enabled));

        Hold(Key.W, 1.5f);
        game.Wait(1f);
        Assert.True(Near() > CloseCameraHide.ShowBeyond, $"the camera is {Near():0.00} m from her");
        Assert.All(renderers, r => Assert.True(r.Enabled));
    }

    private void Hold(Key key, float seconds)
    {
        game.Host.Input.SetKey(key, true);
        game.Wait(seconds);
        game.Host.Input.SetKey(key, false);
    }

    [Fact]
    public void Only_what_was_hidden_comes_back_and_a_vanished_character_is_let_go()
    {
        var body = new SceneObject("Body");
        var shown = new SceneObject("Shown").AddComponent<MeshRenderer>();
        var off = new SceneObject("Off").AddComponent<MeshRenderer>();
        shown.Transform.SetParent(body.Transform, false);
        off.Transform.SetParent(body.Transform, false);
        off.Enabled = false;
        var hide = new CloseCameraHide();

        // The camera comes in from 2 m through the gap between hiding and showing, then goes out again.
        foreach (var (distance, hidden) in new[] { (2f, false), (0.75f, false), (0.5f, true), (0.75f, true), (0.9f, false) })
        {
            hide.Apply(body.Transform, new Vector3(distance, 1.5f, 0));
            Assert.Equal((hidden, !hidden, false), (hide.IsHiding, shown.Enabled, off.Enabled));
        }

        hide.Apply(body.Transform, new Vector3(0.2f, 1f, 0));
        Assert.True(hide.IsHiding);
        hide.Apply(null, Vector3.Zero);
        Assert.Equal((false, true, false), (hide.IsHiding, shown.Enabled, off.Enabled));
    }
}
