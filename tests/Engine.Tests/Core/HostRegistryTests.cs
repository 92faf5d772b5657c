/*
 * Checks that canvases, cameras and lights are registered with the host that was current when they
 * were made, and that a disposed host can be garbage collected. Creating a host makes it the
 * current one, and statics such as Camera.All, Camera.Main and Light.Sun answer for that host.
 * Populate therefore fills whichever host is current, so it must be called straight after the host
 * it is meant for. The collection test runs a small scene with UI, input and physics first, so
 * those systems have had objects to hold on to.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace CampusLife.Engine.Tests.Core;

/// <summary>Canvases, cameras and lights belong to their host: another host never sees them, and a disposed host leaves nothing behind (it can be collected).</summary>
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
        // This camera has no MainCamera tag, so Camera.Main also accepts an untagged one.
        Assert.Same(cam, Camera.Main);
        cam.Enabled = false;
        // Disabling takes the camera off the list at once, with no frame in between.
        Assert.Empty(Camera.All);
    }

    [Fact]
    public void Each_host_lists_only_its_own_canvases_cameras_and_lights()
    {
        using var a = new EngineHost();
        var (canvasA, cameraA, lightA) = Populate("A");
        using var b = new EngineHost();
        var (canvasB, cameraB, lightB) = Populate("B");

        // The first host's own lists still hold its objects while the second is current.
        Assert.Equal([canvasA], a.Canvases);
        Assert.Equal([cameraA], a.Cameras);
        Assert.Equal([lightA], a.Lights);
        Assert.Equal([canvasB], b.Canvases);
        Assert.Same(cameraB, Camera.Main);
        Assert.Same(lightB, Light.Sun);
        Assert.Equal([canvasB], Canvas.All);

        // Switches the static lookups back to the first host without touching either host's lists.
        a.MakeCurrent();
        Assert.Same(cameraA, Camera.Main);
        Assert.Same(lightA, Light.Sun);

        cameraA.SceneObject.SetActive(false);
        Assert.Empty(a.Cameras);
        Assert.Null(Camera.Main);
        Assert.Equal([cameraB], b.Cameras);
    }

    [Fact]
    public void A_disposed_host_and_its_scene_can_be_collected()
    {
        // The scene is built in a separate method so that no local variable here keeps it alive.
        var (host, scene) = RunAndDispose();
        // Objects with finalizers can need more than one collection, so it tries up to three times
        // and stops once both are gone.
        for (var i = 0; i < 3 && (host.IsAlive || scene.IsAlive); i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        Assert.False(host.IsAlive, "something process-wide still holds the disposed host");
        Assert.False(scene.IsAlive, "something process-wide still holds an object of the disposed host's scene");
    }

    /// <summary>
    /// If this were inlined, its locals could live on in the caller's frame and keep the host
    /// reachable.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference Host, WeakReference Scene) RunAndDispose()
    {
        var host = new EngineHost();
        var (canvas, _, _) = Populate("Gone");
        var button = SceneObject.CreateUI("Button", canvas.Transform);
        button.AddComponent<Image>();
        button.RectTransform!.SizeDelta = new Vector2(400, 400);

        // A car on wheels on the ground, so the physics step has run too.
        var ground = new SceneObject("Ground") { IsStatic = true };
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        // One unit high and centred at -0.5, so the ground's top is at y = 0; the car's box starts
        // 0.25 above it.
        ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(0, 0.5f, 0);
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.5f, 4f);
        foreach (var x in new[] { -0.8f, 0.8f })
        {
            var w = new SceneObject("Wheel");
            w.Transform.SetParent(car.Transform, false);
            w.Transform.LocalPosition = new Vector3(x, 0, 1.3f);
            w.AddComponent<WheelCollider>();
        }

        car.AddComponent<RigidBody>().Mass = 1000f;
        host.Input.SetMousePosition(new Vector2(640, 360));
        // The button is still held when the host is disposed, so the press has not been ended by a
        // release.
        host.Input.SetMouseButton(0, true);
        host.StepFrames(10, 1f / 60f);
        // The result is dropped; the call is made for any state it may leave behind.
        _ = UiRaycaster.Raycast(host, new Vector2(640, 360));
        host.Dispose();
        // Weak references let the caller watch both objects without keeping them alive.
        return (new WeakReference(host), new WeakReference(button));
    }

    private static (Canvas Canvas, Camera Camera, Light Light) Populate(string name)
    {
        var canvas = SceneObject.CreateUI($"Canvas{name}", null).AddComponent<Canvas>();
        var camera = new SceneObject($"Camera{name}") { Tag = "MainCamera" }.AddComponent<Camera>();
        var light = new SceneObject($"Sun{name}").AddComponent<Light>();
        return (canvas, camera, light);
    }
}
