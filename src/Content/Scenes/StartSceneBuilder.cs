using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content;

/// <summary>
/// The launch scene "StartScene": the entry object with its two audio players, a small lawn
/// stage in front of the school with trees, the UI root tagged "Canvas", and the scene objects
/// the start menu's logic looks up.
/// </summary>
public static class StartSceneBuilder
{
    public static void Register() => SceneManager.Register(StartScene.Name, Build);

    private static void Build(Scene scene)
    {
        var entry = new SceneObject("GameMain");
        var music = entry.AddComponent<AudioSource>();
        music.Loop = true;
        music.Volume = 0.6f;
        entry.AddComponent<AudioSource>().Volume = 1f;
        entry.AddComponent<GameMain>();

        WorldKit.MainCamera(new Vector3(0, 1.7f, -6.2f), new Vector3(0, 1.1f, 0), 50f);
        WorldKit.Sun(new Vector3(48, -35, 0));

        var world = new SceneObject("Stage");
        WorldKit.Box("Lawn", new Vector3(0, -0.05f, 10), new Vector3(80, 0.1f, 60), Color.FromHex("#7BC96F"), world.Transform);
        WorldKit.Solid("Podium", MeshFactory.Cylinder(2.2f, 0.3f, Color.FromHex("#F2E6D0"), 40), new Vector3(0, 0.15f, 0), world.Transform);
        WorldKit.Solid("PodiumRim", MeshFactory.Cylinder(2.35f, 0.12f, Color.FromHex("#FF8A3D"), 40), new Vector3(0, 0.06f, 0), world.Transform);
        WorldKit.Box("School", new Vector3(0, 4, 22), new Vector3(26, 8, 6), Color.FromHex("#F4D9B0"), world.Transform);
        WorldKit.Box("SchoolRoof", new Vector3(0, 8.3f, 22), new Vector3(27, 0.6f, 6.6f), Color.FromHex("#C8553D"), world.Transform);
        for (var i = 0; i < 8; i++)
        {
            WorldKit.Box($"Window{i}", new Vector3(-10.5f + (i * 3), 5, 18.95f), new Vector3(1.6f, 1.6f, 0.1f), Color.FromHex("#8FC7E8"), world.Transform);
            WorldKit.Box($"WindowLow{i}", new Vector3(-10.5f + (i * 3), 2, 18.95f), new Vector3(1.6f, 1.6f, 0.1f), Color.FromHex("#8FC7E8"), world.Transform);
        }

        var leaves = new[] { Color.FromHex("#3E9B4F"), Color.FromHex("#57B05A"), Color.FromHex("#2F8446") };
        for (var i = 0; i < 10; i++)
        {
            var side = i % 2 == 0 ? -1 : 1;
            var pos = new Vector3(side * (5.5f + (i % 3 * 2.2f)), 0, 3 + (i * 1.6f));
            WorldKit.Solid($"Tree{i}", WorldKit.TreeMesh(leaves[i % 3]), pos, world.Transform);
        }

        new SceneObject("ChangeClothesSystem");
        new SceneObject("StartScene_Ad").AddComponent<StartScene_Ad>();

        var canvas = UiKit.Canvas();
        UiKit.Label(canvas.Transform, "GameTitle", "校园生活", 132, UiKit.Palette.Ink).At(0.5f, 0.86f, 1200, 170);
        UiKit.Label(canvas.Transform, "Hint", "按回车键或点击屏幕开始新游戏", 44, UiKit.Palette.Ink.WithAlpha(0.8f)).At(0.5f, 0.12f, 1400, 70);
        scene.RenderSettings.FogStart = 40f;
        scene.RenderSettings.FogEnd = 160f;
    }
}
