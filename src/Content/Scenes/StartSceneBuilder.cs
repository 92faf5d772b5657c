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

    /// <summary>
    /// The dressed preview: the main character on the stage facing the camera (its skeleton
    /// "AllBones" is what outfits are put on), the hidden asset model "AllAssets" with every
    /// variant, and the sparkle "ChangeCloEffects" played on each outfit change.
    /// </summary>
    private static void BuildPreview()
    {
        var preview = Resources.Load<Prefab>(Characters.CharacterTemplates.MainPath)!.Instantiate(new Vector3(0, DressingRoom.StageTop, 0), QuaternionMath.Euler(0, 200, 0));
        preview.Name = "PreviewMC";

        // The preview never speaks: its speech bubble stays hidden in the dressing room.
        preview.Transform.Find("Canvas")?.SceneObject.SetActive(false);
        preview.AddComponent<SliderScreenMainCharRotate>();

        var assets = Resources.Load<Prefab>(Characters.CharacterTemplates.AllAssetsPath)!.Instantiate(new Vector3(0, -20, 0), Quaternion.Identity);
        assets.Name = "AllAssets";

        var sparkle = new SceneObject("ChangeCloEffects");
        sparkle.Transform.Position = new Vector3(0, 1.0f, 0);
        ParticlesPresets.Sparkle(sparkle.AddComponent<ParticleSystem>(), Color.FromHex("#FFF3A0"), Color.FromHex("#FF8AD8").WithAlpha(0f));
    }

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
        BuildPreview();
        UiKit.Canvas();
        scene.RenderSettings.Fog = false;
        scene.RenderSettings.SkyAmbient = Color.FromHex("#FFF1E6");
        scene.RenderSettings.GroundAmbient = Color.FromHex("#C9A486");
    }
}
