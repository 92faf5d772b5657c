using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content;

/// <summary>
/// The launch scene "StartScene": the entry object with its two audio players, the dressing
/// room, the UI root tagged "Canvas", and the scene objects the start menu's logic looks up.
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

        // The camera looks a little left of the stage so the character stands right of the menus.
        WorldKit.MainCamera(new Vector3(-1.25f, 1.55f, -4.6f), new Vector3(-1.05f, 1.0f, 0), 42f);
        WorldKit.Sun(new Vector3(40, 25, 0), 0.85f);
        var room = new SceneObject("DressingRoom");
        DressingRoom.Build(room.Transform);

        new SceneObject("ChangeClothesSystem");
        new SceneObject("StartScene_Ad").AddComponent<StartScene_Ad>();

        var canvas = UiKit.Canvas();
        UiKit.Label(canvas.Transform, "GameTitle", "校园生活", 132, UiKit.Palette.Ink).At(0.5f, 0.86f, 1200, 170);
        UiKit.Label(canvas.Transform, "Hint", "按回车键或点击屏幕开始新游戏", 44, UiKit.Palette.Ink.WithAlpha(0.8f)).At(0.5f, 0.12f, 1400, 70);
        scene.RenderSettings.Fog = false;
        scene.RenderSettings.SkyAmbient = Color.FromHex("#FFF1E6");
        scene.RenderSettings.GroundAmbient = Color.FromHex("#C9A486");
    }
}
