/*
 * Follows the scene system's loading flag: clear after a direct load, set as soon as a background
 * load is requested, and cleared once the new scene has been activated.
 */
namespace CampusLife.Engine.Tests.Core;

public sealed class SceneLoadingStateTests : IDisposable
{
    private readonly EngineHost host = new() { RethrowComponentExceptions = true };

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_scene_system_is_loading_from_the_request_until_the_new_scene_is_active()
    {
        SceneManager.Register("LoadStateA", _ => new SceneObject("A"));
        SceneManager.Register("LoadStateB", _ => new SceneObject("B"));
        SceneManager.LoadScene("LoadStateA");
        Assert.False(host.Scenes.IsLoading);

        var op = SceneManager.LoadSceneAsync("LoadStateB");
        // Set before any frame runs, so the load cannot finish during the ten steps.
        op.AllowSceneActivation = false;
        Assert.True(host.Scenes.IsLoading);
        host.StepFrames(10);
        Assert.True(host.Scenes.IsLoading);

        op.AllowSceneActivation = true;
        host.Step(1f / 60f);
        Assert.True(op.IsDone);
        Assert.False(host.Scenes.IsLoading);
    }
}
