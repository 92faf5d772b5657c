using System.Numerics;
using CampusLife.Content.Characters;
using CampusLife.Engine;

namespace CampusLife.Content.Dev;

/// <summary>
/// Development scene "SpeechDepth": a classmate talks at the back while another stands on a step
/// in front, exactly between the camera and the middle of the speech bubble. The face in front
/// must stay visible over the bubble (the window test reads the pixel at the screen centre).
/// </summary>
public static class SpeechDepthScene
{
    public const string SceneName = "SpeechDepth";

    /// <summary>Where the face in front is: the camera looks straight at it, so it is drawn at the screen centre.</summary>
    public static readonly Vector3 FrontFace = new(0, 2.02f, 0);

    public static readonly Vector3 CameraAt = new(0, 1.6f, -3f);

    public static void Register() => SceneManager.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        scene.RenderSettings.Fog = false;
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>().Intensity = 1f;
        sun.Transform.EulerAngles = new Vector3(40, 20, 0);

        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camObj.AddComponent<Camera>().FieldOfView = 40f;
        camObj.Transform.Position = CameraAt;
        camObj.Transform.LookAt(FrontFace);

        var talker = Resources.Load<Prefab>(CharacterTemplates.ClassmateFolder + "AIGirl_2")!.Instantiate();
        talker.Transform.Position = new Vector3(0, 0, 2.2f);
        talker.Transform.Rotation = QuaternionMath.Euler(0, 180f, 0);
        talker.Transform.Find("Canvas/TextFrameWork/Word")!.SceneObject.GetComponent<Text>()!.Value = "你好！下课一起去操场吧";

        // The one in front stands on a step so that its face is at FrontFace, seen from the camera.
        var front = Resources.Load<Prefab>(CharacterTemplates.ClassmateFolder + "AIBoy_6")!.Instantiate();
        front.Transform.Find("Canvas")!.SceneObject.SetActive(false);
        var faceHeight = Skeleton.HeadCenter.Y * ClassmateLooks.Looks[15].Height;
        front.Transform.Position = new Vector3(0, FrontFace.Y - faceHeight, 0.06f);
        front.Transform.Rotation = QuaternionMath.Euler(0, 180f, 0);
        var step = new SceneObject("Step") { IsStatic = true };
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, (FrontFace.Y - faceHeight) / 2f, 0), new Vector3(0.8f, FrontFace.Y - faceHeight, 0.6f), Color.FromHex("#8A9AB8"));
        b.AddBox(new Vector3(0, -0.05f, 1f), new Vector3(12f, 0.1f, 12f), Color.FromHex("#D8C8A8"));
        step.AddComponent<MeshRenderer>().Mesh = b.ToMesh("Step");
        step.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Step", Color.White);
    }
}
