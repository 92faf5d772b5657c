using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content;

/// <summary>The campus scene "MainScene": ground, a few buildings, the sun, a camera and the UI root.</summary>
public static class MainSceneBuilder
{
    public static void Register() => SceneManager.Register(MainScene.Name, Build);

    private static void Build(Scene scene)
    {
        WorldKit.MainCamera(new Vector3(0, 14, -30), new Vector3(0, 0, 10), 55f);
        WorldKit.Sun(new Vector3(50, -40, 0));
        var campus = new SceneObject("Campus");
        WorldKit.Box("Ground", new Vector3(0, -0.05f, 0), new Vector3(200, 0.1f, 200), Color.FromHex("#86C76F"), campus.Transform);
        WorldKit.Box("Road", new Vector3(0, 0.01f, 0), new Vector3(8, 0.02f, 200), Color.FromHex("#5B5F66"), campus.Transform);
        WorldKit.Box("TeachingBuilding", new Vector3(-18, 7, 25), new Vector3(22, 14, 10), Color.FromHex("#F1DDBA"), campus.Transform);
        WorldKit.Box("Auditorium", new Vector3(20, 5, 30), new Vector3(18, 10, 14), Color.FromHex("#D9E4F2"), campus.Transform);
        WorldKit.Box("Canteen", new Vector3(22, 3, 2), new Vector3(14, 6, 10), Color.FromHex("#F6C28B"), campus.Transform);
        WorldKit.Box("Home", new Vector3(-20, 3, -10), new Vector3(10, 6, 8), Color.FromHex("#EFA8A0"), campus.Transform);
        for (var i = 0; i < 12; i++)
        {
            WorldKit.Solid($"Tree{i}", WorldKit.TreeMesh(Color.FromHex("#3E9B4F")), new Vector3(i % 2 == 0 ? -6 : 6, 0, -40 + (i * 7)), campus.Transform);
        }

        UiKit.Canvas();
    }
}
