using System.Numerics;
using CampusLife.Content.Characters;
using CampusLife.Engine;

namespace CampusLife.Content.Dev;

/// <summary>
/// Development scene "CharacterPoses": people using the campus's own furniture, placed on the
/// furniture's markers as the game places them: typing at a computer, sitting on a chair, asleep
/// in a bed, at the wheel of the car, crawling and lying in the bathtub, each with a speech bubble over the head.
/// CAMPUSLIFE_GALLERY_CAMERA="x,y,z,pitch,yaw" places the camera, as in the gallery.
/// </summary>
public static class CharacterPosesScene
{
    public const string SceneName = "CharacterPoses";

    public static void Register() => SceneManager.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        scene.RenderSettings.Fog = false;
        var floor = new SceneObject("Floor") { IsStatic = true };
        var fb = new MeshBuilder();
        fb.AddBox(new Vector3(0, -0.05f, 0), new Vector3(30f, 0.1f, 30f), Color.FromHex("#D8C8A8"));
        fb.AddBox(new Vector3(0, 2f, -3f), new Vector3(30f, 4f, 0.2f), Color.FromHex("#9AB0D8"));
        floor.AddComponent<MeshRenderer>().Mesh = fb.ToMesh("Floor");
        floor.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Floor", Color.White);

        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>().Intensity = 1.1f;
        sun.Transform.EulerAngles = new Vector3(50, 150, 0);

        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camObj.AddComponent<Camera>().FieldOfView = 45f;
        camObj.Transform.Position = new Vector3(0.4f, 2.6f, 6.2f);
        camObj.Transform.EulerAngles = new Vector3(16f, 180f, 0);
        if (Environment.GetEnvironmentVariable("CAMPUSLIFE_GALLERY_CAMERA")?.Split(',') is { Length: 5 } v
            && v.All(s => float.TryParse(s, System.Globalization.CultureInfo.InvariantCulture, out _)))
        {
            var f = v.Select(s => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            camObj.Transform.Position = new Vector3(f[0], f[1], f[2]);
            camObj.Transform.EulerAngles = new Vector3(f[3], f[4], 0);
        }

        var room = new SceneObject("Room").Transform;
        var computer = WorldFurniture.Chair(room, new Vector3(-3.8f, 0, 0), 0f, withComputer: true);
        Person("AIBoy_4", computer.Transform.Find("Pos")!.Position, 0f, 30, "写作业中……");
        var chair = WorldFurniture.Chair(room, new Vector3(-2.2f, 0, 0.6f), 0f);
        Person("AIGirl_3", chair.Transform.Find("Pos")!.Position, 0f, 29, "今天天气真好！");
        var bed = WorldFurniture.Bed(room, new Vector3(-0.4f, 0, 0.2f), 0f);
        Person(null, bed.Transform.Find("Pos")!.Position, 0f, 21, "晚安……");

        var car = new SceneObject("Car") { IsStatic = true };
        car.Transform.SetParent(room, false);
        car.Transform.Position = new Vector3(1.9f, 0, 0.2f);
        car.AddComponent<MeshRenderer>().Mesh = VehicleModels.Car(Color.FromHex("#E8503A"));
        car.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Car", Color.White);
        WorldVehicles.Windows(car);
        WorldVehicles.ParkedWheels(car);
        Person("AIBoy_2", car.Transform.Position + new Vector3(-0.38f, 0.3f, -0.35f), 0f, 11, "出发！");

        Person("AIGirl_8", new Vector3(4.3f, 0, 0.8f), -30f, 17, "爬行中！");

        // The bathtub turned side-on to the camera, its bather lying back in the water.
        var tub = WorldFurniture.Bathtub(room, new Vector3(-1.2f, 0, 2.8f), 90f);
        var pos = tub.Transform.Find("Pos")!;
        Person("AIGirl_5", pos.Position, pos.EulerAngles.Y, 26, "好舒服～");
    }

    /// <summary>One person (the main character when <paramref name="model"/> is null) standing on <paramref name="at"/>, playing main-character state <paramref name="state"/>.</summary>
    private static void Person(string? model, Vector3 at, float yaw, int state, string words)
    {
        SceneObject c;
        if (model == null)
        {
            c = Resources.Load<Prefab>(CharacterTemplates.MainPath)!.Instantiate();
            var assets = Resources.Load<Prefab>(CharacterTemplates.AllAssetsPath)!.Instantiate();
            OutfitCatalogue.Build(assets, c.Transform.Find(Skeleton.RootName)!).WearAll("Clo", "07", "Hair", "03");
        }
        else
        {
            c = Resources.Load<Prefab>(CharacterTemplates.ClassmateFolder + model)!.Instantiate();
        }

        c.Transform.Position = at;
        c.Transform.Rotation = QuaternionMath.Euler(0, yaw, 0);
        var anim = c.GetComponent<Animator>()!;
        anim.Controller = CharacterLibrary.Current.MainController;

        // Nobody moves here: the walk and run play at their natural pace.
        c.GetComponent<GaitPace>()!.Enabled = false;
        anim.SetInteger("StateIndex", state);
        c.Transform.Find("Canvas/TextFrameWork/Word")!.SceneObject.GetComponent<Text>()!.Value = words;
    }
}
