using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content;

/// <summary>The campus scene "MainScene": the sun, the cameras, the campus and the UI root.</summary>
public static class MainSceneBuilder
{
    public static void Register() => SceneManager.Register(MainScene.Name, Build);

    private static void Build(Scene scene)
    {
        WorldKit.Sun(new Vector3(50, 35, 0), 0.9f);
        WorldCameras.CameraParent(Campus.CampusLayout.Birth, 0f);
        Campus.CampusBuilder.Build(scene);
        UiKit.Canvas();
    }
}
