using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content;

/// <summary>The campus scene "MainScene": the sun, the cameras, the campus and the UI root.</summary>
public static class MainSceneBuilder
{
    /// <summary>Registered to be built in steps, so the loading screen builds it over its frames.</summary>
    public static void Register() => SceneManager.Register(SceneDefinition.InSteps(MainScene.Name, (scene, _) => Steps(scene)));

    private static IEnumerable<object?> Steps(Scene scene)
    {
        WorldKit.Sun(new Vector3(50, 35, 0), 0.9f);
        WorldCameras.CameraParent(Campus.CampusLayout.Birth, 0f);
        yield return null;
        foreach (var step in Campus.CampusBuilder.Steps(scene))
        {
            yield return step;
        }

        UiKit.Canvas();
    }
}
