namespace CampusLife.Engine.Tests.Core;

/// <summary>Canvases, cameras and lights belong to their host: a disposed host leaves nothing behind for the next.</summary>
public sealed class HostRegistryTests
{
    [Fact]
    public void A_new_host_sees_none_of_the_canvases_cameras_and_lights_of_a_disposed_one()
    {
        var first = new EngineHost();
        new SceneObject("Cam") { Tag = "MainCamera" }.AddComponent<Camera>();
        new SceneObject("Sun").AddComponent<Light>();
        SceneObject.CreateUI("Canvas").AddComponent<Canvas>();
        first.Step(1f / 60f);
        Assert.Single(Camera.All);
        Assert.Single(Light.All);
        Assert.Single(Canvas.All);
        Assert.NotNull(Camera.Main);
        first.Dispose();

        using var second = new EngineHost();
        Assert.Empty(Camera.All);
        Assert.Empty(Light.All);
        Assert.Empty(Canvas.All);
        Assert.Null(Camera.Main);
        Assert.Null(Light.Sun);

        var cam = new SceneObject("Cam2").AddComponent<Camera>();
        Assert.Same(cam, Camera.Main);
        cam.Enabled = false;
        Assert.Empty(Camera.All);
    }
}
